/*
 * Starts the game without a display and checks what a player gets back: the exit code, which
 * stream the text goes to and how many lines it takes. Success is 0, a start that cannot go on is
 * 1, and a command line that is not understood is 2. Each test works in its own temporary folder,
 * which Dispose removes.
 */
namespace Orbfall.Desktop.Tests;

/// <summary>The executable's answers to the command line and to start-up problems, as a player sees them.</summary>
public sealed class ExitCodeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orbfall-exit-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// .NET prints each stack frame as a line starting with "   at ", so that text gives away an
    /// unhandled or dumped exception.
    /// </summary>
    private static void AssertNoTrace(DesktopProcess.Result r)
    {
        Assert.DoesNotContain("   at ", r.Output);
        Assert.DoesNotContain("Exception", r.Output);
    }

    [Fact]
    public void Help_PrintsUsageAndSucceeds()
    {
        var r = DesktopProcess.Run(null, null, "--help");
        Assert.Equal(0, r.ExitCode);
        Assert.StartsWith("usage:", r.Stdout);
        Assert.Contains("--headless --frames N", r.Stdout);
    }

    [Fact]
    public void UnknownOption_PrintsUsageAndExitsWithTwo()
    {
        var r = DesktopProcess.Run(null, null, "--data-dir", _dir, "--fly");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("unknown option \"--fly\"", r.Stderr);
        Assert.Contains("usage:", r.Stderr);
        // On an error the usage goes to stderr only, so stdout stays empty.
        Assert.Equal("", r.Stdout);
    }

    [Fact]
    public void DataDirThatCannotBeMade_FailsWithOneClearLine()
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        // Two ways to fail: /proc takes no new folders, and a path below a regular file cannot
        // exist.
        foreach (var bad in new[] { "/proc/orbfall-nope", Path.Combine(file, "sub") })
        {
            var r = DesktopProcess.Run(null, null, "--data-dir", bad, "--headless", "--frames", "1");
            Assert.Equal(1, r.ExitCode);
            Assert.StartsWith($"orbfall: cannot create the data folder {bad}", r.Stderr);
            Assert.Single(r.Stderr.Trim().Split('\n'));
            AssertNoTrace(r);
        }
    }

    [Fact]
    public void MissingFont_FailsBeforeTheWindowOpens()
    {
        var env = new Dictionary<string, string?> { ["ORBFALL_FONT"] = Path.Combine(_dir, "none.ttf") };
        var r = DesktopProcess.Run(null, env, "--data-dir", _dir);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("ORBFALL_FONT", r.Stderr);
        AssertNoTrace(r);
        // The problem must reach the log too, so the data folder has to be set up before the font
        // is looked for.
        Assert.Contains("ORBFALL_FONT", File.ReadAllText(Path.Combine(_dir, "orbfall.log")));
    }

    [Fact]
    public void Headless_RunsTheFramesAndLogsIntoTheDataDir()
    {
        // Neither folder exists yet; the game has to create both levels.
        var data = Path.Combine(_dir, "nested", "data");
        var r = DesktopProcess.Run(null, null, "--data-dir", data, "--headless", "--frames", "120", "--stress-sprites", "20");
        Assert.True(r.ExitCode == 0, r.Output);
        Assert.Contains("headless run of 120 frames done", File.ReadAllText(Path.Combine(data, "orbfall.log")));
    }
}
