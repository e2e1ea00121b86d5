namespace Orbfall.Platform.Scene;

/// <summary>
/// An object of the scene: a name, a tag, an active flag, a transform and attached components.
/// Made with <c>new</c> it is dormant (a template or a part of a scene being built): its scripts are not called
/// until it is made live by <see cref="Instantiate(SceneObject, Transform?, bool)"/>, a scene load, or by being
/// parented under a live object.
/// </summary>
public sealed class SceneObject
{
    private readonly Transform _transform;
    private List<Component> _components = new();
    private bool _activeSelf = true;
    internal bool _activeInHierarchy = true;
    internal bool _live;
    internal bool _pendingDestroy;
    internal int _rootSlot = -1;
    // Live tweens tagged with this object, as their target or their id: a kill by tag walks these, not every tween.
    internal Tweening.TweenNode? _tweensByTarget;
    internal Tweening.TweenNode? _tweensById;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool IsDestroyed { get; internal set; }
    public bool IsLive => _live && !IsDestroyed;
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>The template this object was copied from, when it was.</summary>
    public SceneObject? CopiedFrom { get; private set; }

    public SceneObject(string name, Transform? transform = null)
    {
        Name = name;
        _transform = transform ?? new Transform();
        _transform.Attach(this);
    }

    /// <summary>A new live, active root object in the current scene.</summary>
    public static SceneObject Create(string name, Transform? transform = null)
    {
        var o = new SceneObject(name, transform);
        Engine.MakeLive(o);
        return o;
    }

    public Transform Transform => _transform;
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        var parent = _transform.Parent;
        bool parentActive = parent == null || parent.SceneObject._activeInHierarchy;
        UpdateHierarchyActive(parentActive);
    }

    internal void UpdateHierarchyActive(bool parentActive)
    {
        bool now = parentActive && _activeSelf;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            if (_live && !IsDestroyed) Engine.OnObjectActiveChanged(this, now);
        }
        var kids = _transform._children;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.UpdateHierarchyActive(now);
    }

    internal void OnParentChanged(bool wasActive)
    {
        var parent = _transform.Parent;
        if (_live)
        {
            Engine.OnRootChanged(this);
        }
        bool parentActive = parent == null || parent.SceneObject._activeInHierarchy;
        UpdateHierarchyActive(parentActive);
        if (!_live && parent != null && parent.SceneObject._live && !IsDestroyed) Engine.MakeLive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (_live) Engine.OnComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && _live) return null;
        var mine = GetComponent<T>();
        if (mine != null) return mine;
        var kids = _transform._children;
        for (int i = 0; i < kids.Count; i++)
        {
            var o = kids[i].SceneObject;
            if (!includeInactive && !o._activeSelf) continue;
            var found = o.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        var kids = _transform._children;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = _transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentRaw(Component c) => _components.Remove(c);

    // ---- copying, destroying, finding ----

    /// <summary>Copies a template (or a live object) into the scene. Without a parent the copy is a root at the
    /// template's own position; with one, <paramref name="worldPositionStays"/> decides whether the template's
    /// position is taken as world or local.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool worldPositionStays = false)
    {
        var copy = Copier.Copy(template);
        copy.CopiedFrom = template.CopiedFrom ?? template;
        if (parent != null)
        {
            Vec3 lp = copy._transform.LocalPosition;
            parent.AddChildRaw(copy._transform);
            if (worldPositionStays) copy._transform.Position = lp;
            copy.UpdateHierarchyActive(parent.SceneObject._activeInHierarchy);
            if (parent.SceneObject._live) Engine.MakeLive(copy);
        }
        else
        {
            Engine.MakeLive(copy);
        }
        return copy;
    }

    public static SceneObject Instantiate(SceneObject template, Vec3 position, Transform? parent = null)
    {
        var copy = Copier.Copy(template);
        copy.CopiedFrom = template.CopiedFrom ?? template;
        if (parent != null)
        {
            parent.AddChildRaw(copy._transform);
            copy.UpdateHierarchyActive(parent.SceneObject._activeInHierarchy);
        }
        copy._transform.Position = position;
        if (parent == null || parent.SceneObject._live) Engine.MakeLive(copy);
        return copy;
    }

    /// <summary>Destroys at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        Engine.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        Engine.QueueDestroy(component);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        Engine.DestroyNow(obj);
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, true);
        obj.SurvivesSceneLoad = true;
    }

    public static T? FindObjectOfType<T>() where T : class => Engine.FindObjectOfType<T>();
    public static void FindObjectsOfType<T>(List<T> results) where T : class => Engine.FindObjectsOfType(results);

    public static bool IsMissing(SceneObject? o) => o is null || o.IsDestroyed;

    internal List<Component> ComponentList => _components;
    internal void SetComponentList(List<Component> list) => _components = list;
    internal bool ActiveSelfRaw { get => _activeSelf; set => _activeSelf = value; }

    public override string ToString() => Name;
}
