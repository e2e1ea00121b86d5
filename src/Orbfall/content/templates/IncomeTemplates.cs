using Orbfall.Content.Art;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.UI.Income;
using Orbfall.UI.Widgets;

namespace Orbfall.Content.Templates;

/// <summary>
/// The two idle incomes on screen: the welcome-back popup that pays for the time away, the object in the game
/// screen that offers it, and the contents of the two panels of the shop's incomes page. Laid out on the
/// 1080 x 1920 reference canvas.
/// </summary>
public static class IncomeTemplates
{
    public const string OfflineRewardPopupKey = "popup_offline_reward";

    public const string PopupTitle = "WELCOME BACK!";
    public const string PopupText = "Your hero kept collecting coins while you were away.";
    public const string CollectCaption = "COLLECT";
    public const string UpgradeCaption = "UPGRADE";
    /// <summary>The object name of each panel's level button.</summary>
    public const string UpgradeButton = "Upgrade";

    /// <summary>Size of the popup's card; the painted card is drawn for it.</summary>
    public static readonly Vec2 PopupSize = new(840f, 1080f);

    private static readonly Rgba SunburstTint = new(1f, 0.93f, 0.62f, 0.75f);

    public static void Build(ArtLibrary art, IDictionary<string, SceneObject> into) =>
        into[OfflineRewardPopupKey] = BuildOfflineRewardPopup(art);

    /// <summary>A dormant popup template: a full-screen root with the card that scales in as its first child.</summary>
    public static SceneObject BuildOfflineRewardPopup(ArtLibrary art)
    {
        var root = UiParts.Stretch(RectTransform.NewObject("OfflineRewardPopup"));
        var popup = root.AddComponent<OfflineRewardPopup>();
        popup._backgroundAlpha = 0.75f;

        var card = UiParts.Node(root.Transform, "Content", Vec2.Zero, PopupSize);
        // On a screen narrower than 9:16 the card keeps a margin at the sides.
        card.AddComponent<UIFixSize>();
        var t = card.Transform;
        UiParts.Image(t, "Card", art.Get(ArtKeys.Popup), Vec2.Zero, PopupSize);
        UiParts.Label(t, "Title", PopupTitle, 80f, Rgba.White, new Vec2(0f, 385f), 740f);

        var burst = UiParts.Image(t, "Sunburst", art.Get(ArtKeys.Sunburst), new Vec2(0f, 140f), new Vec2(520f, 520f));
        burst.Color = SunburstTint;
        var breathe = burst.SceneObject.AddComponent<ZoomEffect>();
        breathe._ratio = 1.12f;
        breathe._duration = 1.2f;
        UiParts.Image(t, "Clock", art.Get(ArtKeys.Icon("clock")), new Vec2(0f, 140f), new Vec2(230f, 230f));

        var text = UiParts.Label(t, "Text", PopupText, 46f, UiParts.Ink, new Vec2(0f, -70f), 680f, outline: false);
        text.Wrap = true;
        ((RectTransform)text.Transform).SizeDelta = new Vec2(680f, 130f);

        CoinRow(t, "Reward", art, new Vec2(0f, -215f), 110f, 104f, out _, out var amount);
        amount.Color = UiParts.Gold;
        amount.OutlineColor = Rgba.FromHex(0x7A4A1E);
        popup._txtCoinReward = amount;

        UiParts.Button(t, "Collect", art, "green", new Vec2(0f, -385f), new Vec2(560f, 170f), CollectCaption, popup.OnCollect);
        return root;
    }

    /// <summary>Makes the game screen's popup layer the one that offers the reward: the popup then opens in that
    /// layer beside the screen's other popups, and counts as one of them.</summary>
    public static OfflineReward AddOfflineReward(Transform popupLayer) => popupLayer.SceneObject.AddComponent<OfflineReward>();

    /// <summary>Fills the two panels of the shop's income page, when the templates hold the shop.</summary>
    public static void FillShop(IReadOnlyDictionary<string, SceneObject> templates, GameContent content)
    {
        if (!templates.TryGetValue(ShopTemplates.UpgradePopupKey, out var shop)) return;
        var (offline, bonus) = ShopTemplates.IncomePanels(shop);
        FillOfflineRewardPanel(offline, content);
        FillBonusCoinPanel(bonus, content);
    }

    /// <summary>Fills the offline reward's panel of the incomes page. The panel's own object carries the script.</summary>
    public static void FillOfflineRewardPanel(Transform panel, GameContent content)
    {
        var ui = panel.SceneObject.AddComponent<OfflineRewardUI>();
        var parts = FillPanel(panel, content.Art, "clock", "OFFLINE REWARD",
            "Coins for every minute you are away, up to 24 hours.", "EXTRA WHILE AWAY", ui.OnUpgrade);
        (ui._txtFactorBonus, ui._txtCoinUpgrade, ui._iconIcon) = parts;
    }

