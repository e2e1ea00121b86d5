using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;

namespace Orbfall.Content.Scenes;

/// <summary>Leaves the loading screen for the scene it was asked for, after a short look at the title.</summary>
public class LoadingFlow : Script
{
    public float _delay = 0.6f;

    protected override void Start() => Tweens.DelayedCall(_delay, Next);

    private static void Next() => SceneManager.LoadScene(Loading.NextScene);
}
