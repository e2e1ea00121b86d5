/*
 * Paints everything that belongs to a gun: the gun sprite, its bullets by tier, muzzle flash, hit
 * burst and shop picture. Register wraps these painters in recipes, and the gun number each one
 * captures picks the colours from Tones and Energy as well as the switch branch in GunShape and
 * PaintBullet. PaintGun and ShopIcon both draw GunShape on a scratch canvas first, because their
 * shadows are made from its alpha and softened by Blur. BulletSize sets the frame that PaintBullet
 * fills, so the scale and spacing in those two must change together.
 */
using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>The eight guns (pointing up, grip at the pivot), their bullets in three tiers, their
/// muzzle flashes and hit bursts, and their shop pictures. Each gun has its own colour and outline:
/// blaster, twin, gatling, laser, bubble, rocket, blunderbuss, star.</summary>
internal static class GunPainter
{
    /// <summary>
    /// GunShape uses fixed coordinates inside this frame, and the pivot, the scratch canvases and
    /// the shop centring are derived from it, so a new size means moving the drawing too.
    /// </summary>
    public const int GunW = 88, GunH = 140;

    private static readonly Palette.Tone Wood = new(Rgba.FromHex(0xD9A270), Rgba.FromHex(0xB07445), Rgba.FromHex(0x7E4E2B), Rgba.FromHex(0x45281A));
    private static readonly Palette.Tone Dark = new(Rgba.FromHex(0x8A8FA8), Rgba.FromHex(0x5A5F7A), Rgba.FromHex(0x3A3E55), Rgba.FromHex(0x1E2033));

    /// <summary>Each gun's signature colour; bullets, flashes and hit bursts follow it.</summary>
    internal static readonly Palette.Tone[] Tones =
    [
        Palette.Blue, Palette.Green, Palette.Orange, Palette.Purple, Palette.Mint, Palette.Red, Palette.Gold, Palette.Pink,
    ];

    /// <summary>
    /// Runs parallel to Tones: entry g is the light of gun g. Both tables hold eight entries, so
    /// GunCount may not exceed eight without adding to both.
    /// </summary>
    private static readonly Rgba[] Energy =
    [
        Rgba.FromHex(0x6FD3FF), Rgba.FromHex(0x9CFF6A), Rgba.FromHex(0xFFC53D), Rgba.FromHex(0xD27CFF),
        Rgba.FromHex(0x7FF5E0), Rgba.FromHex(0xFF7A4D), Rgba.FromHex(0xFFB84D), Rgba.FromHex(0xFF8FD0),
    ];

    public static void Register(List<SpriteRecipe> list)
    {
        for (int g = 0; g < ArtKeys.GunCount; g++)
        {
            // The closures need their own copy, since the loop variable g is shared by them and
            // ends at GunCount.
            int gun = g;
            // The pivot height is measured from the bottom: 1 - 112/140 = 0.2, which is the grip
            // at y 112 from the top.
            list.Add(new SpriteRecipe(ArtKeys.Gun(g), GunW, GunH, new Vec2(0.5f, 1f - 112f / GunH), c =>
            {
                PaintGun(c, gun);
            }));
            for (int t = 0; t < ArtKeys.BulletTiers; t++)
            {
                int tier = t;
                // The size is worked out once and handed to both the recipe and the painter, so
                // the art is laid out for exactly the frame it gets.
                var (w, h) = BulletSize(g, t);
                list.Add(new SpriteRecipe(ArtKeys.Bullet(g, t), w, h, new Vec2(0.5f, 0.5f), c => PaintBullet(c, gun, tier, w, h)));
            }
            // A pivot of 0.3 lies about 67 pixels from the top, just below the flash centre at y
            // 62, so the flash spreads mostly upward from the muzzle.
            list.Add(new SpriteRecipe(ArtKeys.Muzzle(g), 96, 96, new Vec2(0.5f, 0.3f), c => Muzzle(c, gun)));
            list.Add(new SpriteRecipe(ArtKeys.Hit(g), 112, 112, new Vec2(0.5f, 0.5f), c => HitBurst(c, gun)));
            list.Add(new SpriteRecipe(ArtKeys.ShopGun(g), 200, 200, new Vec2(0.5f, 0.5f), c => ShopIcon(c, gun)));
        }
    }

