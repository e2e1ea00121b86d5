using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.Desktop;

/// <summary>
/// Draws the interface over the world: every canvas's images (plain, nine-sliced, cut fills, radial fans) and
/// texts, in the toolkit's draw order, clipped by masks. The toolkit works in screen pixels with y up from the
/// bottom left; the view target has y down, so every point and clip rectangle is flipped on the way.
/// </summary>
public sealed class InterfaceRenderer : IInterfaceLayer, IDisposable
{
    private const int LayoutSweepFrames = 300;
    // Room the toolkit's radial fan asks for.
    private const int FanPoints = 7;

    private static readonly Vector2[] OutlineDirections =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    };

    private readonly FontSystem _fonts;
    private readonly UiDrawList _list = new();
    private readonly UiBatch _batch;
    private readonly Texture2D _white;
    private readonly Dictionary<UIText, TextLayout> _layouts = new();
    private readonly List<UIText> _stale = new();
    private readonly StringBuilder _scratch = new();

    private TextureCache _textures = null!;
    private bool _clipped;
    private Rectangle _clip;
    private int _viewW, _viewH;
    private int _frame;
    // Draw plan: item indices in drawing order, with each one's texture-and-clip key, step and view bounds.
    private int[] _order = new int[64];
    private int[] _keys = new int[64];
    private int[] _depths = new int[64];
    private Vector4[] _bounds = new Vector4[64];
    private long[] _sortKeys = new long[64];
    private int _planned;
    private readonly List<Texture2D> _keyTextures = new();
    private readonly List<Rectangle> _keyClips = new();

    public InterfaceRenderer(GraphicsDevice device, FontSystem fonts)
    {
        _fonts = fonts;
        _batch = new UiBatch(device);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData(new[] { Color.White });
        Measure = MeasureText;
    }

    /// <summary>Real font metrics for the toolkit's layouts (lend it to the engine as <see cref="EngineServices.MeasureText"/>).</summary>
    public Func<string, float, Vec2> Measure { get; }

    /// <summary>Items drawn in the last frame.</summary>
    public int LastItemCount => _list.Count;

    /// <summary>Draw calls the last frame took.</summary>
    public int LastDrawCalls => _batch.DrawCalls;

    /// <summary>Text layouts kept, one per text drawn lately.</summary>
    public int CachedLayouts => _layouts.Count;

    public void Draw(DrawContext context)
    {
        _textures = context.Textures;
        _viewW = context.ViewWidth;
        _viewH = context.ViewHeight;
        _frame++;
        _list.Build();
        int n = _list.Count;
        Plan(n);
        _clipped = false;
        _batch.Begin(_viewW, _viewH);
        for (int k = 0; k < _planned; k++)
        {
            ref readonly var item = ref _list[_order[k]];
            SetClip(item);
            if (item.Kind == UiDrawKind.Text) DrawText(item);
            else if (item.IsRadialFill) DrawFan(item);
            else DrawImage(item);
        }
        _batch.End();
        if (_frame % LayoutSweepFrames == 0) SweepLayouts();
    }

    // ---- draw order ----

    /// <summary>
    /// Orders the items so that ones sharing a texture and clip draw together, without changing what covers
    /// what: an item goes one step later than every earlier item it overlaps that draws differently, and
    /// items of one step draw by texture, then in their own order. The toolkit's order alternates panel and label
    /// on every button; drawn as given, each switch would cost a draw call.
    /// </summary>
    private void Plan(int n)
    {
        if (_order.Length < n)
        {
            int size = Math.Max(n, _order.Length * 2);
            Array.Resize(ref _order, size);
            Array.Resize(ref _keys, size);
            Array.Resize(ref _depths, size);
            Array.Resize(ref _bounds, size);
            Array.Resize(ref _sortKeys, size);
        }
        _keyTextures.Clear();
        _keyClips.Clear();
        _planned = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var item = ref _list[i];
            int clip = 0;
            if (item.Clipped)
            {
                var r = ClipToView(item.ClipRect, _viewW, _viewH);
                if (r.Width <= 0 || r.Height <= 0) continue;
                clip = KeyOf(_keyClips, r) + 1;
            }
            if (!BoundsOf(item, out var b)) continue;
            if (item.Clipped) b = Clamp(b, ClipToView(item.ClipRect, _viewW, _viewH));
            int texture = item.Kind == UiDrawKind.Text ? 0 : KeyOf(_keyTextures, ImageTexture(item)) + 1;
            int key = texture * 4096 + clip;
            int depth = 0;
            for (int j = 0; j < _planned; j++)
            {
                if (!Overlaps(b, _bounds[j])) continue;
                int d = _depths[j] + (_keys[j] == key ? 0 : 1);
                if (d > depth) depth = d;
            }
            _order[_planned] = i;
            _keys[_planned] = key;
            _depths[_planned] = depth;
            _bounds[_planned] = b;
            _planned++;
        }
        // Sort positions by (depth, key, own order); the item order rides along.
        for (int k = 0; k < _planned; k++)
            _sortKeys[k] = ((long)_depths[k] << 42) | ((long)_keys[k] << 20) | (uint)_order[k];
        Array.Sort(_sortKeys, 0, _planned);
        for (int k = 0; k < _planned; k++) _order[k] = (int)(_sortKeys[k] & 0xFFFFF);
    }

    private static int KeyOf(List<Rectangle> seen, Rectangle value)
    {
        for (int i = 0; i < seen.Count; i++)
            if (seen[i] == value) return i;
        seen.Add(value);
        return seen.Count - 1;
    }

    private static int KeyOf(List<Texture2D> seen, Texture2D value)
    {
        for (int i = 0; i < seen.Count; i++)
            if (ReferenceEquals(seen[i], value)) return i;
        seen.Add(value);
        return seen.Count - 1;
    }

    private static bool Overlaps(in Vector4 a, in Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    private static Vector4 Clamp(Vector4 b, Rectangle clip) =>
        new(MathF.Max(b.X, clip.Left), MathF.Max(b.Y, clip.Top), MathF.Min(b.Z, clip.Right), MathF.Min(b.W, clip.Bottom));

    private Texture2D ImageTexture(in UiDrawItem item) => item.Sprite == null ? _white : _textures.Get(item.Sprite.Texture);

    /// <summary>What an item may cover in the view (min x, min y, max x, max y); false when it draws nothing.</summary>
    private bool BoundsOf(in UiDrawItem item, out Vector4 bounds)
    {
        bounds = default;
        if (!FrameOf(item, out var f)) return false;
        float x0 = 0f, y0 = 0f, x1 = f.Width, y1 = f.Height;
        if (item.Kind == UiDrawKind.Text)
        {
            // Unwrapped lines may run past the rectangle, and outlines past the glyphs.
            if (item.Text == null || item.FontSizePixels < 1f) return false;
            var layout = LayoutFor(item.Text, item.String ?? "", item.Wrap ? f.Width * TextLayout.ReferenceSize / item.FontSizePixels : 0f);
            float k = item.FontSizePixels / TextLayout.ReferenceSize;
            float w = layout.Width * k, h = LineHeight(item.FontSizePixels) * layout.Count;
            float over = MathF.Max(0f, w - f.Width), down = MathF.Max(0f, h - f.Height);
            float pad = (item.Outline ? item.OutlineWidthPixels : 0f) + 2f;
            x0 -= over + pad; x1 += over + pad; y0 -= down + pad; y1 += down + pad;
        }
        Vector2 a = f.At(x0, y0), b = f.At(x1, y0), c = f.At(x0, y1), d = f.At(x1, y1);
        bounds = new Vector4(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        return true;
    }

    private float LineHeight(float pixels)
    {
        int size = Math.Clamp((int)MathF.Round(pixels), 1, 512);
        return _fonts.GetFont(size).LineHeight * (pixels / size);
    }

    public void Dispose()
    {
        _white.Dispose();
        _batch.Dispose();
    }

    // ---- clip state ----

    private void SetClip(in UiDrawItem item)
    {
        if (!item.Clipped)
        {
            if (_clipped) { _batch.SetClip(null); _clipped = false; }
            return;
        }
        var r = ClipToView(item.ClipRect, _viewW, _viewH);
        if (_clipped && r == _clip) return;
        _clipped = true;
        _clip = r;
        if (r.Width > 0 && r.Height > 0) _batch.SetClip(r);
    }

    /// <summary>A clip rectangle in screen pixels (y up) as a scissor rectangle in the view (y down), inside the view.</summary>
    public static Rectangle ClipToView(Rect clip, int viewWidth, int viewHeight)
    {
        int x0 = Math.Clamp((int)MathF.Floor(clip.XMin), 0, viewWidth);
        int x1 = Math.Clamp((int)MathF.Ceiling(clip.XMax), 0, viewWidth);
        int y0 = Math.Clamp((int)MathF.Floor(viewHeight - clip.YMax), 0, viewHeight);
        int y1 = Math.Clamp((int)MathF.Ceiling(viewHeight - clip.YMin), 0, viewHeight);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private Vector2 Flip(Vec2 p) => new(p.X, _viewH - p.Y);

    /// <summary>
    /// The item's rectangle in the view: its top-left corner and unit axes along the top edge and down the left
    /// edge, with their lengths.
    /// </summary>
    private struct Frame
    {
        public Vector2 Origin, Right, Down;
        public float Width, Height, Rotation;
        public bool Mirrored;

        public readonly Vector2 At(float x, float y) => Origin + Right * x + Down * y;
    }

    private bool FrameOf(in UiDrawItem item, out Frame f)
    {
        f = default;
        var tl = Flip(item.TopLeft);
        var right = Flip(item.TopRight) - tl;
        var down = Flip(item.BottomLeft) - tl;
        f.Width = right.Length();
        f.Height = down.Length();
        if (f.Width < 1e-4f || f.Height < 1e-4f) return false;
        f.Origin = tl;
        f.Right = right / f.Width;
        f.Down = down / f.Height;
        f.Rotation = MathF.Atan2(f.Right.Y, f.Right.X);
        // With y down, an unmirrored frame turns clockwise from right to down.
        f.Mirrored = f.Right.X * f.Down.Y - f.Right.Y * f.Down.X < 0f;
        return true;
    }

    // ---- images ----

    private void DrawImage(in UiDrawItem item)
    {
        if (!FrameOf(item, out var f)) return;
        var color = WorldRenderer.ToPremultiplied(item.Color);
        var sprite = item.Sprite;
        if (sprite == null)
        {
            Patch(f, _white, 0f, 0f, 1f, 1f, 0f, 0f, f.Width, f.Height, color);
            return;
        }
        var texture = _textures.Get(sprite.Texture);
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        if (item.Type == ImageType.Sliced && !item.Border.IsZero)
        {
            DrawSliced(f, texture, sprite, item.Border, item.BorderPixels, color);
            return;
        }
        // Fractions of the sprite from its bottom left; texture rows run from the top.
        float u0 = (sprite.X + item.UvMin.X * sprite.Width) / tw;
        float u1 = (sprite.X + item.UvMax.X * sprite.Width) / tw;
        float v0 = (sprite.Y + (1f - item.UvMax.Y) * sprite.Height) / th;
        float v1 = (sprite.Y + (1f - item.UvMin.Y) * sprite.Height) / th;
        Patch(f, texture, u0, v0, u1, v1, 0f, 0f, f.Width, f.Height, color);
    }

    private void DrawSliced(in Frame f, Texture2D texture, Sprite sprite, SliceBorder border, SliceBorder onScreen, Color color)
    {
        // Columns and rows as texture coordinates (from the top left) and on screen (from the frame's top left).
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        Span<float> u = stackalloc float[]
        {
            sprite.X / tw, (sprite.X + border.Left) / tw, (sprite.X + sprite.Width - border.Right) / tw, (sprite.X + sprite.Width) / tw,
        };
        Span<float> v = stackalloc float[]
        {
            sprite.Y / th, (sprite.Y + border.Top) / th, (sprite.Y + sprite.Height - border.Bottom) / th, (sprite.Y + sprite.Height) / th,
        };
        Span<float> x = stackalloc float[] { 0f, onScreen.Left, f.Width - onScreen.Right, f.Width };
        Span<float> y = stackalloc float[] { 0f, onScreen.Top, f.Height - onScreen.Bottom, f.Height };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            if (x[col + 1] - x[col] <= 0f || y[row + 1] - y[row] <= 0f) continue;
            Patch(f, texture, u[col], v[row], u[col + 1], v[row + 1], x[col], y[row], x[col + 1], y[row + 1], color);
        }
    }

    /// <summary>Texture coordinates (u0, v0)..(u1, v1) over the part (x0, y0)..(x1, y1) of the frame.</summary>
    private void Patch(in Frame f, Texture2D texture, float u0, float v0, float u1, float v1,
        float x0, float y0, float x1, float y1, Color color) =>
        _batch.Quad(texture, f.At(x0, y0), f.At(x1, y0), f.At(x0, y1), f.At(x1, y1), u0, v0, u1, v1, color);

    private void DrawFan(in UiDrawItem item)
    {
        Span<Vec2> unit = stackalloc Vec2[FanPoints];
        int n = item.GetRadialFan(unit);
        if (n < 3) return;
        Texture2D texture;
        float ua, ub, va, vb; // texture coordinate = a + fraction * b
        var sprite = item.Sprite;
        if (sprite == null)
        {
            texture = _white;
            ua = 0.5f; ub = 0f; va = 0.5f; vb = 0f;
        }
        else
        {
            texture = _textures.Get(sprite.Texture);
            float tw = sprite.Texture.Width, th = sprite.Texture.Height;
            float du = item.UvMax.X - item.UvMin.X, dv = item.UvMax.Y - item.UvMin.Y;
            ua = (sprite.X + item.UvMin.X * sprite.Width) / tw;
            ub = du * sprite.Width / tw;
            // v runs down the texture: fraction 0 is the sprite's bottom row.
            va = (sprite.Y + (1f - item.UvMin.Y) * sprite.Height) / th;
            vb = -dv * sprite.Height / th;
        }
        var color = WorldRenderer.ToPremultiplied(item.Color);
        var centre = Vertex(item, unit[0], color, ua, ub, va, vb);
        var previous = Vertex(item, unit[1], color, ua, ub, va, vb);
        for (int i = 2; i < n; i++)
        {
            var next = Vertex(item, unit[i], color, ua, ub, va, vb);
            _batch.Triangle(texture, centre, previous, next);
            previous = next;
        }
    }

    private VertexPositionColorTexture Vertex(in UiDrawItem item, Vec2 unit, Color color, float ua, float ub, float va, float vb)
    {
        var p = Flip(item.MapUnit(unit));
        return new VertexPositionColorTexture(new Vector3(p, 0f), color, new Vector2(ua + unit.X * ub, va + unit.Y * vb));
    }

    // ---- texts ----

    private void DrawText(in UiDrawItem item)
    {
        var text = item.Text;
        string s = item.String ?? "";
        if (text == null || s.Length == 0 || !FrameOf(item, out var f)) return;
        float pixels = item.FontSizePixels;
        if (pixels < 1f) return;

        var layout = LayoutFor(text, s, item.Wrap ? f.Width * TextLayout.ReferenceSize / pixels : 0f);
        // Glyphs are rasterised at whole pixel sizes; the remainder is a scale so text grows smoothly in tweens.
        int size = Math.Clamp((int)MathF.Round(pixels), 1, 512);
        float fit = pixels / size;
        var font = _fonts.GetFont(size);
        float toView = pixels / TextLayout.ReferenceSize;
        float lineHeight = font.LineHeight * fit;
        float block = lineHeight * layout.Count;

        int anchor = (int)item.Alignment;
        int column = anchor % 3, row = anchor / 3;
        float top = row switch { 0 => 0f, 1 => (f.Height - block) * 0.5f, _ => f.Height - block };
        var scale = new Vector2(fit, fit);
        var color = WorldRenderer.ToPremultiplied(item.Color);
        bool outline = item.Outline && item.OutlineWidthPixels > 0.25f && item.OutlineColor.A > 0f;
        var outlineColor = WorldRenderer.ToPremultiplied(item.OutlineColor);
        float rotation = f.Rotation;

        for (int i = 0; i < layout.Count; i++)
        {
            ref readonly var line = ref layout[i];
            if (line.Length == 0) continue;
            float w = line.Width * toView;
            float left = column switch { 0 => 0f, 1 => (f.Width - w) * 0.5f, _ => f.Width - w };
            float y = top + lineHeight * i;
            // Glyphs cannot be mirrored: in a mirrored frame the line is drawn readable, from its lower edge.
            var position = f.Origin + f.Right * left + f.Down * (f.Mirrored ? y + lineHeight : y);
            var segment = new StringSegment(s, line.Start, line.Length);
            if (outline)
                for (int k = 0; k < OutlineDirections.Length; k++)
                    font.DrawText(_batch, segment, position + OutlineDirections[k] * item.OutlineWidthPixels, outlineColor,
                        rotation, Vector2.Zero, scale);
            font.DrawText(_batch, segment, position, color, rotation, Vector2.Zero, scale);
        }
    }

    private TextLayout LayoutFor(UIText text, string s, float wrapWidth)
    {
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts.Add(text, layout);
        }
        layout.LastUsed = _frame;
        layout.Update(s, text.TextVersion, wrapWidth, _fonts.GetFont(TextLayout.ReferenceSize), _scratch);
        return layout;
    }

    /// <summary>Drops the layouts of texts not drawn for a while (destroyed or hidden).</summary>
    private void SweepLayouts()
    {
        foreach (var pair in _layouts)
            if (_frame - pair.Value.LastUsed >= LayoutSweepFrames) _stale.Add(pair.Key);
        for (int i = 0; i < _stale.Count; i++) _layouts.Remove(_stale[i]);
        _stale.Clear();
    }

    /// <summary>Size of a text at a font size in canvas units: the widest line by the number of lines.</summary>
    private Vec2 MeasureText(string text, float fontSize)
    {
        if (fontSize <= 0f) return Vec2.Zero;
        var font = _fonts.GetFont(TextLayout.ReferenceSize);
        float widest = 0f;
        int lines = 0, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            float w = TextLayout.MeasureRun(font, text, start, i - start, _scratch);
            if (w > widest) widest = w;
            lines++;
            start = i + 1;
        }
        float k = fontSize / TextLayout.ReferenceSize;
        return new Vec2(widest * k, lines * font.LineHeight * k);
    }
}
