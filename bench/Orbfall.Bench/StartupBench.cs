using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Orbfall.Bench;

/// <summary>
/// Start to first frame in the real window: launches the played build several times, each on a fresh data folder
/// (a first start), under a virtual display when Xvfb is installed, and reads the start timeline the game writes
/// to its log. One launch before the measured ones is left out, so every measured one finds the files in the
/// disk cache as a player's second start does.
/// </summary>
public static partial class StartupBench
{
    public const string Name = "startup";
    public const string Description = "the played build opening its window, to its first frame (needs a display or Xvfb)";
    public const double GoalMs = 500d;
    public const int DefaultRuns = 5;
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(60);

    [GeneratedRegex(@"start: (?<steps>.*) = (?<total>\d+) ms from the process's start")]
    private static partial Regex StartLine();

    [GeneratedRegex(@"^(?<step>[a-z][a-z ]*) (?<ms>\d+) ms$")]
    private static partial Regex StepPart();

    /// <summary>One launch's timeline: each step and the total, in milliseconds.</summary>
    public sealed record Timeline(IReadOnlyList<(string Step, int Ms)> Steps, int TotalMs);

    /// <summary>Reads "start: runtime 28 ms, data folder 11 ms, ... = 350 ms from the process's start" out of a log.</summary>
    public static Timeline? Parse(string log)
    {
        var m = StartLine().Match(log);
        if (!m.Success) return null;
        var steps = new List<(string, int)>();
        foreach (string part in m.Groups["steps"].Value.Split(", "))
        {
            var s = StepPart().Match(part);
            if (!s.Success) return null;
            steps.Add((s.Groups["step"].Value, int.Parse(s.Groups["ms"].Value, CultureInfo.InvariantCulture)));
        }
        return new Timeline(steps, int.Parse(m.Groups["total"].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Runs the launches and prints them; returns the goal beside its figure, or null when no launch could
    /// be measured (the reason is on <paramref name="error"/>).</summary>
    public static GoalCheck? Run(string? gamePath, int runs, TextWriter output, TextWriter error)
    {
        string? game = gamePath ?? DefaultGame();
        if (game == null || !File.Exists(game))
        {
            error.WriteLine(gamePath != null
                ? $"startup: no game at {gamePath}"
                : "startup: the played build is missing: ./play.sh --help makes it (or name a build with --game)");
            return null;
        }
        bool xvfb = OnPath("xvfb-run");
        if (!xvfb && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            error.WriteLine("startup: needs Xvfb (the xvfb package) or a display");
            return null;
        }

        var timelines = new List<Timeline>(runs);
        for (int i = 0; i <= runs; i++)
        {
            var t = Launch(game, xvfb, out string? why);
            if (t == null)
            {
                error.WriteLine($"startup: launch {i + 1} gave no start timeline: {why}");
                return null;
            }
            if (i > 0) timelines.Add(t);
        }

        var totals = timelines.ConvertAll(t => t.TotalMs);
        totals.Sort();
        int median = totals[totals.Count / 2];
        Write(output, game, xvfb, timelines);
        output.WriteLine($"median {median} ms, quickest {totals[0]} ms, slowest {totals[^1]} ms");
        var check = new GoalCheck("start to first frame (median)", median.ToString(CultureInfo.InvariantCulture) + " ms",
            "<= " + GoalMs.ToString("0", CultureInfo.InvariantCulture) + " ms", median <= GoalMs);
        output.WriteLine();
        output.WriteLine("goals:");
        output.WriteLine(ResultTable.GoalLine(Name, check));
        return check;
    }

    /// <summary>A row per launch: each step of its timeline and its total.</summary>
    private static void Write(TextWriter w, string game, bool xvfb, List<Timeline> timelines)
    {
        w.WriteLine($"Orbfall start-up: {game}, {timelines.Count} launches {(xvfb ? "under Xvfb" : "on $DISPLAY")}, a fresh data folder each, " +
                    $"{Environment.ProcessorCount} cores");
        var names = timelines[0].Steps.Select(s => s.Step).ToList();
        var headers = names.Prepend("launch").Append("total").ToArray();
        var rows = new List<string[]>();
        for (int i = 0; i < timelines.Count; i++)
        {
            var row = new List<string> { (i + 1).ToString(CultureInfo.InvariantCulture) };
            foreach (string n in names)
            {
                var step = timelines[i].Steps.FirstOrDefault(s => s.Step == n);
                row.Add(step.Step == null ? "-" : step.Ms.ToString(CultureInfo.InvariantCulture) + " ms");
            }
            row.Add(timelines[i].TotalMs.ToString(CultureInfo.InvariantCulture) + " ms");
            rows.Add(row.ToArray());
        }
        ResultTable.WriteAligned(w, headers, rows);
    }

    private static Timeline? Launch(string game, bool xvfb, out string? why)
    {
        string dir = Path.Combine(Path.GetTempPath(), "orbfall-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (xvfb)
            {
                psi.FileName = "xvfb-run";
                foreach (string a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) psi.ArgumentList.Add(a);
            }
            else
            {
                psi.FileName = "dotnet";
            }
            foreach (string a in new[] { game, "--data-dir", dir, "--screenshot", Path.Combine(dir, "first.png"), "--after-frames", "3" })
                psi.ArgumentList.Add(a);
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"))) psi.Environment["ALSOFT_DRIVERS"] = "null";
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(RunTimeout))
            {
                p.Kill(entireProcessTree: true);
                why = $"no exit within {RunTimeout.TotalSeconds:0} s";
                return null;
            }
            string log = Path.Combine(dir, "orbfall.log");
            var t = File.Exists(log) ? Parse(File.ReadAllText(log)) : null;
            why = t == null ? $"exit code {p.ExitCode}; {stderr.Result.Trim()}" : null;
            return t;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The build ./play.sh plays, found from the bench's own folder up to the checkout.</summary>
    private static string? DefaultGame()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Orbfall.slnx")))
                return Path.Combine(d.FullName, "src", "Orbfall.Desktop", "bin", "Release", "play", "Orbfall.Desktop.dll");
        return null;
    }

    private static bool OnPath(string program)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}
