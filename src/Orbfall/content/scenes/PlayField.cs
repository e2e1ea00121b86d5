using Orbfall.Platform;

namespace Orbfall.Content.Scenes;

/// <summary>The play field's fixed geometry in world units: the 1080 x 1920 reference view at 100 px a unit.</summary>
public static class PlayField
{
    public const float HalfHeight = 9.6f;
    public const float HalfWidth = 5.4f;
    /// <summary>The backgrounds paint their ground from 1620 px down, 300 px above the bottom edge.</summary>
    public const float GroundTop = -HalfHeight + 3f;
    public static readonly Vec3 PlayerStart = new(0f, GroundTop, 0f);
    public const int OrderBackground = -100;
    public const int OrderDeco = -90;
}
