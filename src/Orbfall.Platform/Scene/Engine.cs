namespace Orbfall.Platform.Scene;

/// <summary>
/// The frame loop and the registry of live objects. One frame, in order:
/// input is latched; fixed steps run while scaled time is owed (starts, FixedUpdate, physics and contacts);
/// pending starts; pointer events; Update; timed routines; tweens; LateUpdate; then, at one fixed point,
/// queued destructions and a queued scene load.
/// </summary>
public static class Engine
{
    private static readonly List<SceneObject> _roots = new();
    private static readonly List<Component> _liveComponents = new();
    private static readonly List<Script> _updateList = new();
    private static readonly List<Script> _fixedList = new();
    private static readonly List<Script> _lateList = new();
    private static readonly List<Script> _allScripts = new();
    private static readonly List<Script> _startQueue = new();
    private static readonly List<SceneObject> _destroyQueue = new();
    private static readonly List<Component> _componentDestroyQueue = new();
    private static readonly List<(SceneObject obj, float remaining)> _timedDestroys = new();
    private static float _fixedAccumulator;
    private static bool _anyDead;

    /// <summary>Most fixed steps one frame may run before the rest of the owed time is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    public static IReadOnlyList<SceneObject> Roots => _roots;
    public static bool QuitRequested { get; private set; }
    public static int LiveScriptCount => _allScripts.Count;
    public static int LiveObjectCount { get; private set; }

    /// <summary>Clears every live object and every subsystem: a fresh engine for a test or a new host.</summary>
    public static void Reset()
    {
        _roots.Clear();
        _liveComponents.Clear();
        _updateList.Clear();
        _fixedList.Clear();
        _lateList.Clear();
        _allScripts.Clear();
        _startQueue.Clear();
        _destroyQueue.Clear();
        _componentDestroyQueue.Clear();
        _timedDestroys.Clear();
        _fixedAccumulator = 0f;
        _anyDead = false;
        LiveObjectCount = 0;
        QuitRequested = false;
        Time.Reset();
        Input.Reset();
        Screen.Reset();
        SceneManager.Reset();
        Camera.ResetMain();
        Subsystems.ResetAll();
    }

    // ---------------- frame ----------------

    public static void Step(float unscaledDeltaTime)
    {
        if (unscaledDeltaTime < 0f) unscaledDeltaTime = 0f;
        Time.BeginFrame(unscaledDeltaTime);
        Input.BeginFrame();

        float scaled = Time.DeltaTime;
        float fixedDt = Time.FixedDeltaTime;
        _fixedAccumulator += scaled;
        int steps = 0;
        if (fixedDt > 0f)
        {
            // A step is owed once the accumulator reaches it; the tiny tolerance absorbs float drift of 1/60 + 1/60 ...
            while (_fixedAccumulator + fixedDt * 1e-4f >= fixedDt)
            {
                if (steps == MaxFixedStepsPerFrame) { _fixedAccumulator = 0f; break; }
                _fixedAccumulator -= fixedDt;
                if (_fixedAccumulator < 0f) _fixedAccumulator = 0f;
                RunFixedStep(fixedDt);
                steps++;
            }
        }

        Time.InFixedStep = false;
        RunStarts();
        Subsystems.BeforeUpdate();
        RunList(_updateList, 0);
        Subsystems.AfterUpdate(Time.DeltaTime, Time.UnscaledDeltaTime);
        RunList(_lateList, 2);
        EndOfFrame();
        Subsystems.EndOfFrame();
    }

    private static void RunFixedStep(float dt)
    {
        Time.InFixedStep = true;
        Time.AdvanceFixed(dt);
        RunStarts();
        RunList(_fixedList, 1);
        Subsystems.PhysicsStep(dt);
        Time.InFixedStep = false;
    }

    private static void RunList(List<Script> list, int which)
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

