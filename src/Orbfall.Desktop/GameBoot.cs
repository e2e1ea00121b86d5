using Orbfall.Core;
using Orbfall.Platform.Prefs;

namespace Orbfall.Desktop;

/// <summary>Starts the game itself: the player's saves in the chosen data folder, then the game scene, with the
/// development tools the command line switched on. A tool with a scene of its own starts that instead.</summary>
public static class GameBoot
{
    public static readonly GameBootstrap Bootstrap = Boot;

    private static void Boot(HostOptions options)
    {
        var tools = options.Tools;
        if (tools.SceneInsteadOfGame is { } scene)
        {
            scene();
            return;
        }
        // Open the saves now: a data folder that cannot be written stops the start, not the first save.
        _ = PlayerPrefs.Store;
        DevAids.Enabled = options.Dev;
        GameStart.Run(tools.AddToGamePlay);
        tools.AfterGameStart();
    }
}
