/*
 * Flattens the laid-out interface nodes into an array of draw items in screen pixels. Build
 * refreshes the UI subsystem, then passes each image node to AddImage and each text node to
 * AddText. Both take a slot from Next, let Common fill the shared fields, and hand the slot back
 * when nothing would show. References into the array are good only until the next Build, which
 * clears and refills it.
 */
namespace Orbfall.Platform.UI;

/// <summary>
/// What the interface looks like this frame, for the host to draw after the world: every visible image and text in
/// draw order (canvases by sorting order, then each tree depth first, parents before children). Keep one instance
/// and call <see cref="Build"/> once per drawn frame; the items live in a reused array, so building allocates
/// nothing once it has grown to the interface's size.
/// <code>
/// list.Build();
/// for (int i = 0; i &lt; list.Count; i++) { ref readonly var item = ref list[i]; ... }
/// </code>
/// </summary>
public sealed class UiDrawList
{
    private UiDrawItem[] _items = new UiDrawItem[64];
    private int _count;

    public int Count => _count;
    public ref readonly UiDrawItem this[int index]
    {
        get
        {
            // As uint a negative index becomes huge, so one test covers both ends and keeps unused
            // slots out of reach.
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    public ReadOnlySpan<UiDrawItem> Items => new(_items, 0, _count);

    /// <summary>Lays the interface out and fills the list.</summary>
    public void Build()
    {
        var ui = UiSubsystem.Instance;
        ui.Refresh();
        // Drops last frame's object references, which would otherwise stay in the tail when this
        // frame has fewer items.
        Array.Clear(_items, 0, _count);
        _count = 0;
        var nodes = ui.Nodes;
        for (int i = 0; i < nodes.Length; i++)
        {
            ref readonly var n = ref nodes[i];
            if (n.Graphic is Image img) AddImage(n, img);
            else if (n.Graphic is UIText txt) AddText(n, txt);
        }
        AddFocusRing(ui.Focus);
    }

    /// <summary>The ring around the focused button goes last, over everything.</summary>
    private void AddFocusRing(FocusNavigator focus)
    {
        if (!focus.TryGetShownBounds(out var b, out var canvas) || focus.Shown is not { } button) return;
        float s = canvas!.ScaleFactor;
        float reach = FocusRing.Reach * s;
        var r = Rect.MinMax(b.XMin - reach, b.YMin - reach, b.XMax + reach, b.YMax + reach);
        ref var item = ref Next();
        item.Kind = UiDrawKind.Image;
        // No Image component stands behind the ring, so Image stays null and the item borrows the
        // button's graphic.
        item.Graphic = button.TargetGraphic ?? button.SceneObject.GetComponent<Graphic>()!;
        item.Canvas = canvas;
        item.BottomLeft = r.Min;
        item.TopLeft = new Vec2(r.XMin, r.YMax);
        item.TopRight = r.Max;
        item.BottomRight = new Vec2(r.XMax, r.YMin);
        item.PixelScale = s;
        var c = FocusRing.Color;
        c.A *= FocusRing.Alpha(Time.UnscaledTime);
        item.Color = c;
        item.Sprite = FocusRing.Sprite;
        item.Type = ImageType.Sliced;
        item.FillAmount = 1f;
        item.UvMin = Vec2.Zero;
        item.UvMax = Vec2.One;
        item.Border = FocusRing.SpriteBorder;
        float k = s / FocusRing.PixelsPerUnit;
        var px = FocusRing.SpriteBorder;
        // Capped at half the shorter side so opposite edges can't cross: a 20 by 100 ring gets at
        // most 10.
        float edge = MathF.Min(px.Left * k, MathF.Min(r.Width, r.Height) * 0.5f);
        item.BorderPixels = new SliceBorder(edge);
    }

    /// <summary>
    /// Doubles the array when it is full (64, 128, 256). Growing moves the items, so a ref taken
    /// before this call may point into the old array.
    /// </summary>
    private ref UiDrawItem Next()
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[_count++];
        item = default;
        return ref item;
    }

    /// <summary>
    /// Returns false when the rectangle lies outside the clip or the final alpha is 0. The item is
    /// partly written by then, so the caller must undo the slot.
    /// </summary>
    private static bool Common(ref UiDrawItem item, in UiNode n, Rect r)
    {
        var canvas = n.Canvas;
        float s = canvas.ScaleFactor;
        item.Graphic = n.Graphic;
        item.Canvas = canvas;
        item.BottomLeft = canvas.CanvasToScreen(n.World.Apply(r.XMin, r.YMin));
        item.TopLeft = canvas.CanvasToScreen(n.World.Apply(r.XMin, r.YMax));
        item.TopRight = canvas.CanvasToScreen(n.World.Apply(r.XMax, r.YMax));
        item.BottomRight = canvas.CanvasToScreen(n.World.Apply(r.XMax, r.YMin));
        item.PixelScale = s * n.World.ScaleX;
        var c = n.Graphic.DrawColor;
        c.A *= n.Alpha;
        item.Color = c;
        if (n.Clipped)
        {
            var lo = canvas.CanvasToScreen(n.Clip.Min);
            var hi = canvas.CanvasToScreen(n.Clip.Max);
            item.Clipped = true;
            item.ClipRect = Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
            // Tests the rectangle actually drawn, which a fill or aspect fit may have made smaller
            // than the node's.
            var bounds = UiSubsystem.Bounds(n.World, r);
            if (!n.Clip.Overlaps(bounds)) return false;
        }
        return c.A > 0f;
    }

    private void AddImage(in UiNode n, Image img)
    {
        var r = n.Rect;
        var uvMin = Vec2.Zero;
        var uvMax = Vec2.One;
        var sprite = img.Sprite;
        if (img.PreserveAspect && sprite != null && sprite.Width > 0 && sprite.Height > 0 && r.Width > 0f && r.Height > 0f)
        {
            float aspect = sprite.Width / (float)sprite.Height;
            // A 100 by 50 sprite has aspect 2. In a 300 by 100 rectangle it becomes 200 wide with
            // 50 free on each side; in a 100 by 100 one it becomes 50 high with 25 free above and
            // below.
            if (r.Width / r.Height > aspect)
            {
                float w = r.Height * aspect;
                r = new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
            }
            else
            {
                float h = r.Width / aspect;
                r = new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
            }
        }
        // Straight fills are cut here. A radial fill keeps its full rectangle and UV range, and
        // GetRadialFan shapes it later from the copied fill settings.
        if (img.Type == ImageType.Filled)
        {
            float f = img.FillAmount;
            if (f <= 0f) return;
            if (img.FillMethod == FillMethod.Horizontal)
            {
                // Rectangle and UV range shrink together, so the sprite is cut rather than
                // squeezed: 0.25 of a 200 wide image from the right keeps the last 50 units and
                // UVs from 0.75 to 1.
                if (img.FillOrigin == (int)OriginHorizontal.Right) { r = new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height); uvMin.X = 1f - f; }
                else { r = new Rect(r.X, r.Y, r.Width * f, r.Height); uvMax.X = f; }
            }
            else if (img.FillMethod == FillMethod.Vertical)
            {
                if (img.FillOrigin == (int)OriginVertical.Top) { r = new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f); uvMin.Y = 1f - f; }
                else { r = new Rect(r.X, r.Y, r.Width, r.Height * f); uvMax.Y = f; }
            }
        }
        if (r.Width == 0f || r.Height == 0f) return;
        ref var item = ref Next();
        // Clears the slot as well as giving it back, because Build's clear stops at _count and
        // would miss references left beyond it.
        if (!Common(ref item, n, r)) { _count--; item = default; return; }
        item.Kind = UiDrawKind.Image;
        item.Image = img;
        item.Sprite = sprite;
        item.Type = img.Type;
        item.FillMethod = img.FillMethod;
        item.FillOrigin = img.FillOrigin;
        item.FillAmount = img.Type == ImageType.Filled ? img.FillAmount : 1f;
        item.FillClockwise = img.FillClockwise;
        item.UvMin = uvMin;
        item.UvMax = uvMax;
        if (img.Type == ImageType.Sliced && sprite != null)
        {
            // The sprite's uniform border applies only when the image sets none of its own.
            var b = img.Border.IsZero && sprite.SliceBorder > 0f ? new SliceBorder(sprite.SliceBorder) : img.Border;
            item.Border = b;
            // Screen pixels per sprite pixel. If the sprite's density equals the reference,
            // multiplier 2 and PixelScale 3 turn a 10 pixel edge into 15. The 0.01 floor prevents
            // division by zero.
            float k = Canvas.ReferencePixelsPerUnit / sprite.PixelsPerUnit / MathF.Max(0.01f, img.PixelsPerUnitMultiplier) * item.PixelScale;
            var px = new SliceBorder(b.Left * k, b.Bottom * k, b.Right * k, b.Top * k);
            // Edges wider than the rectangle shrink together so the corners still meet.
            float w = r.Width * item.PixelScale, h = r.Height * item.PixelScale;
            // Edges of 30 and 30 in a width of 40 are scaled by 2/3 to 20 each; each axis shrinks
            // on its own.
            float sx = px.Left + px.Right > w && w > 0f ? w / (px.Left + px.Right) : 1f;
            float sy = px.Bottom + px.Top > h && h > 0f ? h / (px.Bottom + px.Top) : 1f;
            item.BorderPixels = new SliceBorder(px.Left * sx, px.Bottom * sy, px.Right * sx, px.Top * sy);
        }
    }

    private void AddText(in UiNode n, UIText txt)
    {
        if (txt.Chars.Length == 0) return;
        ref var item = ref Next();
        if (!Common(ref item, n, n.Rect)) { _count--; item = default; return; }
        item.Kind = UiDrawKind.Text;
        item.Text = txt;
        item.FontSizePixels = txt.FontSize * item.PixelScale;
        item.Alignment = txt.Alignment;
        item.Wrap = txt.Wrap;
        item.Outline = txt.Outline;
        var oc = txt.OutlineColor;
        // The outline fades with its label: 0.6 under a group alpha of 0.5 and a text alpha of 0.5
        // gives 0.15.
        oc.A *= n.Alpha * txt.Color.A;
        item.OutlineColor = oc;
        item.OutlineWidthPixels = txt.OutlineWidth * item.PixelScale;
    }
}
