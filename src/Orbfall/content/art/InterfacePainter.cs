/*
 * Adds the interface's sprite recipes to a list: shop slots, tabs, buttons, panels, bars, badges
 * and icons. Register pairs each key with a canvas size, a centred pivot and a closure that draws
 * directly or calls a painter here, in IconPainter or in EffectPainter. The painters work from
 * back to front, so statement order is depth: shadow, rim, body, then highlights, which often use
 * Atop to stay on painted pixels. Several painters have their size written in as constants, which
 * must match the size given in the recipe.
 */
using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>Interface art in reference pixels: the sprite-catalogue slots, panels, buttons with a
/// pressed look, bars, badges and the icon set. White glyph icons carry a dark outline so they
/// read on any button colour.</summary>
internal static class InterfacePainter
{
    /// <summary>
    /// A name with no arm gives Gray without any error, so a colour added to ArtKeys.ButtonColors
    /// needs its own arm here.
    /// </summary>
    private static Palette.Tone ButtonTone(string name) => name switch
    {
        "green" => Palette.Green, "orange" => Palette.Orange, "blue" => Palette.Blue, "red" => Palette.Red,
        "purple" => Palette.Purple, "yellow" => Palette.Yellow, _ => Palette.Gray,
    };

    private static readonly Palette.Tone Navy = new(Rgba.FromHex(0x6A5C9E), Rgba.FromHex(0x3E3470), Rgba.FromHex(0x2A2352), Rgba.FromHex(0x17122E));
    // The upgrade buttons' not-enough look: a dusty rose grey, so it is not mistaken for the locked gun's grey.
    private static readonly Palette.Tone Dusty = new(Rgba.FromHex(0xF0DDD3), Rgba.FromHex(0xC9A99A), Rgba.FromHex(0x9A7A6C), Rgba.FromHex(0x5A4038));

