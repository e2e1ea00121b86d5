/*
 * Calls listeners from an array snapshot, so they may add or remove listeners while it runs. Those
 * changes only set _changed, and the next Invoke rebuilds the snapshot and resets the flag. A flag
 * set again during the run makes the loop check that each listener is still listed.
 */
namespace Orbfall.Platform.UI;

/// <summary>A list of listeners taking one value (a scroll position, a scroll bar value). See <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : IRemapOnCopy
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _changed;

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        // Keeps this loop on its own array if a listener calls Invoke again and replaces
        // _snapshot.
        var run = _snapshot;
        for (int i = 0; i < run.Length; i++)
        {
            if (_changed && !_listeners.Contains(run[i])) continue;
            run[i](value);
        }
    }

    object IRemapOnCopy.CopyRemapped(Func<object, object?> map)
    {
        var copy = new UiEvent<T>();
        foreach (var l in _listeners) copy._listeners.Add(UiEventRemap.Remap(l, map));
        // The copy's list was filled directly, so without the flag Invoke would run its empty
        // snapshot.
        copy._changed = true;
        return copy;
    }
}
