/*
 * Steps game coroutines written as iterators: Start runs a body to its first yield, then
 * AfterUpdate and EndOfFrame resume it when its wait is over. Both passes go through Advance,
 * which calls MoveNext and turns the yielded value into a wait stored on the Routine. Game code
 * runs inside that call and may start or stop routines while a pass is walking the list. Halt
 * therefore only marks a routine as stopped, and Compact removes the marked ones after the walk,
 * so indices stay valid.
 */
using System.Collections;
using Orbfall.Platform.Routines;

namespace Orbfall.Platform.Scene;

/// <summary>
/// Runs timed routines after scripts' Update (end-of-frame waits at the very end of the frame). A routine runs at
/// once to its first yield when started; afterwards each wait is counted from the frame after the one it was
/// yielded in. A routine whose script is destroyed, or whose object is switched off, stops for good; a disabled
/// script's routines keep running.
/// </summary>
internal sealed class RoutineSubsystem : EngineSubsystem
{
    public static RoutineSubsystem Instance => EngineCore.Current.Routines;

    /// <summary>Absorbs float drift when frame times are summed against a wait (0.1 five times is not quite 0.5).</summary>
    private const float TimeTolerance = 1e-5f;

    private static readonly Predicate<Routine> IsStopped = static r => !r._running;
    private readonly List<Routine> _routines = new(64);
    /// <summary>
    /// Set by Halt and cleared by Compact, so a frame in which nothing stopped skips the removal
    /// scan.
    /// </summary>
    private bool _anyStopped;
    private bool _inEndOfFrame;

