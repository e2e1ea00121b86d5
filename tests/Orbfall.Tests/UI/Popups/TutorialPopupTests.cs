/*
 * Checks how the tutorial hint shares the screen with play. ScreenGame starts the real scene, host
 * steps move time on, and the outcome is read back through Global.Player, the camera and
 * ScreenGame's static lookups, so the game has to be built before they are used. One test follows
 * a press from the waiting wave to the first attack; the other raycasts through the interface to
 * see what a press would meet.
 */
using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.UI.Popups;
using Xunit;

namespace Orbfall.Tests.UI.Popups;

public class TutorialPopupTests
{
    /// <summary>
    /// An enemy in several attack phases at once counts once. ScreenGame.Wave throws when no wave
    /// runs, so zero means a wave is there and nobody attacks.
    /// </summary>
    private static int Attackers()
    {
        int n = 0;
        foreach (var e in ScreenGame.Wave.ListEnemy) if (e.PreAttacking || e.Attaking || e.AttackBalling) n++;
        return n;
    }

    [Fact]
    public void TheHint_IsUpFromTheFirstFrame_NobodyAttacksUntilThePress_AndThePressAlsoShoots()
    {
        var game = new ScreenGame();
        game.Host.Step();
        var hint = ScreenGame.Find<TutorialPopup>();
        Assert.NotNull(hint);
        var top = ScreenGame.UI._top!;
        Assert.Equal(MainGameUI.TopHidden, top.AnchoredPosition);

        // A newcomer who does nothing for a long while still has the wave waiting.
        game.Host.RunSeconds(20f);
        Assert.Equal(0, Attackers());
        Assert.False(Global.Player!.Dying);
        Assert.NotNull(ScreenGame.Find<TutorialPopup>());

        var hero = Global.Player!;
        // Projects a point half a unit above the hero into screen pixels, since the pointer works
        // in screen coordinates.
        var at = (Vec2)Camera.Main!.WorldToScreenPoint(hero.Transform.Position + new Vec3(0f, 0.5f, 0f));
        game.Host.PointerDown(at);
        game.Host.Step(2);
        Assert.Null(ScreenGame.Find<TutorialPopup>());
        Assert.True(hero.IdleAttacking || hero.RunAttacking);
        // The extra 0.1 seconds lets the slide finish before an exact position is compared.
        game.Host.RunSeconds(MainGameUI.TopSlideDuration + 0.1f);
        Assert.Equal(Vec2.Zero, top.AnchoredPosition);

        // Held down, the game runs at full speed: the first attack comes three seconds later.
        Assert.True(game.RunUntil(() => Attackers() > 0, 4f));
        game.Host.PointerUp(at);
        game.Host.Step();
    }

    [Fact]
    public void TheHint_TakesNoPress_ItLetsItThroughToTheField()
    {
        var game = new ScreenGame();
        game.Host.Step();
        var hint = ScreenGame.Find<TutorialPopup>()!;
        var results = new List<UiRaycastResult>();
        // Anywhere the hint covers: its card, its hand, the middle of the field.
        foreach (var p in new[] { new Vec2(270f, 480f), new Vec2(270f, 600f), new Vec2(150f, 90f) })
        {
            results.Clear();
            EventSystem.RaycastAll(p, results);
            foreach (var r in results) Assert.False(r.SceneObject!.Transform.IsChildOf(hint.Transform), r.SceneObject.Name);
        }
    }
}
