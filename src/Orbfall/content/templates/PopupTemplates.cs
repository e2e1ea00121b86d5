using Orbfall.Content.Art;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.UI.Effects;
using Orbfall.UI.Popups;

namespace Orbfall.Content.Templates;

/// <summary>
/// The popups between waves and their celebrations, laid out on the 1080 x 1920 reference: a card in the middle
/// of the screen with its title in the card's band, the figures below, and the button that leads on at the
/// bottom. Each popup's first child is the card, which scales in over the dark layer the popup adds behind it.
/// </summary>
public static class PopupTemplates
{
    public const string CompletePopup = "popup_complete";
    public const string WinPopup = "popup_win";
    public const string RevivePopup = "popup_revive";
    public const string PausePopup = "popup_pause";
    public const string ResetProgressPopup = "popup_reset_progress";
    public const string EffectCompleteWawe = "ui_fx_complete_wawe";
    public const string EffectWin = "ui_fx_win";

    public const string TitleLost = "WAVE LOST";
    public const string TitleWon = "WAVE CLEARED!";

    // The painted card is 840 x 1080: a purple band for the title at the top, cream below.
    private static readonly Vec2 CardSize = new(840f, 1080f);
    private const float BandCenterFromTop = 127f;
    private static readonly Rgba TitleOutline = Rgba.FromHex(0x3E3470);

    public static void Build(ArtLibrary art, IDictionary<string, SceneObject> into)
    {
        into[CompletePopup] = Result<CompletePopup>("CompletePopup", art, TitleLost, UiParts.Coral, null);
        into[WinPopup] = Result<WinPopup>("WinPopup", art, TitleWon, UiParts.Gold, (popup, card) => Celebrate(popup, card, art));
        into[RevivePopup] = Revive(art);
        into[PausePopup] = Pause(art);
        into[ResetProgressPopup] = ResetProgress(art);
        into[EffectCompleteWawe] = WaveCleared(art);
        into[EffectWin] = Confetti(art);
    }

    // ---------------- shells ----------------

    /// <summary>A popup stretched over its parent, with its card (the first child) at <paramref name="y"/>.</summary>
    private static (SceneObject Popup, T Script, Transform Card, float Top) Shell<T>(string name, ArtLibrary art, Vec2 size, float y, string title)
        where T : Popup, new()
    {
        var o = UiParts.Stretch(RectTransform.NewObject(name));
        var script = o.AddComponent<T>();
        script.BackgroundAlpha = 0.72f;
        var root = UiParts.Node(o.Transform, "Root", new Vec2(0f, y), size);
        UiParts.Image(root.Transform, "Card", art.Get(ArtKeys.Popup), Vec2.Zero, size, sliced: true);
        float top = size.Y * 0.5f;
        var label = UiParts.Label(root.Transform, "Title", title, size.X >= 700f ? 80f : 72f, Rgba.White,
            new Vec2(0f, top - BandCenterFromTop), size.X - 120f);
        label.OutlineColor = TitleOutline;
        return (o, script, root.Transform, top);
    }

    private static UIText Ink(Transform parent, string name, string text, float size, Vec2 pos, float width)
    {
        var t = UiParts.Label(parent, name, text, size, UiParts.Ink, pos, width, outline: false);
        return t;
    }

    /// <summary>A number that matters: bold, in colour, with a dark outline.</summary>
    private static UIText Figure(Transform parent, string name, float size, Rgba color, Vec2 pos, float width, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiParts.Label(parent, name, "0", size, color, pos, width);
        t.OutlineColor = UiParts.Ink;
        t.Alignment = align;
        return t;
    }

    // ---------------- results ----------------

    private static SceneObject Result<T>(string name, ArtLibrary art, string title, Rgba shareColor, Action<T, Transform>? extra)
        where T : CompletePopup, new()
    {
        var (o, popup, card, _) = Shell<T>(name, art, CardSize, 40f, title);

        popup._txtFactorLevelComplete = Figure(card, "TxtComplete", 84f, shareColor, new Vec2(0f, 250f), 760f);

        // This level and the next at the ends of the bar, which shows how far the wave got.
        var cur = UiParts.Image(card, "LevelFrom", art.Get(ArtKeys.Badge), new Vec2(-300f, 110f), new Vec2(128f, 128f));
        popup._txtCurrentWawe = Figure(cur.Transform, "TxtLevel", 56f, Rgba.White, new Vec2(0f, 2f), 120f);
        popup._txtCurrentWawe.OutlineColor = TitleOutline;
        popup._imgFillWawe = UiParts.Bar(card, "BarWawe", art, new Vec2(0f, 110f), new Vec2(440f, 60f), gold: true);
        var next = UiParts.Image(card, "LevelTo", art.Get(ArtKeys.Badge), new Vec2(300f, 110f), new Vec2(128f, 128f));
        popup._txtNextWawe = Figure(next.Transform, "TxtLevel", 56f, Rgba.White, new Vec2(0f, 2f), 120f);
        popup._txtNextWawe.OutlineColor = TitleOutline;

        popup._txtCoinReward = StatRow(card, art, "RowCoins", "Coins this wave", ArtKeys.Icon("coin"), -45f, Rgba.White);
        popup._txtCoin = StatRow(card, art, "RowBonus", "Bonus", ArtKeys.Icon("bonus_coin"), -205f, UiParts.Gold);

        UiParts.Button(card, "BtnClose", art, "green", new Vec2(0f, -385f), new Vec2(540f, 150f), "CONTINUE", popup.OnClose);
        extra?.Invoke(popup, card);
        return o;
    }

