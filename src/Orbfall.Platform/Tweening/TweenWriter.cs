/*
 * Turns a progress fraction from TweenTimeline into a value on the target. Apply checks that the
 * targets still exist, captures the start value on the first write, eases the fraction and writes
 * the result by kind. Captured values stay on the node, so later calls only interpolate. A false
 * result tells the timeline to stop, because the node was killed or a callback changed its root.
 */
namespace Orbfall.Platform.Tweening;

/// <summary>Writes a tween's eased value to its target, taking the start value from the target the first time.</summary>
internal static class TweenWriter
{
    internal static bool Apply(TweenNode n, float p, TweenGuard g)
    {
        if (!n.TargetsAlive())
        {
            // A destroyed target ends the whole tree quietly.
            TweenEngine.KillNode(n.Root);
            return false;
        }
        // A delay has nothing to write, but it still ends when its tagged target is gone.
        if (n._kind == TweenKind.Delay) return true;
        if (!n._captured) Capture(n);
        // A path has no points beyond its ends, so an overshooting ease is clamped there; other
        // kinds may pass their end value.
        float e = n._kind == TweenKind.LocalPath
            ? Mathf.Clamp01(Eases.Evaluate(EaseOf(n), p, n._easeParameter))
            : Eases.Evaluate(EaseOf(n), p, n._easeParameter);
        // Returning the end value itself at 1 avoids the rounding error of from + (to - from).
        Vec3 v = e == 1f ? n._to : n._from + (n._to - n._from) * e;
        switch (n._kind)
        {
            case TweenKind.Position: n._transform!.Position = Merge(n._transform.Position, v, n._axis); break;
            case TweenKind.LocalPosition: n._transform!.LocalPosition = Merge(n._transform.LocalPosition, v, n._axis); break;
            case TweenKind.LocalScale: n._transform!.LocalScale = v; break;
            case TweenKind.Rotation: n._transform!.Rotation = v.X; break;
            case TweenKind.LocalRotation: n._transform!.LocalRotation = v.X; break;
            case TweenKind.AnchoredPosition:
                {
                    var cur = n._anchored!.AnchoredPosition;
                    n._anchored.AnchoredPosition = n._axis switch
                    {
                        0 => new Vec2(v.X, cur.Y),
                        1 => new Vec2(cur.X, v.Y),
                        _ => new Vec2(v.X, v.Y),
                    };
                    break;
                }
            case TweenKind.Alpha: n._alpha!.Alpha = v.X; break;
            case TweenKind.Float:
            case TweenKind.FloatGetter: n._setter!(v.X); break;
            case TweenKind.LocalPath: n._transform!.LocalPosition = PathPoint(n, e); break;
        }
        // The setter is caller code and may have killed or repositioned the tween.
        return g.Intact;
    }

    private static Ease EaseOf(TweenNode n) => n._ease == Ease.Unset ? Tweens.DefaultEase : n._ease;

    /// <summary>
    /// The other axes keep their current values, so separate tweens can drive X and Y of one
    /// transform.
    /// </summary>
    private static Vec3 Merge(Vec3 current, Vec3 v, int axis) => axis switch
    {
        0 => new Vec3(v.X, current.Y, current.Z),
        1 => new Vec3(current.X, v.Y, current.Z),
        2 => new Vec3(current.X, current.Y, v.Z),
        _ => v,
    };

    private static void Capture(TweenNode n)
    {
        n._captured = true;
        if (n._kind == TweenKind.LocalPath)
        {
            n._from = n._transform!.LocalPosition;
            float len = 0f;
            var prev = n._from;
            var pts = n._path!;
            for (int i = 0; i < pts.Count; i++) { len += Vec3.Distance(prev, pts[i]); prev = pts[i]; }
            n._pathLength = len;
            return;
        }
        if (!n._hasFrom) n._from = Current(n);
        // Makes the offset absolute; _captured keeps it from being added twice. From 2 with offset
        // 3 ends at 5.
        if (n._relative) n._to = n._from + n._to;
    }

    private static Vec3 Current(TweenNode n)
    {
        switch (n._kind)
        {
            case TweenKind.Position: return n._transform!.Position;
            case TweenKind.LocalPosition: return n._transform!.LocalPosition;
            case TweenKind.LocalScale: return n._transform!.LocalScale;
            case TweenKind.Rotation: return new Vec3(n._transform!.Rotation, 0f);
            case TweenKind.LocalRotation: return new Vec3(n._transform!.LocalRotation, 0f);
            case TweenKind.AnchoredPosition: { var a = n._anchored!.AnchoredPosition; return new Vec3(a.X, a.Y); }
            case TweenKind.Alpha: return new Vec3(n._alpha!.Alpha, 0f);
            case TweenKind.FloatGetter: return new Vec3(n._getter!(), 0f);
            default: return n._from;
        }
    }

    /// <summary>The point at fraction <paramref name="e"/> of the path's length, straight segments at even speed.</summary>
    private static Vec3 PathPoint(TweenNode n, float e)
    {
        var pts = n._path!;
        if (pts.Count == 0) return n._from;
        if (e >= 1f || n._pathLength <= 0f) return pts[pts.Count - 1];
        float want = e * n._pathLength;
        var prev = n._from;
        for (int i = 0; i < pts.Count; i++)
        {
            float seg = Vec3.Distance(prev, pts[i]);
            // With start (0,0,0), points (3,0,0) and (3,4,0), and e 0.5, want is 3.5 of 7; the
            // first segment takes 3, leaving 0.5 / 4 of the second, so (3,0.5,0). Repeated points
            // have zero length and are skipped, which avoids dividing by zero.
            if (want <= seg && seg > 0f) return Vec3.Lerp(prev, pts[i], want / seg);
            want -= seg;
            prev = pts[i];
        }
        // Reached when rounding leaves a little distance after the last segment.
        return pts[pts.Count - 1];
    }
}
