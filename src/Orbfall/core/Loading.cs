using Orbfall.Platform;
using Orbfall.Platform.Tweening;

namespace Orbfall.Core;

/// <summary>The loading scene's script: remembers which scene comes next.</summary>
public class Loading : Script
{
    public static string NextScene = Configs.GamePlay;

    public static void Load(string nextScene)
    {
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
