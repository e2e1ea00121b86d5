namespace Orbfall.Bench;

/// <summary>One figure of a run set beside the goal it must meet.</summary>
public sealed record GoalCheck(string Figure, string Value, string Goal, bool Met);
