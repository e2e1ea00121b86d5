using Orbfall.Platform;
using Orbfall.Services;

namespace Orbfall.Content.Templates;

/// <summary>
/// Ends a short effect: a pooled one is switched off (which hands it back to its pool), a one-off copy is
/// destroyed. The clock restarts every time the object is switched on.
/// </summary>
public class FxLifetime : Script, IReusableEffect
{
    protected internal float _timeToLife = 1f;
    protected internal bool _destroy;
    private float _remain;

    public float TimeToLife => _timeToLife;
    public bool DestroyOnEnd => _destroy;

    public void KeepForReuse() => _destroy = false;

    protected override void OnEnable() => _remain = _timeToLife;

    protected override void Update()
    {
        _remain -= Time.DeltaTime;
        if (_remain > 0f) return;
        if (_destroy) SceneObject.Destroy(SceneObject);
        else SceneObject.SetActive(false);
    }
}
