/*
 * Starts the real game process against a throwaway data directory and drives it from outside, with
 * xdotool input, window destruction and Unix signals. The tests learn what the game did from its
 * log file, which they poll while it runs, and from X geometry, screen captures and the exit code.
 * A windowed test first waits for the first-frame log line, because input or signals sent earlier
 * could arrive before the window is ready. It then acts, ends the process and checks how it
 * exited.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Orbfall.DevTools;

namespace Orbfall.Desktop.Tests;

/// <summary>The window as a desktop player meets it: quick clicks, fullscreen, closing it by any means, no display.</summary>
public sealed class HostWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so a test begins with an empty directory and its
    /// log counts start from zero.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("orbfall-host-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string LogText()
    {
        try
        {
            // The game still has this file open for writing, so the share mode must allow writers
            // or the open could fail on platforms that enforce it.
            using var f = new FileStream(Path.Combine(_dir, DesktopHost.LogFileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(f).ReadToEnd();
        }
        catch (FileNotFoundException)
        {
            // Before the game creates its log, a poll sees empty text and counts no matches
            // instead of failing.
            return "";
        }
    }

    /// <summary>
    /// Counts matching lines, not occurrences: a line holding the text twice adds one.
    /// </summary>
    private static int Count(string text, string line) => text.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    /// <summary>
    /// Rereads the whole log about every 50 ms until enough lines match. Extra matches also satisfy
    /// it, so a test that needs an exact number must count again afterwards.
    /// </summary>
    private bool WaitForLog(string text, int times, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Count(LogText(), text) >= times) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    /// <summary>
    /// The data directory goes before the test's own arguments. The minute allowed is only an upper
    /// limit, as the wait ends at the first matching line.
    /// </summary>
    private DesktopProcess StartAndWait(params string[] args)
    {
        var game = DesktopProcess.Start(TestDisplay.Display, null, ["--data-dir", _dir, .. args]);
        Assert.True(WaitForLog("first frame after", 1, TimeSpan.FromSeconds(60)), "no first frame:\n" + game.Stderr);
        return game;
    }

    /// <summary>
    /// Gives decimal digits despite the name: window 0x2A becomes "42", which xdotool accepts as a
    /// window id.
    /// </summary>
    private static string Hex(ulong window) => window.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [XdoFact]
    public void ClicksWhosePressAndReleaseComeBetweenTwoFrames_EachPressTheButton()
    {
        var game = StartAndWait("--ui-demo");
        ulong window = Xdo.WindowOf(game);
        // The demo's button, from canvas units about the middle to window pixels from the top left.
        float scale = OrbfallGame.DefaultWidth / (float)Screen.ReferenceWidth;
        int x = (int)(OrbfallGame.DefaultWidth / 2f + UiDemoScene.ButtonCenter.X * scale);
        // Canvas y grows upwards and window y grows downwards, hence the minus here and the plus
        // for x.
        int y = (int)(OrbfallGame.DefaultHeight / 2f - UiDemoScene.ButtonCenter.Y * scale);
        Xdo.Run("mousemove", "--window", Hex(window), x.ToString(), y.ToString());
        // xdotool sends press and release back to back: both land between two frames.
        for (int i = 0; i < 3; i++)
        {
            Xdo.Run("click", "1");
            // The pause keeps successive clicks apart, so that each can be seen as a separate
            // press.
            Thread.Sleep(150);
        }
        bool all = WaitForLog(UiDemoScene.ButtonPressedLine, 3, TimeSpan.FromSeconds(10));
        // Signal 15 is SIGTERM. The game is ended before the click result is asserted, so a missed
        // click doesn't leave it running.
        Assert.Equal(0, kill(game.Id, 15));
        var r = game.Wait(TimeSpan.FromSeconds(30));
        Assert.True(all, $"{Count(LogText(), UiDemoScene.ButtonPressedLine)} of 3 quick clicks pressed the button:\n{LogText()}");
        Assert.Equal(0, r.ExitCode);
    }

    [XdoFact]
    public void F11_ShowsTheWholeLetterboxedField_OnAnXServerWithoutWindowManager_AndF11AgainRestoresTheWindow()
    {
        var game = StartAndWait("--seed", "4");
        ulong window = Xdo.WindowOf(game);
        var before = XScreen.Geometry(TestDisplay.Display!, window);
        Assert.Equal((OrbfallGame.DefaultWidth, OrbfallGame.DefaultHeight), (before.Width, before.Height));

        // Without a window manager the keyboard follows the pointer.
        Xdo.Run("mousemove", "--window", Hex(window), "100", "100");
        Xdo.Run("key", "F11");
        // Fixed time for the window to change size and draw again before the geometry and the
        // picture are taken.
        Thread.Sleep(1500);
        var full = XScreen.Geometry(TestDisplay.Display!, window);
        var (w, h, rgba) = XScreen.Capture(TestDisplay.Display!);
        PngWriter.Write(Path.Combine(_dir, "fullscreen.png"), w, h, rgba);
        // The window must start at the screen's origin and be exactly as large as the captured
        // root picture.
        Assert.Equal((0, 0, w, h), full);

        // The field is the 9:16 column in the middle, drawn top to bottom; the bars beside it are black.
        var view = Letterbox.Fit(w, h);
        // Packs a pixel as 0xRRGGBB and drops alpha, so opaque black compares equal to 0.
        uint At(int px, int py) { int i = (py * w + px) * 4; return (uint)(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]); }
        for (int py = 0; py < h; py += 16)
        {
            // Samples the middle of the left bar, then of the right one. This needs a screen wider
            // than 9:16; otherwise there are no side bars and the points fall inside the field.
            Assert.Equal(0u, At(view.X / 2, py));
            Assert.Equal(0u, At(view.Right + (w - view.Right) / 2, py));
        }
        // Rows close to both edges are included, so a field that is cut off or shifted vertically
        // fails too.
        foreach (int py in new[] { 2, h / 4, h / 2, h * 3 / 4, h - 3 })
        {
            var colours = new HashSet<uint>();
            for (int px = view.X + 2; px < view.Right - 2; px += 3) colours.Add(At(px, py));
            Assert.True(colours.Count > 3 && !colours.SetEquals([0u]), $"row {py} of the field shows {colours.Count} colours: the field is not drawn there");
        }

        Xdo.Run("key", "F11");
        Thread.Sleep(1500);
        var back = XScreen.Geometry(TestDisplay.Display!, window);
        // Compares position as well as size, so the window must return to where it was.
        Assert.Equal(before, back);

        Assert.Equal(0, kill(game.Id, 15));
        Assert.Equal(0, game.Wait(TimeSpan.FromSeconds(30)).ExitCode);
    }

    [XdoFact]
    public void TheWindowDestroyedUnderTheGame_IsAQuit_ItsStepsRun_AndItExitsWithZero()
    {
        var game = StartAndWait();
        ulong window = Xdo.WindowOf(game);
        // Destroys the window from outside without asking the game to close, so later X calls on
        // it could raise errors; the output is searched for them below.
        Xdo.Run("windowclose", Hex(window));
        var r = game.Wait(TimeSpan.FromSeconds(30));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        Assert.DoesNotContain("X Error", r.Output);
        // Logged once every script has been told the game is quitting.
        Assert.Contains("quitting after", LogText());
    }

    [WindowFact]
    public void HangUpAndTerminate_RunTheQuitSteps_AndExitWithZero()
    {
        // Signal 1 is SIGHUP and 15 is SIGTERM. Both runs share one directory, and exactly one
        // quit line is expected from each.
        foreach (int signal in new[] { 1, 15 })
        {
            // The last run's log must not answer for this one.
            File.Delete(Path.Combine(_dir, DesktopHost.LogFileName));
            var game = StartAndWait();
            Assert.Equal(0, kill(game.Id, signal));
            var r = game.Wait(TimeSpan.FromSeconds(30));
            Assert.True(r.ExitCode == 0, $"signal {signal}: exit {r.ExitCode}:\n{r.Output}");
            Assert.Equal(1, Count(LogText(), "quitting after"));
        }
    }

    [Fact]
    public void WithNoDisplay_TheStartSaysSoInOneLine_NamesHeadless_AndExitsWithOneWithinASecond()
    {
        var clock = Stopwatch.StartNew();
        var r = DesktopProcess.Run(null, new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = null }, "--data-dir", _dir);
        clock.Stop();
        Assert.Equal(1, r.ExitCode);
        // Trim removes the final newline, which would otherwise split off an empty second element.
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.StartsWith("orbfall: no display could be opened", line);
        Assert.Contains("--headless", line);
        Assert.Equal("", r.Stdout);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"took {clock.ElapsedMilliseconds} ms");
    }

    /// <summary>
    /// Returns 0 when the signal was sent and -1 on failure, which is why callers assert 0.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
