/*
 * Registers recipes for backgrounds and sky props, and holds the painters those recipes call.
 * Register paints nothing: it stores lambdas that receive a canvas when a recipe runs. Full-size
 * backgrounds go straight to Scene, while Thumb and Avatar run Scene on a scratch canvas under a
 * smaller transform and cut the result with Mask. Scene picks one of three painters, each working
 * from back to front and closing with GroundBand, which shares its colours with the Ground strips.
 * No state is kept between calls, and the generators have fixed seeds, so a scene and its previews
 * share one layout.
 */
using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>The three portrait scenes (1080 x 1920, one texture each): a sunny meadow, a city at
/// night and a candy land; their shop previews, round avatars, tileable ground strips, and the
/// drifting clouds and stars. Scenes are painted in 1080 x 1920 design coordinates, so a preview is
/// the same painter under a smaller scale.</summary>
internal static class BackgroundPainter
{
    public const int Width = 1080, Height = 1920;
    /// <summary>Design y where the scenes' ground begins; the ground strips match it.</summary>
    public const float GroundTop = 1620;

    public static void Register(List<SpriteRecipe> list)
    {
        var mid = new Vec2(0.5f, 0.5f);
        for (int id = 1; id <= ArtKeys.BackgroundCount; id++)
        {
            // The lambdas run after the loop has moved on, and a for variable is shared by its
            // iterations. Capturing id itself would leave them all with the value that ended the
            // loop, so each pass takes its own copy.
            int scene = id;
            list.Add(new SpriteRecipe(ArtKeys.Background(id), Width, Height, mid, c => Scene(c, scene, true)) { OwnTexture = true });
            list.Add(new SpriteRecipe(ArtKeys.BackgroundThumb(id), 280, 490, mid, c => Thumb(c, scene)));
            list.Add(new SpriteRecipe(ArtKeys.BackgroundAvatar(id), 140, 140, mid, c => Avatar(c, scene)));
            // The strip is 256 px wide, four 64 px bumps, so its pattern repeats without a break.
            // The anchor, 1 - 24/160 = 0.85 of the height counted from the bottom, is the lip
            // passed to Ground, 24 px below the top edge. Change the 24s together.
            list.Add(new SpriteRecipe(ArtKeys.Ground(id), 256, 160, new Vec2(0.5f, 1f - 24f / 160), c => Ground(c, scene, 24)));
        }
        for (int k = 0; k < ArtKeys.Clouds.Length; k++)
        {
            int seed = 11 + k * 7;
            // The heap of puffs rises well above its flat base: leave it the room or it is cut off square.
            int w = 260 + k * 60, h = (int)(w * 0.8f);
            // The factors keep the whole cloud on its canvas. For k = 0 that is 260 x 208, with
            // the base at y 149.8 and s = 93.6: the outer puffs reach at most 1.37 s = 128 px to
            // either side, where 130 are free.
            list.Add(new SpriteRecipe(ArtKeys.Clouds[k], w, h, mid, c => Cloud(c, w / 2f, h * 0.72f, w * 0.36f, seed, Palette.White, Rgba.FromHex(0xCFE3F7))));
        }
        list.Add(new SpriteRecipe(ArtKeys.Star, 48, 48, mid, c =>
        {
            Draw.Glow(c, 24, 24, 22, Palette.Alpha(Rgba.FromHex(0xFFF4C0), 0.7f));
            c.Fill(Polygon.Star(24, 24, 4, 20, 4.5f, -MathF.PI / 2, 1f), Rgba.FromHex(0xFFFBE6));
        }));
        list.Add(new SpriteRecipe(ArtKeys.Sparkle, 32, 32, mid, c =>
        {
            c.Fill(Polygon.Star(16, 16, 4, 14, 3.5f, -MathF.PI / 2, 0.8f), Palette.White);
            c.Fill(Polygon.Star(16, 16, 4, 8, 2f, -MathF.PI / 4, 0.5f), Palette.Alpha(Palette.White, 0.6f));
        }));
    }

