/*
 * Builds the upgrade popup and registers it with its entry templates under the keys the shop is
 * opened by. Build must make the entries first, because BottomPanel fills the gun and background
 * lists from them while the popup is laid out. UpgradePopup joins the two panels and the in-use
 * marker, and BottomPanel connects the tabs, one shared scroll view, the three pages and Play.
 * After the pack's sprites are bound, AfterBind redraws the entries already in the lists, and
 * IncomePanels hands out the two empty panels. The public sizes also serve ShopEntryTemplates, so
 * changing one can shift the cards.
 */
using Orbfall.Balance;
using Orbfall.Content.Art;
using Orbfall.Content.Data;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.UI.Shop;
using Orbfall.UI.Widgets;

namespace Orbfall.Content.Templates;

/// <summary>
/// The shop on the 1080 x 1920 canvas: the upgrade popup with its upper panel (title and coins) and lower panel
/// (page tabs, the page in a scroll view, Play), the gun and background entries, the in-use marker and the
/// flash of a purchase. Between the panels the hero shows off the gun in hand.
/// </summary>
public static class ShopTemplates
{
    public const string UpgradePopupKey = "popup_upgrade";
    public const string WeaponItemKey = "ui_weapon_item";
    public const string BgItemKey = "ui_bg_item";
    public const string UnlockFxKey = "fx_shop_unlock";

    // Object names the tools and tests look for.
    public const string BtnPlay = "BtnPlay";
    public const string TabWeapon = "TabGuns";
    public const string TabBg = "TabScenes";
    public const string TabIncome = "TabIncome";
    public const string BtnOfflinePanel = "BtnOffline";
    public const string BtnBonusPanel = "BtnBonus";
    public const string OfflineRewardPanel = "OfflineRewardPanel";
    public const string BonusCoinPanel = "BonusCoinPanel";
    public const string BtnUnlock = "BtnUnlock";
    public const string BtnPower = "BtnPower";
    public const string BtnFireSpeed = "BtnFireSpeed";
    public const string BtnUse = "BtnUse";

    /// <summary>The popup dims the game only lightly: the hero is on show between the panels.</summary>
    public const float BackgroundAlpha = 0.35f;
    /// <summary>How far the panels start off their places, in canvas units (doubled while the content is at half scale).</summary>
    public const float SlideDistance = 700f;

    public static readonly Vec2 TopSize = new(980f, 200f);
    public const float TopMargin = 24f;
    public static readonly Vec2 BottomSize = new(1000f, 1350f);
    public const float BottomMargin = 16f;
    /// <summary>The strip of the game left in view between the panels, in canvas units from the top.</summary>
    public const float GapTop = TopMargin + 200f;
    /// <summary>
    /// 1920 - 16 - 1350 = 554, which leaves a strip 330 units high. The 1350 repeats BottomSize.Y
    /// for the same reason as above.
    /// </summary>
    public const float GapBottom = Screen.ReferenceHeight - BottomMargin - 1350f;

    /// <summary>
    /// The camera's world Y while the shop is shown: the view drops until the ground line sits just above the lower
    /// panel, so the hero stands in the gap and shows off the gun in hand.
    /// </summary>
    public const float ShopCameraY = Scenes.PlayField.GroundTop - (Screen.ReferenceHeight / 2f - (GapBottom - 12f)) / 100f;

    /// <summary>
    /// Three tabs and two gaps take 948 of the lower panel's 1000.
    /// </summary>
    public static readonly Vec2 TabSize = new(300f, 140f);
    public const float TabGap = 24f;
    /// <summary>
    /// Part of a sum that fills the lower panel's height exactly: 20 + 140 for the tabs, 990 for
    /// this area, 20 + 160 + 20 for Play, together 1350. Growing one part means shrinking another.
    /// </summary>
    public static readonly Vec2 AreaSize = new(980f, 990f);
    public const float ViewInset = 20f;
    public static readonly Vec2 PlaySize = new(560f, 160f);

