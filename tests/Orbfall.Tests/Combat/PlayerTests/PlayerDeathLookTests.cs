/*
 * Plays a real game into defeat and back into the next round, comparing the alpha of the hero's
 * body sprite with that of the sprites under its gun: the two fade in step during the death, and
 * the gun must be opaque again once the hero stands idle in the new round.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Tests.UI;
using Xunit;

namespace Orbfall.Tests.Combat.PlayerTests;

public class PlayerDeathLookTests
{
    [Fact]
    public void TheDyingHero_FadesWithItsGun_AndItsGunIsWholeAgainAfterPlay()
    {
        var game = new ScreenGame();
        game.SkipHint();
        game.WaitForFormation();
        var hero = Global.Player!;
        game.Lose();
        game.Host.RunSeconds(1f);
        var body = hero.Transform.Find("Visual")!.Find("Body")!.SceneObject.GetComponent<SpriteRenderer>()!;
        var guns = new List<SpriteRenderer>();
        hero.GunObj!.GetComponentsInChildren(guns);
        Assert.NotEmpty(guns);
        Assert.True(body.Color.A < 0.5f, $"the body is still at {body.Color.A}");
        foreach (var g in guns) Assert.Equal(body.Color.A, g.Color.A, 3);

        Assert.True(game.RunUntil(() => ScreenGame.Find<Orbfall.UI.Popups.CompletePopup>() is { IsShown: true }, 3f));
        Assert.True(game.Press("CompletePopup/BtnClose"));
        Assert.True(game.Press(ScreenGame.ShopPlay));
        Assert.True(game.RunUntil(() => hero.Idling, 2f));
        game.Host.Step(2);
        // Gathered again from GunObj, so the check covers the gun the hero holds now, even if the
        // new round replaced it.
        guns.Clear();
        hero.GunObj!.GetComponentsInChildren(guns);
        foreach (var g in guns) Assert.Equal(1f, g.Color.A, 3);
    }
}