    /// <summary>
    /// The scene gets a canvas of its own, because Mask would otherwise also cut the shadow and
    /// frame on c. Those two go down first, then the cut picture, then a thin line over the join.
    /// </summary>
    private static void Thumb(PaintCanvas c, int id)
    {
        var pic = new PaintCanvas(c.Width, c.Height);
        pic.Save();
        pic.Translate(8, 8);
        // Fitting the width gives 264/1080 = 0.244, at which the 1920 design height is only 469 px
        // of the card's 474. The 20 units that the ground paints past the bottom edge fill the
        // rest: 1940 at this scale is 474 px.
        pic.Scale((c.Width - 16) / (float)Width);
        Scene(pic, id, false);
        pic.Restore();
        // round the corners, then frame
        var card = new RoundRect(8, 8, c.Width - 16, c.Height - 16, 26);
        Draw.Drop(c, card, 5, 10, 0.35f);
        c.Fill(new Grown<RoundRect>(card, 6), Palette.White);
        var inner = new PaintCanvas(c.Width, c.Height);
        inner.Fill(card, Palette.White);
        Mask(pic, inner);
        c.Draw(pic, 0, 0);
        c.Fill(new Stroke<RoundRect>(card, 3), Palette.Alpha(Palette.Ink, 0.25f));
    }

    private static void Avatar(PaintCanvas c, int id)
    {
        var pic = new PaintCanvas(c.Width, c.Height);
        pic.Save();
        float s = 260f / Width;
        pic.Scale(s * 1.25f);
        // Runs after Scale, so the offsets are in design units. At a scale of about 0.301 the 140
        // px canvas shows 465 units: the shift centres them across the scene and puts GroundTop 80
        // px down, so the disc shows ground in its lower part.
        pic.Translate(-(Width - 140 / (s * 1.25f)) / 2f, -(GroundTop - 80 / (s * 1.25f)));
        Scene(pic, id, false);
        pic.Restore();
        var disc = new PaintCanvas(c.Width, c.Height);
        disc.Fill(new Circle(70, 68, 60), Palette.White);
        Mask(pic, disc);
        c.Shadow(new Circle(70, 68, 64), 0, 3, 8, Palette.Alpha(Palette.Shadow, 0.35f));
        c.Fill(new Circle(70, 68, 66), Palette.White);
        c.Draw(pic, 0, 0);
    }

    /// <summary>Keeps <paramref name="pic"/> only where <paramref name="mask"/> is painted.</summary>
    private static void Mask(PaintCanvas pic, PaintCanvas mask)
    {
        // Both canvases must be the same size, as one index walks both. Each pixel is four floats
        // with alpha last; all four are scaled by the mask's alpha, so colour fades together with
        // coverage.
        for (int i = 0; i < pic.Data.Length; i += 4)
        {
            float m = mask.Data[i + 3];
            pic.Data[i] *= m; pic.Data[i + 1] *= m; pic.Data[i + 2] *= m; pic.Data[i + 3] *= m;
        }
    }

    /// <summary>
    /// Any id other than 1 or 2 paints the candy land, the same fallback as in GroundColors, so a
    /// fourth scene needs a case in both.
    /// </summary>
    private static void Scene(PaintCanvas c, int id, bool grain)
    {
        switch (id)
        {
            case 1: Meadow(c); break;
            case 2: City(c); break;
            default: Candy(c); break;
        }
        // Grain goes over the finished picture and only at full size; the previews pass false. Its
        // seed depends on the id alone.
        if (grain) c.Grain(0.025f, id * 101);
    }

    private static RoundRect All => new(-20, -20, Width + 40, Height + 40, 0);

    // ---- 1: meadow ----------------------------------------------------------------------