    private static void PaintGun(PaintCanvas c, int g)
    {
        // a soft shadow of the whole gun first: paint it on a scratch canvas and drop it
        var scratch = new PaintCanvas(GunW, GunH);
        // The gun must be complete before its shadow is made, since the shadow is cut from the
        // finished alpha; the gun is then drawn over it.
        GunShape(scratch, g);
        ShadowOf(c, scratch, 3, 5);
        c.Draw(scratch, 0, 0);
    }

    /// <summary>
    /// Makes a one-colour silhouette of src from its alpha, blurs it and draws it dy pixels lower
    /// at 0.35 opacity. The source canvas is only read.
    /// </summary>
    private static void ShadowOf(PaintCanvas c, PaintCanvas src, float dy, float blur)
    {
        var sil = new PaintCanvas(src.Width, src.Height);
        var d = src.Data;
        // Pixels are four floats with alpha last, so i walks the alpha values. The colour is
        // stored already multiplied by alpha: at alpha 0.5 half of the shadow colour is written.
        for (int i = 3; i < d.Length; i += 4) { sil.Data[i - 3] = Palette.Shadow.R * d[i]; sil.Data[i - 2] = Palette.Shadow.G * d[i]; sil.Data[i - 1] = Palette.Shadow.B * d[i]; sil.Data[i] = d[i]; }
        // The cast drops any fraction, so the blur radius moves in whole pixels.
        var blurred = Blur(sil, (int)blur);
        c.Draw(blurred, 0, dy, 0.35f);
    }

    /// <summary>
    /// Box blur in two passes, rows into tmp and then columns into a new canvas, which costs 2r + 1
    /// reads per pass instead of a full square per pixel. The radius must not be negative, or n
    /// stays 0 and the division gives NaN; a radius of 0 copies the image.
    /// </summary>
    private static PaintCanvas Blur(PaintCanvas src, int r)
    {
        var dst = new PaintCanvas(src.Width, src.Height);
        int w = src.Width, h = src.Height;
        var tmp = new float[src.Data.Length];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        for (int k = 0; k < 4; k++)
        {
            float s = 0; int n = 0;
            // The uint cast turns a negative index into a huge one, so one comparison checks both
            // ends. n also counts samples outside the canvas, which therefore act as transparent:
            // with r 5, a solid row drops to 6/11 at its first pixel.
            for (int dx = -r; dx <= r; dx++) { int xx = x + dx; if ((uint)xx < (uint)w) s += src.Data[(y * w + xx) * 4 + k]; n++; }
            tmp[(y * w + x) * 4 + k] = s / n;
        }
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        for (int k = 0; k < 4; k++)
        {
            float s = 0; int n = 0;
            // Reads tmp rather than src, so the column average builds on the row average.
            for (int dy = -r; dy <= r; dy++) { int yy = y + dy; if ((uint)yy < (uint)h) s += tmp[(yy * w + x) * 4 + k]; n++; }
            dst.Data[(y * w + x) * 4 + k] = s / n;
        }
        return dst;
    }