    /// <summary>A light card across the popup: what the figure is on the left, the coin and the figure on the right.</summary>
    private static UIText StatRow(Transform card, ArtLibrary art, string name, string caption, string icon, float y, Rgba color)
    {
        var row = UiParts.Image(card, name, art.Get(ArtKeys.Card), new Vec2(0f, y), new Vec2(700f, 140f), sliced: true);
        var label = Ink(row.Transform, "Caption", caption, 44f, new Vec2(-150f, 0f), 340f);
        label.Alignment = TextAnchor.MiddleLeft;
        label.Color = UiParts.InkSoft;
        UiParts.Image(row.Transform, "Icon", art.Get(icon), new Vec2(60f, 0f), new Vec2(88f, 88f));
        return Figure(row.Transform, "Value", 64f, color, new Vec2(225f, 2f), 230f, TextAnchor.MiddleLeft);
    }

    /// <summary>The win: a sunburst turning behind the card and a spot above the title where the confetti bursts.</summary>
    private static void Celebrate(WinPopup popup, Transform card, ArtLibrary art)
    {
        var burst = UiParts.Image(card, "Sunburst", art.Get(ArtKeys.Sunburst), new Vec2(0f, 420f), new Vec2(1000f, 1000f));
        burst.Color = new Rgba(1f, 0.93f, 0.6f, 0.85f);
        burst.SceneObject.AddComponent<UiSpin>();
        burst.Transform.SetAsFirstSibling();
        popup._parentEffect = UiParts.Node(card, "Effect", new Vec2(0f, 440f), new Vec2(10f, 10f)).Transform;
    }

    // ---------------- revive ----------------

    private static SceneObject Revive(ArtLibrary art)
    {
        var (o, popup, card, _) = Shell<RevivePopup>("RevivePopup", art, new Vec2(700f, 940f), 40f, "REVIVE?");
        popup._timeCoolDown = 5f;
        var ring = UiParts.Image(card, "Ring", art.Get(ArtKeys.Ring), new Vec2(0f, 118f), new Vec2(290f, 290f));
        ring.Color = new Rgba(0.87f, 0.82f, 0.74f, 1f);
        var fill = UiParts.Image(card, "RingFill", art.Get(ArtKeys.Ring), new Vec2(0f, 118f), new Vec2(290f, 290f));
        fill.Color = UiParts.Gold;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = false;
        fill.FillAmount = 1f;
        popup._circleRevive = fill;
        popup._txtCount = Figure(card, "TxtCount", 120f, UiParts.Gold, new Vec2(0f, 120f), 240f);
        Ink(card, "TxtHint", "Try this wave again?", 44f, new Vec2(0f, -50f), 600f).Color = UiParts.InkSoft;

        var retry = UiParts.Button(card, "BtnRetry", art, "green", new Vec2(0f, -170f), new Vec2(480f, 150f), "RETRY", popup.OnRetry);
        popup._btnRetry = retry.SceneObject;
        UiParts.Button(card, "BtnClose", art, "gray", new Vec2(0f, -335f), new Vec2(420f, 140f), "NO THANKS", popup.OnClose);
        return o;
    }

    // ---------------- pause and the reset question ----------------

    private static SceneObject Pause(ArtLibrary art)
    {
        var (o, popup, card, top) = Shell<PausePopup>("PausePopup", art, new Vec2(640f, 740f), 60f, "PAUSED");
        Ink(card, "TxtHint", "The game waits for you.", 44f, new Vec2(0f, 112f), 560f).Color = UiParts.InkSoft;
        // Going on is what a paused player most wants, and a restart must never be one press away.
        UiParts.Button(card, "BtnResume", art, "green", new Vec2(0f, -20f), new Vec2(480f, 150f), "RESUME", popup.OnResume).FocusFirst = true;
        UiParts.Button(card, "BtnRestart", art, "orange", new Vec2(0f, -200f), new Vec2(480f, 150f), "RESTART", popup.OnRestart);
        UiParts.RoundButton(card, "BtnClose", art, "red", "close", UiParts.Center, new Vec2(250f, top - 70f), 140f, popup.OnClose);
        return o;
    }

