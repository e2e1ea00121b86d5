using Orbfall.Platform;
using Orbfall.Platform.Tweening;

namespace Orbfall.UI.Widgets;

/// <summary>The hand of the swipe hint, sliding back and forth to show that a drag moves the hero.</summary>
public class SwipeTutorialUI : Script
{
    internal float _targetX;
    internal float _duration = 1f;

    protected override void Start()
    {
        // Unscaled: the hint is up while the game waits for the first press, with time slowed.
        Tweens.MoveX(Transform, _targetX, _duration).SetEase(Ease.Flash).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    protected override void OnDestroy() => Tweens.Kill(Transform);
}
