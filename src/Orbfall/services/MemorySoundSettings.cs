namespace Orbfall.Services;

/// <summary>Switches held for this run only; both start on.</summary>
public sealed class MemorySoundSettings : ISoundSettings
{
    public bool MusicEnabled { get; set; } = true;
    public bool SoundEnabled { get; set; } = true;
}