    private static SceneObject ResetProgress(ArtLibrary art)
    {
        var (o, popup, card, _) = Shell<ResetProgressPopup>("ResetProgressPopup", art, new Vec2(660f, 800f), 60f, "START OVER?");
        var text = Ink(card, "TxtWarning", "Your coins, guns and levels will all be gone.", 44f, new Vec2(0f, 92f), 540f);
        text.Wrap = true;
        ((RectTransform)text.Transform).SizeDelta = new Vec2(540f, 150f);
        UiParts.Button(card, "BtnConfirm", art, "red", new Vec2(0f, -55f), new Vec2(520f, 150f), "ERASE ALL", popup.OnConfirm);
        UiParts.Button(card, "BtnClose", art, "green", new Vec2(0f, -235f), new Vec2(520f, 150f), "KEEP PLAYING", popup.OnClose);
        return o;
    }

    // ---------------- celebrations ----------------

    /// <summary>The wave is cleared: the lock at the end of the level bar flashes and throws out stars.</summary>
    private static SceneObject WaveCleared(ArtLibrary art)
    {
        var o = Root("EffectCompleteWawe", new Vec2(112f, 112f));
        Pop(o.Transform, art, ArtKeys.FxGlow, 240f, 0.5f, 1.6f, 0.6f, new Rgba(1f, 0.9f, 0.5f, 0.9f));
        Pop(o.Transform, art, ArtKeys.Ring, 150f, 0.4f, 1.9f, 0.55f, new Rgba(1f, 0.95f, 0.7f, 1f));
        var stars = Pieces(o.Transform, "Stars", 10, _ => art.Get(ArtKeys.FxStar), 44f, Rgba.White);
        stars._speedMin = 260f;
        stars._speedMax = 520f;
        stars._gravity = 500f;
        stars._drag = 2f;
        stars._lifeMin = 0.5f;
        stars._lifeMax = 0.8f;
        stars._owner = o;
        return o;
    }

    /// <summary>The win: a ring spreads out from the title and confetti bursts up and rains over the card.</summary>
    private static SceneObject Confetti(ArtLibrary art)
    {
        var o = Root("EffectWin", new Vec2(10f, 10f));
        Pop(o.Transform, art, ArtKeys.Ring, 320f, 0.3f, 3f, 0.7f, new Rgba(1f, 0.95f, 0.7f, 0.9f));
        var bits = Pieces(o.Transform, "Confetti", 56, i => art.Get(ArtKeys.FxConfetti(i % ArtKeys.ConfettiCount)), 50f, Rgba.White);
        bits._direction = 90f;
        bits._spread = 150f;
        bits._speedMin = 700f;
        bits._speedMax = 1500f;
        bits._gravity = 1700f;
        bits._drag = 1.1f;
        bits._spinMax = 540f;
        bits._lifeMin = 1.6f;
        bits._lifeMax = 2.4f;
        bits._area = new Vec2(420f, 40f);
        bits._delayMax = 0.15f;
        // It goes with the popup; ending on its own would be a destruction in the middle of the open popup.
        bits._destroyWhenDone = false;
        return o;
    }

    private static SceneObject Root(string name, Vec2 size)
    {
        var o = RectTransform.NewObject(name);
        UiParts.Rect(o, UiParts.Center, Vec2.Zero, size);
        return o;
    }

    private static void Pop(Transform parent, ArtLibrary art, string key, float size, float from, float to, float duration, Rgba color)
    {
        var img = UiParts.Image(parent, "Pop", art.Get(key), Vec2.Zero, new Vec2(size, size));
        img.Color = color;
        var pop = img.SceneObject.AddComponent<UiPop>();
        pop._fromScale = from;
        pop._toScale = to;
        pop._duration = duration;
        pop._image = img;
    }

    private static UiBurst Pieces(Transform parent, string name, int count, Func<int, Sprite> sprite, float size, Rgba color)
    {
        var node = UiParts.Node(parent, name, Vec2.Zero, new Vec2(10f, 10f));
        for (int i = 0; i < count; i++)
        {
            var img = UiParts.Image(node.Transform, "Piece", sprite(i), Vec2.Zero, new Vec2(size, size));
            img.Color = color;
        }
        return node.AddComponent<UiBurst>();
    }
}
