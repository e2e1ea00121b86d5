using Microsoft.Xna.Framework;
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.Desktop;

/// <summary>
/// An interface item's rectangle in the view: its top-left corner and unit axes along the top edge and down the
/// left edge, with their lengths. The toolkit works with y up from the bottom left; the view has y down.
/// </summary>
internal struct UiFrame
{
    public Vector2 Origin, Right, Down;
    public float Width, Height, Rotation;
    public bool Mirrored;

    public readonly Vector2 At(float x, float y) => Origin + Right * x + Down * y;

    public static Vector2 Flip(Vec2 p, int viewHeight) => new(p.X, viewHeight - p.Y);

    /// <returns>False for an item squashed to nothing.</returns>
    public static bool TryMake(in UiDrawItem item, int viewHeight, out UiFrame f)
    {
        f = default;
        var tl = Flip(item.TopLeft, viewHeight);
        var right = Flip(item.TopRight, viewHeight) - tl;
        var down = Flip(item.BottomLeft, viewHeight) - tl;
        f.Width = right.Length();
        f.Height = down.Length();
        if (f.Width < 1e-4f || f.Height < 1e-4f) return false;
        f.Origin = tl;
        f.Right = right / f.Width;
        f.Down = down / f.Height;
        f.Rotation = MathF.Atan2(f.Right.Y, f.Right.X);
        // With y down, an unmirrored frame turns clockwise from right to down.
        f.Mirrored = f.Right.X * f.Down.Y - f.Right.Y * f.Down.X < 0f;
        return true;
    }
}
