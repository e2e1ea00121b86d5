using Orbfall.Services;

namespace Orbfall.Save;

/// <summary>The music and sound switches as the player left them, in the preference store.</summary>
public sealed class GamePrefsSoundSettings : ISoundSettings
{
    public bool MusicEnabled
    {
        get => GamePrefs.MusicEnabled;
        set => GamePrefs.MusicEnabled = value;
    }

    public bool SoundEnabled
    {
        get => GamePrefs.SoundEnabled;
        set => GamePrefs.SoundEnabled = value;
    }
}