    private static void Meadow(PaintCanvas c)
    {
        c.Fill(All, Paint.Vertical(0, Rgba.FromHex(0x5DB8F5), 1450, Rgba.FromHex(0xFFF1D2), Rgba.FromHex(0xB5E4FF), 0.55f));
        c.Fill(new Circle(800, 420, 330), Paint.Radial(800, 420, 330, Palette.Alpha(Rgba.FromHex(0xFFF6C8), 0.85f), Palette.Alpha(Rgba.FromHex(0xFFF6C8), 0f),
            Palette.Alpha(Rgba.FromHex(0xFFF1B0), 0.3f), 0.4f));
        c.Fill(new Circle(800, 420, 96), Paint.Radial(780, 400, 110, Rgba.FromHex(0xFFFBE0), Rgba.FromHex(0xFFE27A)));
        // One generator feeds the clouds, trees and flowers in turn, so an extra draw early on
        // shifts everything after it. Hills seeds its own and does not disturb this one.
        var rng = new Random(7);
        (float X, float Y, float S)[] clouds = [(180, 300, 150), (620, 720, 110), (930, 980, 90), (260, 1080, 80), (760, 180, 70)];
        foreach (var cl in clouds) Cloud(c, cl.X, cl.Y, cl.S, rng.Next(), Palette.White, Rgba.FromHex(0xCFE6FA));

        Hills(c, 1300, 160, Rgba.FromHex(0xB9EBB0), Rgba.FromHex(0x9FDC97), 3, 90);
        Hills(c, 1420, 190, Rgba.FromHex(0x8FDB78), Rgba.FromHex(0x6CC65E), 5, 120);
        for (int k = 0; k < 7; k++)
        {
            float x = 60 + k * 160 + (float)rng.NextDouble() * 60, y = 1450 + (float)rng.NextDouble() * 60;
            Tree(c, x, y, 46 + (float)rng.NextDouble() * 22);
        }
        Hills(c, 1530, 130, Rgba.FromHex(0x72CF5C), Rgba.FromHex(0x4FB64A), 11, 150);
        for (int k = 0; k < 40; k++)
        {
            float x = (float)rng.NextDouble() * Width, y = 1530 + (float)rng.NextDouble() * 80;
            Rgba[] petals = [Palette.White, Palette.Yellow.Base, Palette.Pink.Base, Palette.Red.Light];
            Flower(c, x, y, 7 + (float)rng.NextDouble() * 4, petals[k % petals.Length]);
        }
        GroundBand(c, 1);
    }

    /// <summary>
    /// The point x, y is the top of the trunk, not its foot: the trunk runs from y down to y + 1.25
    /// r, and the crown, painted later, hides its upper part.
    /// </summary>
    private static void Tree(PaintCanvas c, float x, float y, float r)
    {
        c.Fill(new Ellipse(x, y + r * 1.25f, r * 0.9f, r * 0.22f), Palette.Alpha(Palette.Shadow, 0.18f), 1f, BlendMode.Normal, 6f);
        Draw.Outlined(c, new RoundRect(x - r * 0.14f, y, r * 0.28f, r * 1.25f, r * 0.1f), 3, Rgba.FromHex(0x6B4226), Rgba.FromHex(0xA8714A));
        // The dark circles, 4 units larger, all go down before the green ones. In a single loop
        // each outline would cut across the ball painted before it; in two passes only the rim
        // around the whole crown shows.
        foreach (var (dx, dy, rr) in new[] { (-0.45f, 0.05f, 0.6f), (0.45f, 0.05f, 0.6f), (0f, -0.35f, 0.75f) })
            c.Fill(new Circle(x + dx * r, y + dy * r, rr * r + 4), Rgba.FromHex(0x2E7D3A));
        foreach (var (dx, dy, rr) in new[] { (-0.45f, 0.05f, 0.6f), (0.45f, 0.05f, 0.6f), (0f, -0.35f, 0.75f) })
            c.Fill(new Circle(x + dx * r, y + dy * r, rr * r), Paint.Radial(x - r * 0.4f, y - r * 0.7f, r * 1.8f, Rgba.FromHex(0x9BE36E), Rgba.FromHex(0x3F9E45)));
        c.Fill(new Circle(x - r * 0.25f, y - r * 0.6f, r * 0.18f), Palette.Alpha(Palette.White, 0.35f));
    }

