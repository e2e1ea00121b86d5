using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;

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

    private (PngImage Shot, string Log) Run(string name, int holdFrames, string? stage = "shop-guns")
    {
        string data = Path.Combine(_dir, name), shot = Path.Combine(_dir, name + ".png");
        var args = new List<string> { "--data-dir", data, "--seed", "3", "--screenshot", shot,
            "--after-frames", ShotFrame.ToString(CultureInfo.InvariantCulture) };
        if (stage != null) args.AddRange(["--stage", stage]);
        if (holdFrames > 0) args.AddRange(["--hold-art", holdFrames.ToString(CultureInfo.InvariantCulture)]);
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
        const int releasedAt = 10;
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

        // Painted from frame 10: the indicator goes only then, and the shop looks as after a normal start.
        int gone = Frame(late.Log, LoadingIndicator.GoneLine);
        Assert.InRange(gone, releasedAt + 1, ShotFrame - 1);
        double off = Differing(late.Shot, normal.Shot);
        Assert.True(off < 0.05, $"{off:P1} of the view differs from a normal start once the art is in");
        Assert.True(Frame(normal.Log, LoadingIndicator.GoneLine) < ShotFrame);
    }

    [WindowFact]
    public void APlayerBackOnTheThirdList_SeesTheIndicatorOnlyBriefly_ThenTheirOwnScene()
    {
        var fresh = Run("list3", 0, stage: null);
        Assert.DoesNotContain(LoadingIndicator.ShownLine, fresh.Log);
        // The same player, moved on to the third list and its scene.
        string prefs = Path.Combine(_dir, "list3", PreferenceStore.FileName);
        var root = JsonNode.Parse(File.ReadAllText(prefs))!.AsObject();
        string key = StringHash.Fnv1a32("UserData").ToString(CultureInfo.InvariantCulture);
        var record = JsonNode.Parse(root["string"]![key]!.GetValue<string>())!.AsObject();
        record["_listWawe"] = 3;
        record["_backgrounds"]!.AsArray().Add(new JsonObject { ["_id"] = 3, ["_state"] = 0 });
        record["_bgUsing"] = new JsonObject { ["_id"] = 3, ["_state"] = 0 };
        root["string"]![key] = record.ToJsonString();
        File.WriteAllText(prefs, root.ToJsonString());

        var back = Run("list3", 0, stage: null);
        // The second start's own lines, whether the log was begun afresh or added to.
        string log = back.Log.StartsWith(fresh.Log, StringComparison.Ordinal) ? back.Log[fresh.Log.Length..] : back.Log;
        Assert.True(Frame(log, LoadingIndicator.ShownLine) <= 2);
        Assert.InRange(Frame(log, LoadingIndicator.GoneLine), 2, ShotFrame - 1);
        // The sky is the third scene's, not the first one's nor the bare clear colour.
        double changed = Differing(back.Shot, fresh.Shot);
        Assert.True(changed > 0.3, $"only {changed:P1} of the view changed with the scene");
        var colours = new HashSet<uint>();
        for (int y = 0; y < back.Shot.Height; y += 2)
        for (int x = 0; x < back.Shot.Width; x += 2)
            colours.Add(back.Shot.Rgb(x, y));
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: the scene is not drawn");
    }
}