    public static void Register(List<SpriteRecipe> list)
    {
        var mid = new Vec2(0.5f, 0.5f);
        list.Add(new SpriteRecipe(ArtKeys.Pixel, 8, 8, mid, c => c.FillAll(Palette.White)) { Inset = 2 });
        // Slice has to reach past the rounded corner if the corner is to keep its shape when
        // stretched. This frame starts at x = 8 with radius 36, so its corner ends at 44, within
        // 48.
        list.Add(new SpriteRecipe(ArtKeys.BorderUnlockGunShop, 200, 200, mid, c => Frame(c, 200, Palette.Gold, Palette.Cream, Rgba.FromHex(0xFFE9C4))) { Slice = 48 });
        list.Add(new SpriteRecipe(ArtKeys.BorderLockGunShop, 200, 200, mid, c => Frame(c, 200, Palette.Gray, Rgba.FromHex(0xCFCAD8), Rgba.FromHex(0xA9A3B5))) { Slice = 48 });
        list.Add(new SpriteRecipe(ArtKeys.BgPageSelected, 240, 110, mid, c => Tab(c, Palette.Orange, true)) { Slice = 36 });
        list.Add(new SpriteRecipe(ArtKeys.BgPageUnSelected, 240, 110, mid, c => Tab(c, Navy, false)) { Slice = 36 });
        list.Add(new SpriteRecipe(ArtKeys.CoinEnough, 64, 64, mid, c => EffectPainter.Coin(c, 32, 32, 26, 1f, false, false)));
        list.Add(new SpriteRecipe(ArtKeys.CoinNotEnough, 64, 64, mid, c => EffectPainter.Coin(c, 32, 32, 26, 1f, false, true)));
        list.Add(new SpriteRecipe(ArtKeys.IconBtnEnoughCoin, 280, 116, mid, c => Button(c, 280, 116, Palette.Green, false)) { Slice = 44 });
        list.Add(new SpriteRecipe(ArtKeys.IconBtnNotEnoughCoin, 280, 116, mid, c => Button(c, 280, 116, Palette.Gray, false)) { Slice = 44 });
        list.Add(new SpriteRecipe(ArtKeys.IconBtnUnlockEnouhCoin, 280, 116, mid, c => Button(c, 280, 116, Palette.Orange, false)) { Slice = 44 });
        list.Add(new SpriteRecipe(ArtKeys.IconBtnUnlockNotEnoughCoin, 280, 116, mid, c => Button(c, 280, 116, Dusty, false)) { Slice = 44 });

        foreach (string name in ArtKeys.ButtonColors)
        {
            var tone = ButtonTone(name);
            list.Add(new SpriteRecipe(ArtKeys.Button(name), 320, 132, mid, c => Button(c, 320, 132, tone, false)) { Slice = 48 });
            // The pressed picture has the same size and Slice as the normal one, so swapping them
            // does not disturb the layout.
            list.Add(new SpriteRecipe(ArtKeys.Button(name, true), 320, 132, mid, c => Button(c, 320, 132, tone, true)) { Slice = 48 });
            list.Add(new SpriteRecipe(ArtKeys.RoundButton(name), 136, 136, mid, c => RoundButton(c, tone, false)));
            list.Add(new SpriteRecipe(ArtKeys.RoundButton(name, true), 136, 136, mid, c => RoundButton(c, tone, true)));
        }

        list.Add(new SpriteRecipe(ArtKeys.Panel, 400, 300, mid, c => Panel(c, 400, 300, Palette.Cream, Rgba.FromHex(0xFFE7C7), Rgba.FromHex(0xD9A877), 1f)) { Slice = 60 });
        list.Add(new SpriteRecipe(ArtKeys.PanelDark, 400, 300, mid, c => Panel(c, 400, 300, Navy.Base, Navy.Dark, Navy.Line, 0.9f)) { Slice = 60 });
        // The band and the rounded corners sit within 200 px of the edges: a card of any size keeps them.
        list.Add(new SpriteRecipe(ArtKeys.Popup, 840, 1080, mid, Popup) { Slice = 200 });
        list.Add(new SpriteRecipe(ArtKeys.Ribbon, 680, 150, mid, Ribbon));
        list.Add(new SpriteRecipe(ArtKeys.Card, 960, 224, mid, c => Card(c, false)) { Slice = 56 });
        list.Add(new SpriteRecipe(ArtKeys.CardSelected, 960, 224, mid, c => Card(c, true)) { Slice = 56 });
        list.Add(new SpriteRecipe(ArtKeys.Pill, 300, 84, mid, c =>
        {
            Draw.Drop(c, new RoundRect(6, 8, 288, 68, 34), 3, 6, 0.35f);
            c.Fill(new RoundRect(6, 8, 288, 68, 34), Palette.Alpha(Navy.Dark, 0.8f));
            c.Fill(new Stroke<RoundRect>(new RoundRect(8, 10, 284, 64, 32), 3), Palette.Alpha(Palette.White, 0.18f));
        }) { Slice = 40 });
        // The last argument chooses the emblem: null gives a plain badge, false a closed padlock
        // and true an open one.
        list.Add(new SpriteRecipe(ArtKeys.Badge, 128, 128, mid, c => Badge(c, Palette.Purple, null)));
        list.Add(new SpriteRecipe(ArtKeys.LevelLock, 112, 112, mid, c => Badge(c, Navy, false)));
        list.Add(new SpriteRecipe(ArtKeys.LevelUnlock, 112, 112, mid, c => Badge(c, Palette.Gold, true)));
        list.Add(new SpriteRecipe(ArtKeys.BarFrame, 640, 64, mid, c =>
        {
            Draw.Drop(c, new RoundRect(4, 4, 632, 54, 27), 3, 6, 0.35f);
            c.Fill(new RoundRect(4, 4, 632, 54, 27), Navy.Line);
            // The track is inset 5 px, which leaves the rim visible. BarFill paints 1 px further
            // in on a canvas of the same size, so the two line up when drawn over the same
            // rectangle.
            c.Fill(new RoundRect(9, 9, 622, 44, 22), Paint.Vertical(9, Navy.Dark, 53, Navy.Base));
        }) { Slice = 32 });
        list.Add(new SpriteRecipe(ArtKeys.BarFill, 640, 64, mid, c => BarFill(c, Palette.Green)) { Slice = 32 });
        list.Add(new SpriteRecipe(ArtKeys.BarFillGold, 640, 64, mid, c => BarFill(c, Palette.Gold)) { Slice = 32 });
        list.Add(new SpriteRecipe(ArtKeys.Ring, 256, 256, mid, c =>
        {
            c.Shadow(new Stroke<Circle>(new Circle(128, 128, 104), 26), 0, 4, 8, Palette.Alpha(Palette.Shadow, 0.3f));
            c.Fill(new Stroke<Circle>(new Circle(128, 128, 104), 26), Palette.White);
            // Erasing at 0.6 leaves about 40 percent in a thin line within the band, so the groove
            // is made of lower alpha and not of another colour.
            c.Fill(new Stroke<Circle>(new Circle(128, 128, 110), 5), Palette.Alpha(Palette.White, 0.6f), 1f, BlendMode.Erase);
        }));
        list.Add(new SpriteRecipe(ArtKeys.Sunburst, 512, 512, mid, Sunburst));

        foreach (string icon in ArtKeys.Icons)
        {
            string name = icon;
            list.Add(new SpriteRecipe(ArtKeys.Icon(name), 96, 96, mid, c => IconPainter.Paint(c, name)));
        }
    }

