using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.Core;

/// <summary>
/// What covers the screen while a scene changes: a field of navy orbs that swell in a wave from the top left
/// corner until they close over everything, the game's name showing through at the end. <see cref="Progress"/>
/// runs from 0 (nothing covered) to 1 (all covered); going back to 0 the orbs shrink away in reverse order.
/// While it shows it also takes every press, so nothing behind reacts.
/// </summary>
public class SceneWipe : Script
{
    public const int Columns = 6;
    public const int SortingOrder = 10000;
    public static readonly Rgba OrbColor = Rgba.FromHex(0x2A2352);
    public static readonly Rgba TitleColor = Rgba.FromHex(0xFFD45C);

    // Each orb starts when the wave front reaches it; the last one starts at 70 % and has the rest to grow.
    private const float Stagger = 0.7f;
    private const int DiscSize = 96;

    private readonly List<(RectTransform Orb, float Start)> _orbs = new();
    private float _cover;
    private Image? _backing;
    private UIText? _title;
    private float _progress = -1f;

    /// <summary>The "_Progress" of the wipe: 0 uncovered, 1 fully covered.</summary>
    public float Progress
    {
        get => MathF.Max(_progress, 0f);
        set
        {
            float p = Mathf.Clamp01(value);
            if (p == _progress) return;
            _progress = p;
            Apply(p);
        }
    }

    /// <summary>Fully covered: nothing of the scene can be seen.</summary>
    public bool IsCovered => _progress >= 1f;

    /// <summary>A new root canvas with the wipe on it, switched off until a transition shows it.</summary>
    public static SceneWipe Create()
    {
        var root = SceneObject.Create("SceneWipe", new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var wipe = root.AddComponent<SceneWipe>();
        wipe.Build(root.Transform);
        wipe.Progress = 0f;
        canvas.Enabled = false;
        return wipe;
    }

    private void Build(Transform root)
    {
        var blocker = Stretch(RectTransform.NewObject("Blocker", root)).AddComponent<Image>();
        blocker.Color = new Rgba(0f, 0f, 0f, 0f);
        blocker.RaycastTarget = true;

        var disc = Sprite.Whole("wipe-orb", DiscTexture());
        float cell = Screen.ReferenceWidth / (float)Columns;
        int rows = (int)MathF.Ceiling(Screen.ReferenceHeight / cell) + 1;
        // An orb this wide covers its whole cell, corners included, with a little to spare for soft edges.
        _cover = cell * 1.5f;
        float maxReach = Columns - 1 + (rows - 1) * 0.8f;
        for (int r = 0; r < rows; r++)
        for (int c = 0; c < Columns; c++)
        {
            var o = RectTransform.NewObject("Orb", root);
            var rt = (RectTransform)o.Transform;
            rt.AnchorMin = rt.AnchorMax = new Vec2(0f, 1f);
            rt.SizeDelta = new Vec2(_cover, _cover);
            rt.AnchoredPosition = new Vec2((c + 0.5f) * cell, -(r + 0.5f) * cell);
            var img = o.AddComponent<Image>();
            img.Sprite = disc;
            img.Color = OrbColor;
            img.RaycastTarget = false;
            _orbs.Add((rt, Stagger * (c + r * 0.8f) / maxReach));
        }

        _backing = Stretch(RectTransform.NewObject("Backing", root)).AddComponent<Image>();
        _backing.Color = OrbColor;
        _backing.RaycastTarget = false;

        var title = RectTransform.NewObject("Title", root);
        var trt = (RectTransform)title.Transform;
        trt.SizeDelta = new Vec2(900f, 200f);
        _title = title.AddComponent<UIText>();
        _title.Text = "Orbfall";
        _title.FontSize = 128f;
        _title.Color = TitleColor;
        _title.Outline = true;
        _title.OutlineColor = new Rgba(0.09f, 0.07f, 0.18f, 1f);
        _title.OutlineWidth = 8f;
    }

    private void Apply(float p)
    {
        for (int i = 0; i < _orbs.Count; i++)
        {
            var (orb, start) = _orbs[i];
            float local = Mathf.Clamp01((p - start) / (1f - Stagger));
            float s = local * local * (3f - 2f * local);
            orb.LocalScale = new Vec3(s, s, 1f);
        }
        if (_backing != null) _backing.Enabled = p >= 1f;
        if (_title != null)
        {
            float a = Mathf.Clamp01((p - 0.75f) / 0.25f);
            _title.Color = new Rgba(TitleColor.R, TitleColor.G, TitleColor.B, a);
            _title.Enabled = a > 0f;
        }
    }

    private static SceneObject Stretch(SceneObject o)
    {
        ((RectTransform)o.Transform).StretchToParent();
        return o;
    }

    private static Texture DiscTexture()
    {
        var px = new byte[DiscSize * DiscSize * 4];
        float c = DiscSize * 0.5f;
        for (int y = 0; y < DiscSize; y++)
        for (int x = 0; x < DiscSize; x++)
        {
            float dx = x + 0.5f - c, dy = y + 0.5f - c;
            float a = Mathf.Clamp01(c - 1f - MathF.Sqrt(dx * dx + dy * dy) + 0.5f);
            int i = (y * DiscSize + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)MathF.Round(a * 255f);
        }
        return new Texture("wipe-orb", DiscSize, DiscSize, px);
    }

    protected override void OnDestroy() => _orbs.Clear();
}
