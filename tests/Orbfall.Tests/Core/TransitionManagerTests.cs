/*
 * Drives the screen wipe of TransitionManager through a headless game, one frame at a time. The
 * first test samples the wipe's progress on each frame and then judges its length, its exact end
 * values and what it leaves behind. The second one presses a button in the middle of a wipe and
 * checks that the manager and its wipe survive the reload. Both go through static state (the
 * manager instance, its OnFinished callback and the clock), so a game must be built first.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Tests.UI;
using Orbfall.UI.Popups;
using Xunit;

namespace Orbfall.Tests.Core;

public class TransitionManagerTests
{
    [Fact]
    public void TheWipe_TakesItsRealTimeAtATenthOfTheSpeed_CoversBeforeTheLoad_AndEndsAtExactlyOneAndZero()
    {
        var game = new ScreenGame();
        game.SkipHint();
        // The wipe is timed on unscaled time below. If it followed the game clock, a tenth of the
        // speed would make it ten times as long and break the upper bound.
        Manager.Instance.TimeGame = 0.1f;
        int finished = 0;
        var seen = new List<(float Time, float Progress, string Scene)>();
        TransitionManager.OnFinished = () => finished++;
        var oldUi = ScreenGame.UI;
        float start = Time.UnscaledTime;

        Assert.True(TransitionManager.LoadScene(Configs.GamePlay));
        var wipe = TransitionManager.Instance.Wipe!;
        // A second request while the first runs is refused, and changes nothing.
        Assert.False(TransitionManager.LoadScene(Configs.MainMenu));
        for (int i = 0; i < 200 && TransitionManager.IsRunning; i++)
        {
            // One long frame near the end of each half: the value still lands on its end exactly.
            game.Host.FrameTime = i == 30 || i == 64 ? 0.2f : 1f / 60f;
            game.Host.Step();
            seen.Add((Time.UnscaledTime - start, wipe.Progress, SceneManager.ActiveSceneName));
        }
        game.Host.FrameTime = 1f / 60f;

        Assert.False(TransitionManager.IsRunning);
        Assert.Equal(1, finished);
        Assert.Null(TransitionManager.OnFinished);
        float total = seen[^1].Time;
        // The half second of slack leaves room for the two 0.2 s frames, which may run past the
        // end of their half.
        Assert.InRange(total, TransitionManager.Delay + 2f * TransitionManager.Duration, TransitionManager.Delay + 2f * TransitionManager.Duration + 0.5f);
        // FindIndex gives -1 when no frame reached exactly 1, so the check for more than 0 also
        // catches a value that only came close.
        int covered = seen.FindIndex(s => s.Progress == 1f);
        Assert.True(covered > 0);
        Assert.Equal(1f, seen[covered].Progress);
        Assert.True(seen[covered].Time >= TransitionManager.Delay + TransitionManager.Duration - 1e-3f);
        Assert.Equal(0f, seen[^1].Progress);
        // GamePlay replaces GamePlay here, so the scene name can't show that a load took place;
        // the old screen being destroyed does.
        Assert.True(oldUi.SceneObject.IsDestroyed, "the scene was loaded again behind the wipe");
        Assert.False(TransitionManager.Instance._canvas!.Enabled);
        Assert.Equal(Configs.GamePlay, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void WhileTheWipeRuns_NoPressReachesTheScreen_AndTheWipeOutlivesTheScene()
    {
        var game = new ScreenGame();
        game.SkipHint();
        game.Host.RunSeconds(1f);
        var wipe = TransitionManager.Instance.Wipe!;
        TransitionManager.ReloadScene();
        // Stops just after the delay, so that the press below falls in the first half of the wipe.
        game.Host.RunSeconds(TransitionManager.Delay + 0.05f);
        Assert.False(game.Press("Top/BtnPause", timeout: 0.3f));
        Assert.Null(ScreenGame.Find<PausePopup>());
        Assert.True(game.RunUntil(() => !TransitionManager.IsRunning, 3f));
        Assert.Same(wipe, TransitionManager.Instance.Wipe);
        Assert.False(wipe.SceneObject.IsDestroyed);
        Assert.Single(AllOf<TransitionManager>());
    }

    private static List<T> AllOf<T>() where T : class
    {
        var all = new List<T>();
        SceneObject.FindObjectsOfType(all);
        return all;
    }
}
