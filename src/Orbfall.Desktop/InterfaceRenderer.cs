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
    private const int FanPoints = 7;

    private static readonly Vector2[] OutlineDirections =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    };

    private readonly GraphicsDevice _device;
    private readonly FontSystem _fonts;
    private readonly UiDrawList _list = new();
    private readonly Texture2D _white;
    private readonly BasicEffect _fanEffect;
    private readonly VertexPositionColorTexture[] _fanVertices = new VertexPositionColorTexture[(FanPoints - 2) * 3];
    private readonly Vector2[] _fanPoints = new Vector2[FanPoints];
    private readonly RasterizerState _scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly Dictionary<UIText, TextLayout> _layouts = new();
    private readonly List<UIText> _stale = new();
    private readonly StringBuilder _scratch = new();

    private SpriteBatch _batch = null!;
    private TextureCache _textures = null!;
    private bool _open;
    private bool _clipped;
    private Rectangle _clip;
    private int _viewW, _viewH;
    private int _frame;

    public InterfaceRenderer(GraphicsDevice device, FontSystem fonts)
    {
        _device = device;
        _fonts = fonts;
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData(new[] { Color.White });
        _fanEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        Measure = MeasureText;
    }

    /// <summary>Real font metrics for the toolkit's layouts (hand it to <see cref="UIText.Measure"/>).</summary>
    public Func<string, float, Vec2> Measure { get; }

    /// <summary>Items drawn in the last frame.</summary>
    public int LastItemCount => _list.Count;

    /// <summary>Text layouts kept, one per text drawn lately.</summary>
    public int CachedLayouts => _layouts.Count;

    public void Draw(DrawContext context)
    {
        _batch = context.Batch;
        _textures = context.Textures;
        _viewW = context.ViewWidth;
        _viewH = context.ViewHeight;
        _frame++;
        _list.Build();
        _clipped = false;
        _open = false;
        for (int i = 0; i < _list.Count; i++)
        {
            ref readonly var item = ref _list[i];
            SetClip(item);
            if (_clipped && (_clip.Width <= 0 || _clip.Height <= 0)) continue;
            if (item.Kind == UiDrawKind.Text) DrawText(item);
            else if (item.IsRadialFill) DrawFan(item);
            else DrawImage(item);
        }
        Close();
        if (_frame % LayoutSweepFrames == 0) SweepLayouts();
    }

    public void Dispose()
    {
        _white.Dispose();
        _fanEffect.Dispose();
        _scissorOn.Dispose();
    }

    // ---- batch and clip state ----

    private void Open()
    {
        if (_open) return;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            _clipped ? _scissorOn : RasterizerState.CullNone);
        _open = true;
    }

    private void Close()
    {
        if (!_open) return;
        _batch.End();
        _open = false;
    }

    private void SetClip(in UiDrawItem item)
    {
        if (!item.Clipped)
        {
            if (_clipped) { Close(); _clipped = false; }
            return;
        }
        var r = ClipToView(item.ClipRect, _viewW, _viewH);
        if (_clipped && r == _clip) return;
        Close();
        _clipped = true;
        _clip = r;
        if (r.Width > 0 && r.Height > 0) _device.ScissorRectangle = r;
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
        Open();
        if (sprite == null)
        {
            Patch(f, _white, new Rectangle(0, 0, 1, 1), 0f, 0f, f.Width, f.Height, color);
            return;
        }
        var texture = _textures.Get(sprite.Texture);
        if (item.Type == ImageType.Sliced && !item.Border.IsZero)
        {
            DrawSliced(f, texture, sprite, item.Border, item.BorderPixels, color);
            return;
        }
        // Fractions of the sprite from its bottom left; texture rows run from the top.
        float u0 = item.UvMin.X, u1 = item.UvMax.X, v0 = item.UvMin.Y, v1 = item.UvMax.Y;
        int sx0 = sprite.X + (int)MathF.Round(u0 * sprite.Width);
        int sx1 = sprite.X + (int)MathF.Round(u1 * sprite.Width);
        int sy0 = sprite.Y + (int)MathF.Round((1f - v1) * sprite.Height);
        int sy1 = sprite.Y + (int)MathF.Round((1f - v0) * sprite.Height);
        // A sliver of a fill still shows the texel it starts on.
        if (sx1 <= sx0) { if (u0 > 0f) sx0 = sx1 - 1; else sx1 = sx0 + 1; }
        if (sy1 <= sy0) { if (v0 > 0f) sy1 = sy0 + 1; else sy0 = sy1 - 1; }
        Patch(f, texture, new Rectangle(sx0, sy0, sx1 - sx0, sy1 - sy0), 0f, 0f, f.Width, f.Height, color);
    }

    private void DrawSliced(in Frame f, Texture2D texture, Sprite sprite, SliceBorder border, SliceBorder onScreen, Color color)
    {
        // Columns and rows in sprite texels (from the top left) and on screen (from the frame's top left).
        int l = (int)border.Left, r = (int)border.Right, t = (int)border.Top, b = (int)border.Bottom;
        int tx0 = sprite.X, tx1 = sprite.X + l, tx2 = sprite.X + sprite.Width - r, tx3 = sprite.X + sprite.Width;
        int ty0 = sprite.Y, ty1 = sprite.Y + t, ty2 = sprite.Y + sprite.Height - b, ty3 = sprite.Y + sprite.Height;
        float x0 = 0f, x1 = onScreen.Left, x2 = f.Width - onScreen.Right, x3 = f.Width;
        float y0 = 0f, y1 = onScreen.Top, y2 = f.Height - onScreen.Bottom, y3 = f.Height;
        Span<int> tx = stackalloc int[] { tx0, tx1, tx2, tx3 };
        Span<int> ty = stackalloc int[] { ty0, ty1, ty2, ty3 };
        Span<float> sx = stackalloc float[] { x0, x1, x2, x3 };
        Span<float> sy = stackalloc float[] { y0, y1, y2, y3 };
        for (int row = 0; row < 3; row++)
        for (int col = 0; col < 3; col++)
        {
            int tw = tx[col + 1] - tx[col], th = ty[row + 1] - ty[row];
            if (tw <= 0 || th <= 0 || sx[col + 1] - sx[col] <= 0f || sy[row + 1] - sy[row] <= 0f) continue;
            Patch(f, texture, new Rectangle(tx[col], ty[row], tw, th), sx[col], sy[row], sx[col + 1], sy[row + 1], color);
        }
    }

    /// <summary>Texels <paramref name="source"/> over the part (x0, y0)..(x1, y1) of the frame, in view pixels.</summary>
    private void Patch(in Frame f, Texture2D texture, Rectangle source, float x0, float y0, float x1, float y1, Color color)
    {
        var scale = new Vector2((x1 - x0) / source.Width, (y1 - y0) / source.Height);
        if (!f.Mirrored)
        {
            _batch.Draw(texture, f.Origin + f.Right * x0 + f.Down * y0, source, color, f.Rotation, Vector2.Zero, scale,
                SpriteEffects.None, 0f);
            return;
        }
        // The batch only turns and scales: a mirrored frame is drawn from its far edge with the texels flipped.
        _batch.Draw(texture, f.Origin + f.Right * x0 + f.Down * y1, source, color, f.Rotation, Vector2.Zero, scale,
            SpriteEffects.FlipVertically, 0f);
    }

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
        for (int i = 0; i < n; i++) _fanPoints[i] = Flip(item.MapUnit(unit[i]));
        int v = 0;
        for (int i = 1; i + 1 < n; i++)
        {
            _fanVertices[v++] = Vertex(_fanPoints[0], unit[0], color, ua, ub, va, vb);
            _fanVertices[v++] = Vertex(_fanPoints[i], unit[i], color, ua, ub, va, vb);
            _fanVertices[v++] = Vertex(_fanPoints[i + 1], unit[i + 1], color, ua, ub, va, vb);
        }

        Close();
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _clipped ? _scissorOn : RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _fanEffect.Texture = texture;
        _fanEffect.World = Matrix.Identity;
        _fanEffect.View = Matrix.Identity;
        _fanEffect.Projection = Matrix.CreateOrthographicOffCenter(0f, _viewW, _viewH, 0f, 0f, 1f);
        _fanEffect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserPrimitives(PrimitiveType.TriangleList, _fanVertices, 0, v / 3);
    }

    private static VertexPositionColorTexture Vertex(Vector2 p, Vec2 unit, Color color, float ua, float ub, float va, float vb) =>
        new(new Vector3(p.X, p.Y, 0f), color, new Vector2(ua + unit.X * ub, va + unit.Y * vb));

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

        Open();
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