    internal static void Button(PaintCanvas c, float w, float h, Palette.Tone t, bool pressed)
    {
        // top + lip is 16 in both states, so the base stays put while the face sinks 8 px. For h =
        // 116 the face is 92 high: it spans 4 to 96 when up and 12 to 104 when pressed, and the
        // rim ends at 110 both times. If one value changes, the other has to follow.
        float lip = pressed ? 4 : 12, top = pressed ? 12 : 4, r = (h - 16) * 0.42f;
        float bh = h - 8 - 12 - 4;
        if (!pressed) Draw.Drop(c, new RoundRect(6, top + lip, w - 12, bh, r), 4, 8, 0.35f);
        c.Fill(new RoundRect(4, top - 2, w - 8, bh + lip + 4, r + 2), t.Line);
        // Starts behind the face and ends lip pixels below it, so after the face is painted just
        // the lower strip is left as the button's side.
        c.Fill(new RoundRect(6, top + lip * 0.5f, w - 12, bh + lip * 0.5f, r), t.Dark);
        var face = new RoundRect(6, top, w - 12, bh, r);
        c.Fill(face, Paint.Vertical(top, t.Light, top + bh, t.Base, Palette.Mix(t.Light, t.Base, 0.5f), 0.45f));
        c.Fill(new RoundRect(20, top + 6, w - 40, bh * 0.36f, bh * 0.18f), Palette.Alpha(Palette.White, pressed ? 0.25f : 0.4f), 1f, BlendMode.Atop, 2f);
        c.Fill(new Circle(22, top + 14, 4.5f), Palette.Alpha(Palette.White, 0.7f));
    }

    private static void RoundButton(PaintCanvas c, Palette.Tone t, bool pressed)
    {
        // cy + lip is 73 in both states: the base stays and the face drops 6 px when pressed. The
        // rim ends at 73 + 59 = 132 in a canvas of 136.
        float lip = pressed ? 3 : 9, cx = 68, cy = pressed ? 70 : 64, r = 56;
        if (!pressed) c.Shadow(new Circle(cx, cy + lip, r), 0, 4, 8, Palette.Alpha(Palette.Shadow, 0.35f));
        c.Fill(new Circle(cx, cy + lip, r + 3), t.Line);
        // The rim of the face comes before the dark side, which then covers its lower part.
        // Painted after it, the rim would draw a line between side and face.
        c.Fill(new Circle(cx, cy, r + 3), t.Line);
        c.Fill(new Circle(cx, cy + lip, r), t.Dark);
        c.Fill(new Circle(cx, cy, r), Paint.Vertical(cy - r, t.Light, cy + r, t.Base));
        c.Fill(new Ellipse(cx, cy - r * 0.45f, r * 0.66f, r * 0.32f), Palette.Alpha(Palette.White, pressed ? 0.22f : 0.35f), 1f, BlendMode.Atop, 2f);
    }

