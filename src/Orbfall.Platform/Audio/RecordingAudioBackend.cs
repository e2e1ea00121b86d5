namespace Orbfall.Platform.Audio;

/// <summary>
/// A silent backend that records every start and keeps each voice "playing" for its clip's length of unscaled
/// time (for ever when looping). It keeps the latest <see cref="Capacity"/> starts, so a long headless run does
/// not grow without bound, and starting a voice allocates nothing once the voice table has grown to the mix.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public float Volume;
        public bool Loop;
        public float Start;
    }

    private static readonly Func<float> UnscaledClock = static () => Time.UnscaledTime;

    private readonly Func<float> _clock;
    private readonly AudioPlayRecord[] _records;
    private Voice[] _voices = new Voice[32];
    private int _voiceCount;
    private int _nextId = 1;
    private long _playCount;
    private long _stopCount;

    public RecordingAudioBackend(int capacity = 256, Func<float>? clock = null)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        _records = new AudioPlayRecord[capacity];
        _clock = clock ?? UnscaledClock;
    }

    public int Capacity => _records.Length;
    /// <summary>Starts since creation or <see cref="ClearRecords"/>.</summary>
    public long PlayCount => _playCount;
    /// <summary>Voices stopped on request (not those that ran out).</summary>
    public long StopCount => _stopCount;
    /// <summary>How many starts are kept (the latest ones).</summary>
    public int RecordCount => (int)Math.Min(_playCount, _records.Length);

    /// <summary>A kept start, 0 the oldest kept.</summary>
    public AudioPlayRecord GetRecord(int index)
    {
        if ((uint)index >= (uint)RecordCount) throw new ArgumentOutOfRangeException(nameof(index));
        long first = _playCount - RecordCount;
        return _records[(first + index) % _records.Length];
    }

    public AudioPlayRecord LastRecord => _playCount > 0
        ? _records[(_playCount - 1) % _records.Length]
        : throw new InvalidOperationException("nothing was played");

    public void ClearRecords()
    {
        _playCount = 0;
        _stopCount = 0;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float now = _clock();
        int id = _nextId++;
        int slot = FreeSlot(now);
        _voices[slot] = new Voice { Id = id, Clip = clip, Volume = volume, Loop = loop, Start = now };
        _records[_playCount % _records.Length] = new AudioPlayRecord(id, clip, volume, loop, now);
        _playCount++;
        return id;
    }

    public void Stop(int voice)
    {
        int i = Find(voice);
        if (i < 0) return;
        _voices[i].Id = 0;
        _stopCount++;
    }

    public void SetVolume(int voice, float volume)
    {
        int i = Find(voice);
        if (i >= 0) _voices[i].Volume = volume;
    }

    public void SetLoop(int voice, bool loop)
    {
        int i = Find(voice);
        if (i < 0) return;
        if (_voices[i].Loop && !loop)
        {
            // Leaving a loop lets the current pass finish: count the clip's length from the latest pass's start.
            float len = _voices[i].Clip.Length;
            float elapsed = _clock() - _voices[i].Start;
            if (len > 0f) _voices[i].Start += MathF.Floor(elapsed / len) * len;
        }
        _voices[i].Loop = loop;
    }

    public bool IsPlaying(int voice) => Find(voice) >= 0;

    public void StopAll()
    {
        for (int i = 0; i < _voiceCount; i++)
            if (_voices[i].Id != 0) { _voices[i].Id = 0; _stopCount++; }
        _voiceCount = 0;
    }

    /// <summary>Volume of a playing voice, or -1 when it is not playing.</summary>
    public float VolumeOf(int voice)
    {
        int i = Find(voice);
        return i < 0 ? -1f : _voices[i].Volume;
    }

    public bool IsLooping(int voice)
    {
        int i = Find(voice);
        return i >= 0 && _voices[i].Loop;
    }

    /// <summary>Voices of the clip playing now.</summary>
    public int PlayingCount(AudioClip clip)
    {
        float now = _clock();
        int n = 0;
        for (int i = 0; i < _voiceCount; i++)
            if (Alive(ref _voices[i], now) && ReferenceEquals(_voices[i].Clip, clip)) n++;
        return n;
    }

    /// <summary>Every voice playing now.</summary>
    public int PlayingCount()
    {
        float now = _clock();
        int n = 0;
        for (int i = 0; i < _voiceCount; i++)
            if (Alive(ref _voices[i], now)) n++;
        return n;
    }

    private int Find(int voice)
    {
        if (voice == 0) return -1;
        float now = _clock();
        for (int i = 0; i < _voiceCount; i++)
            if (_voices[i].Id == voice) return Alive(ref _voices[i], now) ? i : -1;
        return -1;
    }

    private static bool Alive(ref Voice v, float now)
    {
        if (v.Id == 0) return false;
        if (v.Loop || now - v.Start < v.Clip.Length) return true;
        v.Id = 0;
        return false;
    }

    private int FreeSlot(float now)
    {
        for (int i = 0; i < _voiceCount; i++)
            if (!Alive(ref _voices[i], now)) return i;
        if (_voiceCount == _voices.Length) Array.Resize(ref _voices, _voices.Length * 2);
        return _voiceCount++;
    }
}
