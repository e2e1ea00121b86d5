using Orbfall.Platform;

namespace Orbfall.Core;

/// <summary>
/// Gives a manager script exactly one reachable instance. The first one created registers itself and survives
/// scene loads; a later one destroys its own object (at the end of the frame, so its creating code still runs).
/// Subclasses that must live and die with their scene override <see cref="Awake"/> and <see cref="OnDestroy"/>
/// without calling these.
/// </summary>
public abstract class Singleton<T> : Script where T : Singleton<T>
{
    // Each engine has its own: a new engine has none until one is made or found.
    private static readonly EngineLocal<T?> _instance = new();

    public static T Instance
    {
        get
        {
            var instance = _instance.Value;
            if (IsMissing(instance))
            {
                instance = SceneObject.FindObjectOfType<T>();
                if (IsMissing(instance))
                {
                    var o = SceneObject.Create(typeof(T).Name);
                    instance = (T)o.AddComponent(Activator.CreateInstance<T>());
                    SceneObject.DontDestroyOnLoad(o);
                }
                _instance.Value = instance;
            }
            return instance!;
        }
    }

    /// <summary>The instance if there is a live one, without searching or creating.</summary>
    public static T? Current
    {
        get
        {
            var instance = _instance.Value;
            return IsMissing(instance) ? null : instance;
        }
    }

    /// <summary>For a manager that lives and dies with its scene: known from its waking, so the first use in play
    /// neither searches the scene nor makes the engine's slot for it.</summary>
    protected void RegisterForScene() => _instance.Value = (T)this;

    protected override void Awake()
    {
        var instance = _instance.Value;
        if (IsMissing(instance))
        {
            _instance.Value = (T)this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
        else if (!ReferenceEquals(instance, this))
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance.Value, this)) _instance.Value = null;
    }
}
