/*
 * Turns a command line into a run of the bench and an exit code. Every scenario name is resolved
 * before the first one runs; the headless loads then go through ScenarioRunner one by one, and
 * their table and JSON are written before the startup launch is measured. Progress and errors go
 * to the error writer, figures to the output writer. The result is 2 for a bad command line, 1 for
 * a start that could not be measured or, under --check, a missed goal, and 0 otherwise.
 */
namespace Orbfall.Bench;

/// <summary>Parses the command line, runs the chosen scenarios one after another and reports them.</summary>
public static class BenchApp
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var options = BenchOptions.Parse(args, out string? parseError);
        if (options == null)
        {
            error.WriteLine(parseError);
            error.WriteLine(BenchOptions.Usage);
            return 2;
        }
        if (options.Help) { output.WriteLine(BenchOptions.Usage); return 0; }
        if (options.List)
        {
            foreach (var s in ScenarioRegistry.All())
                output.WriteLine($"{s.Name,-16} {s.Description}{(s.ZeroAllocation ? " (zero-allocation)" : "")}");
            output.WriteLine($"{StartupBench.Name,-16} {StartupBench.Description} (run by name only)");
            return 0;
        }

        // The window's start is no headless load: it runs after them, and only when named.
        bool startup = options.Scenarios.RemoveAll(n => string.Equals(n, StartupBench.Name, StringComparison.OrdinalIgnoreCase)) > 0;
        var chosen = new List<Scenario>();
        // With startup as the sole name, the list is empty after the removal above; testing
        // startup too keeps that from meaning "run everything".
        if (options.Scenarios.Count == 0 && !startup) chosen.AddRange(ScenarioRegistry.All());
        foreach (var name in options.Scenarios)
        {
            // Find makes a new instance per call, so a name given twice runs twice with separate
            // state.
            var s = ScenarioRegistry.Find(name);
            if (s == null)
            {
                error.WriteLine($"unknown scenario '{name}'; known: {string.Join(", ", ScenarioRegistry.All().Select(x => x.Name))}");
                return 2;
            }
            chosen.Add(s);
        }

        var results = new List<ScenarioResult>(chosen.Count);
        foreach (var s in chosen)
        {
            error.WriteLine($"running {s.Name} ...");
            // Must come before Run, which reads DefaultFrames: for autoplay that follows from the
            // seconds, 10 s giving 10 * 60 * 12 = 7200 frames at most.
            if (options.Seconds is int seconds) s.SetPlaySeconds(seconds);
            results.Add(ScenarioRunner.Run(s, options.Frames, options.Warmup, options.Seed));
        }

        // Empty when startup alone was named; then neither table nor JSON is written.
        if (results.Count > 0)
        {
            output.WriteLine($"Orbfall bench: headless, 1/60 s frames, budget 16.7 ms, {Environment.ProcessorCount} cores, seed {options.Seed}, " +
                             System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription);
            ResultTable.Write(output, results);
            if (options.JsonPath != null)
            {
                JsonReport.Write(options.JsonPath, results);
                output.WriteLine($"figures written to {options.JsonPath}");
            }
        }

        int faults = 0;
        if (startup)
        {
            error.WriteLine($"running {StartupBench.Name} ...");
            if (results.Count > 0) output.WriteLine();
            var start = StartupBench.Run(options.GamePath, options.Runs, output, error);
            // A start that could not be measured is a fault of the run, whether or not goals are checked.
            if (start == null) return 1;
            if (options.Check && !start.Met)
            {
                faults++;
                error.WriteLine($"check: {StartupBench.Name} {start.Figure} is {start.Value}, goal {start.Goal}");
            }
        }

        // Without --check a missed goal shows in the table but leaves the exit code at 0.
        if (!options.Check) return 0;
        foreach (var r in results)
            foreach (var c in r.Checks)
                if (!c.Met)
                {
                    faults++;
                    error.WriteLine($"check: {r.Name} {c.Figure} is {c.Value}, goal {c.Goal}");
                }
        return faults == 0 ? 0 : 1;
    }
}
