/*
 * Rasterises shapes given as distance functions into a premultiplied float buffer. Fill, Shadow
 * and Draw share one path: find the pixel box the shape covers, freeze the inverse transform in a
 * Mapping, walk the pixel centres back into shape space, and composite what is found there. The
 * transform is mutable state that applies to later drawing calls, so callers pose with Translate,
 * Rotate and Scale between Save and Restore. Grain and Downsample work on raw pixels and ignore
 * it, and CopyPremultipliedTo finally clamps the floats to bytes.
 */
using System.Runtime.CompilerServices;
using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>A float RGBA drawing surface. Pixels are kept premultiplied so compositing is exact;
/// <see cref="CopyPremultipliedTo"/> hands them out as bytes the same way, ready for the graphics card.
/// Shapes are drawn through a current transform (translate, rotate, uniform scale) so parts can be posed without redrawing them by hand.
/// Large fills split their rows over the cores; every pixel is computed on its own, so the result
/// never depends on the thread count.</summary>
public sealed class PaintCanvas
{
    /// <summary>
    /// Pixel count of the clipped box from which Fill, Shadow and Draw go parallel; 240 x 200 just
    /// reaches it.
    /// </summary>
    private const int ParallelArea = 48_000;

    public int Width { get; }
    public int Height { get; }
    /// <summary>Premultiplied RGBA, rows from the top.</summary>
    public float[] Data { get; }

    // shape space -> pixel space: px = _a*u + _b*v + _tx, py = _c*u + _d*v + _ty
    private float _a = 1, _b, _c, _d = 1, _tx, _ty, _scale = 1;
    private readonly Stack<(float, float, float, float, float, float, float)> _saved = new();

