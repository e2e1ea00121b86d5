/*
 * Reads the samples of the generated clips to check length, loudness, quiet ends for the effects
 * and a smooth loop for the music, and that a second build gives the same samples. The library is
 * built once in the fixture and shared by the tests, which do not change it.
 */
using Orbfall.Content.Audio;
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Content.Audio;

public sealed class SoundLibraryFixture
{
    public SoundLibrary Library { get; } = SoundLibrary.Build();
}

public class SoundLibraryTests : IClassFixture<SoundLibraryFixture>
{
    private readonly SoundLibrary _sound;

    public SoundLibraryTests(SoundLibraryFixture fixture)
    {
        _ = new HeadlessHost();
        _sound = fixture.Library;
    }

    /// <summary>
    /// Samples are widened to int first, because Math.Abs on the short value -32768 would overflow
    /// and throw.
    /// </summary>
    private static int Peak(AudioClip c) => c.Samples.Max(s => Math.Abs((int)s));

    [Fact]
    public void EverySoundId_HasItsOwnClip_OfSensibleLength_WithoutClipping()
    {
        Assert.Equal(18, SoundLibrary.SoundNames.Length);
        var seen = new HashSet<AudioClip>();
        for (int id = 0; id < SoundLibrary.SoundNames.Length; id++)
        {
            var clip = _sound.GetSound(id);
            Assert.NotNull(clip);
            Assert.Equal(SoundLibrary.SoundNames[id], clip!.Name);
            Assert.Same(clip, _sound.Get(clip.Name));
            // Add returns false for a clip seen before, so two ids sharing one clip fail here.
            Assert.True(seen.Add(clip));
            Assert.Equal((44100, 1), (clip.SampleRate, clip.Channels));
            Assert.InRange(clip.Length, 0.05f, 2.5f);
            int peak = Peak(clip);
            // The cast drops the fraction of the allowed peak, and the 1 added leaves room for
            // rounding. The lower bound catches clips that came out too quiet.
            Assert.InRange(peak, 16000, (int)(Synth.Peak * 32767) + 1);
        }
        // Ids just outside 0 to 17 give null and do not throw.
        Assert.Null(_sound.GetSound(-1));
        Assert.Null(_sound.GetSound(18));
        Assert.Equal("CollectCoin", SoundLibrary.SoundNames[1]);
        Assert.Equal("Gun3", SoundLibrary.SoundNames[4]);
        Assert.Equal("Lose", SoundLibrary.SoundNames[17]);
    }

    [Fact]
    public void OneShots_StartAndEndInSilence()
    {
        foreach (string name in SoundLibrary.SoundNames)
        {
            var s = _sound.Get(name).Samples;
            // The first and last samples must be near zero, or the clip would start or stop with a
            // click.
            Assert.True(Math.Abs((int)s[0]) < 200 && Math.Abs((int)s[^1]) < 200, name);
        }
    }

    [Fact]
    public void Music_LoopsWithoutASeam()
    {
        var bgm = _sound.GetMusic(0);
        Assert.NotNull(bgm);
        Assert.Same(bgm, _sound.Get("BGM"));
        Assert.InRange(bgm!.Length, 20f, 40f);
        Assert.InRange(Peak(bgm), 16000, (int)(Synth.Peak * 32767) + 1);
        short[] s = bgm.Samples;
        // the jump from the last sample back to the first is no bigger than the jumps inside the tune
        int seam = Math.Abs(s[0] - s[^1]);
        var steps = new int[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // Sorted jumps make this the 99th percentile: of 1000 jumps, the one at index 990.
        // Comparing with the very largest would let a single loud attack in the tune excuse an
        // audible seam.
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"seam jump {seam}");
        // and the tune is really playing there, not faded out to hide the seam
        Assert.True(s.Take(4410).Max(v => Math.Abs((int)v)) > 2000);
        Assert.True(s.TakeLast(4410).Max(v => Math.Abs((int)v)) > 2000);
    }

    [Fact]
    public void Build_IsDeterministic()
    {
        var again = SoundLibrary.Build();
        foreach (string name in _sound.Names)
            Assert.Equal(_sound.Get(name).Samples, again.Get(name).Samples);
    }
}
