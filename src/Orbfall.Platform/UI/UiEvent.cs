namespace Orbfall.Platform.UI;

/// <summary>
/// A list of listeners (a button's click). Listeners added while it runs wait for the next call; removing one stops
/// it from the next call on. A template copy gets its own list, and listeners that are methods of components of the
/// copied template are pointed at the copies, so a button bound in a template calls its own popup.
/// </summary>
public sealed class UiEvent : IRemapOnCopy
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public int Count => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        var run = _snapshot;
        for (int i = 0; i < run.Length; i++)
        {
            // A listener removed by an earlier one in this call is skipped.
            if (_changed && !_listeners.Contains(run[i])) continue;
            run[i]();
        }
    }

    object IRemapOnCopy.CopyRemapped(Func<object, object?> map)
    {
        var copy = new UiEvent();
        foreach (var l in _listeners) copy._listeners.Add(UiEventRemap.Remap(l, map));
        copy._changed = true;
        return copy;
    }
}
