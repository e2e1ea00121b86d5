using Orbfall.Platform;
using Orbfall.Platform.Animation;

namespace Orbfall.Services;

/// <summary>Destroys its object once its animation has played; a negative delay means "as long as the animation".</summary>
public class AutoDestroyAnimation : AutoDestroyBehaviour
{
    private float _delay = -1f;

    public float Delay { get => _delay; set => _delay = value; }

    protected override void Start()
    {
        var animator = GetComponentInChildren<Animator>();
        if (animator == null)
        {
            Finish();
            return;
        }
        if (_delay < 0f) _delay = animator.GetCurrentStateLength(0) + Time.FixedDeltaTime;
    }

    protected override void Update()
    {
        if (_delay <= 0f) return;
        _delay -= Time.DeltaTime;
        if (_delay <= 0f) Finish();
    }
}
