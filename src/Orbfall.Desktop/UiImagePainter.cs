/*
 * Turns interface image items into textured, premultiplied-colour triangles and hands them to the
 * shared UiBatch, which decides when they reach the device. BeginFrame has to run before any
 * drawing, because it stores the texture cache and view height that the drawing methods read. Draw
 * works from the item's UiFrame and sends one quad, or up to nine for a sliced border, while
 * DrawFan maps points of the item's unit square straight to the view. Items without a sprite use
 * the white texture, so only their colour shows.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.Desktop;

/// <summary>The interface's images: plain, nine-sliced and cut fills as quads, radial fills as triangle fans.</summary>
internal sealed class UiImagePainter
{
    // Room the toolkit's radial fan asks for.
    private const int FanPoints = 7;

    private readonly UiBatch _batch;
    private readonly Texture2D _white;
    private TextureCache _textures = null!;
    private int _viewH;

    public UiImagePainter(UiBatch batch, Texture2D white)
    {
        _batch = batch;
        _white = white;
    }

    public void BeginFrame(TextureCache textures, int viewHeight)
    {
        _textures = textures;
        _viewH = viewHeight;
    }

    public void Draw(in UiDrawItem item)
    {
        if (!UiFrame.TryMake(item, _viewH, out var f)) return;
        var color = ColorConversion.ToPremultiplied(item.Color);
        var sprite = item.Sprite;
        if (sprite == null)
        {
            Patch(f, _white, 0f, 0f, 1f, 1f, 0f, 0f, f.Width, f.Height, color);
            return;
        }
        // Get throws while a texture is still being painted, so such items must be left out
        // beforehand, as UiDrawPlan does through CanDraw.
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
        // The upper fraction gives the smaller v. With sprite Y 10, height 20, texture height 100
        // and UvMin.Y 0 to UvMax.Y 0.25, v0 is 0.25 and v1 is 0.30: the sprite's bottom quarter.
        float v0 = (sprite.Y + (1f - item.UvMax.Y) * sprite.Height) / th;
        float v1 = (sprite.Y + (1f - item.UvMin.Y) * sprite.Height) / th;
        Patch(f, texture, u0, v0, u1, v1, 0f, 0f, f.Width, f.Height, color);
    }

    public void DrawFan(in UiDrawItem item)
    {
        Span<Vec2> unit = stackalloc Vec2[FanPoints];
        int n = item.GetRadialFan(unit);
        // Point 0 is the hub and the rest form the rim, so n points give n - 2 triangles and fewer
        // than three give none.
        if (n < 3) return;
        Texture2D texture;
        float ua, ub, va, vb; // texture coordinate = a + fraction * b
        var sprite = item.Sprite;
        if (sprite == null)
        {
            texture = _white;
            // Zero factors make every vertex sample the middle of the white texture, wherever it
            // lies in the fan.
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
            // Negative because fractions grow upwards while v grows downwards; fraction 1 lands on
            // the row that UvMax.Y selects.
            vb = -dv * sprite.Height / th;
        }
        var color = ColorConversion.ToPremultiplied(item.Color);
        var centre = Vertex(item, unit[0], color, ua, ub, va, vb);
        var previous = Vertex(item, unit[1], color, ua, ub, va, vb);
        for (int i = 2; i < n; i++)
        {
            var next = Vertex(item, unit[i], color, ua, ub, va, vb);
            _batch.Triangle(texture, centre, previous, next);
            previous = next;
        }
    }

    private void DrawSliced(in UiFrame f, Texture2D texture, Sprite sprite, SliceBorder border, SliceBorder onScreen, Color color)
    {
        // Columns and rows as texture coordinates (from the top left) and on screen (from the frame's top left).
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        // Cuts here use the border in texture pixels, those below its on-screen size, so corners
        // keep that size while the middle stretches.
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
            // Drops columns and rows of no size, and a middle turned inside out by a narrow frame:
            // width 30 with borders of 20 gives cuts 0, 20, 10, 30, so the middle is skipped and
            // the outer columns overlap.
            if (x[col + 1] - x[col] <= 0f || y[row + 1] - y[row] <= 0f) continue;
            Patch(f, texture, u[col], v[row], u[col + 1], v[row + 1], x[col], y[row], x[col + 1], y[row + 1], color);
        }
    }

    /// <summary>Texture coordinates (u0, v0)..(u1, v1) over the part (x0, y0)..(x1, y1) of the frame.</summary>
    private void Patch(in UiFrame f, Texture2D texture, float u0, float v0, float u1, float v1,
        float x0, float y0, float x1, float y1, Color color) =>
        _batch.Quad(texture, f.At(x0, y0), f.At(x1, y0), f.At(x0, y1), f.At(x1, y1), u0, v0, u1, v1, color);

    private VertexPositionColorTexture Vertex(in UiDrawItem item, Vec2 unit, Color color, float ua, float ub, float va, float vb)
    {
        // The same unit point sets both position and texture coordinate, which keeps the picture
        // in place however the fan is cut.
        var p = UiFrame.Flip(item.MapUnit(unit), _viewH);
        return new VertexPositionColorTexture(new Vector3(p, 0f), color, new Vector2(ua + unit.X * ub, va + unit.Y * vb));
    }
}
