namespace Orbfall.Services;

/// <summary>How an effect starts.</summary>
public enum SoundType
{
    /// <summary>From the beginning, cutting off the same effect.</summary>
    Replace = 0,
    /// <summary>An extra overlapping copy; a running copy goes on.</summary>
    New = 1,
    /// <summary>Only when the effect is not playing already.</summary>
    Only = 2,
    /// <summary>Looping, started only when not playing already.</summary>
    Loop = 3,
}