    public PaintCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "canvas size must be positive");
        Width = width; Height = height;
        // Touched once here, in order, by the thread that made it: painting rows on many cores would otherwise
        // fault its fresh pages in one by one, all at once, and wait on each other in the kernel.
        Data = GC.AllocateUninitializedArray<float>(width * height * 4);
        // The array came uninitialised, so this is also what makes the canvas start out
        // transparent.
        Array.Clear(Data);
    }

    // ---- transform -------------------------------------------------------------------------

    public void Save() => _saved.Push((_a, _b, _c, _d, _tx, _ty, _scale));

    /// <summary>
    /// Needs a matching earlier Save; popping an empty stack throws.
    /// </summary>
    public void Restore() => (_a, _b, _c, _d, _tx, _ty, _scale) = _saved.Pop();

    public void Translate(float x, float y)
    {
        // The offset goes through the current matrix, so it is in shape units: after Scale(2),
        // Translate(10, 0) moves things 20 pixels.
        _tx += _a * x + _b * y;
        _ty += _c * x + _d * y;
    }

    /// <summary>Turns what is drawn next by <paramref name="angle"/> radians, clockwise on screen.</summary>
    public void Rotate(float angle)
    {
        // The turn is applied before the existing transform and leaves _tx and _ty alone, so it
        // pivots on the current origin. The tuple assignments below read both old values before
        // writing either.
        float cs = MathF.Cos(angle), sn = MathF.Sin(angle);
        (_a, _b) = (_a * cs + _b * sn, -_a * sn + _b * cs);
        (_c, _d) = (_c * cs + _d * sn, -_c * sn + _d * cs);
    }

    public void Scale(float s)
    {
        // _scale is kept beside the matrix because distances come back in shape units and must be
        // turned into pixels. One factor is enough only while scaling stays uniform.
        _a *= s; _b *= s; _c *= s; _d *= s; _scale *= s;
    }

    private bool IsIdentity => _a == 1 && _b == 0 && _c == 0 && _d == 1 && _tx == 0 && _ty == 0;

    /// <summary>
    /// Maps all four corners, since after a rotation any of them may be the extreme one. The result
    /// is clipped to the canvas and half-open (x1 and y1 excluded); a shape wholly outside gives x1
    /// &lt;= x0 or y1 &lt;= y0. The grow margin is in pixels, not shape units.
    /// </summary>
    private void PixelBounds<T>(in T shape, float grow, out int x0, out int y0, out int x1, out int y1) where T : struct, IShape
    {
        shape.Bounds(out float u0, out float v0, out float u1, out float v1);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the u side and bit 1 the v side, so i = 2 is the corner (u0, v1).
            float u = (i & 1) == 0 ? u0 : u1, v = (i & 2) == 0 ? v0 : v1;
            float px = _a * u + _b * v + _tx, py = _c * u + _d * v + _ty;
            minX = MathF.Min(minX, px); maxX = MathF.Max(maxX, px);
            minY = MathF.Min(minY, py); maxY = MathF.Max(maxY, py);
        }
        x0 = Math.Max(0, (int)MathF.Floor(minX - grow));
        y0 = Math.Max(0, (int)MathF.Floor(minY - grow));
        x1 = Math.Min(Width, (int)MathF.Ceiling(maxX + grow));
        y1 = Math.Min(Height, (int)MathF.Ceiling(maxY + grow));
    }

    /// <summary>
    /// The inverse transform, copied once per drawing call, so the row workers share read-only
    /// values instead of the canvas's changing fields.
    /// </summary>
    private readonly struct Mapping
    {
        public readonly float A, B, C, D, Tx, Ty, Scale;
        public readonly bool Identity;

        public Mapping(PaintCanvas cv)
        {
            Identity = cv.IsIdentity;
            float det = cv._a * cv._d - cv._b * cv._c;
            // A collapsed matrix has no inverse; a factor of 0 then sends each pixel to the shape
            // origin instead of dividing by zero.
            float inv = MathF.Abs(det) > 1e-12f ? 1f / det : 0f;
            // The 2x2 inverse: after Scale(2) det is 4 and A = 2 / 4 = 0.5, so pixel 10 maps to 5.
            A = cv._d * inv; B = -cv._b * inv; C = -cv._c * inv; D = cv._a * inv;
            Tx = cv._tx; Ty = cv._ty; Scale = cv._scale;
        }

        public void ToShape(float px, float py, out float u, out float v)
        {
            if (Identity) { u = px; v = py; return; }
            float x = px - Tx, y = py - Ty;
            u = A * x + B * y; v = C * x + D * y;
        }
    }

    // ---- filling ---------------------------------------------------------------------------

    /// <summary>Fills a shape. <paramref name="soft"/> widens the edge (in pixels) for blurry, dreamy shapes.</summary>
    public void Fill<T>(T shape, Paint paint, float opacity = 1f, BlendMode mode = BlendMode.Normal, float soft = 1f) where T : struct, IShape
    {
        // Never under one pixel, which keeps edges antialiased and the division below finite.
        float edge = MathF.Max(soft, 1f);
        PixelBounds(shape, edge, out int x0, out int y0, out int x1, out int y1);
        if (x1 <= x0 || y1 <= y0) return;
        var map = new Mapping(this);
        float invSoft = 1f / edge;
        float[] data = Data;
        int width = Width;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Row(int y)
        {
            // Samples are taken at pixel centres, hence the half.
            float py = y + 0.5f;
            int i = (y * width + x0) * 4;
            for (int x = x0; x < x1; x++, i += 4)
            {
                map.ToShape(x + 0.5f, py, out float u, out float v);
                float d = shape.Distance(u, v) * map.Scale;
                // A linear ramp centred on the outline: with an edge of 1, d = -0.5 gives 1, d = 0
                // gives 0.5 and d = 0.5 gives 0. With an edge of 4 it reaches 0 two pixels out,
                // within the margin passed to PixelBounds.
                float cov = 0.5f - d * invSoft;
                if (cov <= 0f) continue;
                if (cov > 1f) cov = 1f;
                // The paint is read in shape space, so gradients move and turn with the shape.
                Blend(data, i, paint.At(u, v), cov * opacity, mode);
            }
        }

        // Rows write to separate parts of the buffer, so they need no locking.
        if ((x1 - x0) * (y1 - y0) >= ParallelArea) Parallel.For(y0, y1, Row);
        else for (int y = y0; y < y1; y++) Row(y);
    }

    /// <summary>Fills the whole canvas with a paint (sky gradients).</summary>
    public void FillAll(Paint paint, float opacity = 1f, BlendMode mode = BlendMode.Normal) =>
        Fill(new RoundRect(-4, -4, Width + 8, Height + 8, 0), paint, opacity, mode);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Blend(float[] d, int i, Rgba c, float k, BlendMode mode)
    {
        // The incoming colour is not premultiplied; its alpha times coverage k becomes the source
        // alpha, and multiplying the colour by it brings both sides into the same form.
        float a = c.A * k;
        if (a <= 0f) return;
        float r = c.R * a, g = c.G * a, b = c.B * a;
        switch (mode)
        {
            // Source over destination: half-covering red on opaque blue gives 0.5 red, 0.5 blue,
            // alpha 1.
            case BlendMode.Normal:
            {
                float inv = 1f - a;
                d[i] = r + d[i] * inv; d[i + 1] = g + d[i + 1] * inv; d[i + 2] = b + d[i + 2] * inv; d[i + 3] = a + d[i + 3] * inv;
                break;
            }
            // Paints only on what is already there. Alpha is left as it is because da * a + da *
            // (1 - a) is da again.
            case BlendMode.Atop:
            {
                float da = d[i + 3];
                if (da <= 0f) return;
                float inv = 1f - a;
                d[i] = r * da + d[i] * inv; d[i + 1] = g * da + d[i + 1] * inv; d[i + 2] = b * da + d[i + 2] * inv;
                break;
            }
            // Colours add up without a cap and may exceed alpha until CopyPremultipliedTo limits
            // them. Alpha only closes in on 1: 0.5 added to 0.5 gives 0.75.
            case BlendMode.Add:
                d[i] += r; d[i + 1] += g; d[i + 2] += b; d[i + 3] += a * (1f - d[i + 3]);
                break;
            // Fades all four channels alike; of the paint only its alpha matters.
            case BlendMode.Erase:
            {
                float inv = 1f - a;
                d[i] *= inv; d[i + 1] *= inv; d[i + 2] *= inv; d[i + 3] *= inv;
                break;
            }
        }
    }

    // ---- shadows and glows -----------------------------------------------------------------

    /// <summary>A blurred copy of the shape's silhouette, offset by (dx, dy) pixels: soft drop shadows,
    /// and with <see cref="BlendMode.Add"/> soft glows. Wide blurs are worked out on a coarser grid
    /// and sampled back smoothly; nobody can tell a blurred edge was computed at a third of the size.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Shadow<T>(T shape, float dx, float dy, float blur, Rgba color, BlendMode mode = BlendMode.Normal) where T : struct, IShape
    {
        // Size of a mask cell in pixels. A blur of 18 gives step 3, radius 3 cells and a pad of (9
        // + 2) * 3 = 33 pixels.
        int step = Math.Max(1, (int)(blur / 6f));
        int radius = Math.Max(1, (int)MathF.Round(blur * 0.5f / step));
        // Three blur passes spread the silhouette by up to 3 * radius cells. The border has to
        // stay empty, because BoxBlur repeats edge values and would smear any coverage found
        // there.
        int pad = (radius * 3 + 2) * step;
        var map = new Mapping(this);
        // rasterise unclipped so the blur sees the whole silhouette
        ComputeUnclippedBounds(shape, out float fx0, out float fy0, out float fx1, out float fy1);
        int mx0 = (int)MathF.Floor(fx0) - pad, my0 = (int)MathF.Floor(fy0) - pad;
        int mw = ((int)MathF.Ceiling(fx1) + pad - mx0) / step + 2, mh = ((int)MathF.Ceiling(fy1) + pad - my0) / step + 2;
        if (mw <= 0 || mh <= 0) return;
        var mask = new float[mw * mh];
        float inv = 1f / step;
        for (int y = 0; y < mh; y++)
        {
            float py = my0 + (y + 0.5f) * step;
            for (int x = 0; x < mw; x++)
            {
                map.ToShape(mx0 + (x + 0.5f) * step, py, out float u, out float v);
                // The distance is converted to pixels and then to cells, so the edge ramp is one
                // cell wide.
                float cov = 0.5f - shape.Distance(u, v) * map.Scale * inv;
                mask[y * mw + x] = cov <= 0f ? 0f : cov >= 1f ? 1f : cov;
            }
        }
        // Three box passes in a row come close to a Gaussian falloff.
        for (int pass = 0; pass < 3; pass++) BoxBlur(mask, mw, mh, radius);

        // The offset is added after the transform, so a rotated shape still casts its shadow in
        // the same screen direction.
        float ox = mx0 + dx, oy = my0 + dy;
        int y0 = Math.Max(0, (int)MathF.Floor(oy)), y1 = Math.Min(Height, (int)MathF.Ceiling(oy + mh * step));
        int x0 = Math.Max(0, (int)MathF.Floor(ox)), x1 = Math.Min(Width, (int)MathF.Ceiling(ox + mw * step));
        float[] data = Data;
        int width = Width;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Row(int y)
        {
            // Inverse of the cell-centre formula used for the mask: with step 3 and oy = 0, pixel
            // 4 gives 4.5 / 3 - 0.5 = 1, the centre of cell 1.
            float my = (y + 0.5f - oy) * inv - 0.5f;
            int iy = (int)MathF.Floor(my);
            float fy = my - iy;
            for (int x = x0; x < x1; x++)
            {
                float mx = (x + 0.5f - ox) * inv - 0.5f;
                int ix = (int)MathF.Floor(mx);
                float fx = mx - ix;
                float m = Sample(mask, mw, mh, ix, iy) * (1 - fx) * (1 - fy) + Sample(mask, mw, mh, ix + 1, iy) * fx * (1 - fy)
                        + Sample(mask, mw, mh, ix, iy + 1) * (1 - fx) * fy + Sample(mask, mw, mh, ix + 1, iy + 1) * fx * fy;
                if (m > 1e-4f) Blend(data, (y * width + x) * 4, color, m, mode);
            }
        }
        // If the shadow misses the canvas on both axes, two negative spans multiply to a positive
        // area; the Max then makes the range empty rather than backwards.
        if ((x1 - x0) * (y1 - y0) >= ParallelArea) Parallel.For(y0, Math.Max(y0, y1), Row);
        else for (int y = y0; y < y1; y++) Row(y);
    }

    /// <summary>
    /// The unsigned cast turns negatives into huge values, so one comparison checks both ends.
    /// Outside the mask there is no shadow.
    /// </summary>
    private static float Sample(float[] m, int w, int h, int x, int y) =>
        (uint)x < (uint)w && (uint)y < (uint)h ? m[y * w + x] : 0f;

    /// <summary>
    /// Same corner mapping as PixelBounds but with no margin or clipping: Shadow needs the
    /// off-canvas part too, as its blur can reach back in.
    /// </summary>
    private void ComputeUnclippedBounds<T>(in T shape, out float minX, out float minY, out float maxX, out float maxY) where T : struct, IShape
    {
        shape.Bounds(out float u0, out float v0, out float u1, out float v1);
        minX = minY = float.MaxValue; maxX = maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            float u = (i & 1) == 0 ? u0 : u1, v = (i & 2) == 0 ? v0 : v1;
            float px = _a * u + _b * v + _tx, py = _c * u + _d * v + _ty;
            minX = MathF.Min(minX, px); maxX = MathF.Max(maxX, px);
            minY = MathF.Min(minY, py); maxY = MathF.Max(maxY, py);
        }
    }

    /// <summary>
    /// Blurs in place, rows first and then columns, with a running sum, so the cost per cell
    /// doesn't grow with the radius.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxBlur(float[] m, int w, int h, int r)
    {
        // Results wait here because the sliding sum still reads the unblurred values behind it.
        var line = new float[Math.Max(w, h)];
        float norm = 1f / (2 * r + 1);
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            float sum = 0;
            for (int k = -r; k <= r; k++) sum += m[row + Math.Clamp(k, 0, w - 1)];
            for (int x = 0; x < w; x++)
            {
                line[x] = sum * norm;
                // Slides the window one cell. With r = 1 at x = 0 it holds cells 0, 0, 1; adding
                // cell 2 and dropping cell 0 leaves 0, 1, 2, as x = 1 needs.
                sum += m[row + Math.Min(x + r + 1, w - 1)] - m[row + Math.Max(x - r, 0)];
            }
            Array.Copy(line, 0, m, row, w);
        }
        for (int x = 0; x < w; x++)
        {
            float sum = 0;
            // The column pass starts from the row-blurred values, which makes the two passes
            // together a square box.
            for (int k = -r; k <= r; k++) sum += m[Math.Clamp(k, 0, h - 1) * w + x];
            for (int y = 0; y < h; y++)
            {
                line[y] = sum * norm;
                sum += m[Math.Min(y + r + 1, h - 1) * w + x] - m[Math.Max(y - r, 0) * w + x];
            }
            for (int y = 0; y < h; y++) m[y * w + x] = line[y];
        }
    }

    // ---- whole-canvas operations -----------------------------------------------------------

    /// <summary>Soft film grain on what is painted, from a fixed seed: takes the flat look off big areas.</summary>
    public void Grain(float amount, int seed)
    {
        float[] d = Data;
        int w = Width;
        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                float a = d[i + 3];
                if (a <= 0f) continue;
                // Centred on zero and scaled by alpha to suit premultiplied colour: an amount of
                // 0.1 shifts an opaque pixel by at most 0.05. The three channels get the same
                // shift, and alpha is untouched.
                float n = (Noise.Hash(x, y, seed) - 0.5f) * amount * a;
                d[i] = MathF.Max(0f, d[i] + n); d[i + 1] = MathF.Max(0f, d[i + 1] + n); d[i + 2] = MathF.Max(0f, d[i + 2] + n);
            }
        });
    }

    /// <summary>Draws another canvas with its top-left at (x, y) through the current transform,
    /// sampled bilinearly.</summary>
    public void Draw(PaintCanvas src, float x, float y, float opacity = 1f)
    {
        // The position is pushed as a temporary translation; the mapping and bounds must be taken
        // before Restore puts the caller's transform back.
        Save();
        Translate(x, y);
        var map = new Mapping(this);
        ComputeUnclippedBounds(new RoundRect(0, 0, src.Width, src.Height, 0), out float fx0, out float fy0, out float fx1, out float fy1);
        Restore();
        int x0 = Math.Max(0, (int)MathF.Floor(fx0)), y0 = Math.Max(0, (int)MathF.Floor(fy0));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(fx1)), y1 = Math.Min(Height, (int)MathF.Ceiling(fy1));
        float[] d = Data;
        int w = Width;
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Row(int py)
        {
            for (int px = x0; px < x1; px++)
            {
                map.ToShape(px + 0.5f, py + 0.5f, out float u, out float v);
                // Source pixel 0 has its centre at 0.5, so the half is taken off to get array
                // positions.
                src.SamplePremultiplied(u - 0.5f, v - 0.5f, out float r, out float g, out float b, out float a);
                a *= opacity;
                if (a <= 0f) continue;
                // Premultiplied colour has to fade together with alpha, after which the usual
                // source-over step applies.
                r *= opacity; g *= opacity; b *= opacity;
                int i = (py * w + px) * 4;
                float inv = 1f - a;
                d[i] = r + d[i] * inv; d[i + 1] = g + d[i + 1] * inv; d[i + 2] = b + d[i + 2] * inv; d[i + 3] = a + d[i + 3] * inv;
            }
        }
        if ((x1 - x0) * (y1 - y0) >= ParallelArea) Parallel.For(y0, Math.Max(y0, y1), Row);
        else for (int py = y0; py < y1; py++) Row(py);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SamplePremultiplied(float x, float y, out float r, out float g, out float b, out float a)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        r = g = b = a = 0f;
        for (int k = 0; k < 4; k++)
        {
            int sx = ix + (k & 1), sy = iy + (k >> 1);
            // Neighbours outside the source add nothing, so its borders fade to transparent
            // instead of repeating the last pixel.
            if ((uint)sx >= (uint)Width || (uint)sy >= (uint)Height) continue;
            float wgt = ((k & 1) == 0 ? 1f - fx : fx) * ((k >> 1) == 0 ? 1f - fy : fy);
            int i = (sy * Width + sx) * 4;
            r += Data[i] * wgt; g += Data[i + 1] * wgt; b += Data[i + 2] * wgt; a += Data[i + 3] * wgt;
        }
    }

    /// <summary>A smaller copy, averaging each <paramref name="factor"/> x <paramref name="factor"/> block.</summary>
    public PaintCanvas Downsample(int factor)
    {
        // The division drops leftover columns and rows: a width of 10 with factor 4 gives 2, and
        // source columns 8 and 9 are not read.
        var dst = new PaintCanvas(Math.Max(1, Width / factor), Math.Max(1, Height / factor));
        float norm = 1f / (factor * factor);
        Parallel.For(0, dst.Height, y =>
        {
            for (int x = 0; x < dst.Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = y * factor; sy < y * factor + factor; sy++)
                for (int sx = x * factor; sx < x * factor + factor; sx++)
                {
                    int i = (sy * Width + sx) * 4;
                    // Summing premultiplied values weights colour by cover, so transparent pixels
                    // don't darken or tint the average.
                    r += Data[i]; g += Data[i + 1]; b += Data[i + 2]; a += Data[i + 3];
                }
                int o = (y * dst.Width + x) * 4;
                dst.Data[o] = r * norm; dst.Data[o + 1] = g * norm; dst.Data[o + 2] = b * norm; dst.Data[o + 3] = a * norm;
            }
        });
        return dst;
    }

    /// <summary>Writes the pixels as premultiplied RGBA bytes (as they are kept) into a larger image at (dx, dy),
    /// on the calling thread.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CopyPremultipliedTo(byte[] dst, int dstWidth, int dx, int dy)
    {
        // Overwrites the target without blending or clipping, so the caller must choose dx, dy and
        // dstWidth such that the whole canvas fits; a row that is too long would run on into the
        // next one.
        var data = Data;
        for (int y = 0; y < Height; y++)
        {
            int s = y * Width * 4;
            int o = ((dy + y) * dstWidth + dx) * 4;
            for (int x = 0; x < Width; x++, s += 4, o += 4)
            {
                float a = data[s + 3];
                // Alpha this low would round to byte 0 anyway. The zeros are still written because
                // the target may hold older pixels.
                if (a <= 1f / 512f) { dst[o] = dst[o + 1] = dst[o + 2] = dst[o + 3] = 0; continue; }
                if (a > 1f) a = 1f;
                // A colour never outshines its own cover.
                dst[o] = ToByte(MathF.Min(data[s], a));
                dst[o + 1] = ToByte(MathF.Min(data[s + 1], a));
                dst[o + 2] = ToByte(MathF.Min(data[s + 2], a));
                dst[o + 3] = ToByte(a);
            }
        }
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest instead of down: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    private static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
