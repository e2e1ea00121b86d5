/*
 * Paints one icon, chosen by name, in a 96 x 96 coordinate space on the canvas it is given.
 * Coloured objects are drawn straight onto that canvas. White glyphs are passed as a callback to
 * WhiteGlyph, which runs it on scratch canvases at several growth values to get face, rim and
 * shadow from one drawing. The helpers used by those callbacks must let the growth value move
 * their edges, or the rim goes missing there. Badge in InterfacePainter gets a smaller padlock by
 * scaling the canvas before it calls Paint.
 */
using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>The 96 x 96 icon set. Glyphs (sound, music, arrows...) are white with a dark rim; object
/// icons (coin, gem, lock, clock...) are in colour.</summary>
internal static class IconPainter
{
    /// <summary>
    /// grow is how many pixels the edges move outward; WhiteGlyph passes 0 for the face, 4 for the
    /// rim and 6 for the shadow.
    /// </summary>
    private delegate void Glyph(PaintCanvas c, float grow);

    /// <summary>
    /// Within this class the bare name Paint means this method, so the gradient type has to be
    /// written Art.Paint.
    /// </summary>
    public static void Paint(PaintCanvas c, string name)
    {
        switch (name)
        {
            case "coin": EffectPainter.Coin(c, 48, 48, 38, 1f, false, false); break;
            case "bonus_coin":
                EffectPainter.Coin(c, 40, 54, 30, 1f, false, false);
                EffectPainter.Coin(c, 58, 40, 28, 1f, false, false);
                Plus(c, 74, 74, 14, Palette.Green);
                break;
            case "gem": Gem(c); break;
            case "lock": Lock(c, false); break;
            case "unlock": Lock(c, true); break;
            case "clock": Clock(c); break;
            case "star":
                // The shadow star has an outer radius 2 px larger than the painted one. A turn of
                // -pi/2 puts the first tip straight up, since y points down.
                Draw.Drop(c, Polygon.Star(48, 50, 5, 42, 19, -MathF.PI / 2, 4f), 3, 6);
                Draw.Outlined(c, Polygon.Star(48, 50, 5, 40, 18, -MathF.PI / 2, 4f), 3.5f, Palette.Gold.Line,
                    Art.Paint.Radial(40, 38, 46, Palette.Gold.Light, Palette.Gold.Dark, Palette.Gold.Base));
                c.Fill(new Circle(38, 36, 6), Palette.Alpha(Palette.White, 0.8f));
                break;
            case "check":
                Disc(c, Palette.Green);
                // The glyph's own shadow is off because the green disc beneath already casts one.
                WhiteGlyph(c, (cv, g) => { Cap(cv, 28, 50, 42, 64, 7 + g); Cap(cv, 42, 64, 70, 34, 7 + g); }, false);
                break;
            case "power":
                Draw.Drop(c, Bolt(), 3, 6);
                Draw.Outlined(c, Bolt(), 3.5f, Palette.Orange.Line, Art.Paint.Vertical(8, Palette.Yellow.Light, 88, Palette.Orange.Base));
                break;
            case "firespeed":
                WhiteGlyph(c, (cv, g) =>
                {
                    for (int k = 0; k < 3; k++)
                    {
                        float y = 24 + k * 22;
                        Cap(cv, 26, y + 12, 48, y - 4, 6 + g);
                        Cap(cv, 48, y - 4, 70, y + 12, 6 + g);
                    }
                });
                break;
            case "weapon_page":
            {
                // The gun is painted on a canvas of its own size and then fitted. Read the
                // transforms from the last back: its centre moves to the origin, it shrinks to
                // 0.82, turns 0.8 radians and lands at (48, 50).
                var gun = new PaintCanvas(GunPainter.GunW, GunPainter.GunH);
                GunPainter.GunShape(gun, 0);
                c.Save();
                c.Translate(48, 50);
                c.Rotate(0.8f);
                c.Scale(0.82f);
                c.Translate(-GunPainter.GunW / 2f, -GunPainter.GunH / 2f);
                c.Draw(gun, 0, 0);
                c.Restore();
                break;
            }
            case "bg_page": Picture(c); break;
            case "hand": Hand(c); break;
            case "sound_on": WhiteGlyph(c, (cv, g) => { Speaker(cv, g); Waves(cv, g, 2); }); break;
            case "sound_off": WhiteGlyph(c, (cv, g) => { Speaker(cv, g); Cross(cv, 68, 48, 10, g); }); break;
            case "music_on": WhiteGlyph(c, Note); break;
            case "music_off": WhiteGlyph(c, (cv, g) => { Note(cv, g); Cap(cv, 18, 20, 80, 80, 4.5f + g); }); break;
            case "settings": WhiteGlyph(c, Gear); break;
            case "pause": WhiteGlyph(c, (cv, g) => { Box(cv, 26, 20, 16, 56, 5, g); Box(cv, 54, 20, 16, 56, 5, g); }); break;
            case "play": WhiteGlyph(c, (cv, g) => cv.Fill(new Polygon([32, 18, 78, 48, 32, 78], 5 + g), Palette.White)); break;
            case "arrow_left": WhiteGlyph(c, (cv, g) => Arrow(cv, g, -1)); break;
            case "arrow_right": WhiteGlyph(c, (cv, g) => Arrow(cv, g, 1)); break;
            case "close": WhiteGlyph(c, (cv, g) => Cross(cv, 48, 48, 24, g)); break;
            case "plus": WhiteGlyph(c, (cv, g) => { Cap(cv, 48, 20, 48, 76, 8 + g); Cap(cv, 20, 48, 76, 48, 8 + g); }); break;
            case "retry":
                WhiteGlyph(c, (cv, g) =>
                {
                    // The arc leaves a gap near the top, from 1.35 pi to 1.8 pi. Its start at -0.2
                    // pi is about (68, 35), which the arrowhead triangle covers, so a new radius
                    // or angle means moving the triangle as well.
                    cv.Fill(new Arc(48, 50, 25, MathF.PI * -0.2f, MathF.PI * 1.35f, 7 + g), Palette.White);
                    cv.Fill(new Polygon([62, 14, 82, 32, 58, 40], 2 + g), Palette.White);
                });
                break;
            case "home":
                WhiteGlyph(c, (cv, g) =>
                {
                    cv.Fill(new Polygon([48, 14, 84, 46, 12, 46], 3 + g), Palette.White);
                    Box(cv, 22, 40, 52, 40, 5, g);
                });
                break;
            // There is no fallback picture: a name added to ArtKeys.Icons without a case here
            // throws when its recipe is painted.
            default: throw new ArgumentException($"no icon named \"{name}\"", nameof(name));
        }
    }