    /// <summary>
    /// The view inside the area is 980 - 2 * 20 = 940 wide, so an entry keeps 10 units on either
    /// side.
    /// </summary>
    public static readonly Vec2 EntrySize = new(920f, 300f);
    public const float ListSpacing = 20f;
    public const float ListPadding = 10f;
    /// <summary>Canvas units a notch of the mouse wheel moves a list: half an entry.</summary>
    public const float WheelStep = 160f;

    public static readonly Vec2 AvatarSize = new(240f, 240f);
    public const float AvatarX = -325f;
    public static readonly Vec2 UpgradeButtonSize = new(300f, 140f);
    public const float PowerX = -30f;
    public const float FireSpeedX = 295f;
    public const float ButtonRowY = -60f;

    public static readonly Vec2 IncomePanelSize = new(920f, 760f);

    internal static readonly Rgba Ink = UiParts.Ink;
    internal static readonly Rgba Shade = new(0.2f, 0.12f, 0.08f, 0.85f);

    private static readonly string[] GunNames =
        ["Blaster", "Twin Shot", "Gatling", "Laser Wing", "Bubbler", "Rocket", "Horn Cannon", "Star Wand"];

    private static readonly string[] BackgroundNames = ["Meadow", "Night City", "Candy Land"];

    /// <summary>
    /// Gun ids count from 0, so 0 is Blaster and 7 is Star Wand. An id outside the table still gets
    /// a readable name: 8 becomes "Gun 9".
    /// </summary>
    public static string GunName(int id) => id >= 0 && id < GunNames.Length ? GunNames[id] : "Gun " + (id + 1);
    /// <summary>
    /// Background ids count from 1, unlike the guns', so 1 is Meadow and 3 is Candy Land. Ids
    /// outside the table are shown as they are: 4 becomes "Scene 4".
    /// </summary>
    public static string BackgroundName(int id) => id >= 1 && id <= BackgroundNames.Length ? BackgroundNames[id - 1] : "Scene " + id;

    /// <summary>Builds the shop's templates from the pack's guns and backgrounds into <paramref name="into"/>.</summary>
    public static void Build(ArtLibrary art, ContentPack pack, IDictionary<string, SceneObject> into)
    {
        // The same two objects are registered and passed to the popup, whose lists are filled from
        // them. Entries already under these keys are replaced.
        var weaponItem = ShopEntryTemplates.WeaponItem(art);
        var bgItem = ShopEntryTemplates.BgItem(art);
        into[WeaponItemKey] = weaponItem;
        into[BgItemKey] = bgItem;
        into[UnlockFxKey] = ShopEntryTemplates.UnlockFx(art);
        into[UpgradePopupKey] = UpgradePopup(art, pack, weaponItem, bgItem);
    }

    /// <summary>
    /// Draws the entries again once the pack's sprites are bound: the guns' and backgrounds' pictures are sprite
    /// slots of their configurations, and the popup is itself a slot of the same binding.
    /// </summary>
    public static void AfterBind(IReadOnlyDictionary<string, SceneObject> templates)
    {
        // A set without the popup is left alone. The searches below include inactive objects, so
        // the lists are found even while their page is hidden.
        if (!templates.TryGetValue(UpgradePopupKey, out var popup)) return;
        var weapons = popup.GetComponentInChildren<WeaponManagerUI>(true);
        if (weapons != null)
            foreach (var entry in weapons.WeaponsUI) entry.UpdateUIConfig();
        var bgs = popup.GetComponentInChildren<BgShopManager>(true);
        if (bgs != null)
            foreach (var entry in bgs.BgsUI)
                if (entry.Config != null) entry.UpdataConfig(entry.Config);
    }