    /// <summary>The gun itself in an 88 x 140 frame, muzzle up, grip around (44, 112).</summary>
    internal static void GunShape(PaintCanvas c, int g)
    {
        const float cx = GunW / 2f;
        // An index outside 0 to 7 throws here, so the default branch below is reached only by gun
        // 7.
        var t = Tones[g];
        Rgba glow = Energy[g];
        switch (g)
        {
            case 0: // blaster: short round barrel, chunky body, glowing core
                // Later parts cover earlier ones, so the order is the layering. The grip starts at
                // y 96 and the body, drawn afterwards, ends at 102, which hides the joint.
                Grip(c, cx, 96, 16, 32);
                Draw.Part(c, cx - 9, 22, 18, 44, 8, Palette.Steel);
                c.Fill(new RoundRect(cx - 12, 16, 24, 12, 6), t.Line);
                c.Fill(new RoundRect(cx - 10, 18, 20, 8, 4), t.Light);
                Draw.Part(c, cx - 19, 58, 38, 44, 16, t);
                Core(c, cx, 80, 8, glow);
                break;
            case 1: // twin: two barrels side by side on a wide body
                Grip(c, cx, 98, 16, 30);
                // s mirrors the barrel around the middle, giving centres at x 32 and 56; both
                // lower ends disappear under the body drawn next.
                for (int s = -1; s <= 1; s += 2)
                {
                    Draw.Part(c, cx + s * 12 - 7, 10, 14, 58, 7, Palette.Steel);
                    c.Fill(new RoundRect(cx + s * 12 - 9, 8, 18, 9, 4), t.Line);
                    c.Fill(new RoundRect(cx + s * 12 - 7, 10, 14, 5, 2.5f), t.Light);
                }
                Draw.Part(c, cx - 26, 56, 52, 46, 14, t);
                c.Fill(new RoundRect(cx - 20, 70, 40, 8, 4), Palette.Alpha(t.Line, 0.5f), 1f, BlendMode.Atop);
                Core(c, cx - 12, 88, 5, glow);
                Core(c, cx + 12, 88, 5, glow);
                break;
            case 2: // gatling: three barrels bound by rings, a big drum
                Grip(c, cx, 100, 18, 30);
                // The middle barrel starts 6 pixels higher and is steel between two dark ones.
                // Barrels are 12 wide but 11 apart, so neighbours overlap slightly and leave no
                // gap.
                for (int i = -1; i <= 1; i++)
                    Draw.Part(c, cx + i * 11 - 6, i == 0 ? 4 : 10, 12, 58, 6, i == 0 ? Palette.Steel : Dark);
                for (int k = 0; k < 2; k++)
                    Draw.Outlined(c, new RoundRect(cx - 22, 20 + k * 24, 44, 8, 4), 2.5f, t.Line, Paint.Vertical(20 + k * 24, t.Light, 28 + k * 24, t.Dark));
                // The drum spans y 54 to 110 and is drawn after the barrels to hide their lower
                // ends at 62 and 68.
                Draw.Outlined(c, new Circle(cx, 82, 28), 2.5f, t.Line, Paint.Radial(cx - 10, 72, 36, t.Light, t.Dark, t.Base));
                c.Fill(new Circle(cx, 82, 16), Palette.Alpha(t.Line, 0.55f));
                c.Fill(new Circle(cx, 82, 12), Paint.Radial(cx - 4, 78, 14, Palette.Steel.Light, Palette.Steel.Dark));
                // Six dots at radius 21 with size 3 cover 18 to 24, between the hub ring at 16 and
                // the drum's edge at 28.
                for (int k = 0; k < 6; k++)
                {
                    float a = k * MathF.Tau / 6;
                    c.Fill(new Circle(cx + MathF.Cos(a) * 21, 82 + MathF.Sin(a) * 21, 3), Palette.Alpha(t.Line, 0.6f));
                }
                break;
            case 3: // laser: a long thin barrel with a glowing strip and swept fins
                Grip(c, cx, 100, 14, 30);
                // The same points with s = -1 give the left fin, with the vertices running the
                // other way round. The barrel and body drawn later cover the fins' inner edges.
                for (int s = -1; s <= 1; s += 2)
                    Draw.Outlined(c, new Polygon([cx + s * 10, 52, cx + s * 30, 92, cx + s * 30, 104, cx + s * 10, 90], 3f), 2.5f, t.Line,
                        Paint.Vertical(52, t.Light, 104, t.Dark));
                Draw.Part(c, cx - 8, 2, 16, 84, 8, Dark);
                // The strip runs to y 78, but the body starts at 62 and covers its end, so it
                // seems to come out of the body.
                c.Fill(new RoundRect(cx - 3, 8, 6, 70, 3), glow);
                Draw.Glow(c, cx, 40, 16, glow.WithAlpha(0.5f));
                Draw.Part(c, cx - 16, 62, 32, 40, 12, t);
                c.Fill(new Circle(cx, 6, 5), Palette.White);
                break;
            case 4: // bubble: flared round nozzle and a glass tank full of soap
                Grip(c, cx, 100, 16, 30);
                Draw.Part(c, cx - 10, 22, 20, 40, 8, t);
                Draw.Outlined(c, new Ellipse(cx, 20, 20, 12), 2.5f, t.Line, Paint.Vertical(8, t.Light, 32, t.Dark));
                c.Fill(new Ellipse(cx, 19, 12, 6), Palette.Alpha(t.Line, 0.6f));
                Draw.Part(c, cx - 18, 62, 36, 40, 14, Palette.Steel);
                Draw.Outlined(c, new Circle(cx + 14, 66, 17), 2.5f, t.Line, Palette.Alpha(Palette.White, 0.35f));
                // The box starts at y 66, the height of the circle's centre, so the intersection
                // is the lower half of the tank. Moving the box top changes the fill level.
                c.Fill(new Intersect<Circle, RoundRect>(new Circle(cx + 14, 66, 17), new RoundRect(cx - 10, 66, 50, 30, 0)),
                    Paint.Vertical(66, glow, 84, t.Dark));
                c.Fill(new Circle(cx + 8, 60, 4), Palette.Alpha(Palette.White, 0.9f));
                c.Fill(new Circle(cx + 19, 72, 2.5f), Palette.Alpha(Palette.White, 0.8f));
                break;
            case 5: // rocket launcher: a fat tube with the warhead peeking out
                Grip(c, cx + 10, 104, 14, 28);
                // The warhead goes first, so the tube that starts at y 18 hides its lower part and
                // only the tip shows.
                Draw.Outlined(c, Polygon.Star(cx, 20, 3, 14, 14, -MathF.PI / 2, 4f), 2.5f, Palette.Gold.Line, Paint.Vertical(4, Palette.Gold.Light, 26, Palette.Gold.Dark));
                Draw.Part(c, cx - 20, 18, 40, 86, 12, t);
                for (int k = 0; k < 2; k++)
                    c.Fill(new RoundRect(cx - 21, 34 + k * 46, 42, 8, 2), Palette.Alpha(Palette.White, 0.85f), 1f, BlendMode.Atop);
                c.Fill(new RoundRect(cx - 22, 14, 44, 9, 4), t.Line);
                Draw.Outlined(c, new RoundRect(cx - 30, 54, 10, 26, 4), 2f, Dark.Line, Dark.Base);
                c.Fill(new Circle(cx - 25, 58, 3), glow);
                break;
            case 6: // blunderbuss: a flared brass bell on a wooden stock
                // This gun has no separate grip: the stock runs from y 74 to 126 and so covers the
                // pivot at 112 itself.
                Draw.Outlined(c, new RoundRect(cx - 12, 74, 24, 52, 10), 2.5f, Wood.Line, Paint.Linear(cx - 12, 0, Wood.Light, cx + 12, 0, Wood.Dark, Wood.Base));
                // The outline follows the right side up and the left side down, widening from 9
                // pixels off centre at y 34 to 24 at the mouth.
                Draw.Outlined(c, new Polygon([cx - 7, 80, cx + 7, 80, cx + 9, 34, cx + 24, 8, cx - 24, 8, cx - 9, 34], 3f), 2.5f, t.Line,
                    Paint.Linear(cx - 24, 0, t.Light, cx + 24, 0, t.Dark, t.Base, 0.4f));
                c.Fill(new Ellipse(cx, 9, 19, 4), Palette.Alpha(t.Line, 0.7f));
                for (int k = 0; k < 2; k++)
                    Draw.Outlined(c, new RoundRect(cx - 11, 50 + k * 20, 22, 6, 3), 2f, t.Line, t.Light);
                c.Fill(new Circle(cx, 100, 4), Palette.Gold.Base);
                break;
            default: // star: a ring at the muzzle around a glowing orb, and little wings
                Grip(c, cx, 100, 16, 30);
                // The wings tilt by 0.6 radians in opposite directions about their own centres;
                // the body drawn after them hides their inner ends.
                for (int s = -1; s <= 1; s += 2)
                    Draw.Outlined(c, new Rotated<Ellipse>(new Ellipse(cx + s * 22, 74, 16, 8), cx + s * 22, 74, s * 0.6f), 2.5f, Palette.Gold.Line,
                        Paint.Vertical(64, Palette.Gold.Light, 84, Palette.Gold.Dark));
                Draw.Part(c, cx - 8, 30, 16, 40, 8, Palette.Gold);
                Draw.Part(c, cx - 18, 62, 36, 40, 16, t);
                Draw.Glow(c, cx, 22, 26, glow.WithAlpha(0.7f));
                // The wide dark ring comes first and the narrower gold one over it, leaving a dark
                // line along both edges.
                c.Fill(new Stroke<Circle>(new Circle(cx, 22, 17), 9), Palette.Gold.Line);
                c.Fill(new Stroke<Circle>(new Circle(cx, 22, 17), 5), Paint.Vertical(5, Palette.Gold.Light, 39, Palette.Gold.Dark));
                c.Fill(Polygon.Star(cx, 22, 5, 10, 4.5f, -MathF.PI / 2, 0.8f), Palette.White);
                Core(c, cx, 84, 6, glow);
                break;
        }
    }

