/*
 * Start registers a scene under a fixed name and loads it at once, and the scene manager calls
 * Build to fill it. Build adds three roots: a camera, a canvas holding the whole interface tree,
 * and a particle emitter placed in world units. The places, sizes and colours of the main elements
 * are public values that Build itself reads, so a check of the picture can use the same numbers.
 * Apart from the particles and the button, nothing changes after Build.
 */
using Orbfall.Platform;
using Orbfall.Platform.Particles;
using Orbfall.Platform.UI;

namespace Orbfall.DevTools;

/// <summary>
/// A still scene that shows every kind of interface drawing and a particle stream, for checking the renderer in
/// a real window (`--ui-demo`). Places are in canvas units from the centre of the 1080 x 1920 reference.
/// </summary>
public static class UiDemoScene
{
    public const string Name = "UiDemo";

    public static readonly Rgba PanelColor = Rgba.FromHex(0x2F5DA8);
    /// <summary>
    /// With the size below, the panel spans x -450 to 450 and y -400 to 700.
    /// </summary>
    public static readonly Vec2 PanelCenter = new(0f, 150f);
    public static readonly Vec2 PanelSize = new(900f, 1100f);
    /// <summary>A point of the panel nothing else covers.</summary>
    public static readonly Vec2 PanelSample = new(-380f, 620f);

    public static readonly Rgba BarBackColor = Rgba.FromHex(0x1A2238);
    public static readonly Rgba BarFillColor = Rgba.FromHex(0x5BD16B);
    public static readonly Vec2 BarCenter = new(0f, 300f);
    public static readonly Vec2 BarSize = new(700f, 60f);
    /// <summary>
    /// The bar runs from x = -350 to 350, so the fill covers 420 units and ends at x = 70.
    /// </summary>
    public const float BarFill = 0.6f;
    /// <summary>The bar's sprite brightens from this at its left to white at its right.</summary>
    public const float BarRampFrom = 0.4f;

    public static readonly Rgba RadialColor = Rgba.FromHex(0xFFC145);
    public static readonly Vec2 RadialCenter = new(-220f, 20f);
    public const float RadialSize = 260f;
    /// <summary>
    /// Filled clockwise from the top, this leaves the upper left quarter of the disc empty.
    /// </summary>
    public const float RadialFill = 0.75f;

    public static readonly Rgba ButtonColor = Rgba.FromHex(0xFF7A45);
    public static readonly Vec2 ButtonCenter = new(200f, 20f);
    public static readonly Vec2 ButtonSize = new(380f, 140f);
    /// <summary>Logged on every click of the button, so a window test can count clicks that got through.</summary>
    public const string ButtonPressedLine = "interface demo: PLAY pressed";

    public static readonly Rgba MaskedColor = Rgba.FromHex(0xE84AA0);
    public static readonly Vec2 MaskCenter = new(0f, -300f);
    public static readonly Vec2 MaskSize = new(700f, 100f);
    /// <summary>The masked image is much larger than its mask; only the mask's rectangle may show.</summary>
    public static readonly Vec2 MaskedSize = new(1000f, 400f);

    public static readonly Rgba ParticleColor = Rgba.FromHex(0x7CF0FF);
    /// <summary>World position of the particle stream, below the panel.</summary>
    public static readonly Vec2 ParticleOrigin = new(0f, -7f);

    public static void Start()
    {
        // The load looks the scene up by name, so the registration has to come first.
        SceneManager.Register(Name, 0, Build);
        SceneManager.LoadSceneNow(Name);
    }