    private static void Panel(PaintCanvas c, float w, float h, Rgba top, Rgba bottom, Rgba edge, float alpha)
    {
        var body = new RoundRect(10, 8, w - 20, h - 22, 44);
        Draw.Drop(c, body, 6, 12, 0.35f);
        c.Fill(new Grown<RoundRect>(body, 5), Palette.Alpha(edge, alpha));
        c.Fill(body, Paint.Vertical(8, Palette.Alpha(top, alpha), h - 14, Palette.Alpha(bottom, alpha)));
        // This line runs 10 px inside the body and its radius is 10 smaller, 34 against 44, so the
        // two curves stay parallel around the corners.
        c.Fill(new Stroke<RoundRect>(new RoundRect(20, 18, w - 40, h - 42, 34), 3), Palette.Alpha(Palette.White, 0.35f));
    }

    private static void Popup(PaintCanvas c)
    {
        const float w = 840, h = 1080;
        // Leaves 70 px clear above the card. The lower edge falls at 70 + 980 = 1050, which is
        // also where the body gradient ends.
        var body = new RoundRect(20, 70, w - 40, h - 100, 60);
        Draw.Drop(c, body, 10, 20, 0.4f);
        c.Fill(new Grown<RoundRect>(body, 8), Rgba.FromHex(0xC98B5B));
        c.Fill(body, Paint.Vertical(70, Palette.Cream, h - 30, Rgba.FromHex(0xFFE4C0)));
        // header band under the title ribbon
        var head = new Intersect<RoundRect, RoundRect>(body, new RoundRect(0, 0, w, 250, 0));
        // Cutting the body with a plain rectangle gives the band the card's rounded upper corners
        // and a straight edge at y = 250. The strip painted next, from 244 to 254, runs over that
        // edge.
        c.Fill(head, Paint.Vertical(70, Palette.Purple.Base, 250, Palette.Purple.Dark));
        c.Fill(new RoundRect(20, 244, w - 40, 10, 0), Palette.Alpha(Palette.Purple.Line, 0.5f));
        c.Fill(new RoundRect(60, 90, w - 120, 50, 25), Palette.Alpha(Palette.White, 0.2f), 1f, BlendMode.Atop, 3f);
        // dotted inner frame
        c.Fill(new Stroke<RoundRect>(new RoundRect(50, 280, w - 100, h - 350, 40), 4), Palette.Alpha(Rgba.FromHex(0xE2B98E), 0.9f));
        // The dots land at x = 384, 420 and 456 on y = 1028, between the end of the inner frame at
        // 1010 and the end of the card at 1050.
        for (int k = 0; k < 3; k++)
            c.Fill(new Circle(w / 2 + (k - 1) * 36, h - 52, 7), Palette.Alpha(Rgba.FromHex(0xE2B98E), 1f));
    }

