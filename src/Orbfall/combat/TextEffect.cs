/*
 * Plays the coin gain pop-up: OnPlay places and fills the label, a tween sequence grows and lifts
 * it, and OnDone hands the object back to the pool for reuse.
 */
using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Services;

namespace Orbfall.Combat;

/// <summary>The "+value" that pops up over a collected coin and drifts upward.</summary>
public class TextEffect : Script
{
    protected internal Vec3 _scaleTarget = Vec3.One;
    protected internal WorldText? _txtCoin;
    protected internal float _duration = 0.3f;

    private Action _onDone = null!;

    public TextEffect() => _onDone = OnDone;

    protected override void OnCopied(Component source)
    {
        base.OnCopied(source);
        // A delegate carried over from the source would return the source's object to the pool
        // instead of this copy's.
        _onDone = OnDone;
    }

    public WorldText? TxtCoin => _txtCoin;

    public void OnPlay(Vec3 pos, double value)
    {
        Transform.LocalScale = Vec3.Zero;
        Transform.Position = pos;
        if (_txtCoin != null) LabelTexts.ShowGain(_txtCoin, value);
        // The steps run one after the other: 0.3 s of growing, then 0.3 s of rising one unit, 0.6
        // s in all by default.
        Tweens.Sequence()
            .Append(Tweens.Scale(Transform, _scaleTarget, _duration).SetEase(Ease.OutBack))
            .Append(Tweens.MoveY(Transform, pos.Y + 1f, _duration))
            .SetTarget(SceneObject)
            .OnComplete(_onDone);
    }

    private void OnDone() => PoolManager.Instance.ReturnTextEffect(SceneObject);

    protected override void OnDestroy() => SceneObjectHelper.KillTweens(SceneObject);
}
