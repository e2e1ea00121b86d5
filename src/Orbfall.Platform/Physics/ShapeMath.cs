namespace Orbfall.Platform.Physics;

/// <summary>Overlap, contact and ray tests between world shapes (circles and turned boxes).</summary>
internal static class ShapeMath
{
    /// <summary>Whether the two shapes overlap (touching counts).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b)) return false;
        if (!a.IsBox && !b.IsBox)
        {
            float dx = b.Center.X - a.Center.X, dy = b.Center.Y - a.Center.Y, r = a.Radius + b.Radius;
            return dx * dx + dy * dy <= r * r;
        }
        if (!a.IsBox) return CircleBoxGap(a.Center, a.Radius, b, out _, out _) <= 0f;
        if (!b.IsBox) return CircleBoxGap(b.Center, b.Radius, a, out _, out _) <= 0f;
        return BoxesOverlap(a, b);
    }

    /// <summary>How far the circle's edge stands off <paramref name="other"/> (negative: how deep it sinks in),
    /// the unit normal pointing from the other shape toward the circle, and the nearest point on the other's surface.</summary>
    public static float CircleGap(Vec2 c, float r, in WorldShape other, out Vec2 normal, out Vec2 surface)
    {
        if (other.IsBox) return CircleBoxGap(c, r, other, out normal, out surface);
        float dx = c.X - other.Center.X, dy = c.Y - other.Center.Y;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        normal = d > 1e-6f ? new Vec2(dx / d, dy / d) : new Vec2(0f, 1f);
        surface = other.Center + normal * other.Radius;
        return d - r - other.Radius;
    }

    private static float CircleBoxGap(Vec2 c, float r, in WorldShape box, out Vec2 normal, out Vec2 surface)
    {
        var ax = box.Axis;
        var ay = new Vec2(-ax.Y, ax.X);
        float dx = c.X - box.Center.X, dy = c.Y - box.Center.Y;
        // The centre in the box's own frame.
        float lx = dx * ax.X + dy * ax.Y;
        float ly = dx * ay.X + dy * ay.Y;
        float hx = box.Half.X, hy = box.Half.Y;
        float nx, ny, gap;
        if (MathF.Abs(lx) <= hx && MathF.Abs(ly) <= hy)
        {
            // Centre inside: out through the nearest face.
            float fx = hx - MathF.Abs(lx), fy = hy - MathF.Abs(ly);
            if (fx < fy) { nx = lx >= 0f ? 1f : -1f; ny = 0f; lx = nx * hx; gap = -fx - r; }
            else { nx = 0f; ny = ly >= 0f ? 1f : -1f; ly = ny * hy; gap = -fy - r; }
        }
        else
        {
            float px = Math.Clamp(lx, -hx, hx), py = Math.Clamp(ly, -hy, hy);
            float ex = lx - px, ey = ly - py;
            float d = MathF.Sqrt(ex * ex + ey * ey);
            nx = ex / d;
            ny = ey / d;
            lx = px;
            ly = py;
            gap = d - r;
        }
        normal = new Vec2(ax.X * nx + ay.X * ny, ax.Y * nx + ay.Y * ny);
        surface = new Vec2(box.Center.X + ax.X * lx + ay.X * ly, box.Center.Y + ax.Y * lx + ay.Y * ly);
        return gap;
    }

    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        var d = b.Center - a.Center;
        return !Separates(a.Axis, d, a, b) && !Separates(new Vec2(-a.Axis.Y, a.Axis.X), d, a, b)
            && !Separates(b.Axis, d, a, b) && !Separates(new Vec2(-b.Axis.Y, b.Axis.X), d, a, b);
    }

    private static bool Separates(Vec2 axis, Vec2 d, in WorldShape a, in WorldShape b) =>
        MathF.Abs(d.X * axis.X + d.Y * axis.Y) > Reach(a, axis) + Reach(b, axis);

    private static float Reach(in WorldShape box, Vec2 axis)
    {
        var ax = box.Axis;
        return box.Half.X * MathF.Abs(ax.X * axis.X + ax.Y * axis.Y) + box.Half.Y * MathF.Abs(-ax.Y * axis.X + ax.X * axis.Y);
    }

    public static bool Contains(in WorldShape s, Vec2 p)
    {
        float dx = p.X - s.Center.X, dy = p.Y - s.Center.Y;
        if (!s.IsBox) return dx * dx + dy * dy <= s.Radius * s.Radius;
        var ax = s.Axis;
        return MathF.Abs(dx * ax.X + dy * ax.Y) <= s.Half.X && MathF.Abs(-dx * ax.Y + dy * ax.X) <= s.Half.Y;
    }

    /// <summary>Where the segment from <paramref name="p1"/> to <paramref name="p2"/> enters the shape from outside,
    /// as a share of its length, with the surface normal there. A segment that starts inside finds nothing.</summary>
    public static bool RayCast(in WorldShape s, Vec2 p1, Vec2 p2, out float fraction, out Vec2 normal)
    {
        fraction = 0f;
        normal = default;
        var d = p2 - p1;
        if (!s.IsBox)
        {
            var m = p1 - s.Center;
            float b = m.X * d.X + m.Y * d.Y;
            float c = m.X * m.X + m.Y * m.Y - s.Radius * s.Radius;
            float aa = d.X * d.X + d.Y * d.Y;
            if (c < 0f || aa < 1e-12f) return false;
            float disc = b * b - aa * c;
            if (disc < 0f) return false;
            float t = -(b + MathF.Sqrt(disc)) / aa;
            if (t < 0f || t > 1f) return false;
            fraction = t;
            normal = (m + d * t).Normalized;
            return true;
        }
        var ax = s.Axis;
        var ay = new Vec2(-ax.Y, ax.X);
        var o = p1 - s.Center;
        // The segment in the box's own frame, then the slab test.
        float ox = o.X * ax.X + o.Y * ax.Y, oy = o.X * ay.X + o.Y * ay.Y;
        float dx = d.X * ax.X + d.Y * ax.Y, dy = d.X * ay.X + d.Y * ay.Y;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        float nx = 0f, ny = 0f;
        if (!Slab(ox, dx, s.Half.X, ref tMin, ref tMax, out bool hitX, out float sx)) return false;
        if (hitX) { nx = sx; ny = 0f; }
        if (!Slab(oy, dy, s.Half.Y, ref tMin, ref tMax, out bool hitY, out float sy)) return false;
        if (hitY) { nx = 0f; ny = sy; }
        if (tMin < 0f || tMin > 1f || tMin > tMax) return false;
        fraction = tMin;
        normal = new Vec2(ax.X * nx + ay.X * ny, ax.Y * nx + ay.Y * ny);
        return true;
    }

    /// <summary>Narrows [tMin, tMax] to one slab; <paramref name="raised"/> says this slab now sets the entry.</summary>
    private static bool Slab(float o, float d, float half, ref float tMin, ref float tMax, out bool raised, out float side)
    {
        raised = false;
        side = 0f;
        if (MathF.Abs(d) < 1e-9f) return o >= -half && o <= half;
        float t1 = (-half - o) / d, t2 = (half - o) / d;
        float s1 = -1f;
        if (t1 > t2) { (t1, t2) = (t2, t1); s1 = 1f; }
        if (t1 > tMin) { tMin = t1; raised = true; side = s1; }
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}
