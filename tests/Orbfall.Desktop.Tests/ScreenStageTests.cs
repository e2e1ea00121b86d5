using Orbfall.DevTools;

namespace Orbfall.Desktop.Tests;

/// <summary>
/// Every staged screen drawn in the real window, with what makes it that screen checked in its pixels: the dark
/// layer behind a popup, the cream card on it, the settings panel out beside a bright sky, the hint's gold words,
/// the navy orbs of the wipe half way over the scene. Set ORBFALL_SCREENS_DIR to keep the pictures.
/// </summary>
public sealed class ScreenStageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orbfall-screens-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowTheory]
    [InlineData("playing")]
    [InlineData("tutorial")]
    [InlineData("complete")]
    [InlineData("win")]
    [InlineData("pause")]
    [InlineData("settings")]
    [InlineData("wipe")]
    [InlineData("revive")]
    [InlineData("reset")]
    public void TheStagedScreen_ReadsAsItself(string stage)
    {
        var png = Shoot(stage);
        double cream = Share(png, (r, g, b) => r > 240 && g > 225 && b > 185 && b < 235);
        double navy = Share(png, (r, g, b) => Near(r, 0x2A) && Near(g, 0x23) && Near(b, 0x52));
        double gold = Share(png, (r, g, b) => r > 230 && g > 180 && b < 120);
        // The sky by the left edge, below the top bar: bright in play, darkened behind a popup.
        int sky = Brightness(png, 12, png.Height * 3 / 10);
        switch (stage)
        {
            case "complete" or "win" or "pause" or "revive" or "reset":
                Assert.True(sky < 110, $"the sky behind the popup is not dimmed ({sky})");
                Assert.True(cream > 0.05, $"no card to read ({cream:P0} cream)");
                break;
            case "settings":
                Assert.True(sky > 170, $"the settings panel dimmed the field ({sky})");
                // The panel hangs under the gear at the right edge: its dark face shows between the first two switches.
                Assert.True(Brightness(png, png.Width - 47, png.Height * 178 / 960) < 90, "no panel out under the gear");
                break;
            case "tutorial":
                Assert.True(gold > 0.004, $"the hint's words are missing ({gold:P1} gold)");
                break;
            case "wipe":
                Assert.InRange(navy, 0.3, 0.97);
                break;
            default:
                Assert.True(sky > 170, $"the field is not bright ({sky})");
                Assert.True(navy < 0.05 && cream < 0.05, "something covers the field");
                break;
        }
    }

    private PngImage Shoot(string stage)
    {
        string shot = Path.Combine(_dir, stage + ".png");
        var r = DesktopProcess.Run(TestDisplay.Display, null,
            "--data-dir", Path.Combine(_dir, stage), "--seed", "3", "--stage", stage, "--screenshot", shot);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        Assert.Contains($"quitting after {StageScenes.ShotFrames(stage)} frames", File.ReadAllText(Path.Combine(_dir, stage, "orbfall.log")));
        string? keep = Environment.GetEnvironmentVariable("ORBFALL_SCREENS_DIR");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, stage + ".png"), true);
        }
        var png = PngImage.Read(shot);
        Assert.Equal((OrbfallGame.DefaultWidth, OrbfallGame.DefaultHeight), (png.Width, png.Height));
        return png;
    }

    private static bool Near(int v, int target) => Math.Abs(v - target) <= 6;

    private static int Brightness(PngImage png, int x, int y)
    {
        uint c = png.Rgb(x, y);
        return (int)(((c >> 16) & 255) + ((c >> 8) & 255) + (c & 255)) / 3;
    }

    private static double Share(PngImage png, Func<int, int, int, bool> match)
    {
        int n = 0;
        for (int y = 0; y < png.Height; y++)
        for (int x = 0; x < png.Width; x++)
        {
            uint c = png.Rgb(x, y);
            if (match((int)(c >> 16) & 255, (int)(c >> 8) & 255, (int)c & 255)) n++;
        }
        return n / (double)(png.Width * png.Height);
    }
}
