/*
 * Drives the pause popup and the first-start hint through key events alone, with no pointer press.
 * Each test builds a ScreenGame, feeds keys to its host and steps frames, then reads the results
 * from shared state: the time scale, the focused button and the player. Frames must be stepped
 * after a key, since the effects are looked for only once the game has run.
 */
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.UI.Popups;
using Xunit;

namespace Orbfall.Tests.UI.Popups;

/// <summary>The game's own screens played with the keyboard and a gamepad alone.</summary>
public class KeysAndPadScreenTests
{
    private static PausePopup? Pause => ScreenGame.Find<PausePopup>();

    /// <summary>
    /// Press and release land in separate frames, so the game sees the key held for one frame and
    /// let go in the next.
    /// </summary>
    private static void Tap(ScreenGame game, Key key)
    {
        game.Host.KeyDown(key);
        game.Host.Step();
        game.Host.KeyUp(key);
        game.Host.Step();
    }

    [Fact]
    public void ThePadsStart_PausesAsEscDoes_TheRingWaitsOnResume_AndAGoesOn()
    {
        var game = new ScreenGame();
        game.SkipHint();
        game.WaitForFormation();

        Tap(game, Key.GamepadStart);
        Assert.True(game.RunUntil(() => Pause is { IsShown: true }, 1f));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("BtnResume", UiFocus.Focused?.SceneObject.Name);
        Tap(game, Key.DpadDown);
        Assert.Equal("BtnRestart", UiFocus.Focused?.SceneObject.Name);
        // Moving back up returns the focus to Resume; without it the A press below would restart
        // the game instead of going on.
        Tap(game, Key.DpadUp);

        Tap(game, Key.GamepadA);
        Assert.True(game.RunUntil(() => Pause == null, 1f));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(UiFocus.Focused);

        // Start again pauses, and once more goes on, as Esc does.
        Tap(game, Key.GamepadStart);
        Assert.True(game.RunUntil(() => Pause is { IsShown: true }, 1f));
        Tap(game, Key.GamepadStart);
        Assert.True(game.RunUntil(() => Pause == null, 1f));
    }

    [Fact]
    public void TheFirstStartHint_SpeaksOfTheKeysOnceOneIsPressed_AndSpaceTakesItAwayAndShoots()
    {
        var game = new ScreenGame();
        game.Host.Step();
        var hint = ScreenGame.Find<TutorialPopup>()!;
        // The label is looked up once and read again after the key press, so the hint has to
        // change its words in place and not be rebuilt.
        var hold = hint.Transform.Find("Card")!.Find("TxtHold")!.SceneObject.GetComponent<UIText>()!;
        Assert.Equal("HOLD TO SHOOT", hold.Text);

        // Shift plays nothing: the hint stays, in the keyboard's words now.
        Tap(game, Key.Shift);
        Assert.Equal("HOLD SPACE TO SHOOT", hold.Text);
        Assert.NotNull(ScreenGame.Find<TutorialPopup>());

        // Space stays down here, unlike in Tap, because the attack lasts only while it is held:
        // the one press removes the hint and starts the shooting, and the release returns the
        // player to idling.
        game.Host.KeyDown(Key.Space);
        game.Host.Step(2);
        Assert.Null(ScreenGame.Find<TutorialPopup>());
        Assert.True(Orbfall.Core.Global.Player!.IdleAttacking);
        game.Host.KeyUp(Key.Space);
        game.Host.Step();
        Assert.True(Orbfall.Core.Global.Player!.Idling);
    }
}
