namespace Orbfall.Platform;

/// <summary>Timed routines. (Filled by the routine runner.)</summary>
internal sealed class RoutineSubsystem : EngineSubsystem
{
    public static readonly RoutineSubsystem Instance = new();
}
