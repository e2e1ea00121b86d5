using System.Globalization;

namespace Orbfall.Bench;

/// <summary>
/// What a scenario's figures must come to: frame cost as a share of the 16.7 ms budget, bytes allocated per
/// frame and garbage collections during the measured frames. Unset goals are not judged.
/// </summary>
public sealed class ScenarioGoals
{
    public double? MedianShare { get; init; }
    public double? P99Share { get; init; }
    public double? BytesPerFrame { get; init; }
    public int? Gen0 { get; init; }

    public static readonly ScenarioGoals None = new();

    /// <summary>Steady play: not a byte per frame.</summary>
    public static readonly ScenarioGoals NoAllocation = new() { BytesPerFrame = 0d };

    public List<GoalCheck> Judge(ScenarioResult r)
    {
        var inv = CultureInfo.InvariantCulture;
        var checks = new List<GoalCheck>();
        if (MedianShare is double m)
            checks.Add(new GoalCheck("median frame", ResultTable.Percent(r.MedianBudgetShare), "<= " + ResultTable.Percent(m), r.MedianBudgetShare <= m));
        if (P99Share is double p)
            checks.Add(new GoalCheck("p99 frame", ResultTable.Percent(r.P99BudgetShare), "<= " + ResultTable.Percent(p), r.P99BudgetShare <= p));
        if (BytesPerFrame is double b)
            checks.Add(new GoalCheck("allocated per frame", r.BytesPerFrame.ToString("0.#", inv) + " B",
                b == 0d ? "0 B" : "<= " + b.ToString("0", inv) + " B", b == 0d ? r.AllocatedBytes == 0 : r.BytesPerFrame <= b));
        if (Gen0 is int g)
            checks.Add(new GoalCheck("gen-0 collections", r.Gen0.ToString(inv), "<= " + g.ToString(inv), r.Gen0 <= g));
        return checks;
    }
}
