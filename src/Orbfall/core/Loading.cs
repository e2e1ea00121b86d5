/*
 * Passes the next scene's name through the loading scene, with GamePlay as the default, and sets
 * the frame rate and tweens when that scene wakes.
 */
using Orbfall.Platform;
using Orbfall.Platform.Tweening;

namespace Orbfall.Core;

/// <summary>The loading scene's script: remembers which scene comes next.</summary>
public class Loading : Script
{
    private static readonly EngineLocal<string> _nextScene = new(static () => Configs.GamePlay);

    public static string NextScene
    {
        get => _nextScene.Value;
        set => _nextScene.Value = value;
    }

    public static void Load(string nextScene)
    {
        // Stored before the switch, so the loading scene can already read it.
        NextScene = nextScene;
        SceneManager.LoadScene(Configs.Loading);
    }

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        Tweens.Init();
    }

    public void OnLoaded() { }
}
