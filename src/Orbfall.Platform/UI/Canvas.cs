namespace Orbfall.Platform.UI;

/// <summary>
/// The root of an interface tree. Its rectangle is the screen measured in canvas units: the 1080 x 1920 reference
/// scaled to the screen by matching its width, its height or a blend of both (<see cref="MatchWidthOrHeight"/>,
/// 0 = width, 1 = height). Canvas units map to screen pixels by <see cref="ScaleFactor"/>, centred on the screen.
/// The canvas owns its root transform: it keeps it at the origin, unrotated, unscaled and screen-sized.
/// Canvases draw after the world, in ascending <see cref="SortingOrder"/>, ties in the order they went live.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float DefaultReferenceWidth = Screen.ReferenceWidth;
    public const float DefaultReferenceHeight = Screen.ReferenceHeight;
    /// <summary>Canvas units per sprite world unit, for native sizes.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private int _sortingOrder;
    public Vec2 ReferenceResolution = new(DefaultReferenceWidth, DefaultReferenceHeight);
    public float MatchWidthOrHeight;

    internal long _sequence;

    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <summary>Screen pixels per canvas unit at the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            // Asked for every corner drawn and every hit test: worked out again only when an input changed.
            if (Screen.Width == _cachedW && Screen.Height == _cachedH && ReferenceResolution == _cachedRef && MatchWidthOrHeight == _cachedMatch)
                return _cachedScale;
            _cachedW = Screen.Width;
            _cachedH = Screen.Height;
            _cachedRef = ReferenceResolution;
            _cachedMatch = MatchWidthOrHeight;
            _cachedScale = Compute();
            return _cachedScale;
        }
    }

    private int _cachedW = -1, _cachedH = -1;
    private Vec2 _cachedRef;
    private float _cachedMatch = float.NaN;
    private float _cachedScale = 1f;

    private float Compute()
    {
        float rw = ReferenceResolution.X > 0f ? ReferenceResolution.X : DefaultReferenceWidth;
        float rh = ReferenceResolution.Y > 0f ? ReferenceResolution.Y : DefaultReferenceHeight;
        float lw = MathF.Log2(Screen.Width / rw);
        float lh = MathF.Log2(Screen.Height / rh);
        float m = Mathf.Clamp01(MatchWidthOrHeight);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException("a canvas needs an object made with a RectTransform");

    /// <summary>Whether this canvas heads its own tree (a canvas under another canvas just belongs to that tree).</summary>
    public bool IsRootCanvas => Transform.Parent == null;

    /// <summary>Canvas units (world space of the interface) to screen pixels, origin bottom left.</summary>
    public Vec2 CanvasToScreen(Vec2 p)
    {
        float s = ScaleFactor;
        return new Vec2(Screen.Width * 0.5f + p.X * s, Screen.Height * 0.5f + p.Y * s);
    }

    public Vec2 ScreenToCanvas(Vec2 screen)
    {
        float s = ScaleFactor;
        return new Vec2((screen.X - Screen.Width * 0.5f) / s, (screen.Y - Screen.Height * 0.5f) / s);
    }

    /// <summary>The root canvas above a transform, or null when it is not under one.</summary>
    public static Canvas? Find(Transform t)
    {
        var root = t.Root;
        return root.SceneObject.GetComponent<Canvas>();
    }

    /// <summary>Keeps the root rectangle equal to the screen in canvas units.</summary>
    internal void FitRoot()
    {
        if (Transform is not RectTransform rt || !IsRootCanvas) return;
        float s = ScaleFactor;
        var size = new Vec2(Screen.Width / s, Screen.Height / s);
        var half = new Vec2(0.5f, 0.5f);
        if (rt.LocalPosition != Vec3.Zero) rt.LocalPosition = Vec3.Zero;
        if (rt.LocalScale != Vec3.One) rt.LocalScale = Vec3.One;
        if (rt.LocalRotation != 0f) rt.LocalRotation = 0f;
        if (rt.AnchorMin != half) rt.AnchorMin = half;
        if (rt.AnchorMax != half) rt.AnchorMax = half;
        if (rt.Pivot != half) rt.Pivot = half;
        if (rt.AnchoredPosition != Vec2.Zero) rt.AnchoredPosition = Vec2.Zero;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
    }

    protected internal override void OnGoLive()
    {
        _sequence = ++EngineCore.Current.CanvasCount;
        UiSubsystem.Instance.AddCanvas(this);
    }

    protected internal override void OnLeaveLive() => UiSubsystem.Instance.RemoveCanvas(this);
}
