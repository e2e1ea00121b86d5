namespace Orbfall.Platform.Scene;

/// <summary>
/// Anything attached to a <see cref="SceneObject"/>. Copying a template copies every field; fields that point at
/// objects inside the copied hierarchy are pointed at their copies, lists and arrays get their own copies.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>Whether the engine holds this component among the live ones.</summary>
    internal bool IsInLiveScene => !IsDestroyed && _sceneObject != null && _sceneObject.IsLive;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs when the owning object becomes part of the live scene (physics bodies, drawables).</summary>
    protected internal virtual void OnGoLive() { }

    /// <summary>Runs when the component leaves the live scene for good.</summary>
    protected internal virtual void OnLeaveLive() { }

    /// <summary>Active in hierarchy changed for a live object.</summary>
    protected internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Copy-time hook: fields the generic copy cannot know how to duplicate.</summary>
    protected internal virtual void OnCopied(Component source) { }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    public static bool IsMissing(Component? c) => c is null || c.IsDestroyed || c._sceneObject is null || c._sceneObject.IsDestroyed;
    public static bool Exists(Component? c) => !IsMissing(c);
}
