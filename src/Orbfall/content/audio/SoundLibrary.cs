using System.Diagnostics;
using Orbfall.Platform;

namespace Orbfall.Content.Audio;

/// <summary>Every sound of the game, synthesised at start-up: one clip per sound effect (named and
/// ordered as the sound ids, ButtonZoom = 0 ... Lose = 17) and the looping music (BGM = 0).
/// 16-bit mono PCM at 44100 Hz.</summary>
public sealed class SoundLibrary
{
    public static readonly string[] SoundNames =
    [
        "ButtonZoom", "CollectCoin", "Gun1", "Gun2", "Gun3", "Gun4", "Gun5", "Gun6", "Gun7", "Gun8",
        "UpgradeWeapon", "EnemyDie", "BossDie", "PlayerDie", "CompleteWawe", "Coin", "Win", "Lose",
    ];
    public static readonly string[] MusicNames = ["BGM"];

    private readonly Dictionary<string, AudioClip> _clips;

    public IReadOnlyList<string> Names { get; }
    public double BuildMilliseconds { get; }

    private SoundLibrary(Dictionary<string, AudioClip> clips, IReadOnlyList<string> names, double ms)
    {
        _clips = clips; Names = names; BuildMilliseconds = ms;
    }

    public AudioClip Get(string name) =>
        _clips.TryGetValue(name, out AudioClip? c) ? c : throw new KeyNotFoundException($"no sound named \"{name}\" in the sound library");

    public bool TryGet(string name, out AudioClip clip)
    {
        if (_clips.TryGetValue(name, out AudioClip? c)) { clip = c; return true; }
        clip = null!;
        return false;
    }

    /// <summary>The clip of a sound id by its number; null for None (-1) and anything out of range.</summary>
    public AudioClip? GetSound(int soundId) =>
        soundId >= 0 && soundId < SoundNames.Length ? _clips[SoundNames[soundId]] : null;

    public AudioClip? GetMusic(int musicId) =>
        musicId >= 0 && musicId < MusicNames.Length ? _clips[MusicNames[musicId]] : null;

    public static SoundLibrary Build()
    {
        var clock = Stopwatch.StartNew();
        var names = new List<string>(SoundNames);
        names.AddRange(MusicNames);
        var clips = new AudioClip[names.Count];
        Parallel.For(0, names.Count, i =>
        {
            string name = names[i];
            clips[i] = name == "BGM" ? Synth.ToClip(name, MusicLoop.Make(), loop: true) : Synth.ToClip(name, SoundEffects.Make(name));
        });
        var map = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++) map[names[i]] = clips[i];
        return new SoundLibrary(map, names, clock.Elapsed.TotalMilliseconds);
    }
}
