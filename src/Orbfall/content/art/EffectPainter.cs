/*
 * Turns a list of sprite keys into paintable coins, shadows, particles and zone art. Register
 * itself paints nothing: it adds recipes that pair a key, a frame size and a pivot with a closure
 * that draws when it is handed a canvas. Short effects are drawn inside their closures, while
 * Coin, Puff and EndZone hold the longer ones, and Coin gets its face mark from NarrowStar. The
 * painters share no changing state, and Puff seeds its own random source, so the result doesn't
 * depend on the order in which recipes are painted.
 */
using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>Coins, the ground shadow, the end-zone marker and the particles of hits, deaths and wins.</summary>
internal static class EffectPainter
{
    /// <summary>
    /// The position in this table is the number passed to FxPuff and FxDrop, so reordering it moves
    /// colours to other keys.
    /// </summary>
    private static readonly Palette.Tone[] CreatureTones = [Palette.Green, Palette.Orange, Palette.Purple, Palette.Blue, Palette.Red];

    public static void Register(List<SpriteRecipe> list)
    {
        var mid = new Vec2(0.5f, 0.5f);
        // a coin turning about its vertical axis: full face, narrowing to the rim and back
        float[] turn = [1f, 0.72f, 0.3f, 0.08f, 0.3f, 0.72f];
        // The turn table has six entries, so CoinFrames must not exceed six or the lookup throws.
        for (int f = 0; f < ArtKeys.CoinFrames; f++)
        {
            // Declared inside the loop so that the closure keeps this frame's value; capturing f
            // would leave the closures sharing one variable that ends at CoinFrames.
            float k = turn[f];
            // Frame 3 is the edge-on one, too thin to show a face mark, so only frames 4 and 5
            // count as the back.
            bool back = f > 3;
            list.Add(new SpriteRecipe(ArtKeys.Coin(f), 64, 64, mid, c => Coin(c, 32, 32, 26, k, back, false)));
        }
        list.Add(new SpriteRecipe(ArtKeys.Shadow, 128, 48, mid, c =>
            c.Fill(new Ellipse(64, 24, 56, 18), Paint.Radial(64, 24, 56, Palette.Alpha(Palette.Shadow, 0.55f), Palette.Alpha(Palette.Shadow, 0f)), 1f, BlendMode.Normal, 6f)));
        list.Add(new SpriteRecipe(ArtKeys.EndZone, 64, 256, mid, EndZone));
        list.Add(new SpriteRecipe(ArtKeys.FxSpark, 64, 64, mid, c =>
        {
            Draw.Glow(c, 32, 32, 30, Palette.Alpha(Palette.Yellow.Light, 0.6f));
            c.Fill(Polygon.Star(32, 32, 4, 30, 6, -MathF.PI / 2, 1f), Palette.White);
        }));
        list.Add(new SpriteRecipe(ArtKeys.FxGlow, 128, 128, mid, c => Draw.Glow(c, 64, 64, 62, Palette.White)));
        list.Add(new SpriteRecipe(ArtKeys.FxRing, 128, 128, mid, c =>
        {
            // The wide faint ring goes down first, so it shows as a halo on both sides of the
            // narrower white one.
            c.Fill(new Stroke<Circle>(new Circle(64, 64, 54), 10), Palette.Alpha(Palette.White, 0.35f), 1f, BlendMode.Normal, 4f);
            c.Fill(new Stroke<Circle>(new Circle(64, 64, 54), 5), Palette.White);
        }));
        list.Add(new SpriteRecipe(ArtKeys.FxFlash, 96, 96, mid, c =>
        {
            c.Fill(new Circle(48, 48, 44), Paint.Radial(48, 48, 44, Palette.White, Palette.Alpha(Palette.White, 0f), Palette.Alpha(Palette.White, 0.9f), 0.35f));
        }));
        list.Add(new SpriteRecipe(ArtKeys.FxStar, 64, 64, mid, c =>
        {
            // The shadow star is a pixel larger than the gold one and sits 2 pixels lower, so it
            // shows past the lower edges.
            Draw.Drop(c, Polygon.Star(32, 32, 5, 27, 12, -MathF.PI / 2, 3f), 2, 4);
            Draw.Outlined(c, Polygon.Star(32, 32, 5, 26, 11.5f, -MathF.PI / 2, 3f), 2.5f, Palette.Gold.Line,
                Paint.Radial(28, 26, 30, Palette.Gold.Light, Palette.Gold.Dark, Palette.Gold.Base));
            c.Fill(new Circle(26, 24, 4), Palette.Alpha(Palette.White, 0.85f));
        }));
        list.Add(new SpriteRecipe(ArtKeys.FxSmoke, 96, 96, mid, c => Puff(c, 48, 48, 40, Palette.Gray, 7)));
        list.Add(new SpriteRecipe(ArtKeys.FxDust, 64, 64, mid, c => Puff(c, 32, 34, 24, new Palette.Tone(Palette.Cream, Palette.CreamDark, Rgba.FromHex(0xD2B48C), Palette.Brown), 11)));
        list.Add(new SpriteRecipe(ArtKeys.FxWarning, 256, 256, mid, c =>
        {
            // the aura of a boss about to burst
            c.Fill(new Circle(128, 128, 124), Paint.Radial(128, 128, 124, Palette.Alpha(Palette.Red.Base, 0f), Palette.Alpha(Palette.Red.Base, 0f),
                Palette.Alpha(Palette.Red.Base, 0.55f), 0.78f));
            c.Fill(new Stroke<Circle>(new Circle(128, 128, 100), 5), Palette.Alpha(Palette.Red.Light, 0.8f), 1f, BlendMode.Normal, 3f);
            // The twelve marks sit 30 degrees apart at radius 110; with their size of 9 they reach
            // 119, inside the half frame of 128. Passing the angle also turns each mark to match
            // its place.
            for (int k = 0; k < 12; k++)
            {
                float a = k * MathF.Tau / 12;
                c.Fill(Polygon.Star(128 + MathF.Cos(a) * 110, 128 + MathF.Sin(a) * 110, 3, 9, 9, a), Palette.Alpha(Palette.Yellow.Base, 0.9f));
            }
        }));
        for (int col = 0; col < CreatureTones.Length; col++)
        {
            var t = CreatureTones[col];
            // Gives 5, 36, 67, 98 and 129, so the colours get different cloud outlines, yet a
            // given colour repeats its own on each repaint.
            int seed = col * 31 + 5;
            list.Add(new SpriteRecipe(ArtKeys.FxPuff(col), 96, 96, mid, c => Puff(c, 48, 48, 40, t, seed)));
            list.Add(new SpriteRecipe(ArtKeys.FxDrop(col), 32, 32, mid, c =>
            {
                Draw.Outlined(c, new Circle(16, 16, 11), 2f, t.Line, Paint.Radial(12, 12, 15, t.Light, t.Dark, t.Base));
                c.Fill(new Circle(12, 11, 3.5f), Palette.Alpha(Palette.White, 0.85f));
            }));
        }
        Rgba[] confetti = [Palette.Red.Base, Palette.Yellow.Base, Palette.Blue.Base, Palette.Green.Base, Palette.Purple.Base, Palette.Pink.Base];
        for (int i = 0; i < ArtKeys.ConfettiCount; i++)
        {
            // ConfettiCount may not exceed the six colours listed. The shape cycles every three,
            // so 0 and 3 (red and green) are boxes, 1 and 4 circles, and 2 and 5 star polygons.
            Rgba col = confetti[i];
            int shape = i % 3;
            list.Add(new SpriteRecipe(ArtKeys.FxConfetti(i), 32, 32, mid, c =>
            {
                Paint p = Paint.Vertical(4, Palette.Mix(col, Palette.White, 0.35f), 28, Palette.Mix(col, Palette.Ink, 0.2f));
                if (shape == 0) c.Fill(new Rotated<RoundRect>(new RoundRect(9, 5, 14, 22, 3), 16, 16, 0.4f), p);
                else if (shape == 1) c.Fill(new Circle(16, 16, 9), p);
                else c.Fill(Polygon.Star(16, 17, 3, 12, 12, -MathF.PI / 2, 2f), p);
            }));
        }
    }

