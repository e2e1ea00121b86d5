namespace Orbfall.Platform.Scene;

/// <summary>
/// One engine's destructions: objects and components queued during the frame, timed ones counting down in game
/// time, all carried out at the frame's end; and immediate teardown (a scene change, destroy-immediate).
/// </summary>
internal sealed class DestructionQueue
{
    private readonly LiveSet _live;
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<(SceneObject obj, float remaining)> _timed = new();

    public DestructionQueue(LiveSet live) => _live = live;

    /// <summary>Room for <paramref name="objects"/> destructions queued in one frame, made now, so the first
    /// destruction of a session (a hint dismissed mid-fight) does not grow the lists.</summary>
    public void Reserve(int objects)
    {
        _objects.EnsureCapacity(objects);
        _components.EnsureCapacity(objects);
        _timed.EnsureCapacity(objects);
    }

    public void Queue(SceneObject o, float delay)
    {
        if (delay > 0f) { _timed.Add((o, delay)); return; }
        if (o._pendingDestroy) return;
        o._pendingDestroy = true;
        _objects.Add(o);
    }

    public void Queue(Component c) => _components.Add(c);

    /// <summary>Counts the timed destructions down by the frame's game time, then carries out everything queued.</summary>
    public void EndOfFrame(float deltaTime)
    {
        if (_timed.Count > 0)
        {
            for (int i = _timed.Count - 1; i >= 0; i--)
            {
                var (obj, remaining) = _timed[i];
                remaining -= deltaTime;
                if (remaining <= 0f || obj.IsDestroyed)
                {
                    _timed.RemoveAt(i);
                    if (!obj.IsDestroyed) _objects.Add(obj);
                }
                else _timed[i] = (obj, remaining);
            }
        }
        // Destructions may queue more (OnDestroy destroying others): drain until quiet.
        while (_objects.Count > 0 || _components.Count > 0)
        {
            for (int i = 0; i < _objects.Count; i++) DestroyNow(_objects[i]);
            _objects.Clear();
            for (int i = 0; i < _components.Count; i++) DestroyComponentNow(_components[i]);
            _components.Clear();
        }
    }

    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        bool wasLive = o._live;
        o.Transform.DetachRaw();
        if (wasLive) _live.RemoveRoot(o);
        TearDown(o, wasLive);
    }

    private void TearDown(SceneObject o, bool live)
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
        if (live) _live.ObjectCount--;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            Retire(c, live);
        }
        var kids = o.Transform._children;
        for (int i = 0; i < kids.Count; i++) TearDown(kids[i].SceneObject, live && kids[i].SceneObject._live);
    }

    private void Retire(Component c, bool live)
    {
        c.IsDestroyed = true;
        if (live) _live.Retire(c);
        else if (c is Script s) s._dead = true;
    }

    private void DestroyComponentNow(Component c)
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
    public void DestroySceneObjects()
    {
        var doomed = new List<SceneObject>();
        foreach (var r in _live.Roots) if (!r.SurvivesSceneLoad) doomed.Add(r);
        foreach (var r in doomed) DestroyNow(r);
        foreach (var r in _live.Roots) r._pendingDestroy = false;
    }
}
