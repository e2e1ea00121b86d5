namespace Orbfall.Desktop;

/// <summary>What the command line asked of this run. The game's bootstrap reads it (autoplay, data folder).</summary>
public sealed class HostOptions
{
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Folder for the log, screenshots and the preference file; always an absolute path.</summary>
    public string DataDir { get; init; } = "";
    /// <summary>The built-in player drives the game (demos, soak runs, benchmarks).</summary>
    public bool Autoplay { get; init; }
    /// <summary>No window: step the engine <see cref="Frames"/> times at 1/60 s and exit.</summary>
    public bool Headless { get; init; }
    public int Frames { get; init; }
    /// <summary>Where to write a PNG of the view after <see cref="ScreenshotAfterFrames"/> frames, then quit.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotAfterFrames { get; init; } = DefaultScreenshotFrames;
    public int? Seed { get; init; }
    /// <summary>Benchmark load: this many moving sprites in the default scene.</summary>
    public int StressSprites { get; init; }
    /// <summary>Benchmark load: this many interface elements (images and texts) over the default scene.</summary>
    public int StressInterface { get; init; }
    /// <summary>Benchmark load: a particle stream keeping about this many particles alive.</summary>
    public int StressParticles { get; init; }
    /// <summary>Show the interface drawing check scene instead of the game.</summary>
    public bool UiDemo { get; init; }
    /// <summary>A staged moment of the game scene for a screenshot (see <see cref="StageScenes"/>).</summary>
    public string? Stage { get; init; }
    /// <summary>Benchmark load: the game scene kept busy with attacking enemies, shots and coins.</summary>
    public bool StressCombat { get; init; }
}
