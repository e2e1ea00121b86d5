using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Audio;

namespace Orbfall.Services;

/// <summary>
/// Plays the music and the sound effects. One music source, and one source per effect indexed by its
/// <see cref="SoundID"/>, so each effect can be restarted, layered, kept single or looped on its own.
/// The static operations act on the live instance and do nothing (or report false) without one.
/// Music is looked up in <see cref="musicClips"/>.
/// </summary>
public class SoundManager : Singleton<SoundManager>
{
    public Dictionary<MusicID, AudioClip?> musicClips = new();
    public Dictionary<SoundID, AudioClip?> soundClips = new();
    public float musicVolume = 1f;
    public float soundVolume = 1f;
    private AudioSource? _musicSource;
    private List<AudioSource?> _soundSources = new();
    private bool _isMusicEnabled = true;
    private bool _isSoundEnabled = true;

    public AudioSource? MusicSource { get => _musicSource; set => _musicSource = value; }
    /// <summary>Entry n plays the effect whose id is n; an entry may be empty.</summary>
    public List<AudioSource?> SoundSources => _soundSources;

    // The switches are read as soon as the manager exists, not at its first frame: the game manager asks for
    // the music while the scene is still being created, and a player who turned it off must not hear a blip.
    protected override void Awake()
    {
        base.Awake();
        ReadStoredSwitches();
    }

    protected override void Start() => ReadStoredSwitches();

    private bool _switchesRead;

    private void ReadStoredSwitches()
    {
        // A duplicate is on its way out; only the registered manager takes the stored switches, once per run.
        if (_switchesRead || !ReferenceEquals(Current, this)) return;
        _switchesRead = true;
        var store = SoundSettings.Store;
        MusicEnabled = store.MusicEnabled;
        SoundEnabled = store.SoundEnabled;
    }

