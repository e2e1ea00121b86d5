/*
 * Builds the object tree of the game screen and returns its root with component references and
 * click listeners connected. BuildInterface makes the top bar, the hint and the MainGameUI object
 * with its popup layer, and only then links them, since a link needs both ends to exist. TopBar
 * calls SettingsPanel, LevelBar and Coins, which create nodes through UiParts and store them in
 * component fields. Some links look children up by name, so names such as BtnPause and Seting are
 * part of the wiring. Sibling order matters too, because later siblings draw over earlier ones.
 */
using Orbfall.Content.Art;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Services;
using Orbfall.UI.Display;
using Orbfall.UI.Hints;
using Orbfall.UI.Popups;
using Orbfall.UI.Widgets;

namespace Orbfall.Content.Templates;

/// <summary>
/// The game screen's interface on the 1080 x 1920 reference: the top bar in the top 220 px (pause on the left,
/// settings on the right, the level bar and the coin counter between them), the first-start hint over the play
/// field, and the layer the popups open in, over everything else.
/// </summary>
public static class ScreenTemplates
{
    /// <summary>
    /// Also feeds the hidden position of the settings panel, so a taller bar moves the closed panel
    /// further up with it.
    /// </summary>
    public const float TopHeight = 220f;
    public const float RoundSize = 140f;
    /// <summary>Gap between neighbouring press targets.</summary>
    public const float Gap = 24f;

    /// <summary>A new interface root for one load of the game scene.</summary>
    public static SceneObject BuildInterface(ArtLibrary art, SceneObject? resetQuestion)
    {
        var canvasObj = new SceneObject("Canvas", new RectTransform());
        canvasObj.AddComponent<Canvas>();
        var canvas = canvasObj.Transform;

        // Creation order is drawing order: the hint follows the top bar and covers it, and
        // MainGameUI comes last so that its Popups child lies over both.
        var top = TopBar(canvas, art);
        var tutorial = Tutorial(canvas, art);
        var uiObj = UiParts.Stretch(RectTransform.NewObject("MainGameUI", canvas));
        var ui = uiObj.AddComponent<MainGameUI>();
        var popups = UiParts.Stretch(RectTransform.NewObject("Popups", uiObj.Transform));
        ui._top = (RectTransform)top.Transform;
        ui._tutorial = tutorial.SceneObject;
        tutorial.OnStarted.AddListener(ui.OnCloseTutorialPopup);

        // Found by the names given in TopBar and SettingsPanel. The ! only silences the compiler,
        // so renaming either object there makes this fail with a null reference when the interface
        // is built.
        var pause = top.Transform.Find("BtnPause")!.SceneObject.GetComponent<Button>()!;
        pause.OnClick.AddListener(ui.OnPausePopup);
        var seting = top.Transform.Find("Seting")!.SceneObject.GetComponent<SetingPopup>()!;
        // May be null, and is passed on as it came.
        seting._confirmReset = resetQuestion;
        seting._popupParent = popups.Transform;
        return canvasObj;
    }

    // ---------------- top bar ----------------

    private static SceneObject TopBar(Transform canvas, ArtLibrary art)
    {
        var top = RectTransform.NewObject("Top", canvas);
        var rt = (RectTransform)top.Transform;
        // Stretched along the top edge with the pivot on it: the zero X in SizeDelta means exactly
        // as wide as the canvas, and the bar hangs TopHeight down from the edge.
        rt.AnchorMin = new Vec2(0f, 1f);
        rt.AnchorMax = new Vec2(1f, 1f);
        rt.Pivot = new Vec2(0.5f, 1f);
        rt.SizeDelta = new Vec2(0f, TopHeight);
        rt.AnchoredPosition = Vec2.Zero;

        // First, so the panel slides out from behind the gear.
        var seting = SettingsPanel(top.Transform, art);

        // Distance of the button centres from the middle: 540 - 70 - 24 = 446, so each button
        // spans 376 to 516 and keeps 24 px to the screen edge. SettingsPanel repeats this sum for
        // its own node, and the two must agree for the panel to hang under the gear.
        float side = Screen.ReferenceWidth * 0.5f - RoundSize * 0.5f - 24f;
        UiParts.RoundButton(top.Transform, "BtnPause", art, "blue", "pause", UiParts.Center, new Vec2(-side, 0f), RoundSize, null);
        var gear = UiParts.RoundButton(top.Transform, "BtnSeting", art, "purple", "settings", UiParts.Center, new Vec2(side, 0f), RoundSize, seting.OnActive);
        // The gear needs the panel's OnActive when it is created and the panel needs the gear's
        // icon, so this half of the link has to wait until both exist.
        seting._myImage = (RectTransform)gear.Transform.Find("Icon")!;

        LevelBar(top.Transform, art);
        Coins(top.Transform, art);
        return top;
    }

