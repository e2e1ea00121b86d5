namespace Orbfall.Platform.Audio;

/// <summary>The current engine's audio backend, lent by its host (<see cref="EngineServices.Audio"/>).</summary>
public static class AudioOutput
{
    public static IAudioBackend Backend => EngineCore.Current.Services.Audio;

    /// <summary>Differs between engines: voice ids of another engine's backend mean nothing to this one.</summary>
    internal static int Generation => EngineCore.Current.Id;
}
