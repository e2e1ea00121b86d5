namespace Orbfall.Platform.Scene;

/// <summary>
/// What is live in one engine: root objects and every component in the order they went live, and the scripts
/// by the hooks they override. Leaving costs no search: a root knows its own slot, and a destroyed component or
/// script stays in its lists, skipped, until they are closed up together (components once they are a quarter
/// of theirs, scripts at the end of the frame).
/// </summary>
internal sealed class LiveSet
{
    private readonly SlotList<SceneObject> _roots = new(static (o, slot) => o._rootSlot = slot);
    private readonly List<Component> _components = new(256);
    private int _deadComponents;
    private readonly List<Script> _updateList = new();
    private readonly List<Script> _fixedList = new();
    private readonly List<Script> _lateList = new();
    private readonly List<Script> _allScripts = new();
    private readonly List<Script> _startQueue = new();
    private bool _anyDead;

    public int ObjectCount;
    public int ScriptCount => _allScripts.Count;
    public int ComponentCount => _components.Count - _deadComponents;

    public ArraySegment<SceneObject> Roots => _roots.Compacted();
    public List<Component> Components
    {
        get
        {
            CompactComponents();
            return _components;
        }
    }

    /// <summary>Room for <paramref name="components"/> live components and their scripts, made now.</summary>
    public void Reserve(int components)
    {
        _components.EnsureCapacity(components);
        int scripts = components / 2;
        _allScripts.EnsureCapacity(scripts);
        _updateList.EnsureCapacity(scripts);
        _fixedList.EnsureCapacity(scripts / 2);
        _lateList.EnsureCapacity(scripts / 4);
        _startQueue.EnsureCapacity(scripts / 4);
    }

    // ---------------- going live ----------------

    public void MakeLive(SceneObject root)
    {
        if (root.IsLive) return;
        var parent = root.Transform.Parent;
        root.UpdateHierarchyActive(parent == null || parent.SceneObject._activeInHierarchy);
        MarkLive(root);
        if (parent == null) _roots.Add(root);
        WakeTree(root);
    }

    private void MarkLive(SceneObject o)
    {
        o._live = true;
        ObjectCount++;
        foreach (var c in o.ComponentList) Register(c);
        foreach (var child in o.Transform.Children) MarkLive(child.SceneObject);
    }

    private void Register(Component c)
    {
        // Full: closing up a good share of dead beats growing.
        if (_components.Count == _components.Capacity && _deadComponents * 8 >= _components.Count) CompactComponents();
        _components.Add(c);
        // Looked up as the script goes live (a copy made while the shop is open, say), not when it first wakes in a fight.
        if (c is Script s) s._info ??= ScriptTypeInfo.Get(s.GetType());
        c.OnGoLive();
    }