    private static void LevelBar(Transform top, ArtLibrary art)
    {
        // Centred 40 above the bar's middle, it spans -18 to 98 vertically and leaves 8 px to the
        // coin pill, whose top is at -26. Its half width of 300 stays clear of the round buttons,
        // which begin at 376.
        var node = UiParts.Node(top, "GameLevelInfo", new Vec2(0f, 40f), new Vec2(600f, 116f));
        var info = node.AddComponent<GameLevelInfo>();
        var fill = UiParts.Bar(node.Transform, "BarLevel", art, Vec2.Zero, new Vec2(400f, 52f));
        info._slideLevel = fill;
        var badge = UiParts.Image(node.Transform, "LevelCurrent", art.Get(ArtKeys.Badge), new Vec2(-240f, 0f), new Vec2(116f, 116f));
        info._txtCurrentLevel = Number(badge.Transform, "TxtLevel", 56f, Vec2.Zero, 116f);
        var next = UiParts.Image(node.Transform, "LevelNext", art.Get(ArtKeys.LevelLock), new Vec2(240f, 0f), new Vec2(116f, 116f));
        // The image starts as a lock; the component holds both sprites beside it and can swap them
        // without the art library.
        info._bgNextWawe = next;
        info._lockIcon = art.Get(ArtKeys.LevelLock);
        info._unlockIcon = art.Get(ArtKeys.LevelUnlock);
        // The next level's number sits on the lock's rim, where it does not hide the lock.
        info._txtMextLevel = Number(next.Transform, "TxtLevel", 44f, new Vec2(34f, -36f), 90f);
        info._duration = 0.3f;
    }

    private static void Coins(Transform top, ArtLibrary art)
    {
        // The pill spans -110 to -26, so it ends exactly on the lower edge of the bar. The icon
        // reaches 10 px past the pill's left end, and the number's box starts about where the icon
        // stops.
        var pill = UiParts.Image(top, "CoinInfo", art.Get(ArtKeys.Pill), new Vec2(0f, -68f), new Vec2(320f, 84f), sliced: true);
        UiParts.Image(pill.Transform, "Icon", art.Get(ArtKeys.Icon("coin")), new Vec2(-128f, 2f), new Vec2(84f, 84f));
        var coins = pill.SceneObject.AddComponent<CoinInfoUI>();
        coins._txtCoin = Number(pill.Transform, "TxtCoin", 52f, new Vec2(28f, 2f), 230f);
    }

    private static UIText Number(Transform parent, string name, float size, Vec2 pos, float width)
    {
        // The zero only fills the label until the component that holds it writes a real value.
        var t = UiParts.Label(parent, name, "0", size, Rgba.White, pos, width);
        t.OutlineColor = Rgba.FromHex(0x2A2352);
        return t;
    }

    // ---------------- settings ----------------

    private static SetingPopup SettingsPanel(Transform top, ArtLibrary art)
    {
        var node = UiParts.Node(top, "Seting", new Vec2(Screen.ReferenceWidth * 0.5f - RoundSize * 0.5f - 24f, 0f), new Vec2(RoundSize, RoundSize));
        var seting = node.AddComponent<SetingPopup>();

        // Listed from top to bottom. The names also select the wiring in the switch below, so a
        // rename must be made in both places.
        var items = new List<(string Name, string Color, string Icon)>
        {
            ("BtnMusic", "blue", "music_on"),
            ("BtnSound", "blue", "sound_on"),
            ("BtnReset", "red", "retry"),
            ("BtnAddCoin", "yellow", "plus"),
        };
        float width = RoundSize + 2f * Gap;
        // The last term is the half of the gear that covers the panel's top; then comes one gap,
        // and each row adds a button and a gap. With four rows: 24 + 4 * 164 + 70 = 750.
        float height = Gap + items.Count * (RoundSize + Gap) + RoundSize * 0.5f;
        var panel = UiParts.Image(node.Transform, "Panel", art.Get(ArtKeys.PanelDark), Vec2.Zero, new Vec2(width, height), sliced: true);
        var prt = panel.RectTransform;
        prt.Pivot = new Vec2(0.5f, 1f);
        panel.RaycastTarget = true;
        seting._rectTranform = prt;
        // Out: the panel hangs from behind the gear. In: its bottom is above the top of the screen.
        seting._posY = 0f;
        // Measured from the gear's centre, which lies 110 below the top of the screen. The panel's
        // top goes to 110 + 750 + 40 = 900, which puts its bottom at 150, 40 px out of view.
        seting._default = TopHeight * 0.5f + height + 40f;
        prt.AnchoredPosition = new Vec2(0f, seting._default);

        // Centre of the first button, below the covered half of the gear: -70 - 24 - 70 = -164.
        // The fourth lands at -656 and its lower edge at -726, one gap above the panel's end at
        // -750.
        float y = -RoundSize * 0.5f - Gap - RoundSize * 0.5f;
        for (int i = 0; i < items.Count; i++, y -= RoundSize + Gap)
        {
            var (name, color, icon) = items[i];
            var b = UiParts.RoundButton(panel.Transform, name, art, color, icon, new Vec2(0.5f, 1f), new Vec2(0f, y), RoundSize, null);
            switch (name)
            {
                case "BtnMusic": Switch(b, art, true); break;
                case "BtnSound": Switch(b, art, false); break;
                case "BtnReset": b.OnClick.AddListener(seting.ClearData); break;
                // Catches every name without a case of its own, so a new row needs its own case or
                // it would add coins and replace the button stored here.
                default:
                    b.OnClick.AddListener(seting.AddCoin);
                    seting._btnAddCoin = b.SceneObject;
                    seting._devRowHeight = RoundSize + Gap;
                    break;
            }
        }
        return seting;
    }

