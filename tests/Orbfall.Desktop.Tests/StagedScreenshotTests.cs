/*
 * Runs the game in its own process at a named stage, then judges the run by its exit code, its log
 * and the screenshot it leaves in a temporary directory. The window tests share one helper and
 * differ only in the stage and the wave expected in the log. The option test parses command lines
 * directly, so it needs no display.
 */
using Orbfall.DevTools;

namespace Orbfall.Desktop.Tests;

public sealed class StagedScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orbfall-stage-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void BossStage_WritesAFullDrawnView() => AssertStagedShot("boss", "list 1, wave 6");

    [WindowFact]
    public void CoinsStage_WritesAFullDrawnView() => AssertStagedShot("coins", "list 1, wave 1");

    /// <summary>
    /// The exit code is checked first, so a failed run reports its output instead of a missing log
    /// or picture.
    /// </summary>
    private void AssertStagedShot(string stage, string wave)
    {
        string shot = Path.Combine(_dir, stage + ".png");
        var r = DesktopProcess.Run(TestDisplay.Display, null,
            "--data-dir", _dir, "--seed", "3", "--stage", stage, "--screenshot", shot);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        string log = File.ReadAllText(Path.Combine(_dir, "orbfall.log"));
        Assert.Contains($"staging \"{stage}\": {wave}", log);
        // The stage picks its own shot frame when none is given.
        Assert.Contains($"quitting after {StageScenes.ShotFrames(stage)} frames", log);
        var png = PngImage.Read(shot);
        Assert.Equal((OrbfallGame.DefaultWidth, OrbfallGame.DefaultHeight), (png.Width, png.Height));

        // Tallies pixels by colour: a blank view has few colours, and a mostly empty one has a
        // single colour on half its pixels or more. At 540 by 960 that limit is 259,200.
        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < png.Height; y++)
        for (int x = 0; x < png.Width; x++)
            counts[png.Rgb(x, y)] = counts.GetValueOrDefault(png.Rgb(x, y)) + 1;
        Assert.True(counts.Count > 500, $"only {counts.Count} distinct colours: the view looks blank");
        Assert.True(counts.Values.Max() < png.Width * png.Height / 2, "one colour fills half the view");
    }

    [Fact]
    public void StageOption_IsCheckedAndSetsTheShotFrame()
    {
        // An unknown stage must be refused with a message that mentions a valid one.
        var bad = CommandLine.Parse(new[] { "--stage", "nowhere" }, _ => null);
        Assert.NotNull(bad.Error);
        Assert.Contains("boss", bad.Error);
        Assert.NotNull(CommandLine.Parse(new[] { "--stage", "boss", "--stress-combat" }, _ => null).Error);

        var ok = CommandLine.Parse(new[] { "--stage", "dive", "--screenshot", "x.png" }, _ => null).Options!;
        Assert.Equal(("dive", StageScenes.ShotFrames("dive")), (ok.Tools.Stage, ok.ScreenshotAfterFrames));
        // An explicit frame count wins over the stage's own.
        var given = CommandLine.Parse(new[] { "--stage", "dive", "--screenshot", "x.png", "--after-frames", "9" }, _ => null).Options!;
        Assert.Equal(9, given.ScreenshotAfterFrames);
        Assert.DoesNotContain("--stage", CommandLine.Usage);
    }
}
