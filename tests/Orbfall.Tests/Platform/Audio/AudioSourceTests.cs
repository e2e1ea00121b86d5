/*
 * Checks how an audio source starts, delays, overlaps and silences its voices, using a recording
 * backend in place of real sound. The host gets the recorder through its services, so calls on the
 * source end up as numbered records that the tests count and query. PlayCount is the total of
 * starts so far, while PlayingCount is what sounds now, and most tests compare the two. Frames are
 * 1/60 s, and the time scale must not affect sound.
 */
using Orbfall.Platform;
using Orbfall.Platform.Audio;
using Xunit;

namespace Orbfall.Tests.Platform.Audio;

public class AudioSourceTests
{
    // One second of silence at 1 kHz.
    private static AudioClip Clip(string name, float seconds = 1f) => new(name, 1000, 1, new short[(int)(1000 * seconds)]);

    private static (HeadlessHost host, RecordingAudioBackend rec, AudioSource src) Fixture(float clipSeconds = 1f)
    {
        var rec = new RecordingAudioBackend();
        var host = new HeadlessHost(new EngineServices { Audio = rec });
        var src = SceneObject.Create("speaker").AddComponent<AudioSource>();
        // Switched off before the clip is assigned, so that the recorder's counts contain just the
        // starts a test makes itself.
        src.PlayOnAwake = false;
        src.Clip = Clip("beep", clipSeconds);
        return (host, rec, src);
    }

    [Fact]
    public void Voice_PlaysForTheClipLength_InUnscaledTime_AndLoopsForEver()
    {
        var (host, rec, src) = Fixture(0.5f);
        Time.TimeScale = 0.1f;
        src.Play();
        // 29 frames are 0.483 s and 31 are 0.517 s, on either side of the 0.5 s clip. If the time
        // scale of 0.1 applied, the voice would have used up just 0.05 s by then.
        host.Step(29);
        Assert.True(src.IsPlaying);
        host.Step(2);
        Assert.False(src.IsPlaying);

        src.Loop = true;
        src.Play();
        host.RunSeconds(3f);
        Assert.True(src.IsPlaying);
        Assert.True(rec.IsLooping(rec.LastRecord.Voice));
        src.Stop();
        Assert.False(src.IsPlaying);
        // Six lengths of looping add no starts: one for the first Play and one for the looped one.
        Assert.Equal(2, rec.PlayCount);
    }

    [Fact]
    public void PlayDelayed_WaitsUnscaledSeconds_AndCountsAsPlayingMeanwhile()
    {
        var (host, rec, src) = Fixture();
        Time.TimeScale = 0.1f;
        src.PlayDelayed(0.5f);
        Assert.True(src.IsPlaying);
        // The delay of 0.5 s is 30 frames, so the start falls on the very next step and is
        // recorded at time 0.5.
        host.Step(29);
        Assert.Equal(0, rec.PlayCount);
        host.Step();
        Assert.Equal(1, rec.PlayCount);
        Assert.Equal(0.5f, rec.LastRecord.Time, 3);
        Assert.False(src.IsWaiting);
    }

