using Orbfall.Platform;

namespace Orbfall.Services;

/// <summary>The store the sound service and the settings switches read and write; start-up points it at the
/// preference store.</summary>
public static class SoundSettings
{
    private static readonly EngineLocal<ISoundSettings> _store = new(static () => new MemorySoundSettings());

    public static ISoundSettings Store
    {
        get => _store.Value;
        set => _store.Value = value ?? new MemorySoundSettings();
    }
}
