using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orbfall.Platform.UI;

namespace Orbfall.Desktop;

/// <summary>
/// Orders the interface's items so that ones sharing a texture and clip draw together, without changing what
/// covers what: an item goes one step later than every earlier item it overlaps that draws differently, and
/// items of one step draw by texture, then in their own order. The toolkit's order alternates panel and label
/// on every button; drawn as given, each switch would cost a draw call.
/// </summary>
internal sealed class UiDrawPlan
{
    private readonly Texture2D _white;
    private readonly UiTextPainter _texts;
    // Item indices in drawing order, with each one's texture-and-clip key, step and view bounds.
    private int[] _order = new int[64];
    private int[] _keys = new int[64];
    private int[] _depths = new int[64];
    private Vector4[] _bounds = new Vector4[64];
    private long[] _sortKeys = new long[64];
    private int _planned;
    private readonly List<Texture2D> _keyTextures = new();
    private readonly List<Rectangle> _keyClips = new();
    private TextureCache _textures = null!;
    private int _viewH;

    public UiDrawPlan(Texture2D white, UiTextPainter texts)
    {
        _white = white;
        _texts = texts;
    }

    /// <summary>Items that draw anything, in the last plan.</summary>
    public int Count => _planned;

    /// <summary>Index in the draw list of the item to draw <paramref name="k"/>-th.</summary>
    public int this[int k] => _order[k];

    public void Build(UiDrawList list, TextureCache textures, int viewW, int viewH)
    {
        _textures = textures;
        _viewH = viewH;
        int n = list.Count;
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
            ref readonly var item = ref list[i];
            if (item.Kind != UiDrawKind.Text && item.Sprite != null && !textures.CanDraw(item.Sprite.Texture)) continue;
            int clip = 0;
            if (item.Clipped)
            {
                var r = InterfaceRenderer.ClipToView(item.ClipRect, viewW, viewH);
                if (r.Width <= 0 || r.Height <= 0) continue;
                clip = KeyOf(_keyClips, r) + 1;
            }
            if (!BoundsOf(item, out var b)) continue;
            if (item.Clipped) b = Clamp(b, InterfaceRenderer.ClipToView(item.ClipRect, viewW, viewH));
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
        if (!UiFrame.TryMake(item, _viewH, out var f)) return false;
        float x0 = 0f, y0 = 0f, x1 = f.Width, y1 = f.Height;
        if (item.Kind == UiDrawKind.Text)
        {
            // Unwrapped lines may run past the rectangle, and outlines past the glyphs.
            if (item.Text == null || item.FontSizePixels < 1f) return false;
            var layout = _texts.LayoutFor(item, f.Width);
            float k = item.FontSizePixels / TextLayout.ReferenceSize;
            float w = layout.Width * k, h = _texts.LineHeight(item.FontSizePixels) * layout.Count;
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
}
