using Orbfall.DevTools;

namespace Orbfall.Desktop;

/// <summary>What the command line asked of this run. The game's bootstrap reads it (data folder, tools).</summary>
public sealed class HostOptions
{
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Folder for the log, screenshots and the preference file; always an absolute path.</summary>
    public string DataDir { get; init; } = "";
    /// <summary>No window: step the engine <see cref="Frames"/> times at 1/60 s and exit.</summary>
    public bool Headless { get; init; }
    public int Frames { get; init; }
    /// <summary>Where to write a PNG of the view after <see cref="ScreenshotAfterFrames"/> frames, then quit.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotAfterFrames { get; init; } = DefaultScreenshotFrames;
    public int? Seed { get; init; }
    /// <summary>The developer's shortcuts are reachable (popup keys, the boss key, free coins).</summary>
    public bool Dev { get; init; }
    /// <summary>The development tools switched on (autoplayer, stages, stress loads, the interface demo).</summary>
    public DevToolOptions Tools { get; init; } = new();
}
