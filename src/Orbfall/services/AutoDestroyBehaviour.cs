using Orbfall.Platform;

namespace Orbfall.Services;

/// <summary>Base of the scripts that end a short-lived, unpooled object. A copy kept for reuse is switched off
/// instead, and hands itself back to its pool that way.</summary>
public abstract class AutoDestroyBehaviour : Script, IReusableEffect
{
    private Action<SceneObject>? _callback;
    private bool _reuse;

    public Action<SceneObject>? Callback { get => _callback; set => _callback = value; }
    public bool Reused => _reuse;

    public void KeepForReuse() => _reuse = true;

    protected void Finish()
    {
        _callback?.Invoke(SceneObject);
        if (_reuse) SceneObject.SetActive(false);
        else SceneObject.Destroy(SceneObject);
    }
}
