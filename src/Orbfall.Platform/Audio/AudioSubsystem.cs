namespace Orbfall.Platform.Audio;

/// <summary>Starts the audio sources whose delayed start is due, on unscaled time, once per frame.</summary>
internal sealed class AudioSubsystem : EngineSubsystem
{
    public static AudioSubsystem Instance => EngineCore.Current.Audio;

    private readonly List<AudioSource> _pending = new(64);

    internal int PendingCount => _pending.Count;

    internal void Schedule(AudioSource source) => _pending.Add(source);

    public override void AfterUpdate(float deltaTime, float unscaledDeltaTime)
    {
        if (_pending.Count == 0) return;
        float now = Time.UnscaledTime;
        int keep = 0;
        // A start may schedule another source; the loop reads the count afresh each turn.
        for (int i = 0; i < _pending.Count; i++)
        {
            var s = _pending[i];
            if (!s.TickPending(now)) _pending[keep++] = s;
        }
        _pending.RemoveRange(keep, _pending.Count - keep);
    }

    public override void Reset()
    {
        _pending.Clear();
        AudioOutput.Backend.StopAll();
    }

    public override void Quit() => AudioOutput.Backend.StopAll();
}