    /// <summary>The two empty panels of the income page in the upgrade popup's template, for the incomes to fill.</summary>
    public static (Transform OfflineReward, Transform BonusCoin) IncomePanels(SceneObject upgradePopup)
    {
        // The income page is switched off when it is built, so the search has to include inactive
        // objects. A popup without the page is a caller's error and throws.
        var page = upgradePopup.GetComponentInChildren<PageOther>(true) ?? throw new ArgumentException("no income page in " + upgradePopup.Name);
        return (page._contentOfflineReward!.Transform, page._contentBonus!.Transform);
    }

    // ---------------- the popup ----------------

    private static SceneObject UpgradePopup(ArtLibrary art, ContentPack pack, SceneObject weaponItem, SceneObject bgItem)
    {
        var root = UiParts.Stretch(RectTransform.NewObject("UpgradePopup"));
        var popup = root.AddComponent<UpgradePopup>();
        popup.BackgroundAlpha = BackgroundAlpha;
        popup._distance = SlideDistance;
        var content = UiParts.Stretch(RectTransform.NewObject("Content", root.Transform));

        var top = TopPanel(art, content.Transform);
        // Takes the popup as well, because Play closes it and is stored in it; the component must
        // therefore be added before the panels are built.
        var bottom = BottomPanel(art, pack, content.Transform, weaponItem, bgItem, popup);
        popup._top = top;
        popup._bottom = bottom;
        // The resting place of the lower panel, kept before anything moves it: X 0 and Y 16 + 675
        // = 691 from the bottom edge.
        popup._defaultBottom = new Vec3(bottom.AnchoredPosition.X, bottom.AnchoredPosition.Y, 0f);

        // The marker hides itself when the shop opens and moves onto the gun in use.
        var marker = ShopEntryTemplates.InUseMarker(art, content.Transform);
        marker.SetActive(true);
        return root;
    }

    private static RectTransform TopPanel(ArtLibrary art, Transform parent)
    {
        // Anchored to the top edge and placed by its centre: 24 + 100 = 124 below the edge.
        var panel = UiParts.Image(parent, "Top", art.Get(ArtKeys.PanelDark), new Vec2(0.5f, 1f),
            new Vec2(0f, -TopMargin - TopSize.Y / 2f), TopSize, sliced: true);
        var t = panel.Transform;
        UiParts.Label(t, "Title", "SHOP", 88f, UiParts.Gold, new Vec2(-250f, 4f), 420f);
        var pill = UiParts.Image(t, "Coins", art.Get(ArtKeys.Pill), new Vec2(215f, 0f), new Vec2(460f, 124f), sliced: true);
        UiParts.Image(pill.Transform, "CoinIcon", art.Get(ArtKeys.Icon("coin")), new Vec2(-168f, 2f), new Vec2(92f, 92f));
        var amount = UiParts.Label(pill.Transform, "Amount", "0", 64f, Rgba.White, new Vec2(40f, 2f), 320f);
        amount.Alignment = TextAnchor.MiddleCenter;
        pill.SceneObject.AddComponent<ShopCoinLabel>()._txtCoin = amount;
        return (RectTransform)t;
    }

