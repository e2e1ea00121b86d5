using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;

namespace Orbfall.Services;

/// <summary>Switches a pooled object off a fixed time after each time it is switched on, which frees it.</summary>
public class TimeToLifePool : Script
{
    private float _timeToLife = 1f;

    private Action? _switchOff;
    private Tween _pending;

    public float TimeToLife { get => _timeToLife; set => _timeToLife = value; }

    // A copy's own call, made with the copy (not borrowed from its source, and not made mid-fight).
    protected override void OnCopied(Component source)
    {
        base.OnCopied(source);
        _switchOff = SwitchOff;
        _pending = default;
    }

    protected override void OnEnable()
    {
        _switchOff ??= SwitchOff;
        _pending = SceneObjectHelper.DelayCall(SceneObject, _timeToLife, _switchOff);
    }

    // A copy switched off early and handed out again must not be cut short by the previous call.
    protected override void OnDisable() => _pending.Kill();

    protected override void OnDestroy() => SceneObjectHelper.KillTweens(SceneObject);

    private void SwitchOff()
    {
        // The call is finishing on its own: forget it before OnDisable would cancel it mid-completion.
        _pending = default;
        SceneObject.SetActive(false);
    }
}
