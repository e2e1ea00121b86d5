using System.Collections;
using Orbfall.Platform.Routines;

namespace Orbfall.Services;

/// <summary>Destroys its object a fixed time of game time after its first frame.</summary>
public class AutoDestroy : AutoDestroyBehaviour
{
    private float _delay = 1f;

    public float Delay { get => _delay; set => _delay = value; }

    protected override void Start() => StartCoroutine(WaitAndFinish());

    private IEnumerator WaitAndFinish()
    {
        yield return new WaitForSeconds(_delay);
        Finish();
    }
}