    /// <summary>Paints a glyph twice: grown in ink for the rim, then in white, with a soft shadow under both.</summary>
    private static void WhiteGlyph(PaintCanvas c, Glyph glyph, bool shadow = true)
    {
        // Scratch canvases are needed because TintTo recolours the whole buffer and Gear erases a
        // hole. Done on c, both would hit whatever is already painted under the icon, such as the
        // disc of "check".
        var rim = new PaintCanvas(c.Width, c.Height);
        glyph(rim, 4f);
        TintTo(rim, Palette.Ink);
        var face = new PaintCanvas(c.Width, c.Height);
        glyph(face, 0f);
        if (shadow)
        {
            // Grown by 6 against 4 for the rim, then drawn 3 px lower: the shadow shows 5 px below
            // the rim, 2 px at the sides and nothing above.
            var sh = new PaintCanvas(c.Width, c.Height);
            glyph(sh, 6f);
            TintTo(sh, Palette.Alpha(Palette.Shadow, 0.3f));
            c.Draw(sh, 0, 3);
        }
        c.Draw(rim, 0, 0);
        c.Draw(face, 0, 0);
    }

    private static void TintTo(PaintCanvas c, Rgba color)
    {
        var d = c.Data;
        for (int i = 0; i < d.Length; i += 4)
        {
            // Only the old alpha counts; the old colour is dropped. The new colour is stored
            // multiplied by the alpha, so half coverage with a colour alpha of 0.3 gives 0.15, and
            // red is written as R * 0.15. Empty pixels stay empty.
            float a = d[i + 3] * color.A;
            d[i] = color.R * a; d[i + 1] = color.G * a; d[i + 2] = color.B * a; d[i + 3] = a;
        }
    }

