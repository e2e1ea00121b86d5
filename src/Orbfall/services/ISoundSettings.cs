namespace Orbfall.Services;

/// <summary>Where the player's music and sound switches are kept.</summary>
public interface ISoundSettings
{
    bool MusicEnabled { get; set; }
    bool SoundEnabled { get; set; }
}
