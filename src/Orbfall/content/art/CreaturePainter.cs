/*
 * Draws round creatures from simple shapes and adds one sprite recipe for each look and face
 * state. Register pairs tones with tops and hands each Look to Add, which loops over
 * ArtKeys.CreatureStates and stores a lambda that calls Draw later. Draw works from back to front:
 * shadow, TopBehind, ball, Face, TopInFront, and last the white wash of the flash frame. Sizes are
 * mostly fractions of the ball radius R, so the same code serves radii of 22, 44 and 100.
 */
using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>The ball creatures: five enemy colours, three bosses and three split children, each in
/// every face state. Each colour wears its own little top (sprout, ears, antenna, tuft, horns) so the
/// kinds read apart even for colour-blind players.</summary>
internal static class CreaturePainter
{
    private enum Top { Sprout, Ears, Antenna, Tuft, Horns, Crown, BigHorns, Spikes, Curl }

    /// <summary>
    /// R is the ball radius in canvas pixels. Baby spreads, lowers and enlarges the eyes, Cyclops
    /// swaps the pair for one large eye, and Boss adds brows and a fanged grin.
    /// </summary>
    private sealed record Look(Palette.Tone Tone, float R, Top Top, bool Cyclops = false, bool Baby = false, bool Boss = false);

    private static readonly Palette.Tone Violet = new(Rgba.FromHex(0xD3AEFF), Rgba.FromHex(0x9262E3), Rgba.FromHex(0x5D35AC), Rgba.FromHex(0x2D1566));

    public static void Register(List<SpriteRecipe> list)
    {
        Palette.Tone[] tones = [Palette.Green, Palette.Orange, Palette.Purple, Palette.Blue, Palette.Red];
        Top[] tops = [Top.Sprout, Top.Ears, Top.Antenna, Top.Tuft, Top.Horns];
        // tones and tops are matched by index, so they need the same length and order. The ball's
        // centre (64, 76) lies below the middle of the 128 x 136 canvas, which leaves room for the
        // top.
        for (int c = 0; c < tones.Length; c++)
            Add(list, (c2, s) => ArtKeys.Enemy(c2, s), c, new Look(tones[c], 44, tops[c]), 128, 136, 64, 76);

        Look[] bosses =
        [
            new(Palette.Red, 100, Top.Crown, Boss: true),
            new(Violet, 100, Top.BigHorns, Boss: true),
            new(Palette.Mint, 100, Top.Spikes, Cyclops: true, Boss: true),
        ];
        // Boss keys count from 1, hence k + 1, while enemy keys take the index as it is.
        for (int b = 0; b < bosses.Length; b++)
            Add(list, (k, s) => ArtKeys.Boss(k + 1, s), b, bosses[b], 300, 330, 150, 182);

        // Read in step with ArtKeys.ChildLooks: reordering one list alone would put a child's name
        // on another colour.
        Palette.Tone[] kids = [Palette.Orange, Palette.Blue, Palette.Yellow];
        for (int k = 0; k < kids.Length; k++)
            Add(list, (k2, s) => ArtKeys.Child(ArtKeys.ChildLooks[k2], s), k, new Look(kids[k], 22, Top.Curl, Baby: true), 64, 72, 32, 42);
    }

    private static void Add(List<SpriteRecipe> list, Func<int, string, string> key, int index, Look look, int w, int h, float cx, float cy)
    {
        foreach (string state in ArtKeys.CreatureStates)
        {
            string s = state;
            // key runs at once, but painting waits until the recipe runs. The anchor is the ball's
            // centre, not the canvas's, with y counted from the bottom: for an enemy 64/128 = 0.5
            // and 1 - 76/136 = 0.44. That holds the ball in place from frame to frame.
            list.Add(new SpriteRecipe(key(index, s), w, h, new Vec2(cx / w, 1f - cy / h), cv => Draw(cv, look, s, cx, cy)));
        }
    }