    internal int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (r._running) n++;
            return n;
        }
    }

    public override void Reset()
    {
        foreach (var r in _routines) Halt(r);
        _routines.Clear();
        _anyStopped = false;
        _inEndOfFrame = false;
    }

    /// <summary>
    /// Throws on a null body, but an owner that is not live and active gets back an already stopped
    /// routine, not null. The routine is listed before its first step, so a StopAll made from
    /// inside that step finds it.
    /// </summary>
    internal Routine Start(Script owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(owner, body);
        if (!OwnerAlive(owner))
        {
            Log.Warning("Routine not started: " + owner.GetType().Name + " is not on an active live object");
            r._running = false;
            return r;
        }
        _routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Ignores null and routines that belong to another script.
    /// </summary>
    internal void Stop(Script owner, Routine? routine)
    {
        if (routine == null || routine._owner != owner) return;
        Halt(routine);
    }

    internal void StopAll(Script owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i]._owner == owner) Halt(_routines[i]);
    }

    public override void AfterUpdate(float deltaTime, float unscaledDeltaTime)
    {
        long frame = Time.FrameCount;
        // Routines started during this pass have already run to their first yield.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r._running) continue;
            if (!OwnerAlive(r._owner)) { Halt(r); continue; }
            // A wait yielded this frame is not counted yet: 0.5 s yielded in frame 10 first loses
            // time in frame 11 and, at 0.1 s a frame, ends in frame 15. Waits on another routine
            // are exempt and may end in the frame they began.
            if (r._yieldFrame >= frame && r._wait != Routine.WaitKind.Routine) continue;
            switch (r._wait)
            {
                case Routine.WaitKind.NextFrame:
                    Advance(r);
                    break;
                case Routine.WaitKind.Seconds:
                    r._remaining -= deltaTime;
                    if (r._remaining <= TimeTolerance) Advance(r);
                    break;
                case Routine.WaitKind.Realtime:
                    r._remaining -= unscaledDeltaTime;
                    if (r._remaining <= TimeTolerance) Advance(r);
                    break;
                case Routine.WaitKind.Routine:
                    // A routine started by the waiting one sits later in the list, so when it
                    // finishes in this pass its waiter resumes in the next frame's pass.
                    if (((Routine)r._waitObject!).IsDone) Advance(r);
                    break;
                case Routine.WaitKind.Until:
                    if (((Func<bool>)r._waitObject!)()) Advance(r);
                    break;
                case Routine.WaitKind.While:
                    if (!((Func<bool>)r._waitObject!)()) Advance(r);
                    break;
            }
        }
        Compact();
    }

    public override void EndOfFrame()
    {
        long frame = Time.FrameCount;
        _inEndOfFrame = true;
        try
        {
            int count = _routines.Count;
            for (int i = 0; i < count; i++)
            {
                var r = _routines[i];
                // A wait yielded earlier in this frame is due now; one yielded during this pass
                // carries the next frame's number and is passed over.
                if (!r._running || r._wait != Routine.WaitKind.EndOfFrame || r._yieldFrame > frame) continue;
                if (!OwnerAlive(r._owner)) { Halt(r); continue; }
                Advance(r);
            }
        }
        finally
        {
            // Cleared even when a routine throws; left set, it would push end-of-frame waits
            // yielded during the next update back by a frame.
            _inEndOfFrame = false;
        }
        Compact();
    }

    public override void Quit() => Reset();

    private static bool OwnerAlive(Script s) =>
        !s._dead && !Component.IsMissing(s) && s.SceneObject.IsLive && s.SceneObject.ActiveInHierarchy;

    /// <summary>Runs the routine to its next wait, descending into yielded iterators.</summary>
    private void Advance(Routine r)
    {
        // Loops while there is nothing to wait for (a nested iterator entered or finished, or a
        // yielded routine already done), so those steps cost no frame.
        while (true)
        {
            bool moved;
            try
            {
                moved = r._current.MoveNext();
            }
            catch
            {
                // Halted before the exception goes on to the caller, so a failed iterator is not
                // resumed in a later frame.
                Halt(r);
                throw;
            }
            // The body may have stopped its own routine during MoveNext; recording a new wait
            // would put back references that Halt released.
            if (!r._running) return;
            if (!moved)
            {
                // The callers form a stack: if A yields B and B yields C, it holds A, B while C
                // runs. When C ends, B resumes and A remains.
                var callers = r._callers;
                if (callers is { Count: > 0 })
                {
                    r._current = callers[callers.Count - 1];
                    callers.RemoveAt(callers.Count - 1);
                    continue;
                }
                Halt(r);
                return;
            }
            r._yieldFrame = Time.FrameCount;
            r._waitObject = null;
            switch (r._current.Current)
            {
                case null:
                    r._wait = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    r._wait = Routine.WaitKind.Seconds;
                    r._remaining = w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r._wait = Routine.WaitKind.Realtime;
                    r._remaining = w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r._wait = Routine.WaitKind.EndOfFrame;
                    // Yielded at the end of a frame: the next frame's end.
                    if (_inEndOfFrame) r._yieldFrame++;
                    return;
                case WaitUntil u:
                    r._wait = Routine.WaitKind.Until;
                    r._waitObject = u.Condition;
                    return;
                case WaitWhile w:
                    r._wait = Routine.WaitKind.While;
                    r._waitObject = w.Condition;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r._wait = Routine.WaitKind.Routine;
                    r._waitObject = other;
                    return;
                case IEnumerator nested:
                    (r._callers ??= new List<IEnumerator>(2)).Add(r._current);
                    r._current = nested;
                    continue;
                // Any other yielded value, such as a number, waits one frame just as null does.
                default:
                    r._wait = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    private void Halt(Routine r)
    {
        if (!r._running) return;
        r._running = false;
        r._waitObject = null;
        r._callers = null;
        _anyStopped = true;
    }

    /// <summary>
    /// Call only after a walk has ended, since removal shifts the indices the passes use. The
    /// remaining routines keep their start order.
    /// </summary>
    private void Compact()
    {
        if (!_anyStopped) return;
        _anyStopped = false;
        _routines.RemoveAll(IsStopped);
    }
}
