namespace Orbfall.Platform.Audio;

/// <summary>The audio backend in use. The host sets it at start-up; until then sound goes to a silent recorder.</summary>
public static class AudioOutput
{
    private static IAudioBackend _backend = new RecordingAudioBackend();
    private static int _generation = 1;

    public static IAudioBackend Backend
    {
        get => _backend;
        set
        {
            if (ReferenceEquals(value, _backend)) return;
            _backend.StopAll();
            _backend = value ?? new RecordingAudioBackend();
            _generation++;
        }
    }

    /// <summary>Changes whenever the backend is replaced: voice ids of an older backend mean nothing to a newer one.</summary>
    internal static int Generation => _generation;
}
