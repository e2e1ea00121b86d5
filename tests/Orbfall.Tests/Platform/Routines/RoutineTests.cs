/*
 * Tests coroutines started on a Script and driven by HeadlessHost.Step, one frame at a time.
 * StartCoroutine runs a routine at once to its first yield, and later steps resume it when its
 * wait is over. Small iterators write to a shared log, so the tests can check both the order of
 * events and the frame in which they happen. The stopping test covers deactivation, destruction
 * and explicit stops.
 */
using System.Collections;
using Orbfall.Platform;
using Orbfall.Platform.Routines;
using Xunit;

namespace Orbfall.Tests.Platform.Routines;

public class RoutineTests
{
    private sealed class Runner : Script { }

    private static Runner MakeRunner() => SceneObject.Create("runner").AddComponent<Runner>();

    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSecondsRealtime HalfSecondReal = new(0.5f);

    private static IEnumerator Steps(List<string> log)
    {
        log.Add("start@" + Time.FrameCount);
        yield return null;
        log.Add("frame@" + Time.FrameCount);
        yield return OneSecond;
        log.Add("scaled@" + Time.FrameCount);
        yield return HalfSecondReal;
        log.Add("real@" + Time.FrameCount);
    }

    [Fact]
    public void Waits_CountFramesScaledAndUnscaledTime()
    {
        var host = new HeadlessHost();
        host.FrameTime = 0.1f;
        var log = new List<string>();
        // With frames of 0.1 s, half speed advances scaled time by 0.05 s a frame, while real time
        // still advances by 0.1 s.
        Time.TimeScale = 0.5f;
        var r = MakeRunner().StartCoroutine(Steps(log));
        Assert.Equal(new[] { "start@0" }, log);   // runs at once to its first yield

        host.Step(1);
        Assert.Equal("frame@1", log[^1]);
        host.Step(19);
        Assert.Equal(2, log.Count);               // 1 s at half speed needs 20 frames after the yield
        host.Step(1);
        Assert.Equal("scaled@21", log[^1]);
        // A scale of 0 freezes scaled time, but the half-second real-time wait still ends after 5
        // frames of 0.1 s: 21 + 5 = 26.
        Time.TimeScale = 0f;
        host.Step(5);
        Assert.Equal("real@26", log[^1]);
        Assert.True(r.IsDone);
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
        log.Add("inner done");
    }

    private static IEnumerator Outer(List<string> log, Routine other)
    {
        // A yielded iterator runs inside this routine, without a StartCoroutine of its own, so
        // "inner" is logged before the first step.
        yield return Inner(log);
        log.Add("after inner");
        yield return other;
        log.Add("after other");
        yield return WaitForEndOfFrame.Instance;
        log.Add("end of frame");
    }

    private static IEnumerator Forever(List<string> log, string name)
    {
        while (true)
        {
            log.Add(name);
            yield return null;
        }
    }

    private static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    [Fact]
    public void NestedRoutines_RunInPlace_AndRoutinesCanWaitForEachOther()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var runner = MakeRunner();
        // Frames(3) reaches its first yield here and yields again in steps one and two, so it ends
        // in step three. It is started before the routine that waits for it.
        var other = runner.StartCoroutine(Frames(3));
        var outer = runner.StartCoroutine(Outer(log, other));
        Assert.Equal(new[] { "inner" }, log);

        host.Step();
        Assert.Equal(new[] { "inner", "inner done", "after inner" }, log);
        host.Step();
        Assert.Equal(3, log.Count);
        host.Step();   // the other routine ends in this frame's pass, and the waiting one goes on at once
        Assert.Equal(new[] { "inner", "inner done", "after inner", "after other", "end of frame" }, log);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void Routines_StopWithTheirObject_OrWhenStopped()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var a = MakeRunner();
        var b = MakeRunner();
        var c = MakeRunner();
        var ra = a.StartCoroutine(Forever(log, "a"));
        var rb = b.StartCoroutine(Forever(log, "b"));
        var rc1 = c.StartCoroutine(Forever(log, "c1"));
        var rc2 = c.StartCoroutine(Forever(log, "c2"));
        // Each routine logged its name once on starting; clearing leaves only what the steps add.
        log.Clear();

        a.SceneObject.SetActive(false);
        SceneObject.Destroy(b.SceneObject);
        c.StopCoroutine(rc1);
        a.StopCoroutine(rc2);   // not a's routine: ignored
        host.Step();
        Assert.Equal(new[] { "b", "c2" }, log);   // b is destroyed only at the end of the frame
        host.Step();
        // From the second step on, only c2 still runs, so it alone adds an entry.
        Assert.Equal(new[] { "b", "c2", "c2" }, log);
        c.StopAllCoroutines();
        // Activating the object again does not revive its routine: the log stays at three entries.
        a.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(3, log.Count);
        // IsDone becomes true however a routine was ended, not only when it runs to its end.
        Assert.True(ra.IsDone && rb.IsDone && rc1.IsDone && rc2.IsDone);
    }
}
