using Orbfall.DevTools;
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.Bench.Scenarios;

/// <summary>
/// The real game scene on a phone-sized screen with saves in memory. Each frame also builds the interface
/// draw list, as the window does before drawing, so a frame here costs what a frame of the game costs
/// before it reaches the graphics card.
/// </summary>
public abstract class GameScenario : Scenario
{
    private readonly UiDrawList _drawList = new();

    protected virtual bool Autoplay => false;

    public override void Build(HeadlessHost host)
    {
        // The runner's host keeps its saves in memory; the game sees a phone's screen.
        Screen.SetSize(540, 960);
        GameStart.Run(Autoplay ? AutoPlayer.AddTo : null);
    }

    public override void Step(HeadlessHost host, int frame)
    {
        host.Step();
        _drawList.Build();
    }

    // Set ORBFALL_BENCH_TRACE=1 to see which measured frames allocate, the start of any hunt for the source.
    private static readonly bool Trace = Environment.GetEnvironmentVariable("ORBFALL_BENCH_TRACE") == "1";

    public override void AfterStep(int frame, double us, long bytes)
    {
        if (Trace && bytes != 0) Console.Error.WriteLine($"  frame {frame}: {bytes} B, {us:0} µs, game time {Time.GameTime:0.00}");
    }

    protected int DrawItems => _drawList.Count;

    /// <summary>What the window's world renderer walks each frame: the registered drawables, not every live component.</summary>
    protected static string DrawWalk() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"world draw walk {Engine.Drawables.Count} drawables of {Engine.LiveComponentCount} live components");
}
