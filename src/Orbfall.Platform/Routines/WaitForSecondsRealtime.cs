namespace Orbfall.Platform.Routines;

/// <summary>Waits this many seconds of unscaled time, whatever the time scale. Shareable like <see cref="WaitForSeconds"/>.</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds { get; }

    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}
