using Orbfall.Content.Art;
using Orbfall.Platform;

namespace Orbfall.Content.Templates;

/// <summary>The world celebration bursts: a weapon unlocked or upgraded. A cleared wave and a win celebrate on the
/// interface (see <see cref="PopupTemplates"/>).</summary>
public static class CelebrationTemplates
{
    public const string FxUnlockWeapon = "fx_unlock_weapon";

    public static void Build(ArtLibrary art, IDictionary<string, SceneObject> into)
    {
        var unlock = PlayerTemplates.BuildBurst(FxUnlockWeapon, art.Get("fx/star"), Rgba.FromHex(0xFFE27A), 24, 0.9f, pooled: false);
        into[FxUnlockWeapon] = unlock;
    }
}
