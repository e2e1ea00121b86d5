namespace Orbfall.Platform.Routines;

/// <summary>Waits this many seconds of scaled game time. Holds no state, so one instance may be cached and shared.</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }

    public WaitForSeconds(float seconds) => Seconds = seconds;
}
