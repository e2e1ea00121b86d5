using Orbfall.DevTools;
using Orbfall.Platform;

namespace Orbfall.Desktop.Tests;

/// <summary>
/// The drawing check scene in a real window: each kind of interface drawing is sampled where the scene put it, so
/// a wrong flip, a lost clip, an uncut fill or a missing fan shows as a wrong colour at a known place.
/// </summary>
public sealed class InterfaceDrawingTests : IDisposable
{
    private const int Width = 540, Height = 960;
    // The canvas matches the 1080-unit reference width to the 540-pixel view.
    private const float Scale = Width / 1080f;

    private readonly string _dir = Directory.CreateTempSubdirectory("orbfall-ui-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static (int X, int Y) Pixel(Vec2 canvas) =>
        ((int)MathF.Round(Width * 0.5f + canvas.X * Scale), (int)MathF.Round(Height * 0.5f - canvas.Y * Scale));

    private static uint Hex(Rgba c, float brightness = 1f) =>
        (uint)MathF.Round(c.R * brightness * 255f) << 16 | (uint)MathF.Round(c.G * brightness * 255f) << 8 |
        (uint)MathF.Round(c.B * brightness * 255f);

    private static bool Near(uint a, uint b, int tolerance)
    {
        for (int shift = 0; shift <= 16; shift += 8)
            if (Math.Abs((int)(a >> shift & 0xFF) - (int)(b >> shift & 0xFF)) > tolerance) return false;
        return true;
    }

    private static int CountNear(PngImage png, Vec2 canvasCenter, Vec2 canvasSize, uint colour, int tolerance)
    {
        var (x0, y0) = Pixel(canvasCenter + new Vec2(-canvasSize.X * 0.5f, canvasSize.Y * 0.5f));
        var (x1, y1) = Pixel(canvasCenter + new Vec2(canvasSize.X * 0.5f, -canvasSize.Y * 0.5f));
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            if (Near(png.Rgb(x, y), colour, tolerance)) n++;
        return n;
    }

    [WindowFact]
    public void DemoScene_DrawsEveryKindOfInterfaceItemWhereItBelongs()
    {
        string shot = Path.Combine(_dir, "demo.png");
        var r = DesktopProcess.Run(TestDisplay.Display, null,
            "--data-dir", _dir, "--seed", "3", "--ui-demo", "--screenshot", shot, "--after-frames", "30");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        var png = PngImage.Read(shot);
        Assert.Equal((Width, Height), (png.Width, png.Height));

        var distinct = new HashSet<uint>();
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            distinct.Add(png.Rgb(x, y));
        Assert.True(distinct.Count > 50, $"only {distinct.Count} distinct colours: the view looks blank");

        var bar = UiDemoScene.BarCenter - new Vec2(UiDemoScene.BarSize.X * 0.5f, 0f);
        float barW = UiDemoScene.BarSize.X;
        float ramp(float t) => UiDemoScene.BarRampFrom + (1f - UiDemoScene.BarRampFrom) * t;
        var radial = UiDemoScene.RadialCenter;
        float q = UiDemoScene.RadialSize * 0.25f;
        var maskTop = UiDemoScene.MaskCenter.Y + UiDemoScene.MaskSize.Y * 0.5f;
        var samples = new (string What, Vec2 At, uint Expected, int Tolerance)[]
        {
            ("panel", UiDemoScene.PanelSample, Hex(UiDemoScene.PanelColor), 3),
            ("background outside the panel", new Vec2(0f, 900f), Hex(DefaultScene.Background), 3),
            // The fill shows the first 60 % of its sprite: uncut, the ramp would be squeezed and brighter here.
            ("bar fill at 30 %", bar + new Vec2(barW * 0.3f, 0f), Hex(UiDemoScene.BarFillColor, ramp(0.3f)), 8),
            ("bar fill at 55 %", bar + new Vec2(barW * 0.55f, 0f), Hex(UiDemoScene.BarFillColor, ramp(0.55f)), 8),
            ("bar past the fill", bar + new Vec2(barW * 0.7f, 0f), Hex(UiDemoScene.BarBackColor), 3),
            // Three quarters clockwise from the top: only the upper left quarter stays empty.
            ("radial upper right", radial + new Vec2(q, q), Hex(UiDemoScene.RadialColor), 3),
            ("radial lower left", radial + new Vec2(-q, -q), Hex(UiDemoScene.RadialColor), 3),
            ("radial upper left, not filled", radial + new Vec2(-q, q), Hex(UiDemoScene.PanelColor), 3),
            ("button", UiDemoScene.ButtonCenter + new Vec2(-UiDemoScene.ButtonSize.X * 0.42f, 0f), Hex(UiDemoScene.ButtonColor), 3),
            ("inside the mask", UiDemoScene.MaskCenter, Hex(UiDemoScene.MaskedColor), 3),
            ("masked image above its mask", new Vec2(0f, maskTop + 60f), Hex(UiDemoScene.PanelColor), 3),
        };
        var wrong = new List<string>();
        foreach (var (what, at, expected, tolerance) in samples)
        {
            var (x, y) = Pixel(at);
            uint got = png.Rgb(x, y);
            if (!Near(got, expected, tolerance)) wrong.Add($"{what} at ({x}, {y}): {got:X6}, expected {expected:X6}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));

        // Texts: the title's fill and its outline, and white label pixels on the button.
        Assert.True(CountNear(png, new Vec2(0f, 560f), new Vec2(860f, 160f), 0xFFE066, 12) > 500, "no title text");
        Assert.True(CountNear(png, new Vec2(0f, 560f), new Vec2(860f, 160f), 0x0D1226, 12) > 200, "no title outline");
        Assert.True(CountNear(png, UiDemoScene.ButtonCenter, UiDemoScene.ButtonSize * 0.8f, 0xFFFFFF, 12) > 200, "no button label");

        // Particles of the stream, in the world below the panel (100 canvas units to a world unit).
        var stream = UiDemoScene.ParticleOrigin * 100f;
        Assert.True(CountNear(png, stream, new Vec2(500f, 500f), Hex(UiDemoScene.ParticleColor), 30) > 100, "no particles");
    }
}