    /// <summary>Awake and OnEnable, object by object, for the active part of a newly live tree.</summary>
    private void WakeTree(SceneObject o)
    {
        if (o.IsDestroyed || !o._activeInHierarchy) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Script s) Wake(s);
        var kids = o.Transform._children;
        for (int i = 0; i < kids.Count; i++) WakeTree(kids[i].SceneObject);
    }

    private void Wake(Script s)
    {
        if (s.IsDestroyed || s.SceneObject.IsDestroyed || !s.SceneObject._activeInHierarchy) return;
        if (!s._awoken)
        {
            s._awoken = true;
            s._info ??= ScriptTypeInfo.Get(s.GetType());
            _allScripts.Add(s);
            if (s._info.HasUpdate) _updateList.Add(s);
            if (s._info.HasFixedUpdate) _fixedList.Add(s);
            if (s._info.HasLateUpdate) _lateList.Add(s);
            _startQueue.Add(s);
            s.Awake();
            if (s.IsDestroyed || s.SceneObject.IsDestroyed || !s.SceneObject._activeInHierarchy) return;
        }
        if (s.Enabled && !s._enabledNotified)
        {
            s._enabledNotified = true;
            s.OnEnable();
        }
    }

    public void OnComponentAdded(SceneObject o, Component c)
    {
        Register(c);
        if (c is Script s && o._activeInHierarchy) Wake(s);
    }

    public void OnObjectActiveChanged(SceneObject o, bool active)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            c.OnActiveChanged(active);
            if (c is not Script s) continue;
            if (active) Wake(s);
            else if (s._enabledNotified)
            {
                s._enabledNotified = false;
                s.OnDisable();
            }
        }
    }

    public void RefreshEnabled(Script s)
    {
        if (s.IsDestroyed || !s.SceneObject.IsLive || !s.SceneObject._activeInHierarchy) return;
        if (s.Enabled) Wake(s);
        else if (s._enabledNotified)
        {
            s._enabledNotified = false;
            s.OnDisable();
        }
    }

    public void OnRootChanged(SceneObject o)
    {
        if (!o._live) return;
        bool isRoot = o.Transform.Parent == null;
        if (isRoot && o._rootSlot < 0) _roots.Add(o);
        else if (!isRoot && o._rootSlot >= 0) _roots.Remove(o, o._rootSlot);
    }

    // ---------------- leaving ----------------

    public void RemoveRoot(SceneObject o)
    {
        if (o._rootSlot >= 0) _roots.Remove(o, o._rootSlot);
    }

    /// <summary>A component of a live object is destroyed: it leaves the live set, and a script its hook lists.</summary>
    public void Retire(Component c)
    {
        if (c is Script s) { s._dead = true; _anyDead = true; }
        if (++_deadComponents > 64 && _deadComponents * 4 > _components.Count) CompactComponents();
        c.OnLeaveLive();
    }

    /// <summary>End of frame: dead scripts leave the hook lists.</summary>
    // Made with the type, not on the first death of a session (a lambda's cached delegate is made on first use).
    private static readonly Predicate<Script> IsDead = static s => s._dead;
    private static readonly Predicate<Component> IsDestroyedComponent = static c => c.IsDestroyed;

    public void Compact()
    {
        if (!_anyDead) return;
        _anyDead = false;
        _updateList.RemoveAll(IsDead);
        _fixedList.RemoveAll(IsDead);
        _lateList.RemoveAll(IsDead);
        _allScripts.RemoveAll(IsDead);
    }

    private void CompactComponents()
    {
        if (_deadComponents == 0) return;
        _components.RemoveAll(IsDestroyedComponent);
        _deadComponents = 0;
    }

    // ---------------- calling scripts ----------------

    public void RunUpdate() => Run(_updateList, 0);
    public void RunFixedUpdate() => Run(_fixedList, 1);
    public void RunLateUpdate() => Run(_lateList, 2);

    private static void Run(List<Script> list, int which)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var s = list[i];
            if (s._dead || !s._started || !s.Enabled || !s.SceneObject._activeInHierarchy) continue;
            switch (which)
            {
                case 0: s.Update(); break;
                case 1: s.FixedUpdate(); break;
                default: s.LateUpdate(); break;
            }
        }
    }

    /// <summary>Start for every queued script that is enabled and active; the rest wait. Scripts woken by a
    /// Start join the end of the queue and start in the same pass.</summary>
    public void RunStarts()
    {
        var queue = _startQueue;
        if (queue.Count == 0) return;
        // Started and dead scripts leave together after the pass: taking each out of the middle would cost a shift.
        // Pooled objects wait here switched off, frame after frame, so a pass that starts nothing writes nothing.
        bool done = false;
        for (int i = 0; i < queue.Count; i++)
        {
            var s = queue[i];
            if (s._dead || s._started) { done = true; continue; }
            if (!s.Enabled || !s.SceneObject._activeInHierarchy) continue;
            s._started = true;
            done = true;
            s.Start();
        }
        if (done) queue.RemoveAll(IsStartedOrDead);
    }

    private static readonly Predicate<Script> IsStartedOrDead = static s => s._started || s._dead;

    public void NotifyQuit()
    {
        var snapshot = _allScripts.ToArray();
        foreach (var s in snapshot)
            if (!s._dead && s._awoken) s.OnApplicationQuit();
    }

    // ---------------- search ----------------

    public T? FindObjectOfType<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) return t;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) results.Add(t);
        }
    }
}
