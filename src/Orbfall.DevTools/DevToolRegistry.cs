namespace Orbfall.DevTools;

/// <summary>
/// Every development tool by its command-line option. Only the autoplayer is in the usage text; the rest are
/// for checking and measuring the game and the renderer.
/// </summary>
public static class DevToolRegistry
{
    private static readonly DevTool[] Tools =
    {
        DevTool.Switch("--autoplay", o => o.Autoplay = true),
        DevTool.Counted("--stress-sprites", (o, n) => o.StressSprites = n),
        DevTool.Counted("--stress-ui", (o, n) => o.StressInterface = n),
        DevTool.Counted("--stress-particles", (o, n) => o.StressParticles = n),
        DevTool.Switch("--ui-demo", o => o.UiDemo = true),
        DevTool.Named("--stage", TakeStage),
        DevTool.Switch("--stress-combat", o => o.StressCombat = true),
        DevTool.Counted("--hold-art", (o, n) => o.HoldArtFrames = n),
    };

    /// <summary>The tool behind an option, or null when no tool answers to it.</summary>
    public static DevTool? Find(string option)
    {
        for (int i = 0; i < Tools.Length; i++)
            if (string.Equals(Tools[i].Option, option, StringComparison.Ordinal)) return Tools[i];
        return null;
    }

    private static string? TakeStage(DevToolOptions options, string name)
    {
        if (ShopStage.IsKnown(name))
        {
            options.ShopStage = name;
            return null;
        }
        if (!StageScenes.IsKnown(name))
            return $"no stage called \"{name}\" (stages: {string.Join(", ", StageScenes.Names)}, {string.Join(", ", ShopStage.Names)})";
        options.Stage = name;
        return null;
    }
}
