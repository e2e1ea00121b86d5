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
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (IsMissing(_instance))
            {
                _instance = SceneObject.FindObjectOfType<T>();
                if (IsMissing(_instance))
                {
                    var o = SceneObject.Create(typeof(T).Name);
                    _instance = (T)o.AddComponent(Activator.CreateInstance<T>());
                    SceneObject.DontDestroyOnLoad(o);
                }
            }
            return _instance!;
        }
    }

    /// <summary>The instance if there is a live one, without searching or creating.</summary>
    public static T? Current => IsMissing(_instance) ? null : _instance;

    protected override void Awake()
    {
        if (IsMissing(_instance))
        {
            _instance = (T)this;
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
        else if (!ReferenceEquals(_instance, this))
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Forgets the instance (a fresh engine in tests).</summary>
    internal static void ClearInstance() => _instance = null;
}