    private static void Cap(PaintCanvas c, float ax, float ay, float bx, float by, float r) =>
        c.Fill(new Capsule(ax, ay, bx, by, r), Palette.White);

    /// <summary>
    /// Growth is added on both sides: the pause bar at x = 26, width 16, becomes x = 22, width 24
    /// for g = 4. The corner radius grows by the same amount, which keeps the rim equally wide
    /// around the corners.
    /// </summary>
    private static void Box(PaintCanvas c, float x, float y, float w, float h, float r, float g) =>
        c.Fill(new RoundRect(x - g, y - g, w + 2 * g, h + 2 * g, r + g), Palette.White);

    private static void Cross(PaintCanvas c, float x, float y, float s, float g)
    {
        Cap(c, x - s, y - s, x + s, y + s, 7 + g);
        Cap(c, x - s, y + s, x + s, y - s, 7 + g);
    }

    private static void Speaker(PaintCanvas c, float g)
    {
        // The box runs to x = 30 and the cone starts at 24, so they overlap and no seam shows
        // between them.
        Box(c, 12, 36, 18, 24, 4, g);
        c.Fill(new Polygon([24, 38, 48, 18, 48, 78, 24, 58], 3 + g), Palette.White);
    }

    private static void Waves(PaintCanvas c, float g, int n)
    {
        for (int k = 0; k < n; k++)
            c.Fill(new Arc(50, 48, 14 + k * 14, -MathF.PI * 0.3f, MathF.PI * 0.3f, 4.5f + g), Palette.White);
    }

    private static void Note(PaintCanvas c, float g)
    {
        c.Fill(new Grown<Ellipse>(new Ellipse(30, 70, 13, 10), g), Palette.White);
        c.Fill(new Grown<Ellipse>(new Ellipse(66, 62, 13, 10), g), Palette.White);
        Cap(c, 41, 70, 41, 22, 4.5f + g);
        Cap(c, 77, 62, 77, 14, 4.5f + g);
        c.Fill(new Polygon([37, 18, 81, 8, 81, 24, 37, 34], 2 + g), Palette.White);
    }

