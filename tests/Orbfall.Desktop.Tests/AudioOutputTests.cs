/*
 * Runs the game in a child process with OpenAL Soft writing to a wave file in place of a sound
 * device, then judges the captured samples by their mean level. Play does the whole round:
 * configure, run to the exit, decode. Switches has to come before Play, because it writes the
 * preference file that the game finds in the data folder when it starts.
 */
using System.Globalization;
using Orbfall.Platform.Prefs;

namespace Orbfall.Desktop.Tests;

/// <summary>What the game really plays, captured by OpenAL Soft's wave-file output.</summary>
public sealed class AudioOutputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orbfall-audio-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private float[] Play(params string[] extra)
    {
        string wav = Path.Combine(_dir, "out.wav");
        string conf = Path.Combine(_dir, "alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers = wave\n[wave]\nfile = " + wav + "\n");
        // DesktopProcess sets the driver to "null" by default; this entry is applied after that
        // and replaces it, otherwise no wave file would be written.
        var env = new Dictionary<string, string?> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "wave" };
        var args = new List<string> { "--data-dir", _dir, "--screenshot", Path.Combine(_dir, "s.png"), "--after-frames", "150" };
        args.AddRange(extra);
        var r = DesktopProcess.Run(TestDisplay.Display, env, args.ToArray());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        return ReadWave(wav);
    }

    private static float[] ReadWave(string path)
    {
        byte[] b = File.ReadAllBytes(path);
        int bits = 16;
        // The chunks start at byte 12, after the RIFF header. Each has a 4-byte name and a 4-byte
        // size, so the step to the next one is 8 + size.
        for (int i = 12; i + 8 <= b.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, i, 4);
            int size = BitConverter.ToInt32(b, i + 4);
            if (id == "fmt ") bits = BitConverter.ToInt16(b, i + 22);
            if (id == "data")
            {
                // Capped by the bytes really present, so a size in the header that exceeds the
                // file does not lead to reading past its end.
                int n = Math.Min(size, b.Length - i - 8) / (bits / 8);
                var s = new float[n];
                for (int k = 0; k < n; k++)
                    s[k] = bits == 32 ? BitConverter.ToSingle(b, i + 8 + k * 4) : BitConverter.ToInt16(b, i + 8 + k * 2) / 32768f;
                return s;
            }
            i += 8 + size;
        }
        return Array.Empty<float>();
    }

    /// <summary>
    /// Averages absolute values, because the two halves of a wave would otherwise cancel out: 0.5
    /// and -0.5 give 0.5, not 0. An empty capture counts as 0.
    /// </summary>
    private static float Loudness(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += Math.Abs(s);
        return samples.Length == 0 ? 0f : (float)(sum / samples.Length);
    }

    [WindowFact]
    public void TheMusicStartsWithTheGame_WhenItIsSwitchedOn()
    {
        float[] samples = Play();
        Assert.True(samples.Length > 48000, "less than half a second of sound was written");
        Assert.True(Loudness(samples) > 0.01f, $"the start of the game is silent (mean level {Loudness(samples)})");
    }

    private void Switches(int music, int sound)
    {
        // Preferences are stored under the decimal FNV-1a hash of their name, not under the name
        // itself.
        string key(string name) => StringHash.Fnv1a32(name).ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName),
            "{\"int\":{\"" + key("MusicEnabled") + "\":" + music + ",\"" + key("SoundEnabled") + "\":" + sound + "},\"float\":{},\"string\":{}}");
    }

    [WindowFact]
    public void MusicAndSoundSwitchedOff_TheGameIsSilent()
    {
        Switches(0, 0);
        float[] samples = Play("--autoplay");
        Assert.True(Loudness(samples) < 0.001f, $"switched off, yet the game played sound (mean level {Loudness(samples)})");
    }

    [WindowFact]
    public void WithTheMusicOff_TheShotsAreStillHeard()
    {
        Switches(0, 1);
        float[] samples = Play("--autoplay", "--seed", "3");
        Assert.True(Loudness(samples) > 0.002f, $"the autoplayer shot for two seconds and nothing was heard (mean level {Loudness(samples)})");
    }
}
