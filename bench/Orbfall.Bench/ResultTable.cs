using System.Globalization;

namespace Orbfall.Bench;

/// <summary>Prints results as one aligned table, times as µs or ms and frame cost as a share of the 16.7 ms budget.</summary>
public static class ResultTable
{
    private static readonly string[] Headers =
        { "scenario", "frames", "median", "p99", "worst", "median/16.7ms", "p99/16.7ms", "B/frame", "alloc frames", "gc 0/1/2", "game s/wall s", "goals" };

    public static void Write(TextWriter w, IReadOnlyList<ScenarioResult> results)
    {
        var rows = new List<string[]>(results.Count);
        foreach (var r in results)
            rows.Add(new[]
            {
                r.Name,
                r.Frames.ToString(CultureInfo.InvariantCulture),
                Time(r.MedianUs),
                Time(r.P99Us),
                Time(r.WorstUs),
                Percent(r.MedianBudgetShare),
                Percent(r.P99BudgetShare),
                r.BytesPerFrame.ToString(r.BytesPerFrame >= 100 || r.BytesPerFrame == 0 ? "0" : "0.0", CultureInfo.InvariantCulture),
                r.AllocatingFrames.ToString(CultureInfo.InvariantCulture),
                string.Create(CultureInfo.InvariantCulture, $"{r.Gen0}/{r.Gen1}/{r.Gen2}"),
                r.GameSecondsPerWallSecond.ToString("0", CultureInfo.InvariantCulture) + "x",
                r.Checks.Count == 0 ? "-" : r.GoalMissed ? "MISS" : "met",
            });

        WriteAligned(w, Headers, rows);
        w.WriteLine();
        foreach (var r in results) w.WriteLine($"  {r.Name}: {r.Description}; {r.Summary}");
        WriteGoals(w, results);
    }

    /// <summary>A header, a rule under it and the rows, each column as wide as its widest cell.</summary>
    public static void WriteAligned(TextWriter w, string[] headers, IReadOnlyList<string[]> rows)
    {
        var widths = new int[headers.Length];
        for (int c = 0; c < headers.Length; c++)
        {
            widths[c] = headers[c].Length;
            foreach (var row in rows) widths[c] = Math.Max(widths[c], row[c].Length);
        }

        WriteRow(w, headers, widths);
        var rule = new string[headers.Length];
        for (int c = 0; c < rule.Length; c++) rule[c] = new string('-', widths[c]);
        WriteRow(w, rule, widths);
        foreach (var row in rows) WriteRow(w, row, widths);
    }

    /// <summary>One goal beside its figure: "  met   combat-stress    median frame    4.13 %   goal &lt;= 5.00 %".</summary>
    public static string GoalLine(string scenario, GoalCheck c) =>
        $"  {(c.Met ? "met " : "MISS")}  {scenario,-16} {c.Figure,-28} {c.Value,12}   goal {c.Goal}";

    /// <summary>Every goal beside its figure, so a reader sees how far off a miss is.</summary>
    private static void WriteGoals(TextWriter w, IReadOnlyList<ScenarioResult> results)
    {
        bool any = false;
        foreach (var r in results)
            foreach (var c in r.Checks)
            {
                if (!any) { w.WriteLine(); w.WriteLine("goals:"); any = true; }
                w.WriteLine(GoalLine(r.Name, c));
            }
    }

    private static void WriteRow(TextWriter w, string[] cells, int[] widths)
    {
        for (int c = 0; c < cells.Length; c++)
        {
            if (c > 0) w.Write("  ");
            // Names read left to right; figures line up on their right edge.
            w.Write(c == 0 ? cells[c].PadRight(widths[c]) : cells[c].PadLeft(widths[c]));
        }
        w.WriteLine();
    }

    public static string Time(double us) =>
        us < 1000d
            ? us.ToString("0.0", CultureInfo.InvariantCulture) + " µs"
            : (us / 1000d).ToString("0.00", CultureInfo.InvariantCulture) + " ms";

    public static string Percent(double share) =>
        (share * 100d).ToString(share < 0.1 ? "0.00" : "0.0", CultureInfo.InvariantCulture) + " %";
}