    /// <summary>A gold coin whose face is squeezed to <paramref name="turn"/> of its width.</summary>
    internal static void Coin(PaintCanvas c, float cx, float cy, float r, float turn, bool back, bool gray)
    {
        var t = gray ? Palette.Gray : Palette.Gold;
        // The floor keeps an edge-on coin visible: with r 26 and turn 0.08 the width would be
        // 2.08, and 3 is used instead.
        float rx = MathF.Max(r * turn, 3f);
        float rim = r * 0.16f;
        c.Shadow(new Ellipse(cx, cy, rx + 2, r + 2), 0, 2, 4, Palette.Alpha(Palette.Shadow, 0.3f));
        // the rim shows as a thick edge when the coin is turned
        float edge = (1f - turn) * r * 0.22f;
        // Shifting the centre and widening by the same half edge leaves the left side in place and
        // pushes only the right side out. At r 26 and turn 0.3 the edge is about 4 pixels; at full
        // face it is 0.
        c.Fill(new Ellipse(cx + edge * 0.5f, cy, rx + 2 + edge * 0.5f, r + 2), t.Line);
        if (edge > 0.5f) c.Fill(new Ellipse(cx + edge * 0.5f, cy, rx + edge * 0.5f, r), t.Dark);
        c.Fill(new Ellipse(cx, cy, rx, r), Paint.Linear(cx - rx, cy - r, t.Light, cx + rx, cy + r, t.Dark, t.Base, 0.45f));
        // The inner ring needs rx above rim, which is 0.16 of r, so the limit must stay above
        // 0.16. At turn 0.08 and r 26 the inner radius would be 3 - 4.16, below zero.
        if (turn > 0.2f)
        {
            c.Fill(new Stroke<Ellipse>(new Ellipse(cx, cy, rx - rim, r - rim), 2.2f), Palette.Alpha(t.Line, 0.45f));
            if (!back)
            {
                // NarrowStar builds its points around the origin, so the canvas is moved to the
                // coin's centre, then restored because the highlight below uses frame coordinates
                // again.
                c.Save();
                c.Translate(cx, cy);
                // the star squeezes with the face
                c.Fill(NarrowStar(r * 0.46f, turn), Palette.Alpha(t.Dark, 0.9f));
                c.Restore();
            }
            else c.Fill(new Ellipse(cx, cy, (rx - rim) * 0.45f, (r - rim) * 0.45f), Palette.Alpha(t.Dark, 0.7f));
        }
        c.Fill(new Rotated<Ellipse>(new Ellipse(cx - rx * 0.35f, cy - r * 0.45f, MathF.Max(1.5f, rx * 0.3f), r * 0.16f), cx - rx * 0.35f, cy - r * 0.45f, -0.6f),
            Palette.Alpha(Palette.White, 0.8f), 1f, BlendMode.Atop, 1.5f);
    }

