namespace Orbfall.Platform.Audio;

/// <summary>
/// Plays a clip on the audio backend: one main voice (<see cref="Play"/>, <see cref="PlayDelayed"/>) plus any
/// number of overlapping one-shots. A source that is disabled, inactive or destroyed falls silent, one-shots
/// and pending starts included. Delays run on unscaled time, so a slowed game does not hold sounds back.
/// </summary>
public class AudioSource : Behaviour
{
    public AudioClip? Clip;
    /// <summary>Starts the clip whenever the source goes live or is switched on again.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Most one-shots of one source sounding at once.</summary>
    public const int MaxOneShots = 32;

    private bool _loop;
    private float _volume = 1f;
    private bool _mute;

    private int _generation;
    private int _voice;
    private int[] _oneShots = new int[4];
    private float[] _oneShotScales = new float[4];
    private int _oneShotCount;
    private int _nextSteal;
    private bool _pending;
    private float _startAt;

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (Sync() && _voice != 0) AudioOutput.Backend.SetLoop(_voice, value);
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value < 0f ? 0f : value > 1f ? 1f : value;
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Playing or waiting to start, one-shots included.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_pending) return true;
            if (!Sync()) return false;
            var b = AudioOutput.Backend;
            if (_voice != 0 && b.IsPlaying(_voice)) return true;
            for (int i = 0; i < _oneShotCount; i++)
                if (b.IsPlaying(_oneShots[i])) return true;
            return false;
        }
    }

    /// <summary>True while a start requested by <see cref="PlayDelayed"/> is waiting.</summary>
    public bool IsWaiting => _pending;

    /// <summary>Starts the clip from the beginning, cutting off the main voice if it plays.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        StopMain();
        StartMain();
    }

    /// <summary>Starts the clip after <paramref name="delay"/> unscaled seconds; the main voice stops now.</summary>
    public void PlayDelayed(float delay)
    {
        if (delay <= 0f) { Play(); return; }
        if (!IsActiveAndEnabled) return;
        StopMain();
        _startAt = Time.UnscaledTime + delay;
        if (!_pending)
        {
            _pending = true;
            AudioSubsystem.Instance.Schedule(this);
        }
    }

    /// <summary>An extra copy of <paramref name="clip"/> over whatever plays; never loops.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Sync();
        var b = AudioOutput.Backend;
        int slot = -1;
        for (int i = 0; i < _oneShotCount; i++)
            if (!b.IsPlaying(_oneShots[i])) { slot = i; break; }
        if (slot < 0 && _oneShotCount == MaxOneShots)
        {
            // A mixer has only so many voices: past the limit the oldest copy gives way.
            slot = _nextSteal;
            _nextSteal = (_nextSteal + 1) % MaxOneShots;
            b.Stop(_oneShots[slot]);
        }
        if (slot < 0)
        {
            if (_oneShotCount == _oneShots.Length)
            {
                Array.Resize(ref _oneShots, _oneShots.Length * 2);
                Array.Resize(ref _oneShotScales, _oneShotScales.Length * 2);
            }
            slot = _oneShotCount++;
        }
        _oneShotScales[slot] = volumeScale;
        _oneShots[slot] = b.Play(clip, Clamp01(EffectiveVolume * volumeScale), false);
    }

    /// <summary>Stops the main voice, the one-shots and a waiting start.</summary>
    public void Stop()
    {
        StopMain();
        if (!Sync()) return;
        var b = AudioOutput.Backend;
        for (int i = 0; i < _oneShotCount; i++) b.Stop(_oneShots[i]);
        _oneShotCount = 0;
    }

    /// <summary>The subsystem's tick: true once the waiting start has happened or was dropped.</summary>
    internal bool TickPending(float now)
    {
        if (!_pending) return true;
        if (IsMissing(this) || !IsActiveAndEnabled) { _pending = false; return true; }
        // A hair of tolerance: unscaled time is a running float sum of frame times.
        if (now + 1e-5f < _startAt) return false;
        _pending = false;
        StartMain();
        return true;
    }

    private float EffectiveVolume => _mute ? 0f : _volume;

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    private void StartMain()
    {
        if (Clip == null) return;
        Sync();
        _voice = AudioOutput.Backend.Play(Clip, EffectiveVolume, _loop);
    }

    private void StopMain()
    {
        _pending = false;
        if (_voice != 0 && Sync()) AudioOutput.Backend.Stop(_voice);
        _voice = 0;
    }

    private void ApplyVolume()
    {
        if (!Sync()) return;
        var b = AudioOutput.Backend;
        float v = EffectiveVolume;
        if (_voice != 0) b.SetVolume(_voice, v);
        for (int i = 0; i < _oneShotCount; i++) b.SetVolume(_oneShots[i], Clamp01(v * _oneShotScales[i]));
    }

    /// <summary>Forgets voices of a replaced backend; false when there were none worth talking to.</summary>
    private bool Sync()
    {
        int g = AudioOutput.Generation;
        if (_generation == g) return true;
        _generation = g;
        _voice = 0;
        _oneShotCount = 0;
        return false;
    }

    private void Silence()
    {
        _pending = false;
        Stop();
    }

    private void AutoPlay()
    {
        if (PlayOnAwake && IsActiveAndEnabled) Play();
    }

    protected internal override void OnGoLive() => AutoPlay();

    protected internal override void OnLeaveLive() => Silence();

    protected internal override void OnActiveChanged(bool active)
    {
        if (active) AutoPlay();
        else Silence();
    }

    protected internal override void OnEnabledChanged()
    {
        if (!Enabled) Silence();
        else AutoPlay();
    }

    protected internal override void OnCopied(Component source)
    {
        // A copy starts silent: the voices belong to the original.
        _voice = 0;
        _oneShotCount = 0;
        _pending = false;
        _generation = 0;
        _oneShots = new int[4];
        _oneShotScales = new float[4];
    }
}