    private static void Draw(PaintCanvas c, Look l, string state, float cx, float cy)
    {
        float R = l.R;
        // The outline is 7.5% of the radius but at least 2.2 px: 7.5 for a boss, 3.3 for an enemy,
        // and 2.2 rather than 1.65 for a child.
        float ow = MathF.Max(2.2f, R * 0.075f);
        var tone = l.Tone;
        // the flash frame is a clean silhouette: no shadow to whiten into a halo
        if (state != "flash")
            c.Shadow(new Circle(cx, cy, R + ow), 0, R * 0.1f, R * 0.18f, Palette.Alpha(Palette.Shadow, 0.3f));
        TopBehind(c, l, cx, cy, ow);

        // The larger disc in the line colour stays visible only as a ring ow wide, and it also
        // covers the roots of what TopBehind drew.
        c.Fill(new Circle(cx, cy, R + ow), tone.Line);
        c.Fill(new Circle(cx, cy, R), Paint.Radial(cx - R * 0.32f, cy - R * 0.38f, R * 1.5f, tone.Light, tone.Dark, tone.Base, 0.42f));
        // a light rim at the bottom gives the ball its volume
        c.Fill(new Arc(cx, cy, R * 0.86f, MathF.PI * 0.28f, MathF.PI * 0.72f, R * 0.045f), Palette.Alpha(tone.Light, 0.45f), 1f, BlendMode.Atop, R * 0.06f);
        var gloss = new Rotated<Ellipse>(new Ellipse(cx - R * 0.4f, cy - R * 0.52f, R * 0.3f, R * 0.16f), cx - R * 0.4f, cy - R * 0.52f, -0.65f);
        c.Fill(gloss, Palette.Alpha(Palette.White, 0.8f), 1f, BlendMode.Atop, R * 0.05f);
        c.Fill(new Circle(cx - R * 0.08f, cy - R * 0.74f, R * 0.06f), Palette.Alpha(Palette.White, 0.75f), 1f, BlendMode.Atop);

        Face(c, l, state, cx, cy);
        TopInFront(c, l, cx, cy, ow);

        // Runs last so that face and top are whitened too. Atop keeps the alpha already there, so
        // the outline of the frame does not change, and at 0.86 about 14% of the colours still
        // shows through.
        if (state == "flash")
            c.FillAll(Palette.Alpha(Palette.White, 0.86f), 1f, BlendMode.Atop);
    }

    /// <summary>
    /// Only blink, hurt and attack are told apart here and in Mouth; any other state, the flash
    /// frame included, gets open eyes and the calm mouth.
    /// </summary>
    private static void Face(PaintCanvas c, Look l, string state, float cx, float cy)
    {
        float R = l.R;
        Rgba line = Palette.Ink;
        float thick = MathF.Max(1.4f, R * 0.05f);
        float ex = R * (l.Baby ? 0.4f : 0.36f), ey = cy - R * (l.Baby ? 0.02f : 0.08f);
        float erx = R * (l.Baby ? 0.22f : 0.19f), ery = R * (l.Baby ? 0.27f : 0.24f);
        float mouthY = cy + R * 0.3f;
        if (state != "hurt") FaceParts.Cheeks(c, cx, cy + R * 0.24f, R * 0.6f, R * 0.14f);

        if (l.Cyclops)
        {
            float bx = cx, by = cy - R * 0.1f, brx = R * 0.34f, bry = R * 0.38f;
            switch (state)
            {
                case "blink": FaceParts.ClosedEye(c, bx, by, brx, thick * 1.2f, line); break;
                case "hurt":
                    FaceParts.SqueezedEye(c, bx - brx * 0.35f, by, brx * 0.7f, thick * 1.2f, line, true);
                    FaceParts.SqueezedEye(c, bx + brx * 0.35f, by, brx * 0.7f, thick * 1.2f, line, false);
                    break;
                default:
                    FaceParts.Eye(c, bx, by, brx, bry, line, 0f, state == "attack" ? 0.5f : 0.2f, 0.55f);
                    break;
            }
            if (state == "attack")
            {
                FaceParts.Brow(c, bx - brx * 0.5f, by - bry * 1.15f, brx * 1.1f, thick * 1.3f, line, true);
                FaceParts.Brow(c, bx + brx * 0.5f, by - bry * 1.15f, brx * 1.1f, thick * 1.3f, line, false);
            }
            // The mouth sits at 0.48 R instead of 0.3 R, because the big eye reaches 0.28 R below
            // the centre. The return skips the two-eyed code with its brows for calm bosses, so a
            // cyclops boss frowns only in attack.
            Mouth(c, l, state, cx, cy + R * 0.48f, line, thick);
            return;
        }

        switch (state)
        {
            case "blink":
                FaceParts.ClosedEye(c, cx - ex, ey, erx, thick, line);
                FaceParts.ClosedEye(c, cx + ex, ey, erx, thick, line);
                break;
            case "hurt":
                FaceParts.SqueezedEye(c, cx - ex, ey, erx * 1.1f, thick, line, true);
                FaceParts.SqueezedEye(c, cx + ex, ey, erx * 1.1f, thick, line, false);
                FaceParts.Sweat(c, cx + R * 0.86f, cy - R * 0.5f, R * 0.11f);
                break;
            default:
                float look = state == "attack" ? 0.55f : 0.15f;
                FaceParts.Eye(c, cx - ex, ey, erx, ery, line, 0.2f, look);
                FaceParts.Eye(c, cx + ex, ey, erx, ery, line, -0.2f, look);
                break;
        }
        // && binds tighter than ||: any creature frowns in attack, and a boss in every state but
        // hurt.
        if (state == "attack" || l.Boss && state != "hurt")
        {
            FaceParts.Brow(c, cx - ex, ey - ery * 1.25f, erx * 2f, thick * 1.1f, line, true);
            FaceParts.Brow(c, cx + ex, ey - ery * 1.25f, erx * 2f, thick * 1.1f, line, false);
        }
        Mouth(c, l, state, cx, mouthY, line, thick);
    }