    private static RectTransform BottomPanel(ArtLibrary art, ContentPack pack, Transform parent, SceneObject weaponItem,
        SceneObject bgItem, UpgradePopup popup)
    {
        var panel = UiParts.Image(parent, "Bottom", art.Get(ArtKeys.PanelDark), new Vec2(0.5f, 0f),
            new Vec2(0f, BottomMargin + BottomSize.Y / 2f), BottomSize, sliced: true);
        var t = panel.Transform;

        // Tabs along the top edge; the guns page is the one a fresh shop shows.
        float tabY = -20f - TabSize.Y / 2f;
        var tabGuns = Tab(art, t, TabWeapon, "weapon_page", "Guns", ButtonType.PageWeapon, new Vec2(-(TabSize.X + TabGap), tabY), selected: true);
        var tabScenes = Tab(art, t, TabBg, "bg_page", "Scenes", ButtonType.PageBg, new Vec2(0f, tabY), selected: false);
        var tabIncome = Tab(art, t, TabIncome, "bonus_coin", "Income", ButtonType.PageOfflineRewaed, new Vec2(TabSize.X + TabGap, tabY), selected: false);
        // The tab's own type is that of the offline panel, while the bonus panel's button sends
        // another one. Naming that type here lets the income tab count as selected for both.
        tabIncome.GetComponent<PageButton>()!._alsoSelectedBy = [ButtonType.PageBonusCoin];

        float areaY = -20f - TabSize.Y - AreaSize.Y / 2f;
        var area = UiParts.Image(t, "Area", art.Get(ArtKeys.Panel), new Vec2(0.5f, 1f), new Vec2(0f, areaY), AreaSize, sliced: true);

        var view = UiParts.Stretch(RectTransform.NewObject("ScrollView", area.Transform));
        var vrt = (RectTransform)view.Transform;
        // The view is pulled in by 20 on each side of the area, to 940 x 950. The margin on the
        // right also gives the scrollbar its room.
        vrt.OffsetMin = new Vec2(ViewInset, ViewInset);
        vrt.OffsetMax = new Vec2(-ViewInset, -ViewInset);
        // An invisible surface, so a drag anywhere in the view scrolls it.
        var surface = view.AddComponent<Image>();
        surface.Color = new Rgba(1f, 1f, 1f, 0f);
        // Cuts off the rows that reach beyond the view; the scrollbar is a child of the area
        // instead, so it is not clipped.
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Elastic;
        scroll.ScrollSensitivity = WheelStep;
        var controller = view.AddComponent<ScrollViewController>();
        controller._scrollRect = scroll;
        // The controller's fields pair up with the content fields set further down: _pageWeapon
        // with _contentWeapon, _pageBackground with _contentBg, and _pageCharacter, which holds
        // the income tab, with _contentOther.
        controller._pageWeapon = tabGuns.GetComponent<Image>();
        controller._pageBackground = tabScenes.GetComponent<Image>();
        controller._pageCharacter = tabIncome.GetComponent<Image>();

        var weaponList = List(view.Transform, "WeaponList");
        var weapons = weaponList.AddComponent<WeaponManagerUI>();
        // Creates the rows, so it has to come before the loop that names them and before the
        // scroll helper's Init.
        weapons.UpdateWeapon(pack.ShopsFactory, weaponItem);
        foreach (var entry in weapons.WeaponsUI) SetName(entry.Transform, GunName(entry.Config!.ID));
        var weaponScroll = weaponList.AddComponent<VerticalScroll>();
        // Set before Init, as with the background list below; both helpers drive the same
        // ScrollRect.
        weaponScroll._scroll = scroll;
        weaponScroll.Init();
        weapons._verticalScroll = weaponScroll;
        // The guns list is the first content, in step with the tab built as selected. Changing the
        // starting page means changing both.
        scroll.Content = (RectTransform)weaponList.Transform;

        var bgList = List(view.Transform, "BgList");
        var bgs = bgList.AddComponent<BgShopManager>();
        // The manager takes an array, so the pack's list is copied over in its own order.
        var configs = new BgShopConfig[pack.Backgrounds.Count];
        for (int i = 0; i < configs.Length; i++) configs[i] = pack.Backgrounds[i];
        bgs._bgsConfig = configs;
        bgs.UpdateBg(bgItem);
        foreach (var entry in bgs.BgsUI) SetName(entry.Transform, BackgroundName(entry.Config!.ID));
        var bgScroll = bgList.AddComponent<VerticalScroll>();
        bgScroll._scroll = scroll;
        bgScroll.Init();
        bgs._verticalScroll = bgScroll;

        var income = IncomePage(art, view.Transform);
        // Off from the start, because the guns page is the one shown first and the pages share the
        // view.
        income.SetActive(false);

        controller._contentWeapon = weaponList;
        controller._contentBg = bgList;
        controller._contentOther = income;

        // Its centre is 10 from the area's right edge and it is 12 wide, so it stays inside the 20
        // wide margin beside the view. Its height is 990 - 40 - 20 = 930.
        var bar = UiParts.Node(area.Transform, "Scrollbar", new Vec2(1f, 0.5f), new Vec2(-10f, 0f), new Vec2(12f, AreaSize.Y - 2f * ViewInset - 20f));
        var track = bar.AddComponent<Image>();
        track.Sprite = art.Get(ArtKeys.Pixel);
        track.Color = new Rgba(0.54f, 0.42f, 0.31f, 0.18f);
        var handle = UiParts.Image(bar.Transform, "Handle", art.Get(ArtKeys.Pixel), Vec2.Zero, Vec2.Zero);
        handle.Color = UiParts.InkSoft;
        var scrollbar = bar.AddComponent<Scrollbar>();
        scrollbar.HandleRect = (RectTransform)handle.Transform;
        scroll.VerticalScrollbar = scrollbar;
        // Hides the bar when the content fits. Two entries take 640 of the view's 950 and need no
        // bar; three take 960 and do.
        scroll.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;

        var play = UiParts.Button(t, BtnPlay, art.Get(ArtKeys.Button("green")), new Vec2(0.5f, 0f),
            new Vec2(0f, 20f + PlaySize.Y / 2f), PlaySize, null, popup.OnClosePopup, sliced: true);
        UiParts.Image(play.Transform, "Icon", art.Get(ArtKeys.Icon("play")), new Vec2(-140f, 4f), new Vec2(88f, 88f));
        UiParts.Label(play.Transform, "Caption", "PLAY", 76f, Rgba.White, new Vec2(40f, 4f), 300f);
        play.SceneObject.AddComponent<ShakeButtonAnimation>();
        // Starts hidden; the popup receives the object in the next line and can show it from
        // there.
        play.SceneObject.SetActive(false);
        popup._btnPlay = play.SceneObject;
        return (RectTransform)t;
    }

