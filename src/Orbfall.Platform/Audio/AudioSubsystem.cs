namespace Orbfall.Platform.Audio;

/// <summary>Delayed starts and backend upkeep for audio sources. (Filled by the audio layer.)</summary>
internal sealed class AudioSubsystem : EngineSubsystem
{
    public static readonly AudioSubsystem Instance = new();
}
