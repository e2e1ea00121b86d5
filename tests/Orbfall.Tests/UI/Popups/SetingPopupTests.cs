/*
 * Checks the settings panel: its slide, its switches, the erasing of progress and the developer
 * shortcuts. Buttons on the panel can be pressed only once it has slid out, so tests open it and
 * wait SlideDuration plus a margin first. Saved progress, sound settings and the time scale are
 * shared state, and the reset test shows which of them the erasing touches.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Save;
using Orbfall.Services;
using Orbfall.UI.Popups;
using Xunit;

namespace Orbfall.Tests.UI.Popups;

public class SetingPopupTests
{
    private static SetingPopup Seting => ScreenGame.Find<SetingPopup>()!;

    [Fact]
    public void TheGear_SlidesThePanelOutAndBack_AtFullSpeedEvenWhileTheGameCrawls()
    {
        var game = new ScreenGame();
        game.SkipHint();
        game.Host.RunSeconds(1f);
        // At a tenth of the speed, a slide tied to game time would have covered only about a tenth
        // of its way when the position is checked.
        Manager.Instance.TimeGame = 0.1f;
        var panel = Seting._rectTranform!;
        Assert.Equal(Seting._default, panel.AnchoredPosition.Y);
        Assert.True(game.Press("Top/BtnSeting"));
        game.Host.RunSeconds(SetingPopup.SlideDuration + 0.05f);
        Assert.Equal(Seting._posY, panel.AnchoredPosition.Y, 3);
        Assert.Equal(-180f, Seting._myImage!.LocalRotation, 3);
        // The switches are on the panel now, out where a press reaches them.
        Assert.True(game.Press("Panel/BtnMusic"));
        Assert.False(SoundSettings.Store.MusicEnabled);

        Assert.True(game.Press("Top/BtnSeting"));
        game.Host.RunSeconds(SetingPopup.SlideDuration + 0.05f);
        Assert.Equal(Seting._default, panel.AnchoredPosition.Y, 3);
        Assert.Equal(0f, Seting._myImage.LocalRotation, 3);
    }

    [Fact]
    public void TheReset_AsksFirst_ThenErasesForGood_AndTheGameStartsAgainOnAFreshRecord()
    {
        var game = new ScreenGame(level: 9, levelCoinBonus: 4);
        game.SkipHint();
        UserDataHelper.UserData.Coin = 5000;
        // Changed from its default so that the end of the test can tell sound settings, which
        // outlive the reset, from progress, which does not.
        SoundSettings.Store.SoundEnabled = false;
        Seting.OnActive();
        game.Host.RunSeconds(SetingPopup.SlideDuration + 0.1f);

        Assert.True(game.Press("Panel/BtnReset"));
        Assert.True(game.RunUntil(() => ScreenGame.Find<ResetProgressPopup>() is { IsShown: true }, 1f));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(game.Press("ResetProgressPopup/BtnClose"));
        Assert.True(game.RunUntil(() => ScreenGame.Find<ResetProgressPopup>() == null, 1f));
        // Backing out of the question keeps the record and gives the clock its speed back; only
        // the confirm button erases.
        Assert.Equal(9, UserDataHelper.UserData.Level);
        Assert.Equal(1f, Time.TimeScale);

        Assert.True(game.Press("Panel/BtnReset"));
        Assert.True(game.RunUntil(() => ScreenGame.Find<ResetProgressPopup>() is { IsShown: true }, 1f));
        Assert.True(game.Press("ResetProgressPopup/BtnConfirm"));
        // Anything saved from now on is the fresh record, never the old one.
        UserDataHelper.SaveData();
        // The save falls between the confirmation and the end of the scene change, when a leftover
        // record in memory could still be written back over the erased one.
        Assert.DoesNotContain("5000", GamePrefs.UserData);
        Assert.True(game.RunUntil(() => !TransitionManager.IsRunning, 3f));

        var data = UserDataHelper.UserData;
        Assert.Equal((1, 0.0, 0), (data.Level, data.Coin, data.LevelCoinBonus));
        Assert.Equal(1, GameManager.LevelCurrent);
        Assert.Single(data.Weapons);
        Assert.False(SoundSettings.Store.SoundEnabled);
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(ScreenGame.Find<TutorialPopup>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDevelopersShortcuts_AnswerOnlyInADevRun(bool dev)
    {
        var game = new ScreenGame(dev: dev);
        game.SkipHint();
        int resets = 0;
        EventHanlder.onResetWawe += () => resets++;
        Assert.Equal(dev, Seting._btnAddCoin!.ActiveSelf);
        // Called directly and not through its button, which is hidden outside a dev run, so the
        // method itself has to refuse.
        Seting.AddCoin();
        Assert.Equal(dev ? SetingPopup.DevCoins : 0.0, UserDataHelper.UserData.Coin);

        Input.FeedKeyDown(Key.V);
        game.Host.Step();
        Assert.Equal(dev, ScreenGame.Find<RevivePopup>() != null);
        // Gets the revive popup out of the way before the shop is tried; in an ordinary run there
        // is none and the call is skipped.
        ScreenGame.Find<RevivePopup>()?.OnRetry();
        game.Host.RunSeconds(1f);
        // Retry has just reset the wave, so the count starts over and the final 1 belongs to the
        // shop's Play alone.
        resets = 0;
        // U opens the shop, and its Play goes on.
        Input.FeedKeyDown(Key.U);
        game.Host.Step(3);
        Assert.Equal(dev, ScreenGame.Find<Orbfall.UI.Shop.UpgradePopup>() != null);
        if (dev) Assert.True(game.Press(ScreenGame.ShopPlay));
        game.Host.Step(40);
        Assert.Equal(dev ? 1 : 0, resets);
    }
}
