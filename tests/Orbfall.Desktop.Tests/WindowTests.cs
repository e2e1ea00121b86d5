namespace Orbfall.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orbfall-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static string? Trace(string text) =>
        text.Contains("   at ", StringComparison.Ordinal) ? "a stack trace reached the player:\n" + text : null;

    [WindowFact]
    public void Screenshot_AfterFrames_WritesTheDrawnViewAndExits()
    {
        string shot = Path.Combine(_dir, "shot.png");
        // The host's own scene is an empty field; the stress load puts sprites in it so drawing shows.
        var r = DesktopProcess.Run(TestDisplay.Display, null,
            "--data-dir", _dir, "--seed", "7", "--stress-sprites", "400", "--screenshot", shot, "--after-frames", "30");

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        Assert.True(File.Exists(shot), "no screenshot written:\n" + r.Output);
        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < png.Height; y++)
        for (int x = 0; x < png.Width; x++)
            counts[png.Rgb(x, y)] = counts.GetValueOrDefault(png.Rgb(x, y)) + 1;
        Assert.True(counts.Count > 50, $"only {counts.Count} distinct colours: the view looks blank");
        // Most of the view is the camera's background colour, so the clear and the readback are the right way round.
        var top = counts.MaxBy(kv => kv.Value);
        Assert.Equal(0x1B2B4Bu, top.Key);
        Assert.InRange(top.Value, png.Width * png.Height / 3, png.Width * png.Height * 19 / 20);

        var log = File.ReadAllText(Path.Combine(_dir, "orbfall.log"));
        Assert.Matches(@"first frame after \d+ ms", log);
        Assert.Contains("quitting after 30 frames", log);
    }

    [WindowFact]
    public void NoAudioDevice_PlaysOnSilentlyWithOneLine()
    {
        string shot = Path.Combine(_dir, "quiet.png");
        var env = new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "no-such-driver" };
        var r = DesktopProcess.Run(TestDisplay.Display, env, "--data-dir", _dir, "--screenshot", shot, "--after-frames", "5");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("no audio device", StringComparison.Ordinal));
        Assert.Null(Trace(r.Output));
        Assert.True(File.Exists(shot));
    }

    [WindowFact]
    public void TheSoundLibrarysOwnComplaints_GoToTheLogFile_NotToThePlayer()
    {
        // The library left to find a device itself: on a machine without a sound card ALSA has its say.
        var env = new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = null };
        var r = DesktopProcess.Run(TestDisplay.Display, env, "--data-dir", _dir, "--screenshot", Path.Combine(_dir, "s.png"), "--after-frames", "5");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        Assert.DoesNotContain("ALSA lib", r.Stderr);
        Assert.DoesNotContain("[ALSOFT]", r.Stderr);
        Assert.True(r.Stderr.Split('\n').Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, r.Stderr);
        // Where there was no device, what the libraries said is kept for whoever looks into the sound.
        if (r.Stderr.Contains("no audio device", StringComparison.Ordinal))
            Assert.Contains("audio: ", File.ReadAllText(Path.Combine(_dir, "orbfall.log")));
    }

    [Fact]
    public void NoDisplay_FallsBackOffscreenAndStillWritesTheScreenshot()
    {
        string shot = Path.Combine(_dir, "offscreen.png");
        var r = DesktopProcess.Run(null, null, "--data-dir", _dir, "--stress-sprites", "50", "--screenshot", shot, "--after-frames", "3");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
    }
}
