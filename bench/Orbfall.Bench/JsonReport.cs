/*
 * Writes the headless results to a file as one indented JSON object: facts about the machine and
 * run first, then an array with an entry per scenario, each ending in its goals. Times are in
 * microseconds and shares are fractions of the frame budget, not percentages. Property names are
 * what reading tools depend on, so renaming one breaks them.
 */
using System.Text.Json;

namespace Orbfall.Bench;

/// <summary>The figures as JSON, for tools that track them from run to run.</summary>
public static class JsonReport
{
    public static void Write(string path, IReadOnlyList<ScenarioResult> results)
    {
        // The full path is taken first so that a bare "out.json" yields the current directory; a
        // missing folder is created, since File.Create would throw without it.
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // An existing file is replaced, so it holds the latest run only.
        using var stream = File.Create(path);
        // Declared after the stream, so it is disposed first and flushes its buffered text while
        // the stream is still open.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frameBudgetUs", ScenarioRunner.FrameBudgetUs);
        w.WriteNumber("frameTimeSeconds", 1d / 60d);
        w.WriteString("runtime", System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription);
        w.WriteNumber("processorCount", Environment.ProcessorCount);
        w.WriteString("timestampUtc", DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        w.WriteStartArray("scenarios");
        foreach (var r in results)
        {
            w.WriteStartObject();
            w.WriteString("name", r.Name);
            w.WriteString("description", r.Description);
            w.WriteNumber("frames", r.Frames);
            w.WriteNumber("warmupFrames", r.WarmupFrames);
            w.WriteNumber("medianUs", Math.Round(r.MedianUs, 2));
            w.WriteNumber("p99Us", Math.Round(r.P99Us, 2));
            w.WriteNumber("worstUs", Math.Round(r.WorstUs, 2));
            w.WriteNumber("meanUs", Math.Round(r.MeanUs, 2));
            // Five decimals keep a small share readable: 0.04133 is 4.133 % of the budget.
            w.WriteNumber("medianBudgetShare", Math.Round(r.MedianBudgetShare, 5));
            w.WriteNumber("p99BudgetShare", Math.Round(r.P99BudgetShare, 5));
            // Exact, unlike the rounded figure below: 2 bytes over 600 frames give 0.0033, which
            // is written as 0.
            w.WriteNumber("allocatedBytes", r.AllocatedBytes);
            w.WriteNumber("bytesPerFrame", Math.Round(r.BytesPerFrame, 2));
            w.WriteNumber("allocatingFrames", r.AllocatingFrames);
            w.WriteNumber("gen0Collections", r.Gen0);
            w.WriteNumber("gen1Collections", r.Gen1);
            w.WriteNumber("gen2Collections", r.Gen2);
            w.WriteNumber("gameSecondsPerWallSecond", Math.Round(r.GameSecondsPerWallSecond, 1));
            w.WriteBoolean("zeroAllocation", r.ZeroAllocation);
            w.WriteBoolean("allocationFault", r.AllocationFault);
            w.WriteString("summary", r.Summary);
            w.WriteStartArray("goals");
            foreach (var c in r.Checks)
            {
                w.WriteStartObject();
                w.WriteString("figure", c.Figure);
                // Value and goal are the display texts, units included; met carries the verdict,
                // so tools need not parse them.
                w.WriteString("value", c.Value);
                w.WriteString("goal", c.Goal);
                w.WriteBoolean("met", c.Met);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