    [Fact]
    public void Play_Restarts_WhileOneShotsOverlap_AndStopEndsThemAll()
    {
        var (_, rec, src) = Fixture();
        var other = Clip("chime");
        src.Play();
        src.Play();
        // The second Play replaced the first voice, but both were recorded, as numbers 0 and 1.
        // That is why the one-shots below are records 2 and 3.
        Assert.Equal(1, rec.PlayingCount(src.Clip!));
        src.PlayOneShot(src.Clip, 0.5f);
        src.PlayOneShot(other);
        Assert.Equal(2, rec.PlayingCount(src.Clip!));
        Assert.Equal(1, rec.PlayingCount(other));
        Assert.Equal(0.5f, rec.GetRecord(2).Volume);

        src.Volume = 0.4f;
        // A one-shot's own volume is multiplied by the source's, 0.5 * 0.4 = 0.2, and the change
        // reaches a voice that is already sounding.
        Assert.Equal(0.2f, rec.VolumeOf(rec.GetRecord(2).Voice), 5);
        src.Mute = true;
        Assert.Equal(0f, rec.VolumeOf(rec.GetRecord(3).Voice));

        src.Stop();
        Assert.Equal(0, rec.PlayingCount());
        Assert.False(src.IsPlaying);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void SourceThatLeaves_FallsSilent_AndDropsItsWaitingStart(string how)
    {
        var (host, rec, src) = Fixture();
        var late = src.SceneObject.AddComponent<AudioSource>();
        late.PlayOnAwake = false;
        late.Clip = src.Clip;
        src.Play();
        src.PlayOneShot(src.Clip);
        late.PlayDelayed(0.1f);
        switch (how)
        {
            // Enabled belongs to one component, so both sources need switching off; the other two
            // cases act on the object that holds them.
            case "disable": src.Enabled = false; late.Enabled = false; break;
            case "deactivate": src.SceneObject.SetActive(false); break;
            default: SceneObject.Destroy(src.SceneObject); break;
        }
        host.RunSeconds(0.5f);
        Assert.Equal(0, rec.PlayingCount());
        // The two starts are the Play and the one-shot. The delayed start was due after 0.1 s, and
        // the 0.5 s just run would have let a third through.
        Assert.Equal(2, rec.PlayCount);
        src.Play();
        Assert.Equal(2, rec.PlayCount);   // an off source does not start
    }

    [Fact]
    public void PlayOnAwake_StartsWhenLive_AndWhenSwitchedOnAgain()
    {
        var rec = new RecordingAudioBackend();
        _ = new HeadlessHost(new EngineServices { Audio = rec });
        var template = new SceneObject("music");
        template.AddComponent(new AudioSource { Clip = Clip("tune"), Loop = true });
        var live = SceneObject.Instantiate(template);
        // The template has the same clip and setting but is not live, so the single start comes
        // from the copy.
        Assert.Equal(1, rec.PlayCount);
        var src = live.GetComponent<AudioSource>()!;
        src.Enabled = false;
        src.Enabled = true;
        Assert.Equal(2, rec.PlayCount);
        // Switching off ended the first voice. Without that, two loops would now sound together.
        Assert.Equal(1, rec.PlayingCount());
    }

    [Fact]
    public void OneShots_PastTheVoiceLimit_TheOldestGivesWay()
    {
        var (_, rec, src) = Fixture();
        for (int i = 0; i < AudioSource.MaxOneShots + 3; i++) src.PlayOneShot(src.Clip);
        Assert.Equal(AudioSource.MaxOneShots, rec.PlayingCount());
        // Three starts too many push out records 0, 1 and 2, which leaves record 3 as the oldest
        // still playing.
        Assert.False(rec.IsPlaying(rec.GetRecord(2).Voice));
        Assert.True(rec.IsPlaying(rec.GetRecord(3).Voice));
    }

    [Fact]
    public void SoundStarts_AllocateNothing()
    {
        float now = 0f;
        var rec = new RecordingAudioBackend(clock: () => now);
        var host = new HeadlessHost(new EngineServices { Audio = rec });
        var src = SceneObject.Create("speaker").AddComponent<AudioSource>();
        src.Clip = Clip("tick", 0.05f);
        void Run(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The host is never stepped here; the recorder reads this clock instead. A 0.05 s
                // clip spans about five rounds, so voices keep ending and starting during the
                // measured run.
                now += 0.01f;   // a few voices overlap at any time
                src.Play();
                src.PlayOneShot(src.Clip, 0.5f);
                _ = src.IsPlaying;
            }
        }
        Run(10_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(10_000);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two runs of 10,000 rounds with two starts in each.
        Assert.Equal(40_000, rec.PlayCount);
    }
}
