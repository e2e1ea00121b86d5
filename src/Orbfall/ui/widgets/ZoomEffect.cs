using Orbfall.Platform;
using Orbfall.Platform.Tweening;

namespace Orbfall.UI.Widgets;

/// <summary>A hint that breathes: its scale swells and settles for as long as it lives.</summary>
public class ZoomEffect : Script
{
    internal float _ratio = 1.3f;
    internal float _duration = 1f;

    protected override void Start()
    {
        // Unscaled: hints breathe at their own pace while the game waits with time slowed.
        Tweens.Scale(Transform, new Vec3(_ratio, _ratio, _ratio), _duration).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
