/*
 * Builds the hero's sprite recipes: separate heads, body, arm and leg, plus whole figures
 * standing, running and fallen. Register adds them to the list it is given, each with a closure
 * that paints on a canvas. The part recipes move the origin to a joint and call Head, Body, Arm or
 * Leg, which draw around (0, 0). Pose calls the same painters through its own transforms, so a
 * change to one shows in the parts and in the poses. Paint order serves as depth.
 */
using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>The hero: a round-headed kid in a cap and jacket, as rig parts (head, body, arm, leg,
/// each with its pivot at the joint) and as whole poses for idle, four run frames and the fall.</summary>
internal static class HeroPainter
{
    private static readonly Palette.Tone Jacket = Palette.Orange;
    private static readonly Palette.Tone Cap = Palette.Blue;
    private static readonly Palette.Tone Pants = new(Rgba.FromHex(0x8FA2E8), Rgba.FromHex(0x5B6FC9), Rgba.FromHex(0x3B4A99), Rgba.FromHex(0x232B5E));
    private static readonly Palette.Tone Boot = new(Rgba.FromHex(0xB98A6A), Rgba.FromHex(0x8A5A3C), Rgba.FromHex(0x5E3A25), Rgba.FromHex(0x3A2116));
    private static readonly Palette.Tone SkinTone = new(Rgba.FromHex(0xFFE4CC), Palette.Skin, Palette.SkinDark, Rgba.FromHex(0x8A4B34));

    /// <summary>
    /// Changing these moves the drawing but not the canvas sizes, pivots and origins written out in
    /// Register. With ArmLen 34 the hand ends at 8 + 30 + 8.5 = 46.5, before its outline, in a
    /// canvas 52 high, so a longer arm soon gets cut off.
    /// </summary>
    private const float HeadR = 40f, LegLen = 40f, ArmLen = 34f;

    private enum Face { Open, Blink, Hurt }

    public static void Register(List<SpriteRecipe> list)
    {
        // Pivot y counts up from the bottom edge while canvas y counts down from the top, hence 1
        // - 88/112 for a neck painted at y = 88. Translate and pivot have to change together, and
        // alike in the three heads, or the neck shifts when one face replaces another.
        list.Add(new SpriteRecipe(ArtKeys.HeroHead, 112, 112, new Vec2(0.5f, 1f - 88f / 112), c => { c.Translate(56, 88); Head(c, Face.Open); }));
        list.Add(new SpriteRecipe(ArtKeys.HeroHeadBlink, 112, 112, new Vec2(0.5f, 1f - 88f / 112), c => { c.Translate(56, 88); Head(c, Face.Blink); }));
        list.Add(new SpriteRecipe(ArtKeys.HeroHeadHurt, 112, 112, new Vec2(0.5f, 1f - 88f / 112), c => { c.Translate(56, 88); Head(c, Face.Hurt); }));
        list.Add(new SpriteRecipe(ArtKeys.HeroBody, 84, 76, new Vec2(0.5f, 1f - 10f / 76), c => { c.Translate(42, 10); Body(c); }));
        list.Add(new SpriteRecipe(ArtKeys.HeroArm, 32, 52, new Vec2(0.5f, 1f - 8f / 52), c => { c.Translate(16, 8); Arm(c); }));
        list.Add(new SpriteRecipe(ArtKeys.HeroLeg, 36, 60, new Vec2(0.5f, 1f - 6f / 60), c => { c.Translate(16, 6); Leg(c); }));

        var pivot = new Vec2(0.5f, 8f / 200);
        list.Add(new SpriteRecipe(ArtKeys.HeroIdle, 150, 200, pivot, c => Pose(c, 0f, 0f, 0f, 0f, Face.Open)));
        // Left leg angle and body offset per frame; the right leg gets the opposite angle. The
        // legs are widest apart in frames 0 and 2, and -4 lifts the body in frames 1 and 3, where
        // they are close. Both arrays need at least ArtKeys.HeroRunFrames entries.
        float[] swing = [0.55f, 0.15f, -0.55f, -0.15f];
        float[] bob = [0f, -4f, 0f, -4f];
        for (int f = 0; f < ArtKeys.HeroRunFrames; f++)
        {
            float s = swing[f], b = bob[f];
            list.Add(new SpriteRecipe(ArtKeys.HeroRun(f), 150, 200, pivot, c => Pose(c, s, -s, b, 0.04f, Face.Open)));
        }
        list.Add(new SpriteRecipe(ArtKeys.HeroDie, 200, 200, new Vec2(0.5f, 8f / 200), c =>
        {
            // knocked flat on the back, seen tipped over
            c.Translate(100, 120);
            // Read the transforms from the last back: point (75, 100) of the pose goes to the
            // origin, turns 1.35 radians, about 77 degrees, and lands at (100, 120). The ground
            // shadow is off because it would tip over with the figure.
            c.Rotate(-1.35f);
            c.Translate(-75, -100);
            Pose(c, 0.5f, -0.3f, 0f, 0.2f, Face.Hurt, shadow: false);
        }));
    }

    /// <summary>The whole hero in a 150 x 200 frame, feet on y = 192.</summary>
    private static void Pose(PaintCanvas c, float legL, float legR, float bob, float lean, Face face, bool shadow = true)
    {
        if (shadow) c.Fill(new Ellipse(75, 190, 44, 9), Palette.Alpha(Palette.Shadow, 0.28f), 1f, BlendMode.Normal, 5f);
        float hipY = 192 - LegLen - 8 + bob;
        Limb(c, 75 + 13, hipY, legR, Leg);
        Limb(c, 75 - 13, hipY, legL, Leg);
        float shoulderY = hipY - 50;
        // Each arm adds 0.4 of the negated angle of the leg on the other side to its rest angle.
        // In run frame 0 that gives -0.25 - 0.22 = -0.47 here and 0.47 for the other arm. This arm
        // is painted before the torso and lies behind it; the other comes after and lies in front.
        Limb(c, 75 + 32, shoulderY + 6, -0.25f - legL * 0.4f, Arm);
        c.Save();
        c.Translate(75, hipY + 4);
        c.Rotate(lean);
        // Body starts at its neck, so stepping up by 58, the torso height, makes the lean turn
        // about the hips. The number has to follow the height used in Body.
        c.Translate(0, -58);
        Body(c);
        c.Restore();
        Limb(c, 75 - 32, shoulderY + 6, 0.25f - legR * 0.4f, Arm);
        c.Save();
        // The head is not rotated; it slides sideways to follow the leaning neck, 8 px for a lean
        // of 0.2.
        c.Translate(75 + lean * 40, shoulderY - 2);
        Head(c, face);
        c.Restore();
    }

    private static void Limb(PaintCanvas c, float x, float y, float angle, Action<PaintCanvas> part)
    {
        c.Save();
        c.Translate(x, y);
        // Rotating after the translate turns the part about its joint; the other order would swing
        // the joint about the canvas origin.
        c.Rotate(angle);
        part(c);
        c.Restore();
    }

    /// <summary>Head with its neck point at the origin.</summary>
    private static void Head(PaintCanvas c, Face face)
    {
        float cy = -HeadR + 6;
        c.Shadow(new Circle(0, cy, HeadR + 3), 0, 4, 8, Palette.Alpha(Palette.Shadow, 0.25f));
        // ears
        for (int s = -1; s <= 1; s += 2)
            Draw.Outlined(c, new Circle(s * HeadR * 0.95f, cy + 4, 9), 2.5f, SkinTone.Line, SkinTone.Base);
        Draw.Outlined(c, new Circle(0, cy, HeadR), 3f, SkinTone.Line, Paint.Radial(-12, cy - 14, HeadR * 1.5f, SkinTone.Light, SkinTone.Dark, SkinTone.Base, 0.5f));
        // cap: a dome over the top half and a visor
        var dome = new Intersect<Circle, RoundRect>(new Circle(0, cy - 2, HeadR + 1.5f), new RoundRect(-HeadR - 4, cy - HeadR - 6, HeadR * 2 + 8, HeadR * 0.78f + 6, 0));
        c.Fill(new Grown<Intersect<Circle, RoundRect>>(dome, 3f), Cap.Line);
        c.Fill(dome, Paint.Radial(-14, cy - 30, HeadR * 1.3f, Cap.Light, Cap.Dark, Cap.Base, 0.45f));
        // The dome is cut flat at cy - 8.8. The visor spans cy - 12.8 to cy - 1.8 and is painted
        // later, so it runs over that cut.
        var visor = new RoundRect(-HeadR * 0.95f, cy - HeadR * 0.32f, HeadR * 1.9f, 11, 5.5f);
        Draw.Outlined(c, visor, 2.5f, Cap.Line, Paint.Vertical(cy - HeadR * 0.32f, Cap.Base, cy - HeadR * 0.32f + 11, Cap.Dark));
        c.Fill(new Circle(0, cy - HeadR * 0.62f, 7.5f), Palette.Gold.Line);
        c.Fill(Polygon.Star(0, cy - HeadR * 0.62f, 5, 6.5f, 2.8f), Palette.Gold.Base);
        c.Fill(new Rotated<Ellipse>(new Ellipse(-18, cy - 28, 9, 4.5f), -18, cy - 28, -0.6f), Palette.Alpha(Palette.White, 0.6f), 1f, BlendMode.Atop, 2f);

        float ey = cy + 9, ex = 14;
        switch (face)
        {
            case Face.Open:
                FaceParts.Eye(c, -ex, ey, 7.5f, 9.5f, Palette.Ink, 0f, -0.35f, 0.7f);
                FaceParts.Eye(c, ex, ey, 7.5f, 9.5f, Palette.Ink, 0f, -0.35f, 0.7f);
                break;
            case Face.Blink:
                FaceParts.ClosedEye(c, -ex, ey, 7.5f, 2f, Palette.Ink);
                FaceParts.ClosedEye(c, ex, ey, 7.5f, 2f, Palette.Ink);
                break;
            // Hurt lands here. A new Face value would too, yet it would get the smile below, since
            // the mouth tests for Hurt by itself.
            default:
                FaceParts.SqueezedEye(c, -ex, ey, 8f, 2f, Palette.Ink, true);
                FaceParts.SqueezedEye(c, ex, ey, 8f, 2f, Palette.Ink, false);
                break;
        }
        FaceParts.Cheeks(c, 0, ey + 10, 24, 6.5f, 0.6f);
        if (face == Face.Hurt) FaceParts.Ouch(c, 0, ey + 18, 5f, Palette.Ink);
        else c.Fill(new Arc(0, ey + 10, 8, MathF.PI * 0.2f, MathF.PI * 0.8f, 1.8f), Palette.Ink);
    }

    /// <summary>Torso with the neck at the origin, 58 px down to the hips.</summary>
    private static void Body(PaintCanvas c)
    {
        c.Shadow(new RoundRect(-30, 0, 60, 58, 20), 0, 3, 6, Palette.Alpha(Palette.Shadow, 0.2f));
        Draw.Outlined(c, new RoundRect(-30, 0, 60, 58, 20), 3f, Jacket.Line,
            Paint.Linear(-30, 0, Jacket.Light, 30, 58, Jacket.Dark, Jacket.Base, 0.45f));
        // white shirt showing through the open jacket
        c.Fill(new Polygon([-10, 0, 10, 0, 6, 40, -6, 40], 2f), Palette.Cream, 1f, BlendMode.Atop);
        c.Fill(new Capsule(0, 4, 0, 38, 1.2f), Palette.Alpha(Jacket.Line, 0.5f), 1f, BlendMode.Atop);
        c.Fill(new RoundRect(-31, 40, 62, 9, 3), Boot.Base, 1f, BlendMode.Atop);
        c.Fill(new RoundRect(-6, 40, 12, 9, 2), Palette.Gold.Base, 1f, BlendMode.Atop);
        c.Fill(new RoundRect(-20, 8, 6, 26, 3), Palette.Alpha(Palette.White, 0.35f), 1f, BlendMode.Atop);
    }

    /// <summary>Arm hanging from the shoulder at the origin.</summary>
    private static void Arm(PaintCanvas c)
    {
        Draw.Outlined(c, new Capsule(0, 0, 0, ArmLen - 10, 8f), 2.5f, Jacket.Line, Paint.Linear(-8, 0, Jacket.Light, 8, 0, Jacket.Dark, Jacket.Base));
        Draw.Outlined(c, new Circle(0, ArmLen - 4, 8.5f), 2.5f, SkinTone.Line, Paint.Radial(-3, ArmLen - 7, 11, SkinTone.Light, SkinTone.Dark, SkinTone.Base));
    }

    /// <summary>Leg hanging from the hip at the origin, boot at the bottom.</summary>
    private static void Leg(PaintCanvas c)
    {
        Draw.Outlined(c, new Capsule(0, 0, 0, LegLen - 12, 9f), 2.5f, Pants.Line, Paint.Linear(-9, 0, Pants.Light, 9, 0, Pants.Dark, Pants.Base));
        // The boot runs from x = -11 to 14, so the toe points right and sets the way the hero
        // faces. It also covers the round end of the trouser leg, which reaches y = 37.
        var boot = new RoundRect(-11, LegLen - 16, 25, 18, 8);
        Draw.Outlined(c, boot, 2.5f, Boot.Line, Paint.Vertical(LegLen - 16, Boot.Light, LegLen + 2, Boot.Dark, Boot.Base));
        c.Fill(new RoundRect(-11, LegLen - 1, 25, 3, 1.5f), Palette.Alpha(Boot.Line, 0.8f), 1f, BlendMode.Atop);
    }
}
