using System.Globalization;
using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Waves;

namespace Orbfall.UI;

/// <summary>
/// The between-wave result: a banner over the play field after a win or a loss, with the share of the wave
/// cleared and the coins it paid. A tap anywhere closes it and starts the next play.
/// </summary>
public class WaveResultBanner : Script
{
    public const string TitleWin = "Wave cleared!";
    public const string TitleLose = "Wave lost";
    public const string TapText = "Tap to continue";

    private static readonly Rgba DimColor = new(0.05f, 0.07f, 0.14f, 0.55f);
    private static readonly Rgba PanelColor = Rgba.FromHex(0x2B3A67);
    private static readonly Rgba WinColor = Rgba.FromHex(0xFFD45C);
    private static readonly Rgba LoseColor = Rgba.FromHex(0xFF7A6B);

    internal SceneObject? _root;
    internal Image? _panel;
    internal UIText? _txtTitle;
    internal UIText? _txtDetail;
    internal Button? _button;

    private Action? _onWin;
    private Action? _onLose;
    private Action? _onTap;
    private Action? _onReset;

    public bool IsShowing => _root != null && _root.ActiveSelf;
    public string Title => _txtTitle?.Text ?? "";
    public string Detail => _txtDetail?.Text ?? "";

    /// <summary>A dormant banner stretched over its canvas; <paramref name="panel"/> may be null for a plain panel.</summary>
    public static SceneObject Build(Sprite? panel = null)
    {
        var obj = RectTransform.NewObject("WaveResultBanner");
        Stretch(obj);
        var banner = obj.AddComponent<WaveResultBanner>();

        var root = RectTransform.NewObject("Root", obj.Transform);
        Stretch(root);
        // The dim layer takes the tap, wherever it lands.
        var dim = root.AddComponent<Image>();
        dim.Color = DimColor;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = dim;
        button.PressedColor = Rgba.White;

        var panelObj = RectTransform.NewObject("Panel", root.Transform);
        var prt = (RectTransform)panelObj.Transform;
        prt.AnchorMin = prt.AnchorMax = new Vec2(0.5f, 0.5f);
        prt.SizeDelta = new Vec2(860f, 520f);
        prt.AnchoredPosition = new Vec2(0f, 120f);
        var img = panelObj.AddComponent<Image>();
        img.Color = panel == null ? PanelColor : Rgba.White;
        img.Sprite = panel;
        if (panel != null) img.Type = ImageType.Sliced;
        img.RaycastTarget = false;

        banner._txtTitle = Label(panelObj.Transform, "Title", new Vec2(0f, 196f), 84f, WinColor);
        banner._txtDetail = Label(panelObj.Transform, "Detail", new Vec2(0f, -10f), 56f, Rgba.White);
        var tap = Label(panelObj.Transform, "Tap", new Vec2(0f, -170f), 48f, new Rgba(1f, 1f, 1f, 0.8f));
        tap.Text = TapText;
        if (panel != null)
        {
            // The painted card is light: dark ink reads better on it than outlined white.
            banner._txtDetail.Color = Rgba.FromHex(0x5A3D2B);
            banner._txtDetail.Outline = false;
            tap.Color = Rgba.FromHex(0x8A6A50);
            tap.Outline = false;
        }

        banner._root = root;
        banner._panel = img;
        banner._button = button;
        root.SetActive(false);
        return obj;
    }

    private static void Stretch(SceneObject o)
    {
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = Vec2.Zero;
        rt.AnchorMax = Vec2.One;
        rt.SizeDelta = Vec2.Zero;
        rt.AnchoredPosition = Vec2.Zero;
    }

    private static UIText Label(Transform parent, string name, Vec2 pos, float size, Rgba color)
    {
        var o = RectTransform.NewObject(name, parent);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vec2(0.5f, 0.5f);
        rt.SizeDelta = new Vec2(820f, size * 1.6f);
        rt.AnchoredPosition = pos;
        var t = o.AddComponent<UIText>();
        t.FontSize = size;
        t.Color = color;
        t.Outline = true;
        return t;
    }

    protected override void Awake()
    {
        _onWin = ShowWin;
        _onLose = ShowLose;
        _onTap = OnTap;
        _onReset = Hide;
        EventHanlder.onShowWinPopup += _onWin;
        EventHanlder.onShowCompletePopup += _onLose;
        // Whoever starts the next play (a tap here, or the built-in player), the banner goes.
        EventHanlder.onResetWawe += _onReset;
        _button?.OnClick.AddListener(_onTap);
    }

    protected override void OnDestroy()
    {
        EventHanlder.onShowWinPopup -= _onWin;
        EventHanlder.onShowCompletePopup -= _onLose;
        EventHanlder.onResetWawe -= _onReset;
        if (_onTap != null) _button?.OnClick.RemoveListener(_onTap);
    }

    private void ShowWin() => Show(TitleWin, WinColor);

    private void ShowLose() => Show(TitleLose, LoseColor);

    private void Show(string title, Rgba color)
    {
        // Read now: a lost wave is cleared away a moment after this announcement.
        var wave = WaweManager.Current?.CurrentWawe;
        float share = wave != null && !IsMissing(wave) ? wave.FactorEnemyClear : 0f;
        int percent = (int)MathF.Round(share * 100f);
        if (_txtTitle != null)
        {
            _txtTitle.Text = title;
            _txtTitle.Color = color;
        }
        if (_txtDetail != null)
            _txtDetail.Text = percent.ToString(CultureInfo.InvariantCulture) + "% cleared   +"
                + NumberHelper.ToKMBCoin(GameManager.CoinInWawe) + " coins";
        _root?.SetActive(true);
        Transform.SetAsLastSibling();
    }

    /// <summary>Closes the banner and starts the next play (the same wave after a loss).</summary>
    public void OnTap()
    {
        if (!IsShowing) return;
        Hide();
        EventHanlder.OnShowUpgradePopup(false);
        EventHanlder.OnResetWawe();
    }

    private void Hide() => _root?.SetActive(false);
}