    private static void Build(SceneBuild build)
    {
        var cam = new SceneObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = DefaultScene.OrthographicSize;
        camera.BackgroundColor = DefaultScene.Background;
        build.Add(cam);

        var rounded = Sprite.Whole("demo-rounded", ShapeTexture.RoundedSquare("demo-rounded", 64, 20));
        var disc = Sprite.Whole("demo-disc", ShapeTexture.Disc("demo-disc", 128));

        var canvasObject = new SceneObject("Canvas", new RectTransform());
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        // The panel is added before everything that lies on it, as BarBack is before BarFill; keep
        // that order, since these elements overlap.
        var panel = AddImage(root, "Panel", PanelCenter, PanelSize, PanelColor, rounded);
        panel.Type = ImageType.Sliced;
        // Matches the 20 passed to RoundedSquare, so the rounded corners keep their size while the
        // middle stretches. The button below uses the same sprite and border.
        panel.Border = new SliceBorder(20f);

        var title = AddText(root, "Title", new Vec2(0f, 560f), new Vec2(860f, 160f), "Orbfall", 120f, Rgba.FromHex(0xFFE066));
        title.Outline = true;
        title.OutlineColor = new Rgba(0.05f, 0.07f, 0.15f, 1f);
        title.OutlineWidth = 6f;

        AddImage(root, "BarBack", BarCenter, BarSize, BarBackColor, null);
        // The ramp makes cropping and squeezing look different: a sprite squeezed into the filled
        // part would already be white at x = 70.
        var ramp = Sprite.Whole("demo-ramp", ShapeTexture.Ramp("demo-ramp", 100, 4, BarRampFrom));
        var fill = AddImage(root, "BarFill", BarCenter, BarSize, BarFillColor, ramp);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = (int)OriginHorizontal.Left;
        fill.FillAmount = BarFill;

        var radial = AddImage(root, "Radial", RadialCenter, new Vec2(RadialSize, RadialSize), RadialColor, disc);
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = (int)Origin360.Top;
        radial.FillClockwise = true;
        radial.FillAmount = RadialFill;

        var button = AddImage(root, "Button", ButtonCenter, ButtonSize, ButtonColor, rounded);
        button.Type = ImageType.Sliced;
        button.Border = new SliceBorder(20f);
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(static () => Log.Info(ButtonPressedLine));
        // Parented to the button, so zero is the button's own middle and the label moves with it.
        var label = AddText(button.Transform, "Label", Vec2.Zero, ButtonSize, "PLAY", 64f, Rgba.White);
        label.Outline = true;

        // Its rectangle spans y -630 to -430, just below the panel's bottom edge at -400, so the
        // text is drawn over the background.
        var note = AddText(root, "Note", new Vec2(0f, -530f), new Vec2(820f, 200f),
            "Wrapped text breaks at spaces to fit the width of its own rectangle.", 44f, Rgba.White);
        note.Wrap = true;
        note.Alignment = TextAnchor.UpperLeft;

        var mask = AddImage(root, "Mask", MaskCenter, MaskSize, BarBackColor, null);
        mask.SceneObject.AddComponent<RectMask2D>();
        // A child of the mask, because the mask clips what is below it in the tree. It covers the
        // mask's whole rectangle, so the dark backing shows only if this image is not drawn.
        AddImage(mask.Transform, "Masked", Vec2.Zero, MaskedSize, MaskedColor, null);

        // Only the root is added; the elements come with it as its children.
        build.Add(canvasObject);

        var stream = new SceneObject("Particles");
        stream.Transform.LocalPosition = new Vec3(ParticleOrigin.X, ParticleOrigin.Y);
        var burst = stream.AddComponent<ParticleBurst>();
        // The rate alone keeps at most 80 x 1.4 = 112 particles alive, and a burst of 40 on top
        // still fits in 200. Raise the capacity along with the rate or the lifetime.
        burst.Capacity = 200;
        burst.BurstCount = 40;
        burst.Looping = true;
        burst.Rate = 80f;
        burst.LifeMin = 0.8f;
        burst.LifeMax = 1.4f;
        burst.Gravity = -2f;
        burst.StartSize = 0.45f;
        burst.EndSize = 0.1f;
        burst.StartColor = ParticleColor;
        // Same colour with zero alpha, so particles fade out without changing hue.
        burst.EndColor = ParticleColor.WithAlpha(0f);
        build.Add(stream);
    }

    private static Image AddImage(Transform parent, string name, Vec2 center, Vec2 size, Rgba color, Sprite? sprite)
    {
        var o = RectTransform.NewObject(name, parent);
        // The cast relies on NewObject giving the object a RectTransform, as the canvas root gets
        // one through its constructor.
        var rt = (RectTransform)o.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = center;
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    private static UIText AddText(Transform parent, string name, Vec2 center, Vec2 size, string text, float fontSize, Rgba color)
    {
        var o = RectTransform.NewObject(name, parent);
        var rt = (RectTransform)o.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = center;
        var t = o.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }
}