    private static void Flower(PaintCanvas c, float x, float y, float r, Rgba petal)
    {
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.Tau / 5;
            c.Fill(new Circle(x + MathF.Cos(a) * r * 0.6f, y + MathF.Sin(a) * r * 0.6f, r * 0.5f), petal);
        }
        c.Fill(new Circle(x, y, r * 0.35f), Palette.Yellow.Dark);
    }

    // ---- 2: city at night -----------------------------------------------------------------

    private static void City(PaintCanvas c)
    {
        c.Fill(All, Paint.Vertical(0, Rgba.FromHex(0x141233), 1450, Rgba.FromHex(0xE0719E), Rgba.FromHex(0x3B2C7E), 0.55f));
        // Feeds the stars, then the sparkles, then both skylines, so changing the number of stars
        // also rebuilds the houses.
        var rng = new Random(21);
        for (int k = 0; k < 140; k++)
        {
            float x = (float)rng.NextDouble() * Width, y = (float)rng.NextDouble() * 1100, r = 1.2f + (float)rng.NextDouble() * 2.2f;
            c.Fill(new Circle(x, y, r), Palette.Alpha(Rgba.FromHex(0xFFF8E0), 0.35f + (float)rng.NextDouble() * 0.6f));
        }
        for (int k = 0; k < 9; k++)
        {
            float x = (float)rng.NextDouble() * Width, y = 60 + (float)rng.NextDouble() * 900;
            Draw.Glow(c, x, y, 16, Palette.Alpha(Rgba.FromHex(0xFFF4C0), 0.5f));
            c.Fill(Polygon.Star(x, y, 4, 13, 3, -MathF.PI / 2, 0.8f), Rgba.FromHex(0xFFFBE6));
        }
        // the moon
        Draw.Glow(c, 250, 380, 260, Palette.Alpha(Rgba.FromHex(0xFFE9C2), 0.45f));
        c.Fill(new Circle(250, 380, 92), Paint.Radial(225, 350, 120, Rgba.FromHex(0xFFFBEA), Rgba.FromHex(0xFFE3A8)));
        // The sky has already painted the whole canvas, so Atop does not clip the craters to the
        // moon. Their offsets keep them on it: the one at (-30, 35) with radius 11 reaches 57
        // units from the centre, the furthest of the four, against a moon radius of 92.
        foreach (var (dx, dy, r) in new[] { (30f, 20f, 18f), (-30f, 35f, 11f), (10f, -40f, 13f), (-42f, -18f, 8f) })
            c.Fill(new Circle(250 + dx, 380 + dy, r), Palette.Alpha(Rgba.FromHex(0xE8C88C), 0.55f), 1f, BlendMode.Atop);
        Cloud(c, 430, 560, 80, 3, Palette.Alpha(Rgba.FromHex(0x8E6CC4), 0.7f), Palette.Alpha(Rgba.FromHex(0x5E4593), 0.7f));
        Cloud(c, 860, 820, 100, 4, Palette.Alpha(Rgba.FromHex(0xA66FB8), 0.6f), Palette.Alpha(Rgba.FromHex(0x6E4A9A), 0.6f));

        Skyline(c, rng, 1120, 1360, Rgba.FromHex(0x4A3A8E), Rgba.FromHex(0xFFC9E8), 0.35f, 70, 130);
        Skyline(c, rng, 1250, 1500, Rgba.FromHex(0x2C2261), Rgba.FromHex(0xFFD36B), 0.8f, 110, 180);
        // street lamps along the pavement
        for (int k = 0; k < 4; k++)
        {
            float x = 135 + k * 270;
            Draw.Glow(c, x, 1475, 70, Palette.Alpha(Rgba.FromHex(0xFFD98A), 0.6f));
            c.Fill(new RoundRect(x - 5, 1480, 10, 140, 4), Rgba.FromHex(0x1B1540));
            c.Fill(new RoundRect(x - 20, 1462, 40, 20, 9), Rgba.FromHex(0x1B1540));
            c.Fill(new Circle(x, 1484, 11), Rgba.FromHex(0xFFF1B8));
        }
        GroundBand(c, 2);
    }

    /// <summary>
    /// Lays houses from left to right until the row passes the right edge; minW must be positive so
    /// that x advances. The number of draws from rng varies with houses and lit windows, so
    /// changing one row also changes the next row drawn with it.
    /// </summary>
    private static void Skyline(PaintCanvas c, Random rng, float minTop, float bottom, Rgba body, Rgba window, float lit, float minW, float maxW)
    {
        float x = -30;
        while (x < Width + 30)
        {
            float w = minW + (float)rng.NextDouble() * (maxW - minW);
            float top = minTop + (float)rng.NextDouble() * 260;
            var house = new RoundRect(x, top, w - 8, bottom - top + 200, 10);
            c.Fill(house, Paint.Vertical(top, Palette.Mix(body, Palette.White, 0.08f), bottom, Palette.Mix(body, Palette.Ink, 0.3f)));
            c.Fill(new RoundRect(x, top, w - 8, 10, 5), Palette.Alpha(Palette.White, 0.12f), 1f, BlendMode.Atop);
            if (rng.NextDouble() < 0.35)
                c.Fill(new RoundRect(x + w * 0.4f, top - 40, 6, 44, 3), body);
            // The limit x + w - 34 keeps a 16 wide window at least 10 units from the right wall: a
            // house 70 wide gets one column, one close to 130 gets three. A house whose top is at
            // or below bottom - 46 gets no windows.
            for (float wy = top + 26; wy < bottom - 20; wy += 44)
            for (float wx = x + 16; wx < x + w - 34; wx += 30)
            {
                // lit is the share of windows that shine: at 0.35 about a third pass. Dark ones
                // are not painted, and they skip the second draw for brightness.
                if (rng.NextDouble() > lit) continue;
                c.Fill(new RoundRect(wx, wy, 16, 22, 4), Palette.Alpha(window, 0.7f + (float)rng.NextDouble() * 0.3f));
            }
            x += w;
        }
    }

    // ---- 3: candy land ------------------------------------------------------------------

    private static void Candy(PaintCanvas c)
    {
        c.Fill(All, Paint.Vertical(0, Rgba.FromHex(0xFFB8DC), 1450, Rgba.FromHex(0xFFE9C4), Rgba.FromHex(0xFFE3F1), 0.55f));
        Rgba[] bows = [Palette.Red.Base, Palette.Orange.Base, Palette.Yellow.Base, Palette.Green.Base, Palette.Blue.Base, Palette.Purple.Base];
        // y grows downward, so angles between pi and 2 pi lie above the centre and the bands arch
        // over the hills. The radii run from 720 down to 540, so the outermost band peaks near y
        // 1450 - 720 = 730.
        for (int k = 0; k < bows.Length; k++)
            c.Fill(new Arc(540, 1450, 720 - k * 36, MathF.PI * 1.05f, MathF.PI * 1.95f, 18), Palette.Alpha(bows[k], 0.32f), 1f, BlendMode.Normal, 3f);
        var rng = new Random(33);
        (float X, float Y, float S)[] clouds = [(200, 320, 130), (820, 520, 110), (420, 860, 90), (900, 1080, 70)];
        foreach (var cl in clouds) Cloud(c, cl.X, cl.Y, cl.S, rng.Next(), Rgba.FromHex(0xFFF6FB), Rgba.FromHex(0xF9C6E0));
        for (int k = 0; k < 24; k++)
        {
            float x = (float)rng.NextDouble() * Width, y = (float)rng.NextDouble() * 1200;
            c.Fill(Polygon.Star(x, y, 4, 9, 2.5f, -MathF.PI / 2, 0.6f), Palette.Alpha(Palette.White, 0.8f));
        }
        FrostedHills(c, 1320, 170, Rgba.FromHex(0xB6F0DF), Rgba.FromHex(0x8FE0C8), 3, 90);
        for (int k = 0; k < 5; k++)
        {
            float x = 110 + k * 220 + (float)rng.NextDouble() * 50, y = 1330 + (float)rng.NextDouble() * 60;
            Lollipop(c, x, y, 42 + (float)rng.NextDouble() * 16, k);
        }
        FrostedHills(c, 1460, 170, Rgba.FromHex(0xFFA9D2), Rgba.FromHex(0xF27DB6), 7, 130);
        for (int k = 0; k < 6; k++)
        {
            float x = 80 + k * 180 + (float)rng.NextDouble() * 60;
            // (k * 2 + 1) % 6 gives 1, 3, 5, 1, 3, 5, so the gumdrops take orange, green and
            // purple in turn.
            Gumdrop(c, x, 1590 - (float)rng.NextDouble() * 30, 30 + (float)rng.NextDouble() * 12, bows[(k * 2 + 1) % bows.Length]);
        }
        GroundBand(c, 3);
    }

    private static void Lollipop(PaintCanvas c, float x, float y, float r, int k)
    {
        Draw.Outlined(c, new RoundRect(x - 6, y, 12, 190, 6), 3, Rgba.FromHex(0xC98BA8), Palette.White);
        Rgba a = k % 2 == 0 ? Palette.Red.Base : Palette.Purple.Base;
        c.Fill(new Circle(x, y, r + 5), Palette.Mix(a, Palette.Ink, 0.35f));
        c.Fill(new Circle(x, y, r), Palette.White);
        // Four arcs of growing radius, each spanning 1.4 pi and starting 1.3 radians after the
        // last, make the swirl. The outermost has radius 0.86 r and stays on the white disc.
        for (int ring = 0; ring < 4; ring++)
            c.Fill(new Arc(x, y, r * (0.2f + ring * 0.22f), ring * 1.3f, ring * 1.3f + MathF.PI * 1.4f, r * 0.09f), a);
        c.Fill(new Ellipse(x - r * 0.35f, y - r * 0.45f, r * 0.3f, r * 0.16f), Palette.Alpha(Palette.White, 0.7f));
    }

    private static void Gumdrop(PaintCanvas c, float x, float y, float r, Rgba col)
    {
        // The rectangle ends at y + 2, just under the ellipse's centre, so the intersection keeps
        // the dome and gives it a flat base.
        var drop = new Intersect<Ellipse, RoundRect>(new Ellipse(x, y, r, r * 1.2f), new RoundRect(x - r - 4, y - r * 1.3f, 2 * r + 8, r * 1.3f + 2, 0));
        c.Fill(new Grown<Intersect<Ellipse, RoundRect>>(drop, 3), Palette.Mix(col, Palette.Ink, 0.4f));
        c.Fill(drop, Paint.Radial(x - r * 0.3f, y - r * 0.8f, r * 1.6f, Palette.Mix(col, Palette.White, 0.5f), Palette.Mix(col, Palette.Ink, 0.15f)));
        for (int k = 0; k < 6; k++)
            c.Fill(new Circle(x + MathF.Cos(k * 2.1f) * r * 0.55f, y - r * 0.5f + MathF.Sin(k * 2.1f) * r * 0.35f, 2.2f), Palette.Alpha(Palette.White, 0.8f), 1f, BlendMode.Atop);
    }

    // ---- shared scenery -------------------------------------------------------------------

    /// <summary>A row of rounded hills whose tops sit near <paramref name="top"/>.</summary>
    private static void Hills(PaintCanvas c, float top, float amp, Rgba light, Rgba dark, int seed, float r0)
    {
        var rng = new Random(seed);
        float x = -r0;
        while (x < Width + r0)
        {
            // r runs from r0 to 2.2 r0, and r0 must be above zero or x never advances. Adding r to
            // cy keeps the crest, cy - r, between top and top + amp / 2 whatever the size.
            // Half-width 1.6 r against a step of 1.5 r makes neighbours overlap.
            float r = r0 + (float)rng.NextDouble() * r0 * 1.2f;
            float cy = top + (float)rng.NextDouble() * amp * 0.5f + r;
            c.Fill(new Ellipse(x, cy, r * 1.6f, r), Paint.Vertical(cy - r, light, cy, dark));
            c.Fill(new Ellipse(x - r * 0.4f, cy - r * 0.72f, r * 0.5f, r * 0.12f), Palette.Alpha(Palette.White, 0.18f), 1f, BlendMode.Atop, 8f);
            x += r * 1.5f;
        }
        // Fills everything below the row, starting in the dark colour that the hills fade to at
        // their centres. It goes down last, so it also covers the lower parts of the ellipses.
        c.Fill(new RoundRect(-20, top + amp, Width + 40, Height, 0), Paint.Vertical(top + amp, dark, GroundTop, Palette.Mix(dark, Palette.Ink, 0.15f)));
    }

    /// <summary>Hills with a wavy white frosting rim.</summary>
    private static void FrostedHills(PaintCanvas c, float top, float amp, Rgba light, Rgba dark, int seed, float r0)
    {
        var rng = new Random(seed);
        float x = -r0;
        while (x < Width + r0)
        {
            float r = r0 + (float)rng.NextDouble() * r0;
            float cy = top + (float)rng.NextDouble() * amp * 0.4f + r;
            var hill = new Ellipse(x, cy, r * 1.5f, r);
            c.Fill(hill, Paint.Vertical(cy - r, light, cy + r * 0.3f, dark));
            c.Fill(new Intersect<Ellipse, Ellipse>(hill, new Ellipse(x, cy - r, r * 1.1f, r * 0.2f)), Palette.Alpha(Palette.White, 0.95f), 1f, BlendMode.Atop);
            // Adding 3 keeps the remainder from going negative: d = -2 to 2 gives 1, 2, 0, 1, 2,
            // so the drips end 0.73, 0.66, 0.80, 0.73 and 0.66 r above the hill's centre and hang
            // unevenly.
            for (int d = -2; d <= 2; d++)
                c.Fill(new Capsule(x + d * r * 0.26f, cy - r * 0.86f, x + d * r * 0.26f, cy - r * (0.8f - 0.07f * ((d + 3) % 3)), r * 0.05f),
                    Palette.Alpha(Palette.White, 0.95f), 1f, BlendMode.Atop);
            x += r * 1.4f;
        }
        c.Fill(new RoundRect(-20, top + amp, Width + 40, Height, 0), dark);
    }

    /// <summary>A puffy cloud: a flat-bottomed heap of circles with a shaded underside.</summary>
    internal static void Cloud(PaintCanvas c, float x, float y, float s, int seed, Rgba top, Rgba under)
    {
        var rng = new Random(seed);
        int n = 5;
        var blobs = new (float X, float Y, float R)[n];
        for (int i = 0; i < n; i++)
        {
            // t runs from -0.5 to 0.5 and makes the middle puff the largest: r is 0.67 to 0.77 s
            // there and 0.42 to 0.52 s at the ends. Each centre lies 0.55 r above y, so the
            // bottoms stay nearly level. n must be at least 2.
            float t = i / (float)(n - 1) - 0.5f;
            float r = s * (0.42f + (0.5f - MathF.Abs(t)) * 0.5f + (float)rng.NextDouble() * 0.1f);
            blobs[i] = (x + t * s * 1.7f, y - r * 0.55f, r);
        }
        foreach (var b in blobs) c.Fill(new Circle(b.X, b.Y + s * 0.08f, b.R), under);
        c.Fill(new RoundRect(x - s * 1.05f, y - s * 0.35f, s * 2.1f, s * 0.45f, s * 0.22f), under);
        // Slightly smaller and 0.1 s higher than the shaded copies, so a rim of the under colour
        // stays visible below. The shaded puffs must all come first, or they would cover lit
        // neighbours.
        foreach (var b in blobs) c.Fill(new Circle(b.X, b.Y - s * 0.02f, b.R * 0.97f), top);
        // The highlight follows the cloud's own opacity: a top colour at alpha 0.7 gives 0.42, so
        // a thin night cloud gets a fainter spot.
        c.Fill(new Ellipse(x - s * 0.3f, y - s * 0.75f, s * 0.35f, s * 0.14f), Palette.Alpha(Palette.White, top.A * 0.6f));
    }

    /// <summary>The scene's own ground from <see cref="GroundTop"/> down, matching its ground strip.</summary>
    private static void GroundBand(PaintCanvas c, int id)
    {
        var (top, soil, soilDark) = GroundColors(id);
        // Together with the strip painted next, which starts at 1610, this covers the lower ends
        // of hills, near houses and lamp posts, so the band has to be the last scenery painted.
        c.Fill(new RoundRect(-20, GroundTop, Width + 40, Height - GroundTop + 20, 0), Paint.Vertical(GroundTop, soil, Height, soilDark));
        c.Fill(new RoundRect(-20, GroundTop - 10, Width + 40, 40, 0), top);
        for (float x = 0; x < Width; x += 64)
            c.Fill(new Circle(x + 32, GroundTop + 30, 22), top);
        c.Fill(new RoundRect(-20, GroundTop - 10, Width + 40, 10, 0), Palette.Alpha(Palette.White, 0.25f), 1f, BlendMode.Atop);
        var rng = new Random(id * 17);
        for (int k = 0; k < 60; k++)
        {
            float x = (float)rng.NextDouble() * Width, y = GroundTop + 80 + (float)rng.NextDouble() * (Height - GroundTop - 90);
            c.Fill(new Ellipse(x, y, 10 + (float)rng.NextDouble() * 14, 6 + (float)rng.NextDouble() * 5), Palette.Alpha(soilDark, 0.45f));
        }
    }

    /// <summary>
    /// Both GroundBand and Ground read this table, which is what makes a strip match the scene
    /// behind it.
    /// </summary>
    private static (Rgba Top, Rgba Soil, Rgba SoilDark) GroundColors(int id) => id switch
    {
        1 => (Rgba.FromHex(0x5CC24E), Rgba.FromHex(0xC48A57), Rgba.FromHex(0x8E5A35)),
        2 => (Rgba.FromHex(0x6B6396), Rgba.FromHex(0x3A335F), Rgba.FromHex(0x231E40)),
        _ => (Rgba.FromHex(0xFFF3F8), Rgba.FromHex(0xA86A4A), Rgba.FromHex(0x6E3F2A)),
    };

    /// <summary>A tileable ground strip: the top edge sits <paramref name="lip"/> px down, bumps repeat every 64 px.</summary>
    private static void Ground(PaintCanvas c, int id, float lip)
    {
        var (top, soil, soilDark) = GroundColors(id);
        float w = c.Width, h = c.Height;
        // The shapes run 4 px past both sides, so their soft edges fall outside the canvas and do
        // not show as a seam where two strips meet.
        c.Fill(new RoundRect(-4, lip, w + 8, h, 0), Paint.Vertical(lip, soil, h, soilDark));
        c.Fill(new RoundRect(-4, lip - 10, w + 8, 40, 0), top);
        // The bumps in view span 10 to 54 px up to 202 to 246 px, so the sides cut through none of
        // them. The width must stay a multiple of 64 for the spacing to carry on into the next
        // strip.
        for (float x = 0; x < w + 64; x += 64)
            c.Fill(new Circle(x + 32, lip + 30, 22), top);
        c.Fill(new RoundRect(-4, lip - 10, w + 8, 10, 0), Palette.Alpha(Palette.White, 0.25f), 1f, BlendMode.Atop);
        for (int k = 0; k < 4; k++)
        {
            float x = 30 + k * 64, y = lip + 80 + (k % 2) * 30;
            c.Fill(new Ellipse(x, y, 14, 7), Palette.Alpha(soilDark, 0.45f));
        }
        if (id == 3)
            for (int k = 0; k < 8; k++)
            {
                Rgba[] sprinkle = [Palette.Red.Base, Palette.Blue.Base, Palette.Yellow.Base, Palette.Green.Base];
                // A sprinkle reaches at most 8.5 px from its centre and the centres run from 16 to
                // 240, so none crosses a side of the 256 px strip. In height they stay on the
                // frosting, which spans lip - 10 to lip + 30.
                float x = 16 + k * 32, y = lip + 4 + (k % 3) * 6;
                c.Fill(new Rotated<Capsule>(new Capsule(x - 6, y, x + 6, y, 2.5f), x, y, k * 0.8f), sprinkle[k % 4]);
            }
    }
}
