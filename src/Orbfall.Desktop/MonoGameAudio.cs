using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Orbfall.Platform;

namespace Orbfall.Desktop;

/// <summary>
/// Plays <see cref="AudioClip"/>s through MonoGame. Each clip becomes one sound effect (kept in its host handle);
/// each play is a voice with its own id. Without an audio device every call still works and plays nothing.
/// </summary>
public sealed class MonoGameAudio : IDisposable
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
        public Voice(SoundEffectInstance instance, ClipSound sound) { Instance = instance; Sound = sound; }
    }

    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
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

    /// <summary>Starts the clip and returns its voice id (never 0). Silent mode returns an id that never plays.</summary>
    public int Play(AudioClip clip, float volume = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = NextId();
        if (_disposed || !Probe()) return id;
        var sound = SoundFor(clip);
        if (sound.Effect == null) return id;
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
            return id;
        }
        _voices[id] = new Voice(instance, sound);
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

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && v.Instance.State == SoundState.Playing;

    public void StopAll()
    {
        foreach (var pair in _voices)
        {
            pair.Value.Instance.Stop();
            Recycle(pair.Value.Sound, pair.Value.Instance);
        }
        _voices.Clear();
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
        try
        {
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
        }
        catch (Exception ex)
        {
            _silent = true;
            Log.Warning($"no audio device ({ex.GetType().Name}): playing on without sound");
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
            if (pair.Value.Instance.State == SoundState.Stopped) _finished.Add(pair.Key);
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
