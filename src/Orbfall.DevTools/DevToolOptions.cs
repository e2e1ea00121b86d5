using Orbfall.Platform;

namespace Orbfall.DevTools;

/// <summary>
/// What the command line asked of the development tools for this run, and how they join it: a scene of their
/// own in place of the game, additions to the game scene, or staging and loads once the game scene is up.
/// </summary>
public sealed class DevToolOptions
{
    /// <summary>The built-in player drives the game (demos, soak runs, benchmarks).</summary>
    public bool Autoplay { get; internal set; }
    /// <summary>Benchmark load: this many moving sprites in the bare scene, in place of the game.</summary>
    public int StressSprites { get; internal set; }
    /// <summary>Benchmark load: this many interface elements (images and texts) over the sprite field.</summary>
    public int StressInterface { get; internal set; }
    /// <summary>Benchmark load: a particle stream keeping about this many particles alive beside the sprite field.</summary>
    public int StressParticles { get; internal set; }
    /// <summary>Show the interface drawing check scene instead of the game.</summary>
    public bool UiDemo { get; internal set; }
    /// <summary>A staged moment of the game scene for a screenshot (see <see cref="StageScenes"/>).</summary>
    public string? Stage { get; internal set; }
    /// <summary>The shop open on one of its pages for a screenshot (see <see cref="Orbfall.DevTools.ShopStage"/>).</summary>
    public string? ShopStage { get; internal set; }
    /// <summary>Benchmark load: the game scene kept busy with attacking enemies, shots and coins.</summary>
    public bool StressCombat { get; internal set; }
    /// <summary>The art the first screen does not show is painted only after this many frames, as on a machine far
    /// slower than the player: a screen reached before then shows its loading indicator. 0 for the normal start.</summary>
    public int HoldArtFrames { get; internal set; }

    /// <summary>The host must not feed the mouse: a tool moves the pointer itself.</summary>
    public bool DrivesPointer => Autoplay;

    /// <summary>Frame at which a screenshot of this run reads best, when a tool knows one.</summary>
    public int? ShotFrames =>
        Stage != null ? StageScenes.ShotFrames(Stage) : ShopStage != null ? Orbfall.DevTools.ShopStage.ShotFrames(ShopStage) : null;

    /// <summary>Why the chosen tools cannot run together, or null when they can.</summary>
    public string? Conflict() =>
        (Stage != null || ShopStage != null) && StressCombat ? "--stage and --stress-combat do not go together" : null;

    /// <summary>A scene that replaces the game and its saves (the interface demo, the sprite field), or null to
    /// start the game. The sprite field is what the interface and particle loads are drawn over.</summary>
    public Action? SceneInsteadOfGame =>
        UiDemo ? UiDemoScene.Start
        : StressSprites > 0 ? () => DefaultScene.Start(StressSprites, StressInterface, StressParticles)
        : null;

    /// <summary>Roots added to every build of the game scene, or null for none.</summary>
    public Action<SceneBuild>? AddToGamePlay => Autoplay ? AutoPlayer.AddTo : null;

    /// <summary>Call once the game scene is loaded and before its first frame.</summary>
    public void AfterGameStart()
    {
        if (Stage != null) StageScenes.Begin(Stage);
        if (ShopStage != null) Orbfall.DevTools.ShopStage.Begin(ShopStage);
        if (StressCombat) Orbfall.DevTools.StressCombat.Begin();
    }
}
