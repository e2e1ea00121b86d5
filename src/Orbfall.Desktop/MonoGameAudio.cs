using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Orbfall.Platform;
using Orbfall.Platform.Audio;

namespace Orbfall.Desktop;

/// <summary>
/// The platform's audio backend on the desktop: plays <see cref="AudioClip"/>s through MonoGame. Each clip becomes
/// one sound effect (kept in its host handle); each play is a voice with its own id. Without an audio device every
/// call still works and plays nothing.
/// </summary>
public sealed class MonoGameAudio : IAudioBackend, IDisposable
{
    private const int FreeInstancesPerClip = 16;

    private sealed class ClipSound
    {
        public required MonoGameAudio Owner;
        public SoundEffect? Effect;
        public bool Failed;
        public readonly Stack<SoundEffectInstance> Free = new();
    }

    private readonly struct Voice
    {
        public readonly SoundEffectInstance Instance;
        public readonly ClipSound Sound;
        /// <summary>Whether the playing source repeats: MonoGame applies looping only when a voice starts.</summary>
        public readonly bool SourceLoops;
        /// <summary>What the game last asked for.</summary>
        public readonly bool WantLoop;
        public readonly long Started;
        public readonly float Seconds;
        /// <summary>When a voice that no longer loops reaches the end of its pass.</summary>
        public readonly long PassEnds;

        public Voice(SoundEffectInstance instance, ClipSound sound, bool sourceLoops, bool wantLoop, long started, float seconds,
            long passEnds = 0)
        {
            Instance = instance; Sound = sound; SourceLoops = sourceLoops; WantLoop = wantLoop; Started = started; Seconds = seconds;
            PassEnds = passEnds;
        }

        public Voice WithLoop(bool want, long passEnds) => new(Instance, Sound, SourceLoops, want, Started, Seconds, passEnds);
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    // Voices whose looping changed while they played; Update carries the change out.
    private readonly List<int> _loopChanged = new();
    private readonly List<ClipSound> _sounds = new();
    private int _lastId;
    private bool _probed;
    private bool _silent;
    private bool _limitLogged;
    private bool _disposed;

    /// <summary>True once it is known there is no usable audio device.</summary>
    public bool IsSilent { get { Probe(); return _silent; } }

    /// <summary>Voices that are playing or paused (finished ones are released on the next play).</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Starts the clip and returns its voice id; 0 when nothing started (no device, a clip that cannot
    /// play, too many sounds at once).</summary>
    public int Play(AudioClip clip, float volume = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed || !Probe()) return 0;
        var sound = SoundFor(clip);
        if (sound.Effect == null) return 0;
        ReleaseFinished();

        var instance = sound.Free.Count > 0 ? sound.Free.Pop() : sound.Effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = Math.Clamp(volume, 0f, 1f);
        try
        {
            instance.Play();
        }
        catch (InstancePlayLimitException)
        {
            // Too many sounds at once: this one is dropped, the game goes on.
            if (!_limitLogged) { _limitLogged = true; Log.Warning("audio: too many sounds at once, some are skipped"); }
            Recycle(sound, instance);
            return 0;
        }
        int id = NextId();
        _voices[id] = new Voice(instance, sound, loop, loop, Stopwatch.GetTimestamp(), clip.Length);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        v.Instance.Stop();
        Recycle(v.Sound, v.Instance);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    /// <summary>
    /// A voice that starts looping plays again from the start when its pass ends; one that stops looping ends
    /// with its current pass. Both are carried out by <see cref="Update"/>.
    /// </summary>
    public void SetLoop(int voice, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.WantLoop == loop) return;
        v.Instance.IsLooped = loop;
        long passEnds = 0;
        if (!loop && v.Seconds > 0f)
        {
            double played = (Stopwatch.GetTimestamp() - v.Started) / (double)Stopwatch.Frequency;
            passEnds = v.Started + (long)(Math.Ceiling(played / v.Seconds) * v.Seconds * Stopwatch.Frequency);
        }
        _voices[voice] = v.WithLoop(loop, passEnds);
        if (v.SourceLoops != loop && !_loopChanged.Contains(voice)) _loopChanged.Add(voice);
    }

