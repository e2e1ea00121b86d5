/*
 * Checks that a pause stops the game clock, that the clock comes back at the right speed, and that
 * no two popups of a kind are open together. Tests first call SkipHint and WaitForFormation to
 * reach ordinary play, then open the pause by button, by Esc or by a direct call. Time.TimeScale
 * is the shared state under test: 0 from the pause until its popup is gone, and afterwards
 * whatever speed the game wants.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.UI.Popups;
using Xunit;

namespace Orbfall.Tests.UI.Popups;

public class PausePopupTests
{
    private static PausePopup? Pause => ScreenGame.Find<PausePopup>();

    /// <summary>
    /// Feeds only the key press, with no release, and runs one frame for the game to act on it.
    /// </summary>
    private static void Esc(ScreenGame game)
    {
        Input.FeedKeyDown(Key.Escape);
        game.Host.Step();
    }

    [Fact]
    public void ThePause_StopsGameTime_WhileItsOwnAnimationsPlay_AndEscOrResumeGoesOn()
    {
        var game = new ScreenGame();
        game.SkipHint();
        game.WaitForFormation();
        Assert.True(game.Press("Top/BtnPause"));
        var pause = Pause!;
        // Taken right after the press and compared once the popup is fully shown: equal values
        // mean that not even the frames of the opening animation added game time.
        float gameTime = Time.GameTime;
        var card = pause.Transform.GetChild(1);
        var opening = card.LocalScale;
        game.Host.Step(3);
        Assert.Equal(0f, Time.TimeScale);
        Assert.NotEqual(opening, card.LocalScale);
        Assert.True(game.RunUntil(() => pause.IsShown, 1f));
        Assert.Equal(gameTime, Time.GameTime);

        Esc(game);
        Assert.True(pause.IsClosing);
        // Closing runs on the stopped clock too; the clock comes back once the popup is gone.
        game.Host.Step(3);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(game.RunUntil(() => Pause == null, 1f));
        Assert.Equal(1f, Time.TimeScale);

        Esc(game);
        Assert.True(game.RunUntil(() => Pause is { IsShown: true }, 1f));
        Assert.True(game.Press("PausePopup/BtnResume"));
        Assert.True(game.RunUntil(() => Pause == null, 1f));
        Assert.True(Time.GameTime > gameTime);
    }

    [Fact]
    public void TheClock_GoesBackToTheSpeedItHad_EvenWhenAFingerLiftsDuringThePause()
    {
        var game = new ScreenGame();
        game.SkipHint();
        game.WaitForFormation();
        var hero = Global.Player!;
        // The point is half a unit above the hero's position, turned into screen coordinates,
        // because the host takes its pointer there.
        var at = (Vec2)Camera.Main!.WorldToScreenPoint(hero.Transform.Position + new Vec3(0f, 0.5f, 0f));
        game.Host.PointerDown(at);
        game.Host.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        Esc(game);
        Assert.Equal(0f, Time.TimeScale);
        // The finger that was down when Esc paused the game comes up: the game would slow, it stays stopped.
        game.Host.PointerUp(at);
        game.Host.Step(2);
        Assert.Equal(0f, Time.TimeScale);
        Esc(game);
        Assert.True(game.RunUntil(() => Pause == null, 1f));
        // The pause began at speed 1, yet 0.1 comes back: the finger's lifting asked for the slow
        // speed while the clock was stopped, and that request takes effect when the popup goes.
        // Restoring the value seen at the start of the pause would fail here.
        Assert.Equal(0.1f, Time.TimeScale, 5);
    }

    [Fact]
    public void EscDuringAnotherPopupsOpening_DoesNotPause_AndNeverOpensTwo()
    {
        var game = new ScreenGame();
        game.SkipHint();
        game.WaitForFormation();
        EventHanlder.OnShowCompletePopup();
        // Esc comes right after the request, while the result popup is still opening, so it must
        // be ignored and leave the clock running.
        Esc(game);
        Assert.Null(Pause);
        Assert.Equal(1f, Time.TimeScale);
        // The same popup asked for twice, as a revive running out and the wave manager could: one copy.
        EventHanlder.OnShowCompletePopup();
        game.Host.Step();
        Assert.Single(Popups<CompletePopup>());

        Assert.True(game.Press("CompletePopup/BtnClose"));
        Assert.True(game.RunUntil(() => Popups<CompletePopup>().Count == 0, 2f));
        Assert.True(game.Press(ScreenGame.ShopPlay));
        // The shop has to be left and pausing allowed again before the double request below,
        // otherwise a refused pause would look like a missing one.
        Assert.True(game.RunUntil(() => ScreenGame.UI.CanPause, 2f));
        // The pause button pressed twice in a frame: one pause. Esc while it opens takes it back, never a second.
        ScreenGame.UI.OnPausePopup();
        ScreenGame.UI.OnPausePopup();
        game.Host.Step();
        Assert.Single(Popups<PausePopup>());
        Esc(game);
        Assert.True(game.RunUntil(() => Popups<PausePopup>().Count == 0, 1f));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void APauseTheSceneTakesAway_LeavesTheNextSceneAtFullSpeed()
    {
        var game = new ScreenGame();
        game.SkipHint();
        game.WaitForFormation();
        Esc(game);
        Assert.True(game.RunUntil(() => Pause is { IsShown: true }, 1f));
        Assert.True(game.Press("PausePopup/BtnRestart"));
        // The transition must be seen running first; the wait below would otherwise pass at once,
        // before the scene had been replaced.
        Assert.True(TransitionManager.IsRunning);
        Assert.True(game.RunUntil(() => !TransitionManager.IsRunning, 3f));
        Assert.Null(Pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(ScreenGame.Find<TutorialPopup>());
    }

    /// <summary>
    /// Counts open copies, which a search for a single popup cannot do. Objects already marked
    /// destroyed are dropped, since one that is still found would pass for a second copy.
    /// </summary>
    private static List<T> Popups<T>() where T : Popup
    {
        var all = new List<T>();
        SceneObject.FindObjectsOfType(all);
        all.RemoveAll(p => p.SceneObject.IsDestroyed);
        return all;
    }
}