    private static SceneObject Tab(ArtLibrary art, Transform parent, string name, string icon, string caption, ButtonType type, Vec2 pos, bool selected)
    {
        // Created without a click action, because the handler is a component on the button's own
        // object and can only be added once that exists.
        var button = UiParts.Button(parent, name, art.Get(selected ? ArtKeys.BgPageSelected : ArtKeys.BgPageUnSelected),
            new Vec2(0.5f, 1f), pos, TabSize, null, null, sliced: true);
        var o = button.SceneObject;
        var handler = o.AddComponent<ButtonHandler>();
        handler._type = type;
        button.OnClick.AddListener(handler.OnClick);
        var page = o.AddComponent<PageButton>();
        page._background = o.GetComponent<Image>();
        // The handler and the page button must carry the same type, and _isSelected must agree
        // with the sprite chosen above, or the tab would start out of step with its page.
        page._type = type;
        page._isSelected = selected;
        UiParts.Image(o.Transform, "Icon", art.Get(ArtKeys.Icon(icon)), new Vec2(-92f, 4f), new Vec2(76f, 76f));
        var label = UiParts.Label(o.Transform, "Caption", caption, 46f, Rgba.White, new Vec2(38f, 4f), 190f);
        label.OutlineColor = Shade;
        return o;
    }

    /// <summary>A list that grows downwards from the top of the view as its rows are added.</summary>
    private static SceneObject List(Transform view, string name)
    {
        var o = RectTransform.NewObject(name, view);
        var rt = (RectTransform)o.Transform;
        // Anchored to the view's top edge with the pivot there, so added height goes downwards and
        // the first row stays in place. The zero SizeDelta gives it the view's width.
        rt.AnchorMin = new Vec2(0f, 1f);
        rt.AnchorMax = new Vec2(1f, 1f);
        rt.Pivot = new Vec2(0.5f, 1f);
        rt.SizeDelta = Vec2.Zero;
        rt.AnchoredPosition = Vec2.Zero;
        var layout = o.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(0f, 0f, ListPadding, ListPadding);
        layout.Spacing = ListSpacing;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // With control and expansion off, the layout only positions the entries and leaves them at
        // their own 920 x 300.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Takes the height from the rows: two paddings, the entries and the spacing between them.
        // Three entries give 20 + 900 + 40 = 960.
        o.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return o;
    }