    /// <summary>Carries out looping changed while voices played; once a frame.</summary>
    public void Update()
    {
        if (_loopChanged.Count == 0) return;
        long now = Stopwatch.GetTimestamp();
        for (int i = _loopChanged.Count - 1; i >= 0; i--)
        {
            int id = _loopChanged[i];
            if (!_voices.TryGetValue(id, out var v) || v.SourceLoops == v.WantLoop)
            {
                _loopChanged.RemoveAt(i);
                continue;
            }
            if (v.WantLoop)
            {
                if (v.Instance.State != SoundState.Stopped) continue;
                // The pass ended: starting again applies the looping, so the source repeats from now on.
                v.Instance.Play();
                _voices[id] = new Voice(v.Instance, v.Sound, true, true, now, v.Seconds);
                _loopChanged.RemoveAt(i);
            }
            else
            {
                if (now < v.PassEnds && v.Instance.State == SoundState.Playing) continue;
                Stop(id);
                _loopChanged.RemoveAt(i);
            }
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return false;
        // A voice told to loop is still playing between the end of its pass and its restart.
        return v.Instance.State == SoundState.Playing || (v.WantLoop && !v.SourceLoops);
    }

    public void StopAll()
    {
        foreach (var pair in _voices)
        {
            pair.Value.Instance.Stop();
            Recycle(pair.Value.Sound, pair.Value.Instance);
        }
        _voices.Clear();
        _loopChanged.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        StopAll();
        foreach (var s in _sounds)
        {
            while (s.Free.Count > 0) s.Free.Pop().Dispose();
            s.Effect?.Dispose();
            s.Effect = null;
            s.Failed = true;
        }
        _sounds.Clear();
        _disposed = true;
    }

    private int NextId()
    {
        _lastId = _lastId == int.MaxValue ? 1 : _lastId + 1;
        return _lastId;
    }

    /// <summary>Opens the device once; false (and one log line) when there is none.</summary>
    private bool Probe()
    {
        if (_probed) return !_silent;
        _probed = true;
        Exception? failure = null;
        // The sound library and ALSA print their own complaints when there is no card: those go to the log file,
        // and the player reads the one line below.
        string noise = NativeStderr.Capture(() =>
        {
            try
            {
                using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        });
        NativeStderr.LogQuietly("audio", noise);
        if (failure != null)
        {
            _silent = true;
            Log.Warning($"no audio device ({failure.GetType().Name}): playing on without sound");
        }
        return !_silent;
    }

    private ClipSound SoundFor(AudioClip clip)
    {
        if (clip.HostHandle is ClipSound known && known.Owner == this) return known;
        var sound = new ClipSound { Owner = this };
        clip.HostHandle = sound;
        _sounds.Add(sound);
        // Whole frames only: a stereo clip with an odd sample count loses its last half frame.
        int usable = clip.Samples.Length - clip.Samples.Length % clip.Channels;
        if (usable == 0)
        {
            sound.Failed = true;
            return sound;
        }
        try
        {
            sound.Effect = new SoundEffect(ToBytes(clip.Samples, usable), clip.SampleRate,
                clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        }
        catch (Exception ex)
        {
            sound.Failed = true;
            Log.Warning($"audio: clip \"{clip.Name}\" cannot be played ({ex.Message})");
        }
        return sound;
    }

    private static byte[] ToBytes(short[] samples, int count)
    {
        var bytes = MemoryMarshal.AsBytes(samples.AsSpan(0, count)).ToArray();
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i + 1 < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
        return bytes;
    }

    private void ReleaseFinished()
    {
        foreach (var pair in _voices)
            if (pair.Value.Instance.State == SoundState.Stopped && !(pair.Value.WantLoop && !pair.Value.SourceLoops))
                _finished.Add(pair.Key);
        for (int i = 0; i < _finished.Count; i++)
            if (_voices.Remove(_finished[i], out var v)) Recycle(v.Sound, v.Instance);
        _finished.Clear();
    }

    private static void Recycle(ClipSound sound, SoundEffectInstance instance)
    {
        if (sound.Effect != null && sound.Free.Count < FreeInstancesPerClip) sound.Free.Push(instance);
        else instance.Dispose();
    }
}