    private static void Ribbon(PaintCanvas c)
    {
        const float w = 680;
        var t = Palette.Red;
        for (int s = -1; s <= 1; s += 2)
        {
            // s mirrors the tail. For -1 it goes from x = 0 to 120 with the notch at 40; for 1 it
            // goes from 680 to 560 with the notch at 640.
            float x = s < 0 ? 0 : w;
            var tail = new Polygon([x, 40, x - s * 120, 40, x - s * 120, 130, x, 130, x - s * 40, 85], 4f);
            Draw.Outlined(c, tail, 4, t.Line, t.Dark);
            // The dark fold at the tail's inner end. The band is painted later, overlaps the tail
            // by 30 px and ends at y = 120, so it hides the upper part of this triangle and leaves
            // the lowest part showing.
            c.Fill(new Polygon([x - s * 120, 112, x - s * 90, 130, x - s * 120, 130]), t.Line);
        }
        var band = new RoundRect(90, 14, w - 180, 106, 20);
        Draw.Drop(c, band, 5, 8, 0.35f);
        Draw.Outlined(c, band, 4, t.Line, Paint.Vertical(14, t.Light, 120, t.Base, t.Base, 0.5f));
        c.Fill(new RoundRect(110, 24, w - 220, 28, 14), Palette.Alpha(Palette.White, 0.35f), 1f, BlendMode.Atop, 2f);
        c.Fill(new Stroke<RoundRect>(new RoundRect(100, 24, w - 200, 86, 14), 3), Palette.Alpha(Palette.White, 0.3f));
    }

    private static void Card(PaintCanvas c, bool selected)
    {
        const float w = 960, h = 224;
        var body = new RoundRect(12, 10, w - 24, h - 28, 40);
        Draw.Drop(c, body, 6, 10, 0.3f);
        if (selected)
        {
            // With no offset and additive blending this is a yellow glow, not a shadow. It has to
            // come before the rim and the body, which cover its middle.
            c.Shadow(body, 0, 0, 14, Palette.Alpha(Palette.Yellow.Base, 0.9f), BlendMode.Add);
            c.Fill(new Grown<RoundRect>(body, 6), Palette.Green.Dark);
        }
        else c.Fill(new Grown<RoundRect>(body, 4), Rgba.FromHex(0xE0B88F));
        c.Fill(body, Paint.Vertical(10, Palette.White, h - 18, Rgba.FromHex(0xFFF0DA)));
        c.Fill(new RoundRect(28, 22, w - 56, 40, 20), Palette.Alpha(Palette.White, 0.6f), 1f, BlendMode.Atop, 3f);
    }

    private static void Frame(PaintCanvas c, float size, Palette.Tone t, Rgba inner0, Rgba inner1)
    {
        var body = new RoundRect(8, 6, size - 16, size - 18, 36);
        Draw.Drop(c, body, 5, 8, 0.3f);
        c.Fill(new Grown<RoundRect>(body, 3), t.Line);
        c.Fill(body, Paint.Vertical(6, t.Light, size - 12, t.Dark, t.Base, 0.5f));
        // Lies 14 px inside the body on all four sides, which sets the width of the coloured
        // border.
        var inner = new RoundRect(22, 20, size - 44, size - 46, 24);
        c.Fill(new Grown<RoundRect>(inner, 2), Palette.Alpha(t.Line, 0.6f));
        c.Fill(inner, Paint.Radial(size / 2, size * 0.4f, size * 0.6f, inner0, inner1));
        c.Fill(new Circle(28, 24, 5), Palette.Alpha(Palette.White, 0.8f));
    }

    private static void Tab(PaintCanvas c, Palette.Tone t, bool selected)
    {
        const float w = 240, h = 110;
        // The rounded box reaches below the canvas and the second box cuts it at y = 110, so the
        // upper corners are round and the foot is flat. The rim under the foot falls outside the
        // canvas, which leaves the tab open at the bottom. An unselected tab starts 14 px lower.
        var tab = new Intersect<RoundRect, RoundRect>(new RoundRect(6, selected ? 6 : 20, w - 12, h + 40, 30), new RoundRect(0, 0, w, h, 0));
        c.Fill(new Grown<Intersect<RoundRect, RoundRect>>(tab, 4), t.Line);
        c.Fill(tab, Paint.Vertical(selected ? 6 : 20, t.Light, h, t.Base));
        c.Fill(new RoundRect(22, selected ? 16 : 30, w - 44, 22, 11), Palette.Alpha(Palette.White, selected ? 0.4f : 0.18f), 1f, BlendMode.Atop, 2f);
    }

