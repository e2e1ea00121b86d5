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

    /// <summary>Makes the scene on a freshly reset engine.</summary>
    public abstract void Build(HeadlessHost host);

    /// <summary>One frame as the host runs it. Scenarios that feed input or do the host's per-frame work
    /// (building the interface draw list) override this; that work is timed with the frame.</summary>
    public virtual void Step(HeadlessHost host, int frame) => host.Step();

    /// <summary>A line of facts about the scene after the run (counts of hits, live objects), for the reader
    /// to see the load really happened.</summary>
    public virtual string Summary() => $"{Engine.LiveObjectCount} objects, {Engine.LiveScriptCount} scripts";
}
