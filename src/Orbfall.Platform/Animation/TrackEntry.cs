namespace Orbfall.Platform.Animation;

/// <summary>The animation playing on one track of a rig. Owned and reused by its rig.</summary>
public sealed class TrackEntry
{
    public AnimationClipInfo? Animation { get; internal set; }
    public bool Loop { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public float Time { get; internal set; }
    public bool IsComplete => Animation != null && !Loop && Time >= Animation.Duration;
}
