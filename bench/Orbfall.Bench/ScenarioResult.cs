namespace Orbfall.Bench;

/// <summary>Figures of one scenario run. Times are in microseconds.</summary>
public sealed class ScenarioResult
{
    public required string Name { get; init; }
    public required string Description { get; init; }
    public required int Frames { get; init; }
    public required int WarmupFrames { get; init; }
    public required bool ZeroAllocation { get; init; }
    public required double MedianUs { get; init; }
    public required double P99Us { get; init; }
    public required double WorstUs { get; init; }
    public required double MeanUs { get; init; }
    public required long AllocatedBytes { get; init; }
    /// <summary>Measured frames that allocated anything: 3 frames of 1 KB reads differently from 600 of 5 B.</summary>
    public required int AllocatingFrames { get; init; }
    public required int Gen0 { get; init; }
    public required int Gen1 { get; init; }
    public required int Gen2 { get; init; }
    /// <summary>Game seconds simulated per wall-clock second over the measured frames.</summary>
    public required double GameSecondsPerWallSecond { get; init; }
    public required string Summary { get; init; }

    public double BytesPerFrame => Frames > 0 ? AllocatedBytes / (double)Frames : 0d;
    public double MedianBudgetShare => MedianUs / ScenarioRunner.FrameBudgetUs;
    public double P99BudgetShare => P99Us / ScenarioRunner.FrameBudgetUs;
    public bool AllocationFault => ZeroAllocation && AllocatedBytes > 0;

    /// <summary>Each goal of the scenario beside the figure it judges; filled once the run is over.</summary>
    public List<GoalCheck> Checks { get; } = new();
    public bool GoalMissed => Checks.Exists(c => !c.Met);
}
