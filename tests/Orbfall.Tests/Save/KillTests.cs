using System.Diagnostics;
using System.Text;
using Orbfall.Platform.Prefs;
using Orbfall.Save;
using Xunit;
using Xunit.Abstractions;

namespace Orbfall.Tests.Save;

public class KillTests
{
    private const int Kills = 200;
    private const int Lanes = 8;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    private readonly ITestOutputHelper _out;

    public KillTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// A process that saves after every change is killed outright at random moments, start-up included. Every
    /// time, the folder holds a record that loads, no older than the last one the process saw reach the disk and
    /// no newer than the last change it began. The next start in the same folder carries on from it, so a record
    /// lost at any kill would show at every later one.
    /// </summary>
    [Fact]
    public void AGameKilledAtAnyMoment_LeavesTheLastOrThePreviousRecord_TwoHundredTimes()
    {
        // A fresh engine: the record is judged on its own, not against guns an earlier test left configured.
        _ = new HeadlessHost();
        string probe = ProbePath();
        string root = Path.Combine(Path.GetTempPath(), "orbfall-kill-" + Guid.NewGuid().ToString("N"));
        var clock = Stopwatch.StartNew();
        var lanes = new (long Changes, long Loaded)[Lanes];
        try
        {
            Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
            {
                string dir = Path.Combine(root, "lane" + lane);
                var random = new Random(1000 + lane);
                long floor = 0;
                for (int k = 0; k < Kills / Lanes; k++)
                {
                    var (tried, done) = RunAndKill(probe, dir, random.Next(0, 300));
                    // The start may have been killed before it said anything: the previous run's floor stands.
                    floor = Math.Max(floor, done);
                    long ceiling = Math.Max(floor, tried);
                    long loaded = LoadCoins(dir);
                    Assert.True(loaded >= floor && loaded <= ceiling,
                        $"lane {lane}, kill {k}: the record holds {loaded} coins, expected {floor} to {ceiling}");
                    floor = loaded;
                    lanes[lane] = (ceiling, loaded);
                }
                // Writers killed mid-write leave temporary files; each start clears those of dead processes.
                var left = Directory.GetFiles(dir, PreferenceStore.FileName + ".*.tmp");
                Assert.True(left.Length <= 1, $"lane {lane}: {left.Length} temporary files left behind");
            });
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        _out.WriteLine($"{Kills} kills in {clock.Elapsed.TotalSeconds:0.0} s; changes reached per lane: " +
            string.Join(", ", lanes.Select(l => l.Loaded)));
        Assert.All(lanes, l => Assert.True(l.Loaded > 0, "a lane never got a change onto the disk"));
    }

    /// <summary>Runs the probe, kills it after <paramref name="delayMs"/>, and returns the last "try" and
    /// "done" it printed (0 for none).</summary>
    private static (long Tried, long Done) RunAndKill(string probe, string dir, int delayMs)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(probe);
        psi.ArgumentList.Add(dir);
        var output = new StringBuilder();
        var errors = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool exited = p.WaitForExit(delayMs);
        if (!exited) p.Kill();
        Assert.True(p.WaitForExit(Wait), "the probe did not die");
        p.WaitForExit();
        // A probe that ended by itself failed: it only ever stops by being killed.
        lock (errors) Assert.False(exited, "the probe stopped by itself: " + errors);

        long tried = 0, done = 0;
        string text;
        lock (output) text = output.ToString();
        foreach (string line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The kill can cut the last line short: a line is only counted whole.
            int space = line.IndexOf(' ');
            if (space < 0 || !long.TryParse(line.AsSpan(space + 1), out long n)) continue;
            if (line.StartsWith("try ", StringComparison.Ordinal)) tried = n;
            else if (line.StartsWith("done ", StringComparison.Ordinal)) done = n;
        }
        return (tried, done);
    }

    private static long LoadCoins(string dir)
    {
        if (!Directory.Exists(dir)) return 0;
        var store = PreferenceStore.Open(dir);
        Assert.Null(store.SetAsidePath);
        string text = store.GetString(Keys.UserData);
        if (text.Length == 0) return 0;
        var repairs = new List<string>();
        var data = UserDataJson.TryRead(text, repairs, out string error);
        Assert.True(data != null, "the record does not load: " + error);
        Assert.Empty(repairs);
        return (long)data!.Coin;
    }

    private static string ProbePath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        for (var d = here; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Orbfall.slnx"))) continue;
            string path = Path.Combine(d.FullName, "tests", "Orbfall.SaveProbe", "bin", configuration, framework, "Orbfall.SaveProbe.dll");
            if (File.Exists(path)) return path;
            throw new FileNotFoundException("the save probe is not built; build the solution first", path);
        }
        throw new DirectoryNotFoundException("cannot find the repository root above " + here.FullName);
    }
}