    /// <summary>
    /// Builds a five-pointed star around (0, 0) as x, y pairs. Only x is multiplied by turn, so the
    /// star narrows while its height stays the same.
    /// </summary>
    private static Polygon NarrowStar(float r, float turn)
    {
        var xy = new float[20];
        for (int i = 0; i < 10; i++)
        {
            // Even points are tips and odd ones notches; i = 0 lies at -90 degrees, which is
            // straight up because y grows downward.
            float rr = i % 2 == 0 ? r : r * 0.44f;
            float a = -MathF.PI / 2 + MathF.Tau * i / 10;
            xy[i * 2] = MathF.Cos(a) * rr * turn;
            xy[i * 2 + 1] = MathF.Sin(a) * rr;
        }
        return new Polygon(xy, 0.8f);
    }

    /// <summary>A cloud of overlapping round blobs, shaded from the light top-left.</summary>
    internal static void Puff(PaintCanvas c, float cx, float cy, float r, Palette.Tone t, int seed)
    {
        var rng = new Random(seed);
        var blobs = new (float X, float Y, float R)[7];
        blobs[0] = (cx, cy, r * 0.55f);
        for (int i = 1; i < blobs.Length; i++)
        {
            // Six blobs stand 60 degrees apart, each pushed on by up to 0.5 radians. Centre
            // distance stays below 0.52 r and blob radius below 0.44 r, so the cloud stays within
            // 0.96 r plus the 2.5 pixel outline. Adding or reordering random calls changes the
            // shape for every seed.
            float a = i * MathF.Tau / 6 + (float)rng.NextDouble() * 0.5f;
            float d = r * (0.42f + (float)rng.NextDouble() * 0.1f);
            blobs[i] = (cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, r * (0.3f + (float)rng.NextDouble() * 0.14f));
        }
        // The outlines are finished before any blob is filled, so the fills cover the lines
        // between blobs and only the outer contour remains.
        foreach (var b in blobs) c.Fill(new Circle(b.X, b.Y, b.R + 2.5f), t.Line.WithAlpha(0.9f));
        foreach (var b in blobs) c.Fill(new Circle(b.X, b.Y, b.R), Paint.Radial(b.X - b.R * 0.35f, b.Y - b.R * 0.4f, b.R * 1.4f, t.Light, t.Dark, t.Base, 0.5f));
        c.Fill(new Circle(cx - r * 0.25f, cy - r * 0.3f, r * 0.12f), Palette.Alpha(Palette.White, 0.75f));
    }

    private static void EndZone(PaintCanvas c)
    {
        // Both ends of the gradient are transparent, so the yellow band is strongest between its
        // left and right sides.
        c.Fill(new RoundRect(8, 0, 48, 256, 24), Paint.Linear(8, 0, Palette.Alpha(Palette.Yellow.Base, 0f), 56, 0, Palette.Alpha(Palette.Yellow.Base, 0f),
            Palette.Alpha(Palette.Yellow.Base, 0.45f)), 1f, BlendMode.Normal, 8f);
        // Four upward chevrons at y 30, 90, 150 and 210, each reaching from y - 12 to y + 8.
        for (int k = 0; k < 4; k++)
        {
            float y = 30 + k * 60;
            c.Fill(new Polygon([20, y, 32, y - 12, 44, y, 44, y + 8, 32, y - 4, 20, y + 8], 2f), Palette.Alpha(Palette.White, 0.7f));
        }
    }
}
