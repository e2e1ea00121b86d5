/*
 * Plays short generated clips through the real audio backend and checks voice ids, looping, volume
 * calls and refused clips. The tests create their backend through one helper, which selects
 * OpenAL's null device first, so that voices run in real time without hardware. Timing is
 * therefore checked with sleeps and polling measured against the clip lengths.
 */
using System.Runtime.InteropServices;
using Orbfall.Platform;
using Orbfall.Platform.Audio;

namespace Orbfall.Desktop.Tests;

/// <summary>The audio backend on OpenAL's null device: real voices and timing, no sound card needed.</summary>
public sealed class MonoGameAudioTests
{
    /// <summary>
    /// Calls the C library directly because on Unix .NET's own Environment.SetEnvironmentVariable
    /// doesn't change the environment that native code reads.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    private static MonoGameAudio NullDeviceAudio()
    {
        // OpenAL reads the native environment when it first opens a device, before any test sound.
        setenv("ALSOFT_DRIVERS", "null", 1);
        var audio = new MonoGameAudio();
        Assert.False(audio.IsSilent, "OpenAL's null device did not open");
        return audio;
    }

    private static AudioClip Tone(string name, float seconds, int channels = 1, int rate = 22050)
    {
        // Whole frames times channels: 0.05 s at 22050 Hz is 1102.5, cut to 1102 frames, and
        // stereo doubles the sample count.
        var samples = new short[(int)(seconds * rate) * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(MathF.Sin(i * 0.1f) * 8000f);
        return new AudioClip(name, rate, channels, samples);
    }

    private static bool Eventually(Func<bool> condition, int ms = 3000)
    {
        for (int waited = 0; waited < ms; waited += 20)
        {
            if (condition()) return true;
            Thread.Sleep(20);
        }
        // One last check after the final sleep, so a condition met during that sleep still counts.
        return condition();
    }

    [Fact]
    public void Voices_PlayLoopStopAndFinish()
    {
        using var audio = NullDeviceAudio();
        var blip = Tone("blip", 0.05f);
        var music = Tone("music", 0.2f, channels: 2);

        int loop = audio.Play(music, 0.5f, loop: true);
        int once = audio.Play(blip);
        Assert.NotEqual(loop, once);
        Assert.True(audio.IsPlaying(loop));
        Assert.True(audio.IsPlaying(once));
        var handle = blip.HostHandle;
        Assert.NotNull(handle);

        Assert.True(Eventually(() => !audio.IsPlaying(once)), "a one-shot never finished");
        // Longer than the 0.2 s clip, so the voice must have wrapped round to be still playing.
        Thread.Sleep(300);
        Assert.True(audio.IsPlaying(loop), "a looping voice stopped on its own");

        audio.SetVolume(loop, 0.1f);
        audio.Stop(loop);
        Assert.False(audio.IsPlaying(loop));
        // Stopping a voice again or setting its volume after it ended must do no harm, and an
        // unknown id simply isn't playing.
        audio.Stop(loop);
        audio.SetVolume(loop, 1f);
        Assert.False(audio.IsPlaying(12345));

        // Replays reuse the clip's sound and the finished voices.
        int again = audio.Play(blip);
        Assert.Same(handle, blip.HostHandle);
        int other = audio.Play(music, 1f, loop: true);
        // Only the two new voices count; the finished blip and the stopped loop no longer do.
        Assert.Equal(2, audio.VoiceCount);
        audio.StopAll();
        Assert.False(audio.IsPlaying(again));
        Assert.False(audio.IsPlaying(other));
        Assert.Equal(0, audio.VoiceCount);
    }

    [Fact]
    public void Looping_CanBeTurnedOnAndOffWhilePlaying()
    {
        using var audio = NullDeviceAudio();
        IAudioBackend backend = audio;
        var tone = Tone("tone", 0.08f);

        int held = backend.Play(tone, 1f, false);
        backend.SetLoop(held, true);
        // About 400 ms, five lengths of the 80 ms tone. Update runs at every step, standing for
        // the game's frames.
        for (int i = 0; i < 20; i++) { Thread.Sleep(20); audio.Update(); }
        Assert.True(backend.IsPlaying(held), "a voice set to loop after it started still ran out");
        // Once restarted it repeats on its own, with no more frames needed.
        Thread.Sleep(300);
        Assert.True(backend.IsPlaying(held), "a voice set to loop stopped after one more pass");

        int looped = backend.Play(tone, 1f, true);
        // Past the first 80 ms, so looping is switched off during a repeat.
        Thread.Sleep(100);
        backend.SetLoop(looped, false);
        Assert.True(backend.IsPlaying(looped));
        // Update is called inside the condition so that the backend keeps being driven while the
        // voice runs out.
        Assert.True(Eventually(() => { audio.Update(); return !backend.IsPlaying(looped); }), "a voice no longer looping never finished");
        // An unknown voice id must be ignored without an exception.
        backend.SetLoop(12345, true);
        backend.StopAll();
        Assert.False(backend.IsPlaying(held));
    }

    [Fact]
    public void ClipsThatCannotPlay_AreSkippedWithOneWarningEach()
    {
        using var audio = NullDeviceAudio();
        var lines = Log.Capture();
        try
        {
            var empty = new AudioClip("empty", 22050, 1, Array.Empty<short>());
            var tooSlow = Tone("too-slow", 0.1f, rate: 1000);
            // One sample can't fill a two-channel frame, so nothing playable is left.
            var halfFrame = new AudioClip("half-frame", 22050, 2, new short[] { 100 });
            // The too-slow clip is played twice on purpose, as its warning must appear only once.
            // A refused clip gives voice 0.
            foreach (var clip in new[] { empty, tooSlow, halfFrame, tooSlow })
                Assert.Equal(0, audio.Play(clip));
            Assert.Equal(0, audio.VoiceCount);
            Assert.Single(lines, l => l.Contains("too-slow", StringComparison.Ordinal));

            // An odd sample count in stereo drops the half frame and still plays.
            var odd = new AudioClip("odd", 22050, 2, Tone("x", 0.1f, channels: 2).Samples[..^1]);
            Assert.True(audio.IsPlaying(audio.Play(odd)));
        }
        finally
        {
            // Capture must end even when an assertion throws, or it would stay on after this test.
            Log.StopCapture();
        }
    }
}
