using System.Collections;

namespace Orbfall.Platform.Routines;

/// <summary>
/// A timed routine started by <see cref="Script.StartCoroutine"/>: an iterator resumed frame by frame. It may yield
/// null (next frame), a <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>,
/// <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/> or <see cref="WaitWhile"/>, another iterator (run to its
/// end first) or another <see cref="Routine"/> (waited for). It stops when its script's object is destroyed or
/// switched off.
/// </summary>
public sealed class Routine
{
    internal readonly Script _owner;
    internal IEnumerator _current;
    internal List<IEnumerator>? _callers;
    internal WaitKind _wait;
    internal object? _waitObject;
    internal float _remaining;
    internal long _yieldFrame;
    internal bool _running = true;

    internal Routine(Script owner, IEnumerator body)
    {
        _owner = owner;
        _current = body;
    }

    public bool IsRunning => _running;
    public bool IsDone => !_running;

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        Realtime,
        EndOfFrame,
        Routine,
        Until,
        While,
    }
}
