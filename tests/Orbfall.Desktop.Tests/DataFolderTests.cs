using Orbfall.Platform.Prefs;
using Orbfall.Tests.Save;

namespace Orbfall.Desktop.Tests;

/// <summary>The data folder as players abuse it: two games on it, a full disk, odd things where the save goes.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orbfall-folder-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static void AssertNoTrace(DesktopProcess.Result r)
    {
        Assert.DoesNotContain("   at ", r.Output);
        Assert.DoesNotContain("Exception", r.Output);
    }

    [Fact]
    public void ASecondGameOnTheSameFolder_IsRefusedInOneLine_AndLeavesTheFirstOneAlone()
    {
        string data = Path.Combine(_dir, "data");
        string log = Path.Combine(data, "orbfall.log");
        // The first plays on its own for as long as the test needs it.
        var first = DesktopProcess.Start(null, null, "--data-dir", data, "--headless", "--frames", "100000000", "--autoplay");
        try
        {
            Assert.True(first.WaitForLog(log, "Default Data", TimeSpan.FromSeconds(60)), "the first game did not start:\n" + first.Stderr);
            string firstLog = File.ReadAllText(log);

            var second = DesktopProcess.Run(null, null, "--data-dir", data, "--headless", "--frames", "5");
            Assert.Equal(1, second.ExitCode);
            Assert.Equal($"orbfall: the data folder {data} is in use by another Orbfall; close that one first or pass another --data-dir",
                second.Stderr.Trim());
            AssertNoTrace(second);
            // Not a line of the first game's log was moved or written over.
            Assert.False(File.Exists(log + ".1"));
            Assert.StartsWith(firstLog, File.ReadAllText(log));
        }
        finally
        {
            first.Kill();
        }

        // Killed, the first holds nothing any more: the next start takes the folder and finds the progress.
        string record = PreferenceStore.Open(data).GetString(Orbfall.Save.Keys.UserData);
        var third = DesktopProcess.Run(null, null, "--data-dir", data, "--headless", "--frames", "5");
        Assert.True(third.ExitCode == 0, third.Output);
        Assert.True(File.Exists(log + ".1"), "the killed game's log was not kept");
        Assert.NotEqual("", record);
    }

    [Fact]
    public void AFullDisk_PlaysOnToTheEnd_WithALineOrTwo_AndNoTrace()
    {
        using var disk = new SmallDisk(kilobytes: 1024);
        // A first run leaves a save and a log on the small disk; then nothing more fits.
        var fresh = DesktopProcess.Run(null, null, "--data-dir", disk.DataDir, "--headless", "--frames", "5");
        Assert.True(fresh.ExitCode == 0, fresh.Output);
        disk.Fill();

        var r = DesktopProcess.Run(null, null, "--data-dir", disk.DataDir, "--headless", "--frames", "2400", "--autoplay");

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        AssertNoTrace(r);
        if (disk.IsTmpfs)
        {
            Assert.Contains("the log file", r.Stderr);
            // Said once when the saves start failing, and once more at quitting, when the last changes are lost.
            Assert.Single(r.Stderr.Split('\n'), l => l.StartsWith("error: preferences could not be saved", StringComparison.Ordinal));
            Assert.Single(r.Stderr.Split('\n'), l => l.StartsWith("error: the last changes could not be saved before quitting", StringComparison.Ordinal));
        }
        disk.Free();
    }

    [Fact]
    public void AFolderOrAPipeWhereTheSaveGoes_StopsTheStartInOneLine_AtOnce()
    {
        string asFolder = Path.Combine(_dir, "folder");
        Directory.CreateDirectory(Path.Combine(asFolder, PreferenceStore.FileName));
        string asPipe = Path.Combine(_dir, "pipe");
        Directory.CreateDirectory(asPipe);
        bool pipe = OperatingSystem.IsLinux() && Mkfifo(Path.Combine(asPipe, PreferenceStore.FileName));

        foreach (var (data, what) in new[] { (asFolder, "is a folder"), (asPipe, "is not a regular file") })
        {
            if (data == asPipe && !pipe) continue;
            var started = DateTime.UtcNow;
            var r = DesktopProcess.Run(null, null, "--data-dir", data, "--headless", "--frames", "5");
            Assert.Equal(1, r.ExitCode);
            string line = Assert.Single(r.Stderr.Trim().Split('\n'));
            Assert.StartsWith("orbfall: progress cannot be kept: ", line);
            Assert.Contains(what, line);
            AssertNoTrace(r);
            Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(20), "the start hung");
        }
    }

    private static bool Mkfifo(string path)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("mkfifo") { ArgumentList = { path } };
        using var p = System.Diagnostics.Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
