/*
 * Two independent builders each return the root of a ready-made load. The canvas builder lays
 * elements out in six columns, choosing kind, colour and text from the element's index alone, so
 * the same count gives the same screen each time. Its last fifth goes under a clipping strip, and
 * the small helpers at the end create and place each element. The particle builder only configures
 * one looping emitter.
 */
using Orbfall.Platform;
using Orbfall.Platform.Particles;
using Orbfall.Platform.UI;

namespace Orbfall.DevTools;

/// <summary>
/// Benchmark loads for the interface and particle drawing: a screen of cards in the mix a game screen has
/// (sliced panels, labels, bars, a few radial timers, a masked strip), and one stream holding a set number of
/// particles.
/// </summary>
public static class StressInterface
{
    private const int Columns = 6;
    private static readonly uint[] Palette = { 0xFF5A5F, 0xFFC145, 0x4ECDC4, 0x7B6CF6, 0x8BD346 };

    public static SceneObject BuildCanvas(int elements)
    {
        // Made once and shared by all the elements that use them, so the load is in the number of
        // elements, not of textures.
        var rounded = Sprite.Whole("stress-rounded", ShapeTexture.RoundedSquare("stress-rounded", 64, 20));
        var disc = Sprite.Whole("stress-disc", ShapeTexture.Disc("stress-disc", 64));
        var canvasObject = new SceneObject("StressCanvas", new RectTransform());
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        // The last rows sit in a masked strip, so clipping is part of the load.
        var strip = Rect(root, "Strip", new Vec2(0f, -700f), new Vec2(1040f, 400f));
        strip.SceneObject.AddComponent<RectMask2D>();

        // Rounds up, so a part-filled last row still counts: 100 elements give 105 / 6 = 17 rows,
        // each 1500 / 17, about 88 units high. Math.Max keeps the height finite when there are no
        // elements.
        int rows = (elements + Columns - 1) / Columns;
        float cellW = 1080f / Columns, cellH = 1500f / Math.Max(1, rows);
        for (int i = 0; i < elements; i++)
        {
            int col = i % Columns, row = i / Columns;
            // Integer arithmetic puts the last fifth in the strip: of 100 elements, those from
            // index 80 on.
            bool masked = i >= elements * 4 / 5;
            Transform parent = masked ? strip : root;
            // Centres in the strip are relative to the strip, so its rows count from the row of
            // the first masked element. With 100 elements that is row 80 / 6 = 13, at y = 150, and
            // each later row is 60 lower. Both branches give the same column centres, -450 to 450.
            var center = masked
                ? new Vec2(-450f + col * 180f, 150f - (row - elements * 4 / 5 / Columns) * 60f)
                : new Vec2(-540f + cellW * (col + 0.5f), 900f - cellH * (row + 0.5f));
            // The floor of 20 keeps elements visible at large counts; past 75 rows (450 elements)
            // the cells are lower than that and neighbouring rows overlap.
            var size = new Vec2(cellW * 0.85f, MathF.Max(20f, cellH * 0.8f));
            var color = Rgba.FromHex(Palette[i % Palette.Length]);
            switch (i % 10)
            {
                case 0: case 3: case 6:
                    var panel = Image(parent, center, size, color, rounded);
                    panel.Type = ImageType.Sliced;
                    // Equals the 20 given to RoundedSquare above; change the two together, or the
                    // corners no longer line up with the slices.
                    panel.Border = new SliceBorder(20f);
                    break;
                case 7:
                    var bar = Image(parent, center, size, color, rounded);
                    bar.Type = ImageType.Filled;
                    bar.FillMethod = FillMethod.Horizontal;
                    // Here i % 10 is 7, so each bar is 0.3 + 0.49 = 0.79 full.
                    bar.FillAmount = 0.3f + 0.07f * (i % 10);
                    break;
                case 8:
                    // The height serves for both sides, so the disc stays round in a wide cell.
                    var timer = Image(parent, center, new Vec2(size.Y, size.Y), color, disc);
                    timer.Type = ImageType.Filled;
                    timer.FillAmount = 0.65f;
                    break;
                case 9:
                    Image(parent, center, size, color, null);
                    break;
                default:
                    var text = Rect(parent, "Label", center, size).SceneObject.AddComponent<UIText>();
                    // Remainders 1, 2, 4 and 5 land here. Index 32 reads "x184" (1184 % 1000) and
                    // index 11 reads "Level 11".
                    text.Text = i % 2 == 0 ? "x" + (i * 37 % 1000) : "Level " + i;
                    text.FontSize = MathF.Min(40f, size.Y * 0.6f);
                    // Only odd indices can match, so the outline falls on "Level" labels, such as
                    // 1, 5 and 21, and not on 11 or 15.
                    text.Outline = i % 4 == 1;
                    break;
            }
        }
        return canvasObject;
    }

    public static SceneObject BuildParticles(int count)
    {
        var o = new SceneObject("StressParticles");
        var burst = o.AddComponent<ParticleBurst>();
        burst.Capacity = count;
        // The opening burst equals the capacity, so the load is at full size from the start
        // instead of building up over a second.
        burst.BurstCount = count;
        burst.Looping = true;
        burst.LifeMin = burst.LifeMax = 1f;
        // A little over one life's worth per second keeps the stream full.
        burst.Rate = count * 1.1f;
        burst.SpeedMin = 1f;
        burst.SpeedMax = 6f;
        burst.Gravity = -1f;
        burst.Drag = 0.2f;
        burst.StartSize = 0.4f;
        burst.EndSize = 0.1f;
        burst.StartColor = Rgba.FromHex(0xFFC145);
        burst.EndColor = Rgba.FromHex(0xFF5A5F, 0f);
        return o;
    }

    private static RectTransform Rect(Transform parent, string name, Vec2 center, Vec2 size)
    {
        var rt = (RectTransform)RectTransform.NewObject(name, parent).Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = center;
        return rt;
    }

    private static Image Image(Transform parent, Vec2 center, Vec2 size, Rgba color, Sprite? sprite)
    {
        var image = Rect(parent, "Image", center, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }
}