    /// <summary>
    /// cx is the middle of the grip and y its top. The two grooves sit at h / 3.2 steps, so a grip
    /// 32 high has them 10 and 20 pixels down.
    /// </summary>
    private static void Grip(PaintCanvas c, float cx, float y, float w, float h)
    {
        Draw.Outlined(c, new RoundRect(cx - w / 2, y, w, h, w * 0.4f), 2.5f, Wood.Line,
            Paint.Linear(cx - w / 2, 0, Wood.Light, cx + w / 2, 0, Wood.Dark, Wood.Base));
        for (int k = 1; k <= 2; k++)
            c.Fill(new RoundRect(cx - w / 2 + 2, y + k * h / 3.2f, w - 4, 2, 1), Palette.Alpha(Wood.Line, 0.45f), 1f, BlendMode.Atop);
    }

    /// <summary>
    /// An ink rim of 2.5 pixels sets off the lamp; the added glow comes last and spills to 2.4
    /// times the radius over the body, 19.2 pixels for the blaster's core of 8.
    /// </summary>
    private static void Core(PaintCanvas c, float x, float y, float r, Rgba glow)
    {
        c.Fill(new Circle(x, y, r + 2.5f), Palette.Ink);
        c.Fill(new Circle(x, y, r), Paint.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.3f, Palette.White, glow));
        Draw.Glow(c, x, y, r * 2.4f, glow.WithAlpha(0.45f));
    }

    // ---- bullets -------------------------------------------------------------------------

    private static (int W, int H) BulletSize(int g, int tier)
    {
        // Tiers 0, 1 and 2 scale by 1, 1.3 and 1.6. PaintBullet repeats this formula, and both
        // must agree for the art to fit its frame.
        float s = 1f + tier * 0.3f;
        (int w, int h) = g switch
        {
            0 => (28, 44), 1 => (30, 40), 2 => (20, 52), 3 => (22, 70),
            4 => (36, 36), 5 => (30, 60), 6 => (34, 46), _ => (40, 40),
        };
        // The twin adds a bolt per tier, so its frame also widens before scaling: at tier 2, 30 +
        // 36 = 66, times 1.6 is 105.6, rounded up to 106.
        if (g == 1 && tier > 0) w += tier * 18;
        return ((int)MathF.Ceiling(w * s), (int)MathF.Ceiling(h * s));
    }

    /// <summary>Bullets fly up; higher tiers are bigger, brighter and grow a trail and a halo.</summary>
    private static void PaintBullet(PaintCanvas c, int g, int tier, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f, s = 1f + tier * 0.3f;
        var t = Tones[g];
        Rgba glow = Energy[g];
        float halo = 0.35f + tier * 0.2f;
        switch (g)
        {
            case 0:
                Draw.Glow(c, cx, cy, MathF.Min(cx, cy) * 1.2f, glow.WithAlpha(halo));
                Bolt(c, cx, cy, 6 * s, 13 * s, glow, t.Dark);
                if (tier > 0) c.Fill(new Capsule(cx, cy + 10 * s, cx, h - 2, 3 * s), Paint.Vertical(cy, glow.WithAlpha(0.6f), h, glow.WithAlpha(0f)));
                break;
            case 1:
            {
                // One bolt more than the tier, centred as a group. At tier 2 the gap is 27.2, so
                // the bolts sit at -27.2, 0 and 27.2; with a glow of 20.8 they reach 48, inside
                // the half width of 53.
                int n = tier + 1;
                float gap = 17 * s;
                for (int i = 0; i < n; i++)
                {
                    float x = cx + (i - (n - 1) / 2f) * gap;
                    Draw.Glow(c, x, cy, 13 * s, glow.WithAlpha(halo));
                    Bolt(c, x, cy, 6 * s, 11 * s, glow, t.Dark);
                }
                break;
            }
            case 2:
                // The fading tail is laid down first and the bolt is raised by 8 s over it,
                // leaving room for the tail below.
                c.Fill(new Capsule(cx, cy - 14 * s, cx, h - 2, 3.5f * s), Paint.Vertical(cy - 14 * s, glow, h, glow.WithAlpha(0f)), 1f, BlendMode.Add);
                Bolt(c, cx, cy - 8 * s, 4 * s, 14 * s, Palette.Yellow.Light, t.Dark);
                if (tier == 2) Draw.Glow(c, cx, cy - 10 * s, 10 * s, glow.WithAlpha(0.8f));
                break;
            case 3:
                Draw.Glow(c, cx, cy, cx, glow.WithAlpha(halo));
                c.Fill(new Capsule(cx, 5, cx, h - 5, 4.5f * s), glow.WithAlpha(0.75f), 1f, BlendMode.Normal, 2f);
                c.Fill(new Capsule(cx, 7, cx, h - 7, 2f * s), Palette.White);
                // Only the top tier gets sparks: one up and to the left, the other down and to the
                // right.
                if (tier == 2)
                    for (int k = -1; k <= 1; k += 2)
                        c.Fill(Polygon.Star(cx + k * 6 * s, cy + k * 12 * s, 4, 6, 1.5f), Palette.White);
                break;
            case 4:
            {
                float r = 12 * s;
                Draw.Glow(c, cx, cy, r * 1.4f, glow.WithAlpha(halo * 0.7f));
                // The gradient starts at 0.25 alpha and rises to 0.85 outward, so the middle stays
                // see-through. Its centre is moved to the lower right, opposite the white
                // highlight.
                c.Fill(new Circle(cx, cy, r), Paint.Radial(cx + r * 0.3f, cy + r * 0.3f, r * 1.2f, glow.WithAlpha(0.25f), glow.WithAlpha(0.85f)));
                c.Fill(new Stroke<Circle>(new Circle(cx, cy, r), 2f), t.Dark.WithAlpha(0.8f));
                c.Fill(new Rotated<Ellipse>(new Ellipse(cx - r * 0.4f, cy - r * 0.45f, r * 0.35f, r * 0.2f), cx - r * 0.4f, cy - r * 0.45f, -0.7f), Palette.White);
                if (tier > 0) c.Fill(new Circle(cx + r * 0.8f, cy + r * 0.95f, r * 0.28f), glow.WithAlpha(0.8f));
                if (tier > 1) c.Fill(new Circle(cx - r * 0.9f, cy + r * 0.9f, r * 0.2f), glow.WithAlpha(0.8f));
                break;
            }
            case 5:
            {
                // body is the height where the hull ends and the exhaust begins, 37.2 in the 60
                // pixel frame of tier 0. Flame, glow, fins, hull and nose follow in that order so
                // that each joint is covered.
                float bw = 7 * s, top = 4, body = h * 0.62f;
                c.Fill(new Capsule(cx, body, cx, h - 3, (4 + tier * 1.5f) * s * 0.7f), Paint.Vertical(body, Palette.Yellow.Light, h, Palette.Orange.Dark.WithAlpha(0f)), 1f, BlendMode.Normal, 2f);
                Draw.Glow(c, cx, body + 6, 9 * s, glow.WithAlpha(halo));
                for (int k = -1; k <= 1; k += 2)
                    Draw.Outlined(c, new Polygon([cx + k * bw, body - 12 * s, cx + k * (bw + 6 * s), body + 2, cx + k * bw, body], 1f), 1.5f, t.Line, t.Base);
                Draw.Outlined(c, new RoundRect(cx - bw, top + 8 * s, bw * 2, body - top - 8 * s, bw), 1.5f, t.Line,
                    Paint.Linear(cx - bw, 0, Palette.White, cx + bw, 0, Palette.Steel.Dark, Palette.Steel.Light));
                Draw.Outlined(c, new Ellipse(cx, top + 10 * s, bw, 9 * s), 1.5f, t.Line, tier == 2 ? Palette.Gold.Base : t.Base);
                break;
            }
            case 6:
            {
                float r = 9 * s;
                // The fire tapers to a point near the bottom of the frame and is painted before
                // the ball, which covers its wide upper end.
                c.Fill(new Polygon([cx - r, cy - 4, cx + r, cy - 4, cx, h - 2], r * 0.2f), Paint.Vertical(cy, glow.WithAlpha(0.8f), h, Palette.Red.Base.WithAlpha(0f)), 1f, BlendMode.Add, 2f);
                Draw.Glow(c, cx, cy - 6, r * 1.6f, glow.WithAlpha(halo));
                c.Fill(new Circle(cx, cy - 6, r), Paint.Radial(cx - r * 0.3f, cy - r * 0.3f - 6, r * 1.3f, Palette.Yellow.Light, Palette.Orange.Dark, Palette.Yellow.Base));
                if (tier > 0) c.Fill(new Circle(cx, cy - 6, r * 0.45f), Palette.White, 0.9f);
                break;
            }
            default:
            {
                float r = 13 * s;
                Draw.Glow(c, cx, cy, cx, glow.WithAlpha(halo + 0.1f));
                // The extra ring at 1.25 r is 16.25 s from the centre, within the half frame of 20
                // s.
                if (tier == 2) c.Fill(new Stroke<Circle>(new Circle(cx, cy, r * 1.25f), 2f), glow.WithAlpha(0.8f));
                Draw.Outlined(c, Polygon.Star(cx, cy, 5, r, r * 0.48f, -MathF.PI / 2, 1.5f), 2f, t.Line,
                    Paint.Radial(cx, cy, r, Palette.White, t.Base, t.Light, 0.4f));
                if (tier > 0) c.Fill(Polygon.Star(cx, cy, 4, r * 0.4f, r * 0.12f, 0), Palette.White);
                break;
            }
        }
    }

    /// <summary>
    /// The gradient radius is ry even across the narrow side, and white holds until 0.35. On a 6 by
    /// 13 bolt the sides reach only 0.46 and stay pale, while the tail, 1.3 ry from the raised
    /// centre, takes the full glow colour.
    /// </summary>
    private static void Bolt(PaintCanvas c, float x, float y, float rx, float ry, Rgba glow, Rgba edge)
    {
        c.Fill(new Ellipse(x, y, rx + 1.5f, ry + 1.5f), edge.WithAlpha(0.7f));
        c.Fill(new Ellipse(x, y, rx, ry), Paint.Radial(x, y - ry * 0.3f, ry, Palette.White, glow, Palette.White, 0.35f));
    }

    // ---- flashes and bursts --------------------------------------------------------------

    private static void Muzzle(PaintCanvas c, int g)
    {
        Rgba glow = Energy[g];
        const float cx = 48, cy = 62;
        Draw.Glow(c, cx, cy, 40, glow.WithAlpha(0.7f));
        // The coloured star is larger than the white one over it, so it is left as a rim of flame
        // around a white core.
        c.Fill(Polygon.Star(cx, cy - 10, 7, 34, 11, -MathF.PI / 2, 2f), glow.WithAlpha(0.9f), 1f, BlendMode.Normal, 1.5f);
        c.Fill(Polygon.Star(cx, cy - 8, 7, 20, 8, -MathF.PI / 2, 2f), Palette.White);
    }

    private static void HitBurst(PaintCanvas c, int g)
    {
        Rgba glow = Energy[g];
        var t = Tones[g];
        const float cx = 56, cy = 56;
        Draw.Glow(c, cx, cy, 50, glow.WithAlpha(0.6f));
        c.Fill(new Stroke<Circle>(new Circle(cx, cy, 40), 4f), glow.WithAlpha(0.7f));
        for (int k = 0; k < 8; k++)
        {
            // Rays start at 18 and end alternately at 50 and 38, within the half frame of 56. The
            // 0.2 radian offset turns them away from the points of the central star, which would
            // otherwise cover some of them.
            float a = k * MathF.Tau / 8 + 0.2f, r0 = 18, r1 = k % 2 == 0 ? 50 : 38;
            c.Fill(new Capsule(cx + MathF.Cos(a) * r0, cy + MathF.Sin(a) * r0, cx + MathF.Cos(a) * r1, cy + MathF.Sin(a) * r1, 3.2f), t.Light);
        }
        c.Fill(Polygon.Star(cx, cy, 4, 26, 8, -MathF.PI / 2, 1.5f), Palette.White);
        c.Fill(new Circle(cx, cy, 8), Palette.White);
    }

    private static void ShopIcon(PaintCanvas c, int g)
    {
        var t = Tones[g];
        const float cx = 100, cy = 100;
        c.Fill(new Circle(cx, cy, 88), Paint.Radial(cx, cy - 20, 110, t.Light.WithAlpha(0.95f), t.Base.WithAlpha(0.9f)));
        c.Fill(new Stroke<Circle>(new Circle(cx, cy, 86), 5), Palette.Alpha(Palette.White, 0.7f));
        // Ten thin wedges, 0.24 radians wide, fan out from the centre; the Atop blend ties them to
        // the disc already painted.
        for (int k = 0; k < 10; k++)
        {
            float a = k * MathF.Tau / 10;
            c.Fill(new Polygon([cx, cy, cx + MathF.Cos(a - 0.12f) * 88, cy + MathF.Sin(a - 0.12f) * 88, cx + MathF.Cos(a + 0.12f) * 88, cy + MathF.Sin(a + 0.12f) * 88]),
                Palette.Alpha(Palette.White, 0.15f), 1f, BlendMode.Atop);
        }
        var gun = new PaintCanvas(GunW, GunH);
        GunShape(gun, g);
        c.Save();
        // These steps act on the gun in reverse order: its point (44, 74) is moved to the origin,
        // scaled, rotated by 0.7 radians and placed at the icon's centre. Swapping them would
        // swing the gun away from the middle.
        c.Translate(cx, cy);
        c.Rotate(0.7f);
        c.Scale(1.18f);
        c.Translate(-GunW / 2f, -GunH / 2f - 4);
        var shadow = new PaintCanvas(GunW, GunH);
        var d = gun.Data;
        // Only alpha is written, so the colour stays at zero and the shadow is black, already
        // weakened to 0.35.
        for (int i = 3; i < d.Length; i += 4) shadow.Data[i] = d[i] * 0.35f;
        // The offset is applied inside the rotated and scaled space, so the shadow falls along the
        // gun's own axes and not straight down the icon.
        c.Draw(Blur(shadow, 4), 4, 6);
        c.Draw(gun, 0, 0);
        c.Restore();
    }
}