    private static void Mouth(PaintCanvas c, Look l, string state, float cx, float y, Rgba line, float thick)
    {
        float R = l.R;
        switch (state)
        {
            case "hurt": FaceParts.Ouch(c, cx, y + R * 0.04f, R * 0.11f, line); break;
            case "attack": FaceParts.Roar(c, cx, y - R * 0.1f, R * 0.5f, R * 0.34f, line); break;
            default:
                if (l.Boss)
                {
                    // a confident grin with two fangs
                    c.Fill(new Arc(cx, y - R * 0.22f, R * 0.26f, MathF.PI * 0.2f, MathF.PI * 0.8f, thick), line);
                    // s is -1, then 1, and mirrors the fang about cx; its tip hangs at y + 0.14 R.
                    for (int s = -1; s <= 1; s += 2)
                        c.Fill(new Polygon([cx + s * R * 0.17f, y - R * 0.05f, cx + s * R * 0.07f, y + R * 0.02f, cx + s * R * 0.13f, y + R * 0.14f], 1f), Palette.White);
                }
                else FaceParts.Smile(c, cx, y - R * 0.02f, R * 0.36f, R * 0.2f, line);
                break;
        }
    }

    /// <summary>
    /// Fills the shape grown by ow, then the shape itself on top, which leaves a line ow wide
    /// around it. Inside this class the bare name Draw means the method above, so the Draw.Outlined
    /// that BackgroundPainter uses cannot be reached by its short name.
    /// </summary>
    private static void Outlined<T>(PaintCanvas c, T shape, float ow, Rgba line, Paint fill) where T : struct, IShape
    {
        c.Fill(new Grown<T>(shape, ow), line);
        c.Fill(shape, fill);
    }

