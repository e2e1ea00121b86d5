using Orbfall.Platform;

namespace Orbfall.Services;

/// <summary>Base of the scripts that end a short-lived, unpooled object.</summary>
public abstract class AutoDestroyBehaviour : Script
{
    private Action<SceneObject>? _callback;

    public Action<SceneObject>? Callback { get => _callback; set => _callback = value; }

    protected void Finish()
    {
        _callback?.Invoke(SceneObject);
        SceneObject.Destroy(SceneObject);
    }
}
