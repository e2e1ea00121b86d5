using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Widgets;

/// <summary>
/// Draws the eye to a button: a burst of quick wiggles with a swell, three bursts in a row, every few seconds.
/// Between bursts the button rests half transparent. Runs on unscaled time, like the screens it sits on.
/// </summary>
public class ShakeButtonAnimation : Script
{
    internal float duration = 0.1f;
    internal float angle = 15f;
    internal float scaleFactor = 1.1f;

    internal Transform? targetTransform;
    internal Button? _button;
    internal Sequence _shakeSequence;
    internal float _shakeProgress;
    internal Vec3 _minRotate = new(0f, 0f, -15f);
    internal Vec3 _maxRotate = new(0f, 0f, 15f);
    internal Vec3 _originalScale;

    private Action? _shakeLoop;
    private Action? _restart;
    private Action<float> _setProgress = null!;
    private bool _playing;
    private bool _started;

    public bool IsPlaying => _playing;

    protected override void Awake()
    {
        _shakeLoop = ShakeLoop;
        _restart = RestartSequence;
        _setProgress = SetProgress;
    }

    protected override void Start()
    {
        var target = targetTransform ?? Transform;
        targetTransform = target;
        _originalScale = target.LocalScale;
        _button ??= target.SceneObject.GetComponent<Button>();
        BuildSequence(target);
        _started = true;

        target.LocalEulerAngles = Vec3.Zero;
        SetAlpha(0.5f);
    }

    private void SetProgress(float value)
    {
        _shakeProgress = value;
        if (targetTransform != null) targetTransform.LocalEulerAngles = Vec3.Lerp(_minRotate, _maxRotate, value);
    }

    /// <summary>Starts the bursts: the first after a second, then one every four seconds.</summary>
    public void OnPlay()
    {
        if (_playing) return;
        _playing = true;
        Schedule(1f, _shakeLoop!);
        if (_started && !_shakeSequence.IsActive && targetTransform != null) BuildSequence(targetTransform);
    }

    public void OnStop()
    {
        _playing = false;
        SetAlpha(0.5f);
        // Only the delayed calls are tagged with the object; the sequence stays for the next play.
        Tweens.Kill(SceneObject);
    }

    /// <summary>Stops, and stands the button upright at its own size, as before its first play. The shake is made
    /// anew at the next play, so it runs in step with its own timer exactly as a new button's does.</summary>
    public void ResetLook()
    {
        OnStop();
        if (_shakeSequence.IsActive) _shakeSequence.Kill();
        _shakeProgress = 0f;
        if (!_started || targetTransform == null) return;
        targetTransform.LocalEulerAngles = Vec3.Zero;
        targetTransform.LocalScale = _originalScale;
    }

    private void ShakeLoop()
    {
        if (!_playing) return;
        Shake();
        Schedule(4f, _shakeLoop!);
    }

    public void Shake()
    {
        SetAlpha(1f);
        RestartSequence();
        Schedule(1f, _restart!);
        Schedule(2f, _restart!);
    }

    private void RestartSequence()
    {
        if (_shakeSequence.IsActive) _shakeSequence.Restart();
    }

    private void BuildSequence(Transform target)
    {
        _shakeSequence = Tweens.Sequence().SetAutoKill(false).SetUpdate(true).SetTarget(this).Pause();
        _shakeSequence.Append(Tweens.LocalRotate(target, _minRotate, duration));
        _shakeSequence.Append(Tweens.Float(0f, 1f, duration, _setProgress).SetLoops(5, LoopType.Yoyo));
        _shakeSequence.Join(Tweens.Scale(target, _originalScale * scaleFactor, 0.25f).SetLoops(2, LoopType.Yoyo));
        _shakeSequence.Append(Tweens.LocalRotate(target, Vec3.Zero, duration));
    }

    private void Schedule(float delay, Action call) =>
        Tweens.DelayedCall(delay, call, unscaled: true).SetTarget(SceneObject);

    private void SetAlpha(float alpha)
    {
        if (_button == null) return;
        var g = _button.TargetGraphic ?? _button.GetComponent<Image>();
        if (g != null) g.Alpha = alpha;
    }

    protected override void OnDestroy()
    {
        _playing = false;
        Tweens.Kill(SceneObject);
        if (_shakeSequence.IsActive) _shakeSequence.Kill();
    }
}