    /// <summary>The income page: two panel buttons over two empty panels that the incomes fill.</summary>
    private static SceneObject IncomePage(ArtLibrary art, Transform view)
    {
        var page = UiParts.Stretch(RectTransform.NewObject("IncomePage", view));
        var other = page.AddComponent<PageOther>();
        // These buttons have no PageButton of their own, unlike the tabs, so the page holds both
        // sprites and the list of handlers for them.
        other._iconSelected = art.Get(ArtKeys.BgPageSelected);
        other._iconUnSelected = art.Get(ArtKeys.BgPageUnSelected);

        const float buttonY = -20f - 70f;
        // At 440 wide and 232 off the centre, the two buttons leave 24 between them and end at
        // 452, inside the view's half width of 470.
        var offline = PanelButton(art, page.Transform, BtnOfflinePanel, "clock", "Offline", ButtonType.PageOfflineRewaed, new Vec2(-232f, buttonY), true);
        var bonus = PanelButton(art, page.Transform, BtnBonusPanel, "bonus_coin", "Bonus", ButtonType.PageBonusCoin, new Vec2(232f, buttonY), false);
        other._listBtn.Add(offline);
        other._listBtn.Add(bonus);

        // Below the buttons with 14 between: 20 + 140 + 14 + 380 = 554 to the centre. The panel
        // ends at 934 of the view's 950, so the page fits without scrolling.
        float panelY = -20f - 140f - 14f - IncomePanelSize.Y / 2f;
        UiParts.Image(page.Transform, "PanelCard", art.Get(ArtKeys.Card), new Vec2(0.5f, 1f), new Vec2(0f, panelY), IncomePanelSize, sliced: true);
        // Both panels lie on the same card in the same place, so only one may be active. The
        // offline one starts on, matching the button built as selected.
        var offlinePanel = UiParts.Node(page.Transform, OfflineRewardPanel, new Vec2(0.5f, 1f), new Vec2(0f, panelY), IncomePanelSize);
        var bonusPanel = UiParts.Node(page.Transform, BonusCoinPanel, new Vec2(0.5f, 1f), new Vec2(0f, panelY), IncomePanelSize);
        bonusPanel.SetActive(false);
        other._contentOfflineReward = offlinePanel;
        other._contentBonus = bonusPanel;
        return page;
    }

    private static ButtonHandler PanelButton(ArtLibrary art, Transform parent, string name, string icon, string caption, ButtonType type, Vec2 pos, bool selected)
    {
        var button = UiParts.Button(parent, name, art.Get(selected ? ArtKeys.BgPageSelected : ArtKeys.BgPageUnSelected),
            new Vec2(0.5f, 1f), pos, new Vec2(440f, 140f), null, null, sliced: true);
        var handler = button.SceneObject.AddComponent<ButtonHandler>();
        handler._type = type;
        button.OnClick.AddListener(handler.OnClick);
        UiParts.Image(button.Transform, "Icon", art.Get(ArtKeys.Icon(icon)), new Vec2(-120f, 4f), new Vec2(76f, 76f));
        var label = UiParts.Label(button.Transform, "Caption", caption, 48f, Rgba.White, new Vec2(30f, 4f), 240f);
        label.OutlineColor = Shade;
        return handler;
    }

    // ---------------- the entries ----------------

    private static void SetName(Transform entry, string name)
    {
        // Does nothing if the entry has no child called Name or that child has no text component.
        if (entry.Find("Name")?.SceneObject.GetComponent<UIText>() is { } label) label.Text = name;
    }

}
