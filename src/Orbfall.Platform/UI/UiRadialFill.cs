namespace Orbfall.Platform.UI;

/// <summary>The outline of a radial fill in the unit square, as a fan around its centre.</summary>
internal static class UiRadialFill
{
    public static int Build(float amount, int origin, bool clockwise, Span<Vec2> points)
    {
        if (points.Length < 7) throw new ArgumentException("a radial fan needs room for seven points", nameof(points));
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f) return 0;
        // Start angle of each origin, measured counter-clockwise from the right: bottom, right, top, left.
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        int n = 0;
        points[n++] = new Vec2(0.5f, 0.5f);
        points[n++] = OnSquare(start);
        // Corners of the square sit at 45, 135, 225 and 315 degrees; add each one the sweep passes.
        float dir = clockwise ? -1f : 1f;
        float a = start;
        float end = start + sweep;
        while (true)
        {
            float next = NextCorner(a, dir);
            if (clockwise ? next <= end : next >= end) break;
            points[n++] = OnSquare(next);
            a = next;
        }
        points[n++] = OnSquare(end);
        return n;
    }

    private static float NextCorner(float angle, float dir)
    {
        // Corners at 45 + 90k; the next one strictly beyond the angle in the sweep direction.
        float k = (angle - 45f) / 90f;
        float step = dir > 0f ? MathF.Floor(k + 1e-4f) + 1f : MathF.Ceiling(k - 1e-4f) - 1f;
        return 45f + step * 90f;
    }

    private static Vec2 OnSquare(float degrees)
    {
        float r = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float m = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vec2(0.5f + 0.5f * c / m, 0.5f + 0.5f * s / m);
    }
}
