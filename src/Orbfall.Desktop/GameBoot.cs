using Orbfall.Platform.Prefs;

namespace Orbfall.Desktop;

/// <summary>Starts the game itself: the player's saves (the host's services put them in the data folder), then the game scene.
/// The stress option keeps the host's bare sprite field for measuring raw drawing cost.</summary>
public static class GameBoot
{
    public static readonly GameBootstrap Bootstrap = Boot;

    private static void Boot(HostOptions options)
    {
        if (options.StressSprites > 0)
        {
            DefaultScene.Bootstrap(options);
            return;
        }
        // Open the saves now: a data folder that cannot be written stops the start, not the first save.
        _ = PlayerPrefs.Store;
        GameStart.Run(options.Autoplay);
        if (options.Stage != null) StageScenes.Begin(options.Stage);
        if (options.StressCombat) StressCombat.Begin();
    }
}
