using System.Diagnostics;
using Orbfall.Platform;

namespace Orbfall.Bench;

/// <summary>Runs a scenario headless at 1/60 s frames and measures each measured frame's cost and allocation.</summary>
public static class ScenarioRunner
{
    public const double FrameBudgetUs = 1_000_000d / 60d;

    public static ScenarioResult Run(Scenario scenario, int? frames, int? warmup, int seed = BenchOptions.DefaultSeed)
    {
        int n = frames ?? scenario.DefaultFrames;
        int w = warmup ?? scenario.WarmupFrames;
        if (n <= 0) throw new ArgumentOutOfRangeException(nameof(frames), "frames must be positive");

        var host = new HeadlessHost { FrameTime = 1f / 60f };
        // Attackers and hits follow the random generator: one seed makes every run play the same frames.
        Rand.Seed(seed);
        scenario.Build(host);

        // Two warm-up halves with a pause between: tiered JIT promotes hot methods on a background thread after a
        // short delay, and measuring before that would time first-tier code.
        int frame = 0;
        for (int i = 0; i < w / 2; i++) WarmStep(scenario, host, frame++);
        Thread.Sleep(250);
        for (int i = w / 2; i < w; i++) WarmStep(scenario, host, frame++);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Thread.Sleep(50);

        var ticks = new long[n];
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        float gameStart = Time.GameTime;
        int allocatingFrames = 0;
        long allocated = 0;
        long outside = 0;
        double tickUs = 1_000_000d / Stopwatch.Frequency;
        long wallStart = Stopwatch.GetTimestamp();
        int done = 0;
        for (int i = 0; i < n && !scenario.Finished; i++)
        {
            long o0 = Stopwatch.GetTimestamp();
            scenario.BeforeStep(host, frame);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            scenario.Step(host, frame);
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            ticks[i] = t1 - t0;
            allocated += bytes;
            if (bytes != 0) allocatingFrames++;
            scenario.AfterStep(frame, ticks[i] * tickUs, bytes);
            outside += Stopwatch.GetTimestamp() - t1 + (t0 - o0);
            frame++;
            done++;
        }
        // The bench's own work around the frames is not the game's: leave it out of the rate too.
        long wallEnd = Stopwatch.GetTimestamp() - outside;
        n = done;
        if (n == 0) throw new InvalidOperationException($"{scenario.Name} finished before its first measured frame");
        int d0 = GC.CollectionCount(0) - g0, d1 = GC.CollectionCount(1) - g1, d2 = GC.CollectionCount(2) - g2;
        double gameSeconds = Time.GameTime - gameStart;

        var us = new double[n];
        double sum = 0;
        for (int i = 0; i < n; i++) { us[i] = ticks[i] * tickUs; sum += us[i]; }
        Array.Sort(us);
        double wallSeconds = (wallEnd - wallStart) / (double)Stopwatch.Frequency;

        var result = new ScenarioResult
        {
            Name = scenario.Name,
            Description = scenario.Description,
            Frames = n,
            WarmupFrames = w,
            ZeroAllocation = scenario.ZeroAllocation,
            MedianUs = Percentile(us, 0.5),
            P99Us = Percentile(us, 0.99),
            WorstUs = us[n - 1],
            MeanUs = sum / n,
            AllocatedBytes = allocated,
            AllocatingFrames = allocatingFrames,
            Gen0 = d0,
            Gen1 = d1,
            Gen2 = d2,
            GameSecondsPerWallSecond = wallSeconds > 0 ? gameSeconds / wallSeconds : 0d,
            Summary = scenario.Summary(),
        };
        result.Checks.AddRange(scenario.Goals.Judge(result));
        result.Checks.AddRange(scenario.OwnChecks());
        return result;
    }

    private static void WarmStep(Scenario scenario, HeadlessHost host, int frame)
    {
        scenario.BeforeStep(host, frame);
        scenario.Step(host, frame);
    }

    /// <summary>Nearest-rank percentile of sorted values (the median of an even count is the mean of the middle two).</summary>
    public static double Percentile(double[] sorted, double q)
    {
        int n = sorted.Length;
        if (n == 0) return 0d;
        if (q == 0.5) return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2d;
        int rank = (int)Math.Ceiling(q * n);
        if (rank < 1) rank = 1;
        if (rank > n) rank = n;
        return sorted[rank - 1];
    }
}