    private static void Gear(PaintCanvas c, float g)
    {
        // Equal outer and inner radii turn the star into a nearly round body. The teeth are one
        // box turned in steps of 45 degrees; they reach 42 px from the centre, about 4 px beyond
        // that body.
        c.Fill(Polygon.Star(48, 48, 8, 38 + g, 38 + g, 0.2f, 0), Palette.White);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8;
            c.Fill(new Rotated<RoundRect>(new RoundRect(48 - 8 - g, 6 - g, 16 + 2 * g, 20 + 2 * g, 4 + g), 48, 48, a), Palette.White);
        }
        c.Fill(new Circle(48, 48, 30 + g), Palette.White);
        // The hole shrinks as g grows, so ink shows inside it: its radius is 8 in the rim pass and
        // 12 in the white one. The erase has to come last, because a later fill would close the
        // hole.
        c.Fill(new Circle(48, 48, 12 - g), Palette.White, 1f, BlendMode.Erase);
    }

    private static void Arrow(PaintCanvas c, float g, int dir)
    {
        // dir is 1 for right and -1 for left. With 1 the shaft goes from x = 24 to 70 and the
        // barbs run back to 50; with -1 it goes from 72 to 26 and they run back to 46.
        float x0 = 48 - dir * 24, x1 = 48 + dir * 22;
        Cap(c, x0, 48, x1, 48, 7 + g);
        Cap(c, x1, 48, x1 - dir * 20, 26, 7 + g);
        Cap(c, x1, 48, x1 - dir * 20, 70, 7 + g);
    }

    private static void Disc(PaintCanvas c, Palette.Tone t)
    {
        c.Shadow(new Circle(48, 48, 40), 0, 3, 6, Palette.Alpha(Palette.Shadow, 0.35f));
        Draw.Outlined(c, new Circle(48, 48, 38), 3, t.Line, Art.Paint.Vertical(10, t.Light, 86, t.Dark, t.Base));
        c.Fill(new Ellipse(48, 30, 24, 12), Palette.Alpha(Palette.White, 0.3f), 1f, BlendMode.Atop, 2f);
    }

    private static void Plus(PaintCanvas c, float x, float y, float s, Palette.Tone t)
    {
        // The 3 px difference between the two radii makes the rim. In "bonus_coin" s is 14, so the
        // outer disc ends at 74 + 18 = 92, inside the 96 px canvas.
        c.Fill(new Circle(x, y, s + 4), t.Line);
        c.Fill(new Circle(x, y, s + 1), t.Base);
        c.Fill(new Capsule(x - s * 0.55f, y, x + s * 0.55f, y, 2.8f), Palette.White);
        c.Fill(new Capsule(x, y - s * 0.55f, x, y + s * 0.55f, 2.8f), Palette.White);
    }

    private static Polygon Bolt() => new([56, 6, 20, 54, 44, 54, 36, 90, 76, 38, 52, 38, 62, 6], 3f);

    private static void Gem(PaintCanvas c)
    {
        var t = Palette.Blue;
        var gem = new Polygon([26, 18, 70, 18, 88, 40, 48, 86, 8, 40], 3f);
        Draw.Drop(c, gem, 3, 6);
        Draw.Outlined(c, gem, 3.5f, t.Line, Art.Paint.Linear(10, 18, t.Light, 86, 86, t.Dark, t.Base, 0.5f));
        // The facets reuse the corners of the gem outline and meet at (48, 40), so a corner moved
        // there has to be moved here too.
        c.Fill(new Polygon([26, 18, 48, 40, 8, 40]), Palette.Alpha(Palette.White, 0.45f), 1f, BlendMode.Atop);
        c.Fill(new Polygon([70, 18, 88, 40, 48, 40]), Palette.Alpha(t.Dark, 0.35f), 1f, BlendMode.Atop);
        c.Fill(new Polygon([8, 40, 48, 40, 48, 86]), Palette.Alpha(Palette.White, 0.15f), 1f, BlendMode.Atop);
        c.Fill(Polygon.Star(30, 28, 4, 8, 2), Palette.White);
    }

    private static void Lock(PaintCanvas c, bool open)
    {
        var body = Palette.Gold;
        var steel = Palette.Steel;
        c.Save();
        // Tilts the shackle half a radian about (62, 44). Save and Restore keep the turn away from
        // the body.
        if (open) { c.Translate(62, 44); c.Rotate(-0.5f); c.Translate(-62, -44); }
        c.Fill(new Arc(48, 40, 20, MathF.PI, MathF.Tau, 9), steel.Line);
        c.Fill(new Arc(48, 40, 20, MathF.PI, MathF.Tau, 5.5f), Art.Paint.Vertical(14, steel.Light, 44, steel.Dark));
        // The legs stand at 48 - 20 and 48 + 20, the two ends of the arch, and have to follow its
        // radius. When the lock is closed, the body painted later hides their feet, which reach y
        // = 59.
        c.Fill(new Capsule(28, 40, 28, 50, 9), steel.Line);
        c.Fill(new Capsule(68, 40, 68, 50, 9), steel.Line);
        c.Fill(new Capsule(28, 40, 28, 50, 5.5f), steel.Base);
        c.Fill(new Capsule(68, 40, 68, 50, 5.5f), steel.Base);
        c.Restore();
        var box = new RoundRect(16, 44, 64, 46, 12);
        Draw.Drop(c, box, 3, 6);
        Draw.Outlined(c, box, 3.5f, body.Line, Art.Paint.Vertical(44, body.Light, 90, body.Dark, body.Base));
        c.Fill(new Circle(48, 62, 7), body.Line);
        c.Fill(new Capsule(48, 64, 48, 76, 4), body.Line);
        c.Fill(new RoundRect(24, 50, 48, 8, 4), Palette.Alpha(Palette.White, 0.4f), 1f, BlendMode.Atop);
    }

    private static void Clock(PaintCanvas c)
    {
        var t = Palette.Blue;
        for (int s = -1; s <= 1; s += 2)
            Draw.Outlined(c, new Circle(48 + s * 26, 20, 10), 3, t.Line, t.Base);
        c.Shadow(new Circle(48, 52, 38), 0, 3, 6, Palette.Alpha(Palette.Shadow, 0.35f));
        Draw.Outlined(c, new Circle(48, 52, 36), 3.5f, t.Line, Art.Paint.Vertical(16, t.Light, 88, t.Dark, t.Base));
        c.Fill(new Circle(48, 52, 27), Art.Paint.Vertical(25, Palette.White, 79, Rgba.FromHex(0xE3ECFF)));
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.Tau / 12;
            // k = 0 lies at three o'clock and a step is 30 degrees, so multiples of 3 fall on 3,
            // 6, 9 and 12 and get the larger dot.
            c.Fill(new Circle(48 + MathF.Cos(a) * 21, 52 + MathF.Sin(a) * 21, k % 3 == 0 ? 2.6f : 1.5f), t.Dark);
        }
        c.Fill(new Capsule(48, 52, 48, 34, 3.2f), Palette.Ink);
        c.Fill(new Capsule(48, 52, 60, 58, 3.2f), Palette.Red.Base);
        c.Fill(new Circle(48, 52, 4.5f), Palette.Ink);
    }

    private static void Picture(PaintCanvas c)
    {
        var frame = new RoundRect(10, 16, 76, 64, 12);
        Draw.Drop(c, frame, 3, 6);
        Draw.Outlined(c, frame, 3.5f, Palette.Brown, Art.Paint.Vertical(16, Rgba.FromHex(0x8FD8FF), 80, Rgba.FromHex(0xDFF6FF)));
        c.Fill(new Circle(64, 34, 8), Palette.Yellow.Base, 1f, BlendMode.Atop);
        // The hills are centred below the frame's lower edge at y = 80. Atop keeps them off bare
        // canvas, and the frame stroke, painted after them, covers what reaches the rim.
        c.Fill(new Ellipse(30, 82, 34, 26), Palette.Green.Base, 1f, BlendMode.Atop);
        c.Fill(new Ellipse(70, 86, 30, 24), Palette.Green.Dark, 1f, BlendMode.Atop);
        c.Fill(new Stroke<RoundRect>(frame, 7), Palette.Brown);
        c.Fill(new Stroke<RoundRect>(new RoundRect(12, 18, 72, 60, 10), 2), Palette.Alpha(Palette.White, 0.4f));
    }

    private static void Hand(PaintCanvas c)
    {
        var skin = new Palette.Tone(Rgba.FromHex(0xFFF0E2), Palette.White, Rgba.FromHex(0xDCD6EA), Palette.Ink);
        void Finger(float x, float top) => Draw.Outlined(c, new Capsule(x, top, x, 62, 8), 3.5f, skin.Line, skin.Base);
        c.Shadow(new RoundRect(22, 40, 54, 50, 18), 0, 3, 6, Palette.Alpha(Palette.Shadow, 0.35f));
        Finger(40, 12);
        Draw.Outlined(c, new RoundRect(26, 44, 50, 46, 18), 3.5f, skin.Line, Art.Paint.Vertical(44, Palette.White, 90, skin.Dark));
        // Painted after the palm, so the finger's outline runs down over it and does not stop at
        // the palm's upper edge.
        Finger(40, 12);
        c.Fill(new Capsule(40, 12, 40, 58, 8), Palette.White);
        foreach (float x in new[] { 54f, 66f })
            c.Fill(new Arc(x, 50, 5, MathF.PI, MathF.Tau, 1.6f), skin.Line);
        Draw.Outlined(c, new Capsule(22, 60, 30, 74, 7), 3f, skin.Line, skin.Base);
        c.Fill(new Stroke<Circle>(new Circle(40, 12, 16), 3), Palette.Alpha(Palette.Yellow.Base, 0.9f));
    }
}
