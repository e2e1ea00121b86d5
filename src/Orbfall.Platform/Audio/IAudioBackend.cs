namespace Orbfall.Platform.Audio;

/// <summary>
/// What actually makes sound: the host's mixer on the desktop, a silent recorder in tests. A voice is one playing
/// copy of a clip, named by the id <see cref="Play"/> returns (0 when nothing could be started).
/// Ids of stopped or finished voices are simply no longer playing; calls on them do nothing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice at a volume from 0 to 1.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>Turns looping on or off for a voice already playing.</summary>
    void SetLoop(int voice, bool loop);
    bool IsPlaying(int voice);
    void StopAll();
}
