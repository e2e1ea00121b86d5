namespace Orbfall.Services;

/// <summary>The store the sound service and the settings switches read and write; start-up points it at the
/// preference store.</summary>
public static class SoundSettings
{
    private static ISoundSettings _store = new MemorySoundSettings();

    public static ISoundSettings Store
    {
        get => _store;
        set => _store = value ?? new MemorySoundSettings();
    }
}
