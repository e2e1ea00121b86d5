using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orbfall.Platform.Prefs;
using Orbfall.Save;

namespace Orbfall.Desktop.Tests;

/// <summary>Time away in the real window: the quit time a close leaves, and the reward the next start offers.</summary>
public sealed class OfflineRewardWindowTests : IDisposable
{
    // The shipped balance pays 10 coins a minute, 10 % more at the level a new record starts with.
    private const string OfferedLine = "Minite 60__Level 1___Coin Offline 660";
    private const double HourReward = 660;

    // The Collect button, in view pixels of the 540 x 960 view from its top left.
    private const int CollectX = 270, CollectY = 672;

    private readonly string _dir = Directory.CreateTempSubdirectory("orbfall-offline-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string PrefsPath => Path.Combine(_dir, PreferenceStore.FileName);
    private string LogPath => Path.Combine(_dir, DesktopHost.LogFileName);

    /// <summary>The log of the last run; each run is started with no log left from the one before.</summary>
    private string RunLog() => File.ReadAllText(LogPath);

    private void ForgetLog()
    {
        File.Delete(LogPath);
        File.Delete(LogPath + ".1");
    }
    private static string UserDataKey => StringHash.Fnv1a32("UserData").ToString(CultureInfo.InvariantCulture);

    private JsonObject Prefs() => JsonNode.Parse(File.ReadAllText(PrefsPath))!.AsObject();

    private DateTime StoredQuitTime()
    {
        string text = Prefs()["string"]![TimeHelper.KeyOddTime]!.GetValue<string>();
        Assert.True(TimeHelper.TryDecode(text, out var time), $"the stored quit time \"{text}\" is not a time");
        return time;
    }

    private void MoveQuitTime(TimeSpan by)
    {
        var prefs = Prefs();
        prefs["string"]![TimeHelper.KeyOddTime] = TimeHelper.Encode(StoredQuitTime() + by);
        File.WriteAllText(PrefsPath, prefs.ToJsonString());
    }

    private double Coins()
    {
        string record = Prefs()["string"]![UserDataKey]!.GetValue<string>();
        using var doc = JsonDocument.Parse(record);
        return doc.RootElement.GetProperty("_coin").GetDouble();
    }

    private DesktopProcess.Result Run(string shot, int frames)
    {
        ForgetLog();
        var r = DesktopProcess.Run(TestDisplay.Display, null, "--data-dir", _dir, "--seed", "4", "--screenshot", shot,
            "--after-frames", frames.ToString(CultureInfo.InvariantCulture));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        Assert.DoesNotContain("   at ", r.Output);
        return r;
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>Share of the middle of the view painted in the popup card's cream.</summary>
    private static double CardShare(string shot)
    {
        var png = PngImage.Read(shot);
        int cream = 0, all = 0;
        for (int y = 380; y < 560; y += 4)
        for (int x = 100; x < 440; x += 4)
        {
            uint c = png.Rgb(x, y);
            uint r = c >> 16, g = (c >> 8) & 0xFF, b = c & 0xFF;
            all++;
            if (r > 235 && g > 215 && b > 160 && b < 235) cream++;
        }
        return cream / (double)all;
    }

    [PointerFact]
    public void AnHourAway_IsOfferedAtTheNextStart_AndPaidWhenCollected_AndOnlyThen()
    {
        // A first start leaves the time it quit at.
        var before = DateTime.Now;
        var first = Run(Path.Combine(_dir, "first.png"), 20);
        Assert.DoesNotContain("Coin Offline", RunLog());
        Assert.InRange(StoredQuitTime(), before.AddSeconds(-1), DateTime.Now.AddSeconds(1));

        // An hour later the popup offers the coins; closed without collecting, it pays nothing.
        MoveQuitTime(TimeSpan.FromHours(-1));
        string offered = Path.Combine(_dir, "offered.png");
        var second = Run(offered, 45);
        Assert.Contains(OfferedLine, RunLog());
        Assert.True(CardShare(offered) > 0.5, "the offline popup is not on screen");
        Assert.Equal(0, Coins());

        // Another hour; this time Collect is clicked with the mouse, in a window the player made 3:4.
        MoveQuitTime(TimeSpan.FromHours(-1));
        var started = DateTime.Now;
        CollectByClick(720, 960);
        Assert.Single(RunLog().Split('\n'), l => l.Contains("Coin Offline", StringComparison.Ordinal));
        // Closing the window stored the quit time again.
        Assert.InRange(StoredQuitTime(), started, DateTime.Now.AddSeconds(1));
    }

    [Fact]
    public void TheEndOfAHeadlessRun_StoresTheQuitTime_AndTheNextRunIsOfferedTheTimeBetween()
    {
        var before = DateTime.Now;
        var r = DesktopProcess.Run(null, null, "--data-dir", _dir, "--headless", "--frames", "10");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        Assert.InRange(StoredQuitTime(), before.AddSeconds(-1), DateTime.Now.AddSeconds(1));

        MoveQuitTime(TimeSpan.FromHours(-1));
        ForgetLog();
        var again = DesktopProcess.Run(null, null, "--data-dir", _dir, "--headless", "--frames", "10");
        Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}:\n{again.Output}");
        Assert.Contains(OfferedLine, RunLog());
        Assert.Equal(0, Coins());
    }

    [PointerFact]
    public void Collect_IsClickedThroughTheBarsOfATallWindow()
    {
        Run(Path.Combine(_dir, "first.png"), 5);
        MoveQuitTime(TimeSpan.FromHours(-1));
        // 9:19.5: the 540 x 960 view sits between 105-pixel bars above and below.
        CollectByClick(540, 1170);
    }

    /// <summary>Starts the game, makes its window <paramref name="width"/> x <paramref name="height"/>, clicks Collect
    /// where the letterboxed view shows it, checks the coins arrive only then, and closes the window.</summary>
    private DesktopProcess.Result CollectByClick(int width, int height)
    {
        ForgetLog();
        var game = DesktopProcess.Start(TestDisplay.Display, null, "--data-dir", _dir, "--seed", "4");
        Assert.True(game.WaitForLog(LogPath, OfferedLine, TimeSpan.FromSeconds(60)), "no reward offered:\n" + game.Stderr);
        string window = Xdotool.WindowOf(game.Id);
        Xdotool.Resize(window, width, height);
        Thread.Sleep(500);
        Assert.Equal(0, Coins());
        // The view keeps 9:16 and is centred; the bars take the rest.
        int viewWidth = Math.Min(width, height * 9 / 16), viewHeight = viewWidth * 16 / 9;
        Assert.Equal(960, viewHeight);
        Xdotool.Click(window, (width - viewWidth) / 2 + CollectX, (height - viewHeight) / 2 + CollectY);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (Coins() == 0 && DateTime.UtcNow < until) Thread.Sleep(50);
        Assert.Equal(HourReward, Coins());

        Assert.Equal(0, kill(game.Id, 15));
        var r = game.Wait(TimeSpan.FromSeconds(30));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        return r;
    }
}
