using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;
using Orbfall.Save;

namespace Orbfall.UI.Display;

/// <summary>
/// Tells the player, once per run, that the saved progress could not be read and where the old save was kept:
/// a card under the top bar that fades after a few seconds. A save set aside without a word looks like lost
/// progress; with the word, the player (or whoever helps them) can bring it back.
/// </summary>
public class ProgressNotice : Script
{
    public const string Title = "Your progress could not be read";
    public const float ShowSeconds = 8f;
    public const float FadeSeconds = 0.6f;

    private static readonly Rgba PanelColor = new(0.12f, 0.1f, 0.2f, 0.92f);
    private static readonly Rgba TitleColor = Rgba.FromHex(0xFF7A6B);

    // Once per run of the game: a reload of the scene reads the (by then good) record again and says nothing.
    private static readonly EngineLocal<bool> _shown = new();

    internal SceneObject? _root;
    internal CanvasGroup? _group;
    internal UIText? _txtDetail;
    private Action? _onFaded;

    public bool IsShowing => _root != null && _root.ActiveSelf;
    public string Detail => _txtDetail?.Text ?? "";

    /// <summary>What to tell the player about this start, or null when the progress was read.</summary>
    public static string? Message()
    {
        string? key = UserDataHelper.KeptAsideKey;
        if (key != null)
            return $"A new game has started. The old save is kept in {PreferenceStore.FileName} under \"{key}\".";
        string? file = PlayerPrefs.IsOpen ? PlayerPrefs.Store.SetAsidePath : null;
        if (file != null)
            return $"A new game has started. The old save file is kept as {Path.GetFileName(file)} in the data folder.";
        return null;
    }

    /// <summary>A dormant card at the top of its canvas, below the top bar; <paramref name="panel"/> may be null
    /// for a plain dark card.</summary>
    public static SceneObject Build(Sprite? panel = null)
    {
        var obj = RectTransform.NewObject("ProgressNotice");
        var rt = (RectTransform)obj.Transform;
        rt.AnchorMin = Vec2.Zero;
        rt.AnchorMax = Vec2.One;
        rt.SizeDelta = Vec2.Zero;
        var notice = obj.AddComponent<ProgressNotice>();

        var root = RectTransform.NewObject("Card", obj.Transform);
        var card = (RectTransform)root.Transform;
        card.AnchorMin = card.AnchorMax = new Vec2(0.5f, 1f);
        card.Pivot = new Vec2(0.5f, 1f);
        card.SizeDelta = new Vec2(960f, 300f);
        card.AnchoredPosition = new Vec2(0f, -240f);
        var bg = root.AddComponent<Image>();
        bg.Color = panel == null ? PanelColor : Rgba.White;
        bg.Sprite = panel;
        if (panel != null) bg.Type = ImageType.Sliced;
        bg.RaycastTarget = false;
        notice._group = root.AddComponent<CanvasGroup>();

        var title = Label(root.Transform, "Title", new Vec2(0f, 80f), 52f, TitleColor, 100f);
        title.Text = Title;
        notice._txtDetail = Label(root.Transform, "Detail", new Vec2(0f, -40f), 40f, Rgba.White, 150f);
        notice._txtDetail.Wrap = true;
        notice._root = root;
        root.SetActive(false);
        return obj;
    }

    private static UIText Label(Transform parent, string name, Vec2 pos, float size, Rgba color, float height)
    {
        var o = RectTransform.NewObject(name, parent);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vec2(0.5f, 0.5f);
        rt.SizeDelta = new Vec2(900f, height);
        rt.AnchoredPosition = pos;
        var t = o.AddComponent<UIText>();
        t.FontSize = size;
        t.Color = color;
        t.Outline = true;
        return t;
    }

    // By the first frame the manager's start-up has read the record (or set it aside).
    protected override void Start()
    {
        if (_shown.Value) return;
        string? message = Message();
        if (message == null || _root == null) return;
        _shown.Value = true;
        if (_txtDetail != null) _txtDetail.Text = message;
        _root.SetActive(true);
        if (_group == null) return;
        _group.Alpha = 1f;
        _onFaded = Hide;
        // Unscaled: a player who lets go of the screen slows the game, not the notice.
        Tweens.Fade(_group, 0f, FadeSeconds).SetDelay(ShowSeconds).SetUpdate(true).SetTarget(SceneObject).OnComplete(_onFaded);
    }

    private void Hide() => _root?.SetActive(false);

    protected override void OnDestroy() => SceneObjectHelper.KillTweens(SceneObject);
}