    /// <summary>Fills the bonus coins' panel of the incomes page. The panel's own object carries the script, which
    /// hides it at its first frame until the page shows it.</summary>
    public static void FillBonusCoinPanel(Transform panel, GameContent content)
    {
        // Left dormant, its script would first run when the page shows it, and hide it that very frame.
        panel.SceneObject.SetActive(true);
        var ui = panel.SceneObject.AddComponent<BonusCoinUI>();
        var parts = FillPanel(panel, content.Art, "bonus_coin", "BONUS COINS",
            "A share of the coins you catch, added when each wave ends.", "EXTRA EACH WAVE", ui.OnUpgrade);
        (ui._txtFactorBonus, ui._txtCoinUpgrade, ui._iconIcon) = parts;
    }

    // Places go by fractions of the panel's height, so the panel reads the same in any container from about
    // 860 x 760 up; the texts keep their sizes.
    private static (UIText Factor, UIText Price, Image Coin) FillPanel(Transform panel, ArtLibrary art, string icon, string title,
        string description, string caption, Action onUpgrade)
    {
        var bg = UiParts.Stretch(RectTransform.NewObject("Background", panel)).AddComponent<Image>();
        bg.Sprite = art.Get(ArtKeys.Panel);
        bg.Type = ImageType.Sliced;
        bg.RaycastTarget = false;

        UiParts.Image(panel, "Icon", art.Get(ArtKeys.Icon(icon)), new Vec2(0.5f, 0.85f), Vec2.Zero, new Vec2(150f, 150f));
        StretchedLabel(panel, "Title", title, 72f, UiParts.Ink, 0.69f);
        var text = StretchedLabel(panel, "Description", description, 42f, UiParts.InkSoft, 0.56f);
        text.Wrap = true;
        ((RectTransform)text.Transform).SizeDelta = new Vec2(-120f, 120f);
        StretchedLabel(panel, "Caption", caption, 40f, UiParts.InkSoft, 0.44f);
        var factor = StretchedLabel(panel, "Factor", "0%", 96f, UiParts.Gold, 0.34f);
        factor.Outline = true;
        factor.OutlineColor = Rgba.FromHex(0x7A4A1E);
        factor.OutlineWidth = 6f;

        var button = UiParts.Button(panel, UpgradeButton, art.Get(ArtKeys.Button("orange")), new Vec2(0.5f, 0.14f), Vec2.Zero,
            new Vec2(640f, 170f), null, onUpgrade, sliced: true);
        var bt = button.Transform;
        UiParts.Label(bt, "Caption", UpgradeCaption, 54f, Rgba.White, new Vec2(-140f, 4f), 320f);
        CoinRow(bt, "Price", art, new Vec2(150f, 4f), 76f, 60f, out var coin, out var price);
        coin.Sprite = art.Get(ArtKeys.CoinNotEnough);
        return (factor, price, coin);
    }

    /// <summary>A coin and an amount side by side, centred together whatever the amount's length.</summary>
    private static SceneObject CoinRow(Transform parent, string name, ArtLibrary art, Vec2 pos, float coinSize, float fontSize,
        out Image coin, out UIText amount)
    {
        var row = UiParts.Node(parent, name, pos, new Vec2(760f, fontSize * 1.5f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        layout.Spacing = coinSize * 0.18f;

        coin = UiParts.Image(row.Transform, "Coin", art.Get(ArtKeys.Icon("coin")), Vec2.Zero, new Vec2(coinSize, coinSize));
        var fit = coin.SceneObject.AddComponent<LayoutElement>();
        fit.PreferredWidth = coinSize;
        amount = UiParts.Label(row.Transform, "Amount", "0", fontSize, Rgba.White, Vec2.Zero, 0f);
        amount.Alignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>A label as wide as its parent less a margin, at a height given as a fraction of the parent's.</summary>
    private static UIText StretchedLabel(Transform parent, string name, string text, float fontSize, Rgba color, float y)
    {
        var o = RectTransform.NewObject(name, parent);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = new Vec2(0f, y);
        rt.AnchorMax = new Vec2(1f, y);
        rt.SizeDelta = new Vec2(-80f, fontSize * 1.5f);
        rt.AnchoredPosition = Vec2.Zero;
        var label = o.AddComponent<UIText>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Text = text;
        return label;
    }
}