    /// <summary>
    /// Holds the tops that grow from behind the ball, whose disc then hides their roots. Each Top
    /// has its case either here or in TopInFront; a new value without one would draw nothing and
    /// raise no error.
    /// </summary>
    private static void TopBehind(PaintCanvas c, Look l, float cx, float cy, float ow)
    {
        float R = l.R;
        var t = l.Tone;
        switch (l.Top)
        {
            case Top.Ears:
                for (int s = -1; s <= 1; s += 2)
                {
                    float x = cx + s * R * 0.62f, y = cy - R * 0.7f;
                    Outlined(c, new Circle(x, y, R * 0.27f), ow, t.Line, Paint.Radial(x - R * 0.08f, y - R * 0.1f, R * 0.35f, t.Light, t.Dark, t.Base));
                    c.Fill(new Circle(x + s * R * 0.02f, y + R * 0.02f, R * 0.13f), Palette.Alpha(Palette.Blush, 0.9f));
                }
                break;
            case Top.Antenna:
            {
                var stem = new Capsule(cx + R * 0.05f, cy - R * 0.85f, cx + R * 0.3f, cy - R * 1.3f, R * 0.05f);
                Outlined(c, stem, ow * 0.8f, t.Line, t.Dark);
                float bx = cx + R * 0.32f, by = cy - R * 1.36f;
                Outlined(c, new Circle(bx, by, R * 0.15f), ow * 0.9f, Palette.Pink.Line,
                    Paint.Radial(bx - R * 0.05f, by - R * 0.05f, R * 0.2f, Palette.Pink.Light, Palette.Pink.Dark, Palette.Pink.Base));
                c.Fill(new Circle(bx - R * 0.05f, by - R * 0.06f, R * 0.045f), Palette.White);
                break;
            }
            case Top.Horns:
                for (int s = -1; s <= 1; s += 2)
                {
                    float x = cx + s * R * 0.48f, y = cy - R * 0.72f;
                    var horn = new Polygon([x - R * 0.17f, y + R * 0.06f, x + R * 0.17f, y - R * 0.04f, x + s * R * 0.14f, y - R * 0.5f], R * 0.05f);
                    Outlined(c, horn, ow, t.Line, Paint.Vertical(y - R * 0.5f, Palette.Cream, y + R * 0.06f, Palette.CreamDark));
                }
                break;
            case Top.BigHorns:
                for (int s = -1; s <= 1; s += 2)
                {
                    var horn = CurvedHorn(cx + s * R * 0.52f, cy - R * 0.62f, s, R);
                    Outlined(c, horn, ow, t.Line, Paint.Vertical(cy - R * 1.5f, Palette.Cream, cy - R * 0.6f, Rgba.FromHex(0xD9B48A)));
                }
                break;
            case Top.Spikes:
            {
                // The valleys lie at 0.9 R, inside the ball's disc, so only the points, up to 1.24
                // R, stay visible and the star reads as 14 separate spikes.
                var spikes = Polygon.Star(cx, cy, 14, R * 1.24f, R * 0.9f, -MathF.PI / 2, R * 0.05f);
                Outlined(c, spikes, ow, t.Line, Paint.Radial(cx, cy, R * 1.25f, t.Base, t.Dark));
                break;
            }
        }
    }

    /// <summary>
    /// Holds the tops that sit on the ball. Their lower ends start inside it, 0.92 R up for the
    /// sprout's stem and 0.74 R for the crown, so they must come after the ball to cover its
    /// outline.
    /// </summary>
    private static void TopInFront(PaintCanvas c, Look l, float cx, float cy, float ow)
    {
        float R = l.R;
        var t = l.Tone;
        switch (l.Top)
        {
            case Top.Sprout:
            {
                var stem = new Capsule(cx, cy - R * 0.92f, cx + R * 0.04f, cy - R * 1.22f, R * 0.055f);
                Outlined(c, stem, ow * 0.8f, t.Line, Rgba.FromHex(0x4E9A3A));
                for (int s = -1; s <= 1; s += 2)
                {
                    float x = cx + s * R * 0.2f, y = cy - R * 1.26f;
                    var leaf = new Rotated<Ellipse>(new Ellipse(x, y, R * 0.22f, R * 0.11f), x, y, s * -0.45f);
                    Outlined(c, leaf, ow * 0.8f, t.Line, Paint.Vertical(y - R * 0.12f, Palette.Green.Light, y + R * 0.12f, Palette.Green.Dark));
                }
                break;
            }
            case Top.Tuft:
            {
                var tuft = new Polygon([cx - R * 0.02f, cy - R * 1.42f, cx + R * 0.24f, cy - R * 0.92f, cx - R * 0.22f, cy - R * 0.92f], R * 0.06f);
                Outlined(c, tuft, ow, t.Line, Paint.Vertical(cy - R * 1.4f, t.Light, cy - R * 0.9f, t.Base));
                c.Fill(new Circle(cx - R * 0.04f, cy - R * 1.12f, R * 0.05f), Palette.Alpha(Palette.White, 0.8f));
                break;
            }
            case Top.Crown:
            {
                float y0 = cy - R * 0.74f, y1 = cy - R * 1.02f, top = cy - R * 1.42f, hw = R * 0.56f;
                var crown = new Polygon([
                    cx - hw, y0, cx + hw, y0, cx + hw, y1, cx + hw * 1.08f, top, cx + hw * 0.5f, y1 - R * 0.06f,
                    cx, top - R * 0.08f, cx - hw * 0.5f, y1 - R * 0.06f, cx - hw * 1.08f, top, cx - hw, y1,
                ], R * 0.04f);
                var tilted = new Rotated<Polygon>(crown, cx, y0, 0.1f);
                c.Shadow(tilted, 0, R * 0.05f, R * 0.08f, Palette.Alpha(Palette.Shadow, 0.35f));
                Outlined(c, tilted, ow, Palette.Gold.Line, Paint.Vertical(top, Palette.Gold.Light, y0, Palette.Gold.Dark, Palette.Gold.Base, 0.45f));
                // Moves the origin to the middle of the crown's base and turns by the same 0.1
                // radians as tilted, so the jewels can be placed as if the crown stood upright;
                // the two angles must stay equal. In these coordinates the side tips lie at top -
                // y0 = -0.68 R.
                c.Save();
                c.Translate(cx, y0);
                c.Rotate(0.1f);
                c.Fill(new RoundRect(-hw, -R * 0.2f, hw * 2, R * 0.16f, R * 0.05f), Palette.Alpha(Palette.Gold.Dark, 0.6f));
                Rgba[] gems = [Rgba.FromHex(0x52B9FF), Rgba.FromHex(0xFF5D72), Rgba.FromHex(0x7ED957)];
                for (int i = -1; i <= 1; i++)
                {
                    c.Fill(new Circle(i * hw * 0.55f, -R * 0.12f, R * 0.075f), Palette.Gold.Line);
                    c.Fill(new Circle(i * hw * 0.55f, -R * 0.12f, R * 0.058f), gems[i + 1]);
                    c.Fill(new Circle(i * hw * 0.55f - R * 0.02f, -R * 0.14f, R * 0.02f), Palette.White);
                }
                c.Fill(new Circle(-hw * 1.08f, top - y0, R * 0.06f), Palette.Gold.Light);
                c.Fill(new Circle(0, top - y0 - R * 0.08f, R * 0.06f), Palette.Gold.Light);
                c.Fill(new Circle(hw * 1.08f, top - y0, R * 0.06f), Palette.Gold.Light);
                c.Restore();
                break;
            }
            case Top.Curl:
                // a single curl of hair growing out of the crown
                c.Fill(new Arc(cx + R * 0.2f, cy - R * 1.0f, R * 0.2f, MathF.PI * 1.0f, MathF.PI * 1.85f, R * 0.1f), t.Line);
                // The same arc again but thinner, leaving the line colour as a rim. It starts at
                // angle pi, which is the point (cx, cy - R), exactly the top of the ball.
                c.Fill(new Arc(cx + R * 0.2f, cy - R * 1.0f, R * 0.2f, MathF.PI * 1.0f, MathF.PI * 1.85f, R * 0.055f), t.Dark);
                break;
        }
    }