    private static void Badge(PaintCanvas c, Palette.Tone t, bool? unlocked)
    {
        // The measures come from the canvas width alone, so the canvas has to be square. A width
        // of 128 gives r = 54, and 112 gives r = 46.
        float s = c.Width, cx = s / 2, cy = s / 2 - 2, r = s / 2 - 10;
        c.Shadow(new Circle(cx, cy, r), 0, 4, 8, Palette.Alpha(Palette.Shadow, 0.35f));
        Draw.Outlined(c, Polygon.Star(cx, cy, 12, r + 4, r - 3, -MathF.PI / 2, 2f), 3, t.Line, t.Dark);
        c.Fill(new Circle(cx, cy, r - 6), Paint.Radial(cx - r * 0.3f, cy - r * 0.3f, r * 1.3f, t.Light, t.Dark, t.Base));
        c.Fill(new Stroke<Circle>(new Circle(cx, cy, r - 12), 3), Palette.Alpha(Palette.White, 0.45f));
        if (unlocked is bool open)
        {
            c.Save();
            // Icons are drawn on a 96 px grid whose middle is 48, so taking off 48 * 0.62 brings
            // the scaled icon's middle to the badge's. On the 112 px badge the icon starts at x =
            // 56 - 29.76 = 26.24 and is about 60 px wide.
            c.Translate(cx - 48 * 0.62f, cy - 48 * 0.62f);
            c.Scale(0.62f);
            IconPainter.Paint(c, open ? "unlock" : "lock");
            c.Restore();
        }
        else c.Fill(new Ellipse(cx - r * 0.3f, cy - r * 0.45f, r * 0.35f, r * 0.18f), Palette.Alpha(Palette.White, 0.5f), 1f, BlendMode.Atop, 2f);
    }

    private static void BarFill(PaintCanvas c, Palette.Tone t)
    {
        var fill = new RoundRect(10, 10, 620, 42, 21);
        c.Fill(fill, Paint.Vertical(10, t.Light, 52, t.Dark, t.Base, 0.55f));
        c.Fill(new RoundRect(24, 14, 592, 12, 6), Palette.Alpha(Palette.White, 0.55f), 1f, BlendMode.Atop, 2f);
        for (int k = 0; k < 16; k++)
        {
            // The stripes are 40 px apart and lean 20 px to the right. The last one starts at 620
            // and leans to 658, past the canvas; Atop trims it to the rounded end of the bar.
            float x = 20 + k * 40;
            c.Fill(new Polygon([x, 52, x + 18, 52, x + 38, 10, x + 20, 10]), Palette.Alpha(Palette.White, 0.14f), 1f, BlendMode.Atop);
        }
    }

    private static void Sunburst(PaintCanvas c)
    {
        const float cx = 256, cy = 256;
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.Tau / 16;
            // A ray is 0.24 radians wide and the step is about 0.39, which leaves gaps of about
            // 0.15. The 260 px sides run past the 256 px rim, where the fade below takes over.
            c.Fill(new Polygon([cx, cy, cx + MathF.Cos(a - 0.12f) * 260, cy + MathF.Sin(a - 0.12f) * 260, cx + MathF.Cos(a + 0.12f) * 260, cy + MathF.Sin(a + 0.12f) * 260]),
                Palette.Alpha(Palette.Yellow.Light, 0.7f));
        }
        // fade the rays toward the rim
        c.FillAll(Paint.Radial(cx, cy, 256, Palette.Alpha(Palette.White, 0f), Palette.Alpha(Palette.White, 1f), Palette.Alpha(Palette.White, 0.15f), 0.5f), 1f, BlendMode.Erase);
        // Comes after the erase so that the glow keeps its full strength. The erase leaves about
        // 85 percent of the rays at half the radius and nothing at the rim.
        Draw.Glow(c, cx, cy, 150, Palette.Alpha(Palette.Yellow.Light, 0.8f));
    }
}
