/*
 * Follows the shop from opening to Play and checks what it changes around it: camera, music, hero,
 * bullet pool, pages and list positions. Tests that need a certain record pass a setup to
 * ShopGame, which applies it before the first frame; the others use the record as loaded. Clicks
 * travel through raycasts, so a button must be uncovered and in view to be pressed. Opening and
 * closing are animated, which is why frames are stepped before the final state is read. Events,
 * the record and the factories are reached through statics that belong to the game last built.
 */
using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Save;
using Orbfall.Services;
using Orbfall.UI.Shop;
using Xunit;

namespace Orbfall.Tests.UI.Shop;

/// <summary>The shop as it opens and closes between waves, its pages, and what it changes in the game around it.</summary>
public class ShopFlowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OpeningAndPlay_MoveTheCamera_StartTheWave_AndSetTheMusicOnlyWhenItIsOn(bool musicOn)
    {
        // The shop stays closed at first so that the volume is set and the listeners are attached
        // before opening raises its events.
        var game = new ShopGame(open: false);
        var sound = SoundManager.Instance;
        sound.MusicEnabled = musicOn;
        // 0.55 differs from both volumes the shop sets, 0.7 on opening and 0.1 on closing, so with
        // music off any write would show.
        sound.MusicVolume = 0.55f;
        var raised = new List<string>();
        EventHanlder.onCameraChanged += shown => raised.Add("camera " + shown);
        EventHanlder.onShowUpgradePopup += shown => raised.Add("upgrade " + shown);
        EventHanlder.onResetWawe += () => raised.Add("reset");

        var popup = game.Open();
        Assert.Equal(musicOn ? 0.7f : 0.55f, sound.MusicVolume);
        Assert.True(Global.Player!.Previewing);
        Assert.True(popup.BtnPlay!.ActiveSelf);
        Assert.Equal(new[] { "upgrade True", "camera True" }, raised);

        // The view drops until the hero stands in the gap between the shop's panels.
        game.Host.RunSeconds(0.5f);
        Assert.Equal(ShopTemplates.ShopCameraY, Camera.Main!.Transform.Position.Y, 3);

        var play = popup.BtnPlay.GetComponent<Button>()!;
        // The point is kept for both presses. Click would look it up again and throw if the
        // closing shop had already covered or hidden the button.
        Assert.True(ShopGame.PressPoint(play, out var at));
        // A double press while the shop closes is one Play.
        game.Host.PointerDown(at); game.Host.Step();
        game.Host.PointerUp(at); game.Host.Step();
        game.Host.PointerDown(at); game.Host.Step();
        game.Host.PointerUp(at); game.Host.Step();
        Assert.False(popup.BtnPlay.ActiveSelf);
        game.Host.Step(60);
        Assert.True(popup.IsHidden);
        Assert.False(popup.SceneObject.ActiveSelf);
        // The order matters as well as the content, and a single "reset" shows that the second
        // press started no second wave.
        Assert.Equal(new[] { "upgrade True", "camera True", "camera False", "upgrade False", "reset" }, raised);
        Assert.Equal(musicOn ? 0.1f : 0.55f, sound.MusicVolume);
        Assert.Equal(GameState.Playing, Manager.Instance.State);
        Assert.Equal(0f, Camera.Main!.Transform.Position.Y, 3);
    }

    [Fact]
    public void ThePanelsSlideBackToWhereTheTemplatePlacedThem_HoweverFarTheyStart()
    {
        var template = PrefabsFactoryTemplate();
        // The resting places are read from the template, so the test follows the layout instead of
        // repeating its numbers.
        var top = ((RectTransform)template.Transform.Find("Content")!.Find("Top")!).AnchoredPosition;
        var bottom = ((RectTransform)template.Transform.Find("Content")!.Find("Bottom")!).AnchoredPosition;
        foreach (float distance in new[] { 0f, 300f, 2500f })
        {
            var game = new ShopGame(open: false);
            // Set on the template before Open, so the popup that opens begins its slide from this
            // distance. Zero covers panels that have no way to travel.
            PrefabsFactory.Instance.UpgradePopup!.GetComponent<UpgradePopup>()!._distance = distance;
            var popup = game.Open();
            Assert.Equal(top, popup.Top!.AnchoredPosition);
            Assert.Equal(bottom, popup.Bottom!.AnchoredPosition);
            Assert.Equal(new Vec3(top.X, top.Y, 0f), popup.DefaultTop);
        }
        // Puts the normal distance back, so that 2500 from the last round does not stay on the
        // template.
        PrefabsFactory.Instance.UpgradePopup!.GetComponent<UpgradePopup>()!._distance = ShopTemplates.SlideDistance;
    }

    /// <summary>
    /// Builds a game first because the factory is reached through its instance, then returns the
    /// template itself and not an opened popup.
    /// </summary>
    private static SceneObject PrefabsFactoryTemplate()
    {
        _ = new ShopGame(open: false);
        return PrefabsFactory.Instance.UpgradePopup!;
    }

    [Fact]
    public void AnotherGunChosenInTheShop_IsInTheHeroesHands_AfterPlay_WithItsFireSpeed()
    {
        // Config ids count from 0 and gun types from 1, so id 1 is the gun the hero holds as Gun2.
        var twin = ShopGame.Config(1);
        var game = new ShopGame(r => r.AddOrUpdateWeapon(ShopGame.Owned(twin, 2, 6)));
        var hero = Global.Player!;
        Assert.Equal(GunType.Gun1, hero.GunType);

        game.Click(game.Gun(1), ShopTemplates.BtnUse);
        Assert.Equal(1, ShopGame.Record.WeaponUsing.ID);
        // Taken after Use but before Play, to tell a kept gun object from one rebuilt on closing.
        var chosen = hero.GunObj;

        game.Click(game.Popup.BtnPlay!.GetComponent<Button>()!);
        game.Host.Step(40);
        Assert.True(game.Popup.IsHidden);
        Assert.Equal(GunType.Gun2, hero.GunType);
        // The close set it up again from the record, keeping the gun already in hand.
        Assert.Same(chosen, hero.GunObj);
        Assert.Equal(WeaponUpgradeUI.FireSpeedAt(twin, 6), hero.AttackTime);
        Assert.Same(PlayersFactory.Instance.GetGunInfo(GunType.Gun2)!.Gun, hero.GunObj!.CopiedFrom);
    }

    [Fact]
    public void AFireSpeedUpgradeIntoTheNextTier_RebuildsTheBulletPool_ButOneWithinATierDoesNot()
    {
        var first = ShopGame.Config(0);
        var game = new ShopGame(r =>
        {
            // Starting at fire speed level 8 puts both cases two clicks apart: 8 to 9 stays within
            // the tier, and 9 to 10 enters the next.
            var owned = ShopGame.Owned(first, 1, 8);
            r.AddOrUpdateWeapon(owned);
            r.WeaponUsing = owned;
        });
        var pools = PoolManager.Instance;
        var info = PlayersFactory.Instance.GetGunInfo(GunType.Gun1)!;
        // Plenty of coins, so that price stops neither upgrade.
        ShopGame.SetCoins(1_000_000);
        var gun = game.Gun(0);
        // The pool is compared by reference: the same object means it was kept, another means it
        // was rebuilt.
        var before = pools.GunCurrent!.Bullet;

        game.Click(gun, ShopTemplates.BtnFireSpeed);
        Assert.Equal(9, gun.Data!.FireSpeed.FireSpeedLevel);
        Assert.Same(before, pools.GunCurrent!.Bullet);

        game.Click(gun, ShopTemplates.BtnFireSpeed);
        Assert.Equal(10, gun.Data.FireSpeed.FireSpeedLevel);
        Assert.Equal(1, pools.FireSpeedLevelCurrent);
        Assert.NotSame(before, pools.GunCurrent!.Bullet);
        Assert.Same(info.Bullet(10), pools.GunCurrent.Bullet.Prefab);
    }

    [Fact]
    public void TheTabs_ShowTheirOwnPage_TheIncomeTabStaysSelectedForBothPanels()
    {
        var game = new ShopGame();
        var pages = game.Pages;
        var tabs = new List<PageButton>();
        game.Popup.SceneObject.GetComponentsInChildren(tabs, true);
        // Joins the names of all selected tabs, so two selected at once would give "a,b" and fail
        // the comparison with a single name.
        string Selected()
        {
            var names = new List<string>();
            foreach (var t in tabs) if (t.IsSelected) names.Add(t.SceneObject.Name);
            return string.Join(",", names);
        }
        int clicks = 0;
        EventHanlder.onClick += _ => clicks++;
        Assert.Equal(ShopTemplates.TabWeapon, Selected());
        Assert.Same(pages.ContentWeapon, pages.CurrentContent);

        game.Tab(ShopTemplates.TabBg);
        Assert.Equal(1, clicks);
        Assert.Equal(ShopTemplates.TabBg, Selected());
        Assert.True(pages.ContentBg!.ActiveSelf);
        Assert.False(pages.ContentWeapon!.ActiveSelf);
        Assert.Same(pages.ContentBg.Transform, pages.ScrollRect!.Content);
        Assert.Same(SpritesFactory.Instance.BgPageSelected, ShopGame.ButtonIn(game.Popup, ShopTemplates.TabBg).GetComponent<Image>()!.Sprite);

        // The incomes fill the page's two panels, found by name in the template.
        var (offline, bonus) = ShopTemplates.IncomePanels(PrefabsFactory.Instance.UpgradePopup!);
        Assert.Equal((ShopTemplates.OfflineRewardPanel, ShopTemplates.BonusCoinPanel), (offline.SceneObject.Name, bonus.SceneObject.Name));
        Assert.Equal(ShopTemplates.IncomePanelSize, ((RectTransform)offline).SizeDelta);

        game.Tab(ShopTemplates.TabIncome);
        var income = pages.ContentOther!.GetComponent<PageOther>()!;
        game.Host.Step();
        Assert.Equal(ShopTemplates.OfflineRewardPanel, income.ContentOfflineReward!.Name);
        Assert.True(income.ContentOfflineReward.ActiveSelf);
        Assert.False(income.ContentBonus!.ActiveSelf);
        Assert.False(pages.ContentBg.ActiveSelf);

        game.Tab(ShopTemplates.BtnBonusPanel);
        // The bonus button switches a panel inside the income page, so the outer selection must
        // not move.
        Assert.Equal(ShopTemplates.TabIncome, Selected());
        Assert.True(income.ContentBonus.ActiveSelf);
        Assert.False(income.ContentOfflineReward.ActiveSelf);
        Assert.Same(SpritesFactory.Instance.BgPageSelected, income.ListBtn[1].GetComponent<Image>()!.Sprite);
        Assert.Same(SpritesFactory.Instance.BgPageUnSelected, income.ListBtn[0].GetComponent<Image>()!.Sprite);
        // The panel already shown again, and page types the income page does not know, change nothing there.
        var pre = income.PreContent;
        EventHanlder.OnClick(ButtonType.PageBonusCoin);
        EventHanlder.OnClick(ButtonType.PageWeapon);
        // Raised last, so the outer pages end on the backgrounds while the income page keeps its
        // own panel.
        EventHanlder.OnClick(ButtonType.PageBg);
        Assert.Same(pre, income.PreContent);
        Assert.Same(income.ContentBonus, income.CurrentContent);
        Assert.Equal(ShopTemplates.TabBg, Selected());
        Assert.Same(pages.ContentBg, pages.CurrentContent);
    }

    [Fact]
    public void TheListsOpenAtTheEntryInUse()
    {
        var rocket = ShopGame.Config(5);
        // Gun 5 and background 3 are both owned and in use before the lists are first shown, so no
        // click has moved either list.
        var game = new ShopGame(r =>
        {
            var owned = ShopGame.Owned(rocket, 1, 1);
            r.AddOrUpdateWeapon(owned);
            r.WeaponUsing = owned;
            var third = new ShopBgData(3);
            r.AddOrUpdateBackGround(third);
            r.BgUsing = third;
        });
        game.Host.Step(30);
        var scroll = game.Weapons.GetComponent<VerticalScroll>()!;
        Assert.Equal(6, scroll.Slot);
        // Compared to one decimal place, after 30 frames given to the scroll to come to rest.
        Assert.Equal(scroll.TargetY, ((RectTransform)game.Weapons.Transform).AnchoredPosition.Y, 1);
        // PressPoint doubles as a visibility check: it is true only when the button is the topmost
        // hit at its centre. Gun 5 passes and gun 0, at the other end of the scroll, does not.
        Assert.True(ShopGame.PressPoint(ShopGame.ButtonIn(game.Gun(5), ShopTemplates.BtnPower), out _));
        Assert.False(ShopGame.PressPoint(ShopGame.ButtonIn(game.Gun(0), ShopTemplates.BtnPower), out _));

        game.Tab(ShopTemplates.TabBg);
        game.Host.Step(30);
        Assert.Equal(ShopBgState.Using, game.Bg(3).State);
        Assert.True(ShopGame.PressPoint(ShopGame.ButtonIn(game.Bg(2), ShopTemplates.BtnUnlock), out _));
        var bgList = (RectTransform)game.Backgrounds.Transform;
        Assert.Equal(game.Backgrounds.GetComponent<VerticalScroll>()!.TargetY, bgList.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void SavedIdsThatNoEntryHas_OpenTheShopAnyway_AtTheEndOfTheList()
    {
        var game = new ShopGame(r =>
        {
            // Ids 42 and 9 match no shop entry, yet both are owned and in use in the record.
            var stray = new WeaponData(42);
            r.AddOrUpdateWeapon(stray);
            r.WeaponUsing = stray;
            var strayBg = new ShopBgData(9);
            r.AddOrUpdateBackGround(strayBg);
            r.BgUsing = strayBg;
        });
        game.Host.Step(30);
        // The stray gun and the one already in the record make two; opening the shop adds no
        // replacement.
        Assert.Equal(2, ShopGame.Record.Weapons.Count);
        var scroll = game.Weapons.GetComponent<VerticalScroll>()!;
        // With no entry to open at, the slot falls back to the list's count less two.
        Assert.Equal(game.Weapons.WeaponsUI.Count - 2, scroll.Slot);
        foreach (var entry in game.Weapons.WeaponsUI) Assert.NotEqual(WeaponUIState.Using, entry.State);

        game.Tab(ShopTemplates.TabBg);
        game.Host.Step(10);
        foreach (var entry in game.Backgrounds.BgsUI) Assert.NotEqual(ShopBgState.Using, entry.State);
        // The scene manager keeps the unknown id as it was saved, and does not change it to one
        // that has an entry.
        Assert.Equal(9, SceneObject.FindObjectOfType<BgManager>()!.CurrentID);
        // Play must still close the shop while the gun in use has no entry.
        game.Click(game.Popup.BtnPlay!.GetComponent<Button>()!);
        game.Host.Step(30);
        Assert.True(game.Popup.IsHidden);
    }
}