    private static void Switch(Button button, ArtLibrary art, bool music)
    {
        var sw = button.SceneObject.AddComponent<OnOffMusicUI>();
        sw.IsMusic = music;
        sw.IconOn = art.Get(ArtKeys.Icon(music ? "music_on" : "sound_on"));
        sw.IconOff = art.Get(ArtKeys.Icon(music ? "music_off" : "sound_off"));
        var iconObj = button.Transform.Find("Icon")!.SceneObject;
        var icon = iconObj.AddComponent<IconImage>();
        // Takes the size the round button gave its icon, so it must be read after the button has
        // been built.
        icon._size = ((RectTransform)iconObj.Transform).SizeDelta;
        sw.Icon = icon;
        button.OnClick.AddListener(sw.OnClick);
    }

    // ---------------- the first-start hint ----------------

    private static TutorialPopup Tutorial(Transform canvas, ArtLibrary art)
    {
        var o = UiParts.Stretch(RectTransform.NewObject("Tutorial", canvas));
        var tutorial = o.AddComponent<TutorialPopup>();
        // The press goes through to the field: the hint never takes it, so the first touch also shoots.
        var dim = UiParts.Stretch(RectTransform.NewObject("Dim", o.Transform)).AddComponent<Image>();
        dim.Color = new Rgba(0.05f, 0.04f, 0.15f, 0.35f);
        dim.RaycastTarget = false;

        var card = UiParts.Image(o.Transform, "Card", art.Get(ArtKeys.PanelDark), new Vec2(0f, -250f), new Vec2(820f, 360f), sliced: true);
        var ink = Rgba.FromHex(0x17122E);
        var hold = UiParts.Label(card.Transform, "TxtHold", "HOLD TO SHOOT", 80f, UiParts.Gold, new Vec2(0f, 95f), 780f);
        hold.OutlineColor = ink;
        var drag = UiParts.Label(card.Transform, "TxtDrag", "DRAG TO MOVE", 64f, Rgba.White, new Vec2(0f, -5f), 780f);
        drag.OutlineColor = ink;
        var slow = UiParts.Label(card.Transform, "TxtSlow", "let go and time slows down", 44f, new Rgba(1f, 1f, 1f, 0.85f), new Vec2(0f, -100f), 780f);
        slow.OutlineColor = ink;
        // The words follow the input last pressed: the keys or the pad's buttons for those who play with them.
        ControlHintText.AddTo(o, hold, drag, slow);

        // The hand starts at -240 and is given 240 as its target. With a half width of 85 it
        // reaches 325 at most between those points, short of the arrows' inner edges at 352.
        float y = -790f;
        var left = UiParts.Image(o.Transform, "ArrowLeft", art.Get(ArtKeys.Icon("arrow_left")), new Vec2(-400f, y), new Vec2(96f, 96f));
        var right = UiParts.Image(o.Transform, "ArrowRight", art.Get(ArtKeys.Icon("arrow_right")), new Vec2(400f, y), new Vec2(96f, 96f));
        left.Color = right.Color = new Rgba(1f, 1f, 1f, 0.85f);
        var hand = UiParts.Image(o.Transform, "Hand", art.Get(ArtKeys.Icon("hand")), new Vec2(-240f, y - 20f), new Vec2(170f, 170f));
        var swipe = hand.SceneObject.AddComponent<SwipeTutorialUI>();
        swipe._targetX = 240f;
        swipe._duration = 1.1f;
        return tutorial;
    }
}
