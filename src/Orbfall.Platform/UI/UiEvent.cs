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
        Changed();
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) Changed();
    }

    public void RemoveAllListeners()
    {
        if (_listeners.Count == 0) return;
        _listeners.Clear();
        Changed();
    }

    // The list an invocation runs is made when the listeners change (while a screen is set up), not on the first
    // press after; a change during an invocation is seen through the flag.
    private void Changed()
    {
        _snapshot = _listeners.Count == 0 ? Array.Empty<Action>() : _listeners.ToArray();
        _changed = true;
    }

    public void Invoke()
    {
        _changed = false;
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
        copy.Changed();
        return copy;
    }
}