    private static void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var s = _startQueue[i];
            if (s._dead || s._started) { _startQueue.RemoveAt(i--); continue; }
            if (!s.Enabled || !s.SceneObject._activeInHierarchy) continue;
            s._started = true;
            _startQueue.RemoveAt(i--);
            s.Start();
        }
    }

    private static void EndOfFrame()
    {
        if (_timedDestroys.Count > 0)
        {
            float dt = Time.DeltaTime;
            for (int i = _timedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, remaining) = _timedDestroys[i];
                remaining -= dt;
                if (remaining <= 0f || obj.IsDestroyed)
                {
                    _timedDestroys.RemoveAt(i);
                    if (!obj.IsDestroyed) _destroyQueue.Add(obj);
                }
                else _timedDestroys[i] = (obj, remaining);
            }
        }
        // Destructions may queue more (OnDestroy destroying others): drain until quiet.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
            for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
            _componentDestroyQueue.Clear();
        }
        SceneManager.ApplyPendingLoad();
        if (_anyDead) Compact();
    }

    private static void Compact()
    {
        _anyDead = false;
        _updateList.RemoveAll(static s => s._dead);
        _fixedList.RemoveAll(static s => s._dead);
        _lateList.RemoveAll(static s => s._dead);
        _allScripts.RemoveAll(static s => s._dead);
    }

    // ---------------- liveness ----------------

    internal static void MakeLive(SceneObject root)
    {
        if (root.IsLive) return;
        var parent = root.Transform.Parent;
        root.UpdateHierarchyActive(parent == null || parent.SceneObject._activeInHierarchy);
        MarkLive(root);
        if (parent == null) _roots.Add(root);
        WakeTree(root);
    }

    private static void MarkLive(SceneObject o)
    {
        o._live = true;
        LiveObjectCount++;
        foreach (var c in o.ComponentList) RegisterLive(c);
        foreach (var child in o.Transform.Children) MarkLive(child.SceneObject);
    }

    private static void RegisterLive(Component c)
    {
        _liveComponents.Add(c);
        c.OnGoLive();
    }

    /// <summary>Awake and OnEnable, object by object, for the active part of a newly live tree.</summary>
    private static void WakeTree(SceneObject o)
    {
        if (o.IsDestroyed || !o._activeInHierarchy) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Script s) Wake(s);
        var kids = o.Transform._children;
        for (int i = 0; i < kids.Count; i++) WakeTree(kids[i].SceneObject);
    }

    private static void Wake(Script s)
    {
        if (s.IsDestroyed || s.SceneObject.IsDestroyed || !s.SceneObject._activeInHierarchy) return;
        if (!s._awoken)
        {
            s._awoken = true;
            s._info = ScriptTypeInfo.Get(s.GetType());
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

    internal static void OnComponentAdded(SceneObject o, Component c)
    {
        RegisterLive(c);
        if (c is Script s && o._activeInHierarchy) Wake(s);
    }

    internal static void OnObjectActiveChanged(SceneObject o, bool active)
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

    internal static void RefreshEnabled(Script s)
    {
        if (s.IsDestroyed || !s.SceneObject.IsLive || !s.SceneObject._activeInHierarchy) return;
        if (s.Enabled) Wake(s);
        else if (s._enabledNotified)
        {
            s._enabledNotified = false;
            s.OnDisable();
        }
    }

    internal static void OnRootChanged(SceneObject o)
    {
        if (!o._live) return;
        bool isRoot = o.Transform.Parent == null;
        int idx = _roots.IndexOf(o);
        if (isRoot && idx < 0) _roots.Add(o);
        else if (!isRoot && idx >= 0) _roots.RemoveAt(idx);
    }

    // ---------------- destruction ----------------

    internal static void QueueDestroy(SceneObject o, float delay)
    {
        if (delay > 0f) { _timedDestroys.Add((o, delay)); return; }
        if (o._pendingDestroy) return;
        o._pendingDestroy = true;
        _destroyQueue.Add(o);
    }

    internal static void QueueDestroy(Component c) => _componentDestroyQueue.Add(c);

    internal static void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        bool wasLive = o._live;
        o.Transform.DetachRaw();
        if (wasLive) _roots.Remove(o);
        TearDown(o, wasLive);
    }

    private static void TearDown(SceneObject o, bool live)
    {
        // Children first would leave parents looking at dead children in OnDestroy; parents go first.
        var comps = o.ComponentList;
        if (live)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Script s && s._enabledNotified && !s.IsDestroyed)
                {
                    s._enabledNotified = false;
                    s.OnDisable();
                }
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Script s && s._awoken && !s.IsDestroyed)
                    s.OnDestroy();
        }
        o.IsDestroyed = true;
        if (live) LiveObjectCount--;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            Retire(c, live);
        }
        var kids = o.Transform._children;
        for (int i = 0; i < kids.Count; i++) TearDown(kids[i].SceneObject, live && kids[i].SceneObject._live);
    }

    private static void Retire(Component c, bool live)
    {
        c.IsDestroyed = true;
        if (c is Script s) { s._dead = true; _anyDead = true; }
        if (live)
        {
            c.OnLeaveLive();
            _liveComponents.Remove(c);
        }
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        var o = c.SceneObject;
        bool live = o.IsLive;
        if (live && c is Script s)
        {
            if (s._enabledNotified) { s._enabledNotified = false; s.OnDisable(); }
            if (s._awoken) s.OnDestroy();
        }
        Retire(c, live);
        o.RemoveComponentRaw(c);
    }

    /// <summary>Destroys every live root that does not survive scene loads (a scene change).</summary>
    internal static void DestroySceneObjects()
    {
        var doomed = new List<SceneObject>();
        foreach (var r in _roots) if (!r.SurvivesSceneLoad) doomed.Add(r);
        foreach (var r in doomed) DestroyNow(r);
        foreach (var r in _roots) r._pendingDestroy = false;
    }

    // ---------------- search ----------------

    internal static T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < _liveComponents.Count; i++)
        {
            var c = _liveComponents[i];
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) return t;
        }
        return null;
    }

    internal static void FindObjectsOfType<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _liveComponents.Count; i++)
        {
            var c = _liveComponents[i];
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) results.Add(t);
        }
    }

    /// <summary>Live components of any type, for hosts that draw or inspect the scene.</summary>
    public static IReadOnlyList<Component> LiveComponents => _liveComponents;

    // ---------------- quitting ----------------

    /// <summary>Tells every live script the application is quitting, then asks the host to stop.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        NotifyQuit();
        QuitRequested = true;
    }

    /// <summary>The application-quit notification alone (the host calls it when its window is closed).</summary>
    public static void NotifyQuit()
    {
        var snapshot = _allScripts.ToArray();
        foreach (var s in snapshot)
            if (!s._dead && s._awoken) s.OnApplicationQuit();
        Subsystems.Quit();
    }
}
