/*
 * Builds the two confetti effects and stores them under their keys. PlayerTemplates.BuildBurst
 * makes the object, then Confetti sets the motion, sizes and colours on its ParticleBurst, so the
 * two differ only in name, count and life.
 */
using Orbfall.Content.Art;
using Orbfall.Platform;
using Orbfall.Platform.Particles;

namespace Orbfall.Content.Templates;

/// <summary>The celebration bursts: a wave cleared, a win.</summary>
public static class CelebrationTemplates
{
    public const string FxCompleteWawe = "fx_complete_wawe";
    public const string FxWin = "fx_win";

    public static void Build(ArtLibrary art, IDictionary<string, SceneObject> into)
    {
        into[FxCompleteWawe] = Confetti(FxCompleteWawe, art, 40, 1.4f);
        into[FxWin] = Confetti(FxWin, art, 70, 1.8f);
    }

    private static SceneObject Confetti(string name, ArtLibrary art, int count, float life)
    {
        var o = PlayerTemplates.BuildBurst(name, art.Get("fx/confetti/0"), Rgba.White, count, life, pooled: false);
        // Relies on BuildBurst having put a ParticleBurst on the object; without one, the next
        // line throws.
        var burst = o.GetComponent<ParticleBurst>()!;
        burst.Direction = 90f;
        burst.Spread = 120f;
        burst.SpeedMin = 4f;
        burst.SpeedMax = 9f;
        burst.Gravity = -9f;
        burst.Drag = 0.8f;
        burst.StartSize = 0.28f;
        burst.EndSize = 0.2f;
        burst.StartColor = Rgba.FromHex(0xFFF3C4);
        // Ends at zero alpha, so the pieces fade out.
        burst.EndColor = Rgba.FromHex(0xFF8FB1, 0f);
        burst.SortingOrder = 400;
        return o;
    }
}