    /// <summary>A horn that sweeps out and up, tapering to a point, as a polygon along a curve.</summary>
    private static Polygon CurvedHorn(float bx, float by, int side, float R)
    {
        const int n = 10;
        var outer = new List<float>();
        var inner = new List<float>();
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            // quadratic curve: base -> out -> tip up
            float p0x = bx, p0y = by, p1x = bx + side * R * 0.75f, p1y = by - R * 0.05f, p2x = bx + side * R * 0.62f, p2y = by - R * 0.78f;
            float mt = 1 - t;
            float x = mt * mt * p0x + 2 * mt * t * p1x + t * t * p2x;
            float y = mt * mt * p0y + 2 * mt * t * p1y + t * t * p2y;
            // The curve's derivative gives its direction, and a quarter turn of that gives the
            // normal. Each control point is higher than the one before, so dy is below zero for
            // every t and len cannot be 0 while R is positive.
            float dx = 2 * mt * (p1x - p0x) + 2 * t * (p2x - p1x), dy = 2 * mt * (p1y - p0y) + 2 * t * (p2y - p1y);
            float len = MathF.Sqrt(dx * dx + dy * dy);
            float nx = -dy / len, ny = dx / len;
            // Half the horn's thickness: 0.215 R at the base, shrinking evenly to 0.015 R at the
            // tip, or 21.5 to 1.5 for R = 100.
            float w = R * 0.2f * (1 - t) + R * 0.015f;
            outer.Add(x + nx * w); outer.Add(y + ny * w);
            inner.Add(x - nx * w); inner.Add(y - ny * w);
        }
        var pts = new List<float>(outer);
        // Walks the second edge backwards, from tip to base, so the two edges join at the tip into
        // one outline instead of crossing over. Values are stored as x, y pairs, hence the start
        // at Count - 2 and the step of 2.
        for (int i = inner.Count - 2; i >= 0; i -= 2) { pts.Add(inner[i]); pts.Add(inner[i + 1]); }
        return new Polygon(pts.ToArray(), R * 0.02f);
    }
}
