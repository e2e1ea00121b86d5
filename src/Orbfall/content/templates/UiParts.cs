using Orbfall.Content.Art;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.UI.Widgets;

namespace Orbfall.Content.Templates;

/// <summary>
/// The building blocks every screen is laid out with on the 1080 x 1920 reference canvas: panels, labels,
/// icons and buttons in the interface painter's look. Every button swells while it is held.
/// </summary>
public static class UiParts
{
    public static readonly Rgba Ink = Rgba.FromHex(0x5A3D2B);
    public static readonly Rgba InkSoft = Rgba.FromHex(0x8A6A50);
    public static readonly Rgba Gold = Rgba.FromHex(0xFFD45C);
    public static readonly Rgba Cream = Rgba.FromHex(0xFFF6E0);
    public static readonly Rgba Coral = Rgba.FromHex(0xFF7A6B);

    public static readonly Vec2 Center = new(0.5f, 0.5f);

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent, centred on <paramref name="pos"/>.</summary>
    public static RectTransform Rect(SceneObject o, Vec2 anchor, Vec2 pos, Vec2 size)
    {
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    public static SceneObject Node(Transform parent, string name, Vec2 pos, Vec2 size) => Node(parent, name, Center, pos, size);

    public static SceneObject Node(Transform parent, string name, Vec2 anchor, Vec2 pos, Vec2 size)
    {
        var o = RectTransform.NewObject(name, parent);
        Rect(o, anchor, pos, size);
        return o;
    }

    /// <summary>Stretches <paramref name="o"/> over its whole parent.</summary>
    public static SceneObject Stretch(SceneObject o)
    {
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = Vec2.Zero;
        rt.AnchorMax = Vec2.One;
        rt.OffsetMin = Vec2.Zero;
        rt.OffsetMax = Vec2.Zero;
        return o;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite, Vec2 pos, Vec2 size, bool sliced = false) =>
        Image(parent, name, sprite, Center, pos, size, sliced);

    public static Image Image(Transform parent, string name, Sprite? sprite, Vec2 anchor, Vec2 pos, Vec2 size, bool sliced = false)
    {
        var o = Node(parent, name, anchor, pos, size);
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.RaycastTarget = false;
        if (sliced) img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A horizontal bar whose fill grows from the left.</summary>
    public static Image Bar(Transform parent, string name, ArtLibrary art, Vec2 pos, Vec2 size, bool gold = false)
    {
        var frame = Image(parent, name, art.Get(ArtKeys.BarFrame), pos, size, sliced: true);
        var fill = Image(frame.Transform, "Fill", art.Get(gold ? ArtKeys.BarFillGold : ArtKeys.BarFill), Vec2.Zero, size - new Vec2(16f, 16f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>A text label; numbers and titles get the bold outlined look, body text dark ink on light cards.</summary>
    public static UIText Label(Transform parent, string name, string text, float fontSize, Rgba color, Vec2 pos, float width, bool outline = true) =>
        Label(parent, name, text, fontSize, color, Center, pos, width, outline);

    public static UIText Label(Transform parent, string name, string text, float fontSize, Rgba color, Vec2 anchor, Vec2 pos, float width, bool outline = true)
    {
        var o = Node(parent, name, anchor, pos, new Vec2(width, fontSize * 1.5f));
        var t = o.AddComponent<UIText>();
        t.FontSize = fontSize;
        t.Color = color;
        t.Outline = outline;
        if (outline) t.OutlineWidth = MathF.Max(3f, fontSize / 14f);
        t.Text = text;
        return t;
    }

    /// <summary>
    /// A pressable button in one of the painter's colours (<see cref="ArtKeys.ButtonColors"/>), with an optional
    /// caption. It swells while held; <paramref name="onClick"/> may be a method of a script of the template,
    /// which copies then call on their own script.
    /// </summary>
    public static Button Button(Transform parent, string name, ArtLibrary art, string color, Vec2 pos, Vec2 size, string? caption, Action? onClick) =>
        Button(parent, name, art.Get(ArtKeys.Button(color)), Center, pos, size, caption, onClick, sliced: true);

    /// <summary>A round icon button (pause, settings, close).</summary>
    public static Button RoundButton(Transform parent, string name, ArtLibrary art, string color, string icon, Vec2 anchor, Vec2 pos, float size, Action? onClick)
    {
        var b = Button(parent, name, art.Get(ArtKeys.RoundButton(color)), anchor, pos, new Vec2(size, size), null, onClick, sliced: false);
        Image(b.Transform, "Icon", art.Get(ArtKeys.Icon(icon)), Vec2.Zero, new Vec2(size * 0.56f, size * 0.56f));
        return b;
    }

    public static Button Button(Transform parent, string name, Sprite? sprite, Vec2 anchor, Vec2 pos, Vec2 size, string? caption, Action? onClick, bool sliced)
    {
        var o = Node(parent, name, anchor, pos, size);
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        if (sliced) img.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = img;
        button.PressedColor = new Rgba(0.9f, 0.9f, 0.9f, 1f);
        if (onClick != null) button.OnClick.AddListener(onClick);
        o.AddComponent<ButtonZoom>();
        if (caption != null)
            Label(o.Transform, "Caption", caption, MathF.Min(64f, size.Y * 0.42f), Rgba.White, new Vec2(0f, 4f), size.X - 24f);
        return button;
    }
}
