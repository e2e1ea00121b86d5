/*
 * Covers buying and using backgrounds, and the scene behind the field that has to agree with the
 * record. ShopGame supplies a running game, with the shop open unless told otherwise, and clicks
 * go through the pointer. A change can start from a click in the shop, from the wave manager's
 * list or from a raised event; each test then compares some of the entry states, the user record
 * and BgManager. The record is shared through a static property, so it is read only after a
 * ShopGame has been built.
 */
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.UI.Shop;
using Orbfall.Waves;
using Xunit;

namespace Orbfall.Tests.UI.Shop;

/// <summary>The background page of the shop and the scene behind the play field that follows it.</summary>
public class BackgroundShopTests
{
    private static BgManager Scene => SceneObject.FindObjectOfType<BgManager>()!;

    /// <summary>
    /// The stored template itself, so that comparing it by reference with CopiedFrom tells which
    /// background a shown scene was made from.
    /// </summary>
    private static SceneObject Template(int id) => GameStart.Content.Templates[BackgroundTemplates.Key(id)];

    [Fact]
    public void ABackgroundBoughtWithExactlyTheCoins_LeavesNone_AndIsShownOnlyOnceUsed()
    {
        var game = new ShopGame();
        game.Tab(ShopTemplates.TabBg);
        var night = game.Bg(2);
        long price = night.Config!.CoinUnlock;
        Assert.Equal(ShopBgState.Lock, night.State);

        // One coin short: the button still takes the click, but neither the state nor the coins
        // may change.
        ShopGame.SetCoins(price - 1);
        game.Click(night, ShopTemplates.BtnUnlock);
        Assert.Equal(ShopBgState.Lock, night.State);
        Assert.Equal(price - 1, ShopGame.Record.Coin);

        ShopGame.SetCoins(price);
        game.Click(night, ShopTemplates.BtnUnlock);
        Assert.Equal(0, ShopGame.Record.Coin);
        Assert.Equal(ShopBgState.Unlock, night.State);
        Assert.Contains(ShopGame.Record.Backgrounds, b => b.ID == 2);
        // Buying only unlocks. The scene and the record stay on background 1 until Use is clicked.
        Assert.Equal(1, Scene.CurrentID);
        Assert.Equal(1, ShopGame.Record.BgUsing.ID);

        game.Click(night, ShopTemplates.BtnUse);
        Assert.Equal(2, Scene.CurrentID);
        Assert.Same(Template(2), Scene.CurrentBg!.CopiedFrom);
        Assert.Equal(2, ShopGame.Record.BgUsing.ID);
        Assert.Equal(ShopBgState.Using, night.State);
        Assert.Equal(ShopBgState.Unlock, game.Bg(1).State);
        Assert.True(night._stateUsing!.ActiveSelf);
        Assert.False(night._stateUnlock!.ActiveSelf);
        Assert.Equal("{\"_id\":2,\"_state\":0}", SavedBgUsing());
    }

    /// <summary>
    /// Cuts one object out of the saved text, from just after its key to the first closing brace,
    /// which the +1 keeps. This works because the object has no nested braces: a record using
    /// background 2 gives {"_id":2,"_state":0}.
    /// </summary>
    private static string SavedBgUsing()
    {
        string saved = GamePrefs.UserData;
        int at = saved.IndexOf("\"_bgUsing\":", StringComparison.Ordinal) + "\"_bgUsing\":".Length;
        return saved.Substring(at, saved.IndexOf('}', at) - at + 1);
    }

    [Fact]
    public void TheList_FollowsTheWaveManagersListSwitch_WhileTheShopIsOpen()
    {
        var game = new ShopGame();
        var waves = WaweManager.Instance;
        waves.ListWawe = 2;
        waves.UpdateListWawe();
        game.Host.Step();
        Assert.Equal(2, Scene.CurrentID);

        // The page had not been opened yet: it catches up from the record when it is.
        game.Tab(ShopTemplates.TabBg);
        Assert.Equal(ShopBgState.Using, game.Bg(2).State);
        Assert.Equal(ShopBgState.Unlock, game.Bg(1).State);

        waves.ListWawe = 3;
        waves.UpdateListWawe();
        game.Host.Step();
        Assert.Equal(ShopBgState.Using, game.Bg(3).State);
        Assert.Equal(ShopBgState.Unlock, game.Bg(2).State);
        Assert.Equal(3, Scene.CurrentID);
        Assert.Equal(3, ShopGame.Record.BgUsing.ID);
    }

    [Fact]
    public void TheBackgroundManager_KeepsTheSameId_AndShowsTheFirstSceneForAnUnknownOne()
    {
        var game = new ShopGame(open: false);
        var first = Scene.CurrentBg;
        Assert.Same(Template(1), first!.CopiedFrom);

        // Counts the event itself, to show that it was raised once even though the same id leaves
        // the scene object in place.
        var entries = 0;
        EventHanlder.onUsingBg += _ => entries++;
        EventHanlder.OnUsingBg(1);
        game.Host.Step();
        Assert.Same(first, Scene.CurrentBg);
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, entries);

        // Id 7 is kept as the current id while the scene shown is a copy of template 1. The step
        // comes before the checks so that the old scene is gone and one child remains.
        EventHanlder.OnUsingBg(7);
        game.Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(7, Scene.CurrentID);
        Assert.Same(Template(1), Scene.CurrentBg!.CopiedFrom);
        Assert.Single(Scene.Transform.Children);
    }

    [Fact]
    public void AtStart_TheSceneInUseWins_OverTheListTheWaveManagerOpensWith()
    {
        _ = new ShopGame(r =>
        {
            // The setup runs before the first frame. It leaves the record's list at 1 and the
            // background in use at 3, so the two sources disagree and the result shows which one
            // wins.
            var candy = new ShopBgData(3);
            r.AddOrUpdateBackGround(candy);
            r.BgUsing = candy;
        }, open: false);
        Assert.Equal(1, ShopGame.Record.ListWawe);
        Assert.Equal(3, Scene.CurrentID);
    }

    [Fact]
    public void BackgroundsLoadedFromTheRecord_AreNotAddedASecondTime()
    {
        var game = new ShopGame(r => r.AddOrUpdateBackGround(new ShopBgData(2)));
        // Taken once the shop has opened: background 1 plus the added 2 makes two. Using both and
        // reopening the page must not raise it.
        int count = ShopGame.Record.Backgrounds.Count;
        game.Tab(ShopTemplates.TabBg);
        game.Click(game.Bg(2), ShopTemplates.BtnUse);
        game.Click(game.Bg(1), ShopTemplates.BtnUse);
        game.Tab(ShopTemplates.TabWeapon);
        game.Tab(ShopTemplates.TabBg);
        Assert.Equal(count, ShopGame.Record.Backgrounds.Count);
        Assert.Equal(2, count);
    }
}
