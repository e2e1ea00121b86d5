using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;

namespace Orbfall.Services;

/// <summary>Destroys its object a fixed time of game time after its first frame; a copy kept for reuse starts the
/// wait again each time it is switched on.</summary>
public class AutoDestroy : AutoDestroyBehaviour
{
    private float _delay = 1f;
    private Action? _expire;
    private Tween _pending;
    private bool _armed;

    public float Delay { get => _delay; set => _delay = value; }

    protected override void Start() => Arm();

    protected override void OnEnable()
    {
        if (_armed) Arm();
    }

    protected override void OnDisable() => _pending.Kill();

    protected override void OnCopied(Component source)
    {
        base.OnCopied(source);
        _expire = null;
        _pending = default;
        _armed = false;
    }

    private void Arm()
    {
        _armed = true;
        _expire ??= Expire;
        _pending.Kill();
        _pending = SceneObjectHelper.DelayCall(SceneObject, _delay, _expire);
    }

    private void Expire()
    {
        // Finishing on its own: forget the call before switching off would cancel it mid-completion.
        _pending = default;
        Finish();
    }
}
