using System.Text.RegularExpressions;

namespace Orbfall.Desktop.Tests;

/// <summary>
/// A screen reached before its art is painted: the shop, staged at once, with the art the first screen does not
/// show held back as on a very slow machine. It shows the loading indicator instead of the missing pictures, and
/// once the art arrives it looks as it does after a normal start.
/// </summary>
public sealed class LoadingIndicatorWindowTests : IDisposable
{
    private const int ShotFrame = 90;
    private readonly string _dir = Directory.CreateTempSubdirectory("orbfall-loading-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private (PngImage Shot, string Log) Run(string name, int holdFrames)
    {
        string data = Path.Combine(_dir, name), shot = Path.Combine(_dir, name + ".png");
        var args = new List<string> { "--data-dir", data, "--seed", "3", "--stage", "shop-guns", "--screenshot", shot,
            "--after-frames", ShotFrame.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (holdFrames > 0) args.AddRange(["--hold-art", holdFrames.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        var r = DesktopProcess.Run(TestDisplay.Display, null, args.ToArray());
        Assert.True(r.ExitCode == 0, $"{name}: exit {r.ExitCode}:\n{r.Output}");
        return (PngImage.Read(shot), File.ReadAllText(Path.Combine(data, "orbfall.log")));
    }

    /// <summary>Share of pixels where the two pictures differ by more than a faint shimmer.</summary>
    private static double Differing(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int n = 0;
        for (int y = 0; y < a.Height; y++)
        for (int x = 0; x < a.Width; x++)
        {
            uint p = a.Rgb(x, y), q = b.Rgb(x, y);
            for (int shift = 0; shift <= 16; shift += 8)
                if (Math.Abs((int)(p >> shift & 0xFF) - (int)(q >> shift & 0xFF)) > 24) { n++; break; }
        }
        return n / (double)(a.Width * a.Height);
    }

    /// <summary>Mean brightness of the square the indicator's backdrop covers, at the view's centre.</summary>
    private static double CentreBrightness(PngImage png)
    {
        int half = (int)(LoadingIndicator.RingRadius * png.Width), cx = png.Width / 2, cy = png.Height / 2;
        double sum = 0;
        int n = 0;
        for (int y = cy - half; y < cy + half; y++)
        for (int x = cx - half; x < cx + half; x++, n++)
        {
            uint p = png.Rgb(x, y);
            sum += ((p >> 16 & 0xFF) + (p >> 8 & 0xFF) + (p & 0xFF)) / 3.0;
        }
        return sum / n;
    }

    private static int Frame(string log, string line)
    {
        var m = Regex.Match(log, Regex.Escape(line) + @" \(frame (\d+)\)");
        Assert.True(m.Success, $"no \"{line}\" in the log:\n{log}");
        return int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    [WindowFact]
    public void TheShopReachedBeforeItsArt_ShowsTheIndicator_ThenTheSameShopAsANormalStart()
    {
        const int releasedAt = 30;
        var normal = Run("normal", 0);
        var held = Run("held", 100_000);
        var late = Run("late", releasedAt);

        // Held all along: the indicator stays, the shop's pictures are missing, nothing else waits.
        Assert.True(Frame(held.Log, LoadingIndicator.ShownLine) <= 2);
        Assert.DoesNotContain(LoadingIndicator.GoneLine, held.Log);
        Assert.DoesNotContain("art painted in", held.Log);
        double missing = Differing(held.Shot, normal.Shot);
        Assert.True(missing > 0.10, $"only {missing:P1} of the view differs while the shop's art is held");
        Assert.True(CentreBrightness(held.Shot) < 0.8 * CentreBrightness(normal.Shot), "no indicator over the middle of the view");

        // Painted from frame 30: the indicator goes only then, and the shop looks as after a normal start.
        int gone = Frame(late.Log, LoadingIndicator.GoneLine);
        Assert.InRange(gone, releasedAt + 1, ShotFrame - 1);
        double off = Differing(late.Shot, normal.Shot);
        Assert.True(off < 0.05, $"{off:P1} of the view differs from a normal start once the art is in");
        Assert.True(Frame(normal.Log, LoadingIndicator.GoneLine) < ShotFrame);
    }
}