    // ---------------- settings ----------------

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Mathf.Clamp01(value);
            if (_isMusicEnabled && !Component.IsMissing(_musicSource)) _musicSource!.Volume = musicVolume;
        }
    }

    public float SoundVolume
    {
        get => soundVolume;
        set
        {
            soundVolume = Mathf.Clamp01(value);
            for (int i = 0; i < _soundSources.Count; i++)
            {
                var s = _soundSources[i];
                if (!Component.IsMissing(s)) s!.Volume = soundVolume;
            }
        }
    }

    /// <summary>Off mutes the music, which keeps playing silently.</summary>
    public bool MusicEnabled
    {
        get => _isMusicEnabled;
        set
        {
            if (_isMusicEnabled == value) return;
            _isMusicEnabled = value;
            if (!Component.IsMissing(_musicSource)) _musicSource!.Volume = value ? musicVolume : 0f;
        }
    }

    /// <summary>Off switches every effect source off; each comes back on with its next play.</summary>
    public bool SoundEnabled
    {
        get => _isSoundEnabled;
        set
        {
            if (_isSoundEnabled == value) return;
            _isSoundEnabled = value;
            if (value) return;
            for (int i = 0; i < _soundSources.Count; i++)
            {
                var s = _soundSources[i];
                if (!Component.IsMissing(s)) s!.Enabled = false;
            }
        }
    }

    public bool MusicSourceEnabled
    {
        set { if (!Component.IsMissing(_musicSource)) _musicSource!.Enabled = value; }
    }

    // ---------------- static operations ----------------

    public static bool PlayMusic(MusicID musicID) => Current?.PlayMusicNow(musicID) ?? false;

    public static void StopMusic()
    {
        var m = Current;
        if (m != null && !Component.IsMissing(m._musicSource)) m._musicSource!.Stop();
    }

    public static bool IsPlayingMusic()
    {
        var m = Current;
        return m != null && !Component.IsMissing(m._musicSource) && m._musicSource!.IsPlaying;
    }

    /// <summary>Replace, no delay; <see cref="SoundID.None"/> plays nothing and counts as done.</summary>
    public static bool PlaySound(SoundID soundID)
    {
        if (soundID == SoundID.None) return true;
        return PlaySound(soundID, SoundType.Replace, 0f);
    }

    public static bool PlaySound(SoundID soundID, SoundType type) => PlaySound(soundID, type, 0f);

    public static bool PlaySound(SoundID soundID, float delay) => PlaySound(soundID, SoundType.Replace, delay);

    public static bool PlaySound(SoundID soundID, SoundType type, float delay) =>
        Current?.PlaySoundNow(soundID, type, delay) ?? false;

    public static bool PlayRandomSound(SoundID[] soundIDs)
    {
        if (soundIDs == null || soundIDs.Length == 0) return false;
        return PlaySound(soundIDs[Rand.Range(0, soundIDs.Length)]);
    }

    public static void StopSound(SoundID soundID)
    {
        var s = Current?.SourceOf(soundID);
        if (s == null) return;
        s.Stop();
        s.Enabled = false;
    }

    public static void StopAllSounds()
    {
        var m = Current;
        if (m == null) return;
        var list = m._soundSources;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (Component.IsMissing(s)) continue;
            s!.Stop();
            s.Enabled = false;
        }
    }

    public static bool IsSoundFinished(SoundID soundID)
    {
        var s = Current?.SourceOf(soundID);
        return s == null || !s.IsPlaying;
    }

    // ---------------- playing ----------------

    private bool PlayMusicNow(MusicID musicID)
    {
        if (!musicClips.TryGetValue(musicID, out var clip) || clip == null) return false;
        if (Component.IsMissing(_musicSource)) return false;
        var src = _musicSource!;
        src.Clip = clip;
        // Volume first, so music switched off never sounds for an instant.
        src.Volume = _isMusicEnabled ? musicVolume : 0f;
        src.Play();
        return true;
    }

    private bool PlaySoundNow(SoundID soundID, SoundType type, float delay)
    {
        if (!_isSoundEnabled) return false;
        var src = SourceOf(soundID);
        // An entry without a clip has nothing to play either.
        if (src == null || src.Clip == null) return false;
        src.Enabled = true;
        if (type == SoundType.Loop)
        {
            src.Loop = true;
            if (src.IsPlaying) return true;
        }
        else
        {
            src.Loop = false;
            switch (type)
            {
                case SoundType.Only:
                    if (src.IsPlaying) return true;
                    break;
                case SoundType.New:
                    src.PlayOneShot(src.Clip);
                    return true;
                case SoundType.Replace:
                    break;
                default:
                    return true;
            }
        }
        if (delay > 0f) src.PlayDelayed(delay);
        else src.Play();
        return true;
    }

    // Ids outside the list (None included) are a caller's mistake: treated as an empty entry.
    private AudioSource? SourceOf(SoundID soundID)
    {
        int n = (int)soundID;
        if (n < 0 || n >= _soundSources.Count) return null;
        var s = _soundSources[n];
        return Component.IsMissing(s) ? null : s;
    }

    // ---------------- set-up ----------------

    /// <summary>
    /// Rebuilds the effect sources from <see cref="soundClips"/>: one source per id from 0 up, with its clip
    /// (none when missing), no automatic start and the effect volume.
    /// </summary>
    public void UpdateSound()
    {
        for (int i = 0; i < _soundSources.Count; i++)
            if (!Component.IsMissing(_soundSources[i])) SceneObject.Destroy(_soundSources[i]);
        _soundSources.Clear();
        // Up to the highest key as well, so a table with gaps keeps its later effects.
        int count = soundClips.Count;
        foreach (var key in soundClips.Keys)
            if ((int)key + 1 > count) count = (int)key + 1;
        for (int n = 0; n < count; n++)
        {
            var src = new AudioSource { PlayOnAwake = false };
            soundClips.TryGetValue((SoundID)n, out src.Clip);
            src.Volume = soundVolume;
            SceneObject.AddComponent(src);
            _soundSources.Add(src);
        }
    }

    /// <summary>Removes every audio source of this object and empties the effect list.</summary>
    public void ResetSound()
    {
        var found = new List<AudioSource>();
        SceneObject.GetComponents(found);
        foreach (var s in found)
        {
            s.Stop();
            SceneObject.Destroy(s);
        }
        _soundSources.Clear();
        if (found.Contains(_musicSource!)) _musicSource = null;
    }
}
