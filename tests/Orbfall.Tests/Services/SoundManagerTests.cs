/*
 * Drives SoundManager through its static play, stop and query calls and its instance switches,
 * with a recording audio backend in place of a device. Each test builds a Fixture, which creates
 * the host, installs the stored settings, assembles a manager with clips and a music source, and
 * steps one frame so that SoundManager.Current is set. Results are then read from the recorder:
 * starts counted, copies sounding, volume and looping. The settings store and the current manager
 * are static, so a Fixture has to exist before the calls it is meant to receive.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Audio;
using Orbfall.Services;
using Xunit;

namespace Orbfall.Tests.Services;

public class SoundManagerTests
{
    /// <summary>
    /// Holds one host, one settings store and one manager. The Coin effect is left without a clip
    /// on purpose, so tests have an effect with nothing to play.
    /// </summary>
    private sealed class Fixture
    {
        public readonly RecordingAudioBackend Rec = new();
        public readonly HeadlessHost Host;
        public readonly MemorySoundSettings Settings = new();
        public readonly AudioClip Music = Clip("bgm", 30f);
        /// <summary>
        /// Unset until Start has run, so a fixture built with start false has to call Start before
        /// Manager or Playing is used.
        /// </summary>
        public SoundManager Manager = null!;

        public Fixture(bool music = true, bool sound = true, bool start = true)
        {
            // The host comes before the scene objects and carries the recorder as its audio
            // service, so plays can be counted.
            Host = new HeadlessHost(new EngineServices { Audio = Rec });
            Settings.MusicEnabled = music;
            Settings.SoundEnabled = sound;
            // Must be in place before Start, because the manager takes its switches from this
            // store while it starts up.
            SoundSettings.Store = Settings;
            if (start) Start();
        }

        public void Start()
        {
            var o = new SceneObject("SoundManager");
            var m = o.AddComponent<SoundManager>();
            m.musicClips[MusicID.BGM] = Music;
            // Clips are named after their id, which lets a test recognise a recorded play by clip
            // name, and last 1 second, which the timing checks rely on.
            for (int i = 0; i < (int)SoundID.Count; i++)
                if (i != (int)SoundID.Coin) m.soundClips[(SoundID)i] = Clip(((SoundID)i).ToString(), 1f);
            m.UpdateSound();
            m.MusicSource = o.AddComponent(new AudioSource { PlayOnAwake = false, Loop = true }) as AudioSource;
            SceneObject.Instantiate(o);
            Host.Step();
            // Taken from Current and not from m, because a second Start leaves the first manager
            // in charge and the new one is removed.
            Manager = SoundManager.Current!;
        }

        /// <summary>
        /// Counts the voices sounding with this effect's clip. Both the source and its clip must
        /// exist, so it can't be asked about Coin or an emptied entry.
        /// </summary>
        public int Playing(SoundID id) => Rec.PlayingCount(Manager.SoundSources[(int)id]!.Clip!);
    }

    /// <summary>
    /// Builds a silent clip with 1000 samples for each second, so 1 second takes 1,000 samples and
    /// the 30-second music 30,000. Silence is enough because the tests look at records, not at
    /// sound.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1000, 1, new short[(int)(1000 * seconds)]);

    /// <summary>
    /// None counts as done in the default mode and gives true, but gives false with Only. Neither
    /// call reaches the backend.
    /// </summary>
    [Fact]
    public void PlaySoundNone_IsDoneAtOnce_WithoutPlaying()
    {
        var f = new Fixture();
        Assert.True(SoundManager.PlaySound(SoundID.None));
        Assert.False(SoundManager.PlaySound(SoundID.None, SoundType.Only));
        Assert.Equal(0, f.Rec.PlayCount);
    }

    /// <summary>
    /// The clip lasts 1 second and the second call follows at once, so it always meets a sound
    /// still playing. Replace starts again over the first copy, New adds a second copy, while Only
    /// and Loop leave the first one running and still return true.
    /// </summary>
    [Theory]
    // mode, plays twice: starts recorded, copies sounding, looping
    [InlineData(SoundType.Replace, 2, 1, false)]
    [InlineData(SoundType.New, 2, 2, false)]
    [InlineData(SoundType.Only, 1, 1, false)]
    [InlineData(SoundType.Loop, 1, 1, true)]
    public void StartModes_PlayedTwice(SoundType type, int starts, int sounding, bool looping)
    {
        var f = new Fixture();
        Assert.True(SoundManager.PlaySound(SoundID.EnemyDie, type));
        Assert.True(SoundManager.PlaySound(SoundID.EnemyDie, type));
        Assert.Equal(starts, f.Rec.PlayCount);
        Assert.Equal(sounding, f.Playing(SoundID.EnemyDie));
        Assert.Equal(looping, f.Rec.IsLooping(f.Rec.LastRecord.Voice));
        Assert.False(SoundManager.IsSoundFinished(SoundID.EnemyDie));
        // Half a second longer than the clip, so by now all but the looping sound have run out.
        f.Host.RunSeconds(1.5f);
        Assert.Equal(!looping, SoundManager.IsSoundFinished(SoundID.EnemyDie));
    }

    /// <summary>
    /// The Only call finds Win still sounding and starts nothing, hence one recorded play, yet it
    /// clears the loop flag so that the sound ends by itself.
    /// </summary>
    [Fact]
    public void LoopingEffect_StopsLooping_WhenStartedAnotherWay()
    {
        var f = new Fixture();
        SoundManager.PlaySound(SoundID.Win, SoundType.Loop);
        SoundManager.PlaySound(SoundID.Win, SoundType.Only);
        Assert.Equal(1, f.Rec.PlayCount);
        Assert.False(f.Manager.SoundSources[(int)SoundID.Win]!.Loop);
    }

    /// <summary>
    /// A delayed play returns true before anything is heard. The single record at first is Gun3,
    /// because New drops its 2-second delay; Lose becomes the second record once its half second
    /// has passed.
    /// </summary>
    [Fact]
    public void Delay_StartsLater_ButNewIgnoresIt()
    {
        var f = new Fixture();
        Assert.True(SoundManager.PlaySound(SoundID.Lose, 0.5f));
        Assert.True(SoundManager.PlaySound(SoundID.Gun3, SoundType.New, 2f));
        Assert.Equal(1, f.Rec.PlayCount);
        Assert.Equal("Gun3", f.Rec.LastRecord.Clip.Name);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(2, f.Rec.PlayCount);
        Assert.Equal("Lose", f.Rec.LastRecord.Clip.Name);
    }

    [Fact]
    public void SoundOff_RefusesEveryPlay_AndSilences_UntilSwitchedBackOn()
    {
        var f = new Fixture();
        SoundManager.PlaySound(SoundID.BossDie, SoundType.Loop);
        f.Manager.SoundEnabled = false;
        Assert.Equal(0, f.Rec.PlayingCount());
        Assert.False(SoundManager.PlaySound(SoundID.CollectCoin));
        Assert.False(SoundManager.PlaySound(SoundID.Gun3, SoundType.New));
        Assert.False(SoundManager.PlaySound(SoundID.Win, 1f));
        // The one start is the BossDie loop from before the switch went off. The three refused
        // plays, the delayed one included, add nothing.
        Assert.Equal(1, f.Rec.PlayCount);

        f.Manager.SoundEnabled = true;
        Assert.True(SoundManager.PlaySound(SoundID.CollectCoin));
        Assert.Equal(1, f.Playing(SoundID.CollectCoin));
    }

    /// <summary>
    /// The switch is set only in the store and not on the manager, so reading false shows that the
    /// manager loaded it during start-up.
    /// </summary>
    [Fact]
    public void StoredSoundOff_IsReadBeforeTheFirstFrame()
    {
        var f = new Fixture(sound: false);
        Assert.False(f.Manager.SoundEnabled);
        Assert.False(SoundManager.PlaySound(SoundID.Win));
    }

    /// <summary>
    /// Covers one play in each of the four modes, since a mode that starts its sound by another
    /// path could miss the volume.
    /// </summary>
    [Fact]
    public void EveryEffect_PlaysAtTheShotVolume()
    {
        var f = new Fixture();
        f.Manager.SoundVolume = 0.3f;
        SoundManager.PlaySound(SoundID.Gun1);
        SoundManager.PlaySound(SoundID.Gun3, SoundType.New);
        SoundManager.PlaySound(SoundID.EnemyDie, SoundType.Only);
        SoundManager.PlaySound(SoundID.CollectCoin, SoundType.Loop);
        for (int i = 0; i < f.Rec.RecordCount; i++) Assert.Equal(0.3f, f.Rec.GetRecord(i).Volume);
        // A volume above 1 is cut to 1, so 7 reads back as 1.
        f.Manager.SoundVolume = 7f;
        Assert.Equal(1f, f.Manager.SoundVolume);
    }

    /// <summary>
    /// Goes through three kinds of absence: an effect without a clip, a source entry set to null,
    /// and no manager. Plays answer false, and an effect that can't sound counts as finished, so
    /// code waiting for it is not held up.
    /// </summary>
    [Fact]
    public void EmptyEntries_AndMissingManager_ReportFalseOrDoNothing()
    {
        var f = new Fixture();
        Assert.False(SoundManager.PlaySound(SoundID.Coin));   // no clip: nothing to hear
        Assert.True(SoundManager.IsSoundFinished(SoundID.Coin));
        f.Manager.SoundSources[(int)SoundID.Win] = null;
        Assert.False(SoundManager.PlaySound(SoundID.Win));
        Assert.True(SoundManager.IsSoundFinished(SoundID.Win));

        // Destroyed at once and not at the end of a frame, so the calls below already run without
        // a manager. The three stop calls have no result to check; they pass by not throwing.
        SceneObject.DestroyImmediate(f.Manager.SceneObject);
        Assert.False(SoundManager.PlaySound(SoundID.Gun1));
        Assert.False(SoundManager.PlayMusic(MusicID.BGM));
        Assert.False(SoundManager.IsPlayingMusic());
        SoundManager.StopMusic();
        SoundManager.StopSound(SoundID.Gun1);
        SoundManager.StopAllSounds();
    }

    /// <summary>
    /// Stopping one effect also disables its source and leaves the others sounding. A source left
    /// disabled would keep the effect silent, so the last play has to enable it again.
    /// </summary>
    [Fact]
    public void StopSound_AndStopAll_SilenceTheirSources()
    {
        var f = new Fixture();
        SoundManager.PlaySound(SoundID.Gun1, SoundType.Loop);
        SoundManager.PlaySound(SoundID.Gun2, SoundType.New);
        SoundManager.PlaySound(SoundID.Gun4);
        SoundManager.StopSound(SoundID.Gun1);
        Assert.True(SoundManager.IsSoundFinished(SoundID.Gun1));
        Assert.False(f.Manager.SoundSources[(int)SoundID.Gun1]!.Enabled);
        Assert.False(SoundManager.IsSoundFinished(SoundID.Gun2));
        SoundManager.StopAllSounds();
        Assert.Equal(0, f.Rec.PlayingCount());
        Assert.True(SoundManager.PlaySound(SoundID.Gun1));   // the next play switches it on again
        Assert.Equal(1, f.Playing(SoundID.Gun1));
    }

    /// <summary>
    /// Switching music off sets the voice to volume 0 and leaves it running. The play count staying
    /// at 1 shows that switching on raises the same voice to the stored volume and does not start
    /// the music over.
    /// </summary>
    [Fact]
    public void MusicSwitch_OnlyMutesAndUnmutes_PlayingMusic()
    {
        var f = new Fixture();
        Assert.True(SoundManager.PlayMusic(MusicID.BGM));
        int voice = f.Rec.LastRecord.Voice;
        f.Manager.MusicVolume = 0.7f;
        Assert.Equal(0.7f, f.Rec.VolumeOf(voice));
        f.Manager.MusicEnabled = false;
        Assert.Equal(0f, f.Rec.VolumeOf(voice));
        f.Manager.MusicVolume = 0.1f;                  // stored, not heard while off
        Assert.Equal(0f, f.Rec.VolumeOf(voice));
        f.Manager.MusicEnabled = true;
        Assert.Equal(0.1f, f.Rec.VolumeOf(voice));
        Assert.True(SoundManager.IsPlayingMusic());
        Assert.Equal(1, f.Rec.PlayCount);
        SoundManager.StopMusic();
        Assert.False(SoundManager.IsPlayingMusic());
    }

    [Fact]
    public void MusicOffAtStart_PlaysSilently_AndSwitchingOnDoesNotStartIt()
    {
        var f = new Fixture(music: false);
        f.Manager.MusicEnabled = true;
        Assert.False(SoundManager.IsPlayingMusic());

        // A fresh fixture is needed because here PlayMusic has to run while the switch is still
        // off. It returns true and starts a looping voice at volume 0.
        var g = new Fixture(music: false);
        Assert.True(SoundManager.PlayMusic(MusicID.BGM));
        Assert.Equal(0f, g.Rec.LastRecord.Volume);
        Assert.True(g.Rec.LastRecord.Loop);
    }

    [Fact]
    public void LaterManager_IsDestroyed_AndTheFirstKeepsItsSwitches()
    {
        var f = new Fixture();
        var first = f.Manager;
        first.SoundEnabled = false;
        // Set after the first manager was switched off, so store and manager disagree. If the
        // later manager's start-up changed the first one, its switch would turn true.
        f.Settings.SoundEnabled = true;
        f.Start();
        // A further frame, so that the later manager's removal has taken effect before the
        // managers are counted.
        f.Host.Step();
        Assert.Same(first, SoundManager.Current);
        Assert.False(first.SoundEnabled);
        Assert.Single(FindAll());
    }

    private static List<SoundManager> FindAll()
    {
        var all = new List<SoundManager>();
        SceneObject.FindObjectsOfType(all);
        return all;
    }

    /// <summary>
    /// After the reset the source list is empty, not filled with nulls, so PlaySound has to cope
    /// with an id that has no entry at all. The step lets the component removals finish before they
    /// are looked for.
    /// </summary>
    [Fact]
    public void ResetSound_RemovesEverySource()
    {
        var f = new Fixture();
        f.Manager.ResetSound();
        f.Host.Step();
        Assert.Empty(f.Manager.SoundSources);
        Assert.Null(f.Manager.MusicSource);
        Assert.Null(f.Manager.GetComponent<AudioSource>());
        Assert.False(SoundManager.PlaySound(SoundID.Win));
    }

    [Fact]
    public void SoundStarts_AllocateNothing()
    {
        var f = new Fixture();
        // Created outside Run, so the array itself is not counted as an allocation of
        // PlayRandomSound.
        var ids = new[] { SoundID.Gun1, SoundID.EnemyDie };
        void Run(int n)
        {
            for (int i = 0; i < n; i++)
            {
                f.Manager.SoundVolume = 0.3f;
                SoundManager.PlaySound(SoundID.Gun1);
                SoundManager.PlaySound(SoundID.Gun3, SoundType.New);
                SoundManager.PlaySound(SoundID.CollectCoin, SoundType.Only);
                SoundManager.PlayRandomSound(ids);
            }
        }
        // An unmeasured round first, so that one-time costs such as compiling methods and growing
        // buffers are paid before the count begins.
        Run(10_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(10_000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
