using Orbfall.Platform;

namespace Orbfall.Bench;

/// <summary>
/// One named load for the frame loop. The runner makes a fresh <see cref="HeadlessHost"/>, calls <see cref="Build"/>,
/// steps the warm-up frames, then times <see cref="Step"/> for every measured frame.
/// </summary>
public abstract class Scenario
{
    public abstract string Name { get; }
    public abstract string Description { get; }

    /// <summary>Measured frames when the command line sets none.</summary>
    public virtual int DefaultFrames => 600;

    /// <summary>Frames run before measuring, so pools have grown, the JIT has settled and bodies have met.</summary>
    public virtual int WarmupFrames => 300;

    /// <summary>Whether this load is steady play, where any allocation per frame is a fault (--check fails on it).</summary>
    public virtual bool ZeroAllocation => true;

    /// <summary>The figures this load must come to; by default none but zero allocation for steady play.</summary>
    public virtual ScenarioGoals Goals => ZeroAllocation ? ScenarioGoals.NoAllocation : ScenarioGoals.None;

    /// <summary>Goals judged from what the scenario itself saw during the run (per wave, after a phase of play).</summary>
    public virtual IEnumerable<GoalCheck> OwnChecks() => Array.Empty<GoalCheck>();

    /// <summary>Makes the scene on a freshly reset engine.</summary>
    public abstract void Build(HeadlessHost host);

    /// <summary>One frame as the host runs it. Scenarios that feed input or do the host's per-frame work
    /// (building the interface draw list) override this; that work is timed with the frame.</summary>
    public virtual void Step(HeadlessHost host, int frame) => host.Step();

    /// <summary>Bench-side set-up before a frame (topping up a load): neither timed nor counted as the frame's
    /// allocation. Scenarios that do work here report its cost themselves.</summary>
    public virtual void BeforeStep(HeadlessHost host, int frame) { }

    /// <summary>Sees each measured frame's cost and allocation after it ran (for figures per phase of play);
    /// not timed.</summary>
    public virtual void AfterStep(int frame, double us, long bytes) { }

    /// <summary>True once the load has run its course; the runner then stops measuring early.</summary>
    public virtual bool Finished => false;

    /// <summary>How long to play in simulated seconds, for scenarios that run by time (the command line's
    /// --seconds); others ignore it.</summary>
    public virtual void SetPlaySeconds(double seconds) { }

    /// <summary>A line of facts about the scene after the run (counts of hits, live objects), for the reader
    /// to see the load really happened.</summary>
    public virtual string Summary() => $"{Engine.LiveObjectCount} objects, {Engine.LiveScriptCount} scripts";
}
