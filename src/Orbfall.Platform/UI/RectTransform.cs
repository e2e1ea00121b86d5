namespace Orbfall.Platform.UI;

/// <summary>
/// A transform laid out inside its parent's rectangle, in canvas units (reference pixels). The anchors are fractions
/// of the parent's rectangle, the pivot a fraction of this one, and <see cref="AnchoredPosition"/> the pivot's offset
/// from the anchor reference point. <see cref="Transform.LocalPosition"/> is kept in step: writing either one is seen
/// by the other, so world-position code and tweens work on interface objects too.
/// Only value fields live here, because template copies clone transforms member by member.
/// </summary>
public class RectTransform : Transform, IAnchoredPositionTarget
{
    private Vec2 _anchorMin = new(0.5f, 0.5f);
    private Vec2 _anchorMax = new(0.5f, 0.5f);
    private Vec2 _pivot = new(0.5f, 0.5f);
    private Vec2 _anchoredPosition;
    private Vec2 _sizeDelta = new(100f, 100f);
    // The local position this transform last wrote; a different one means someone else moved it.
    private Vec2 _syncedLocal;

    public RectTransform() { }

    public RectTransform(Vec2 anchorMin, Vec2 anchorMax, Vec2 anchoredPosition, Vec2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Reconcile(ParentRect);
    }

    /// <summary>A new dormant object with a rect transform; with a parent it is attached keeping its local values.</summary>
    public static SceneObject NewObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, new RectTransform());
        if (parent != null) o.Transform.SetParent(parent, false);
        return o;
    }

    /// <summary>The rect transform of an object, or null when it has a plain transform.</summary>
    public static RectTransform? Of(SceneObject? obj) => obj?.Transform as RectTransform;

    public Vec2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; Adopt(); _anchorMin = value; SizeChanged(); } }
    public Vec2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; Adopt(); _anchorMax = value; SizeChanged(); } }
    public Vec2 Pivot { get => _pivot; set { if (_pivot == value) return; Adopt(); _pivot = value; SizeChanged(); } }
    public Vec2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; Adopt(); _sizeDelta = value; SizeChanged(); } }

    public Vec2 AnchoredPosition
    {
        get { Adopt(); return _anchoredPosition; }
        set
        {
            _anchoredPosition = value;
            Reconcile(ParentRect);
        }
    }

    /// <summary>Anchored position with the local z.</summary>
    public Vec3 AnchoredPosition3D
    {
        get { var a = AnchoredPosition; return new Vec3(a.X, a.Y, LocalPosition.Z); }
        set
        {
            _anchoredPosition = new Vec2(value.X, value.Y);
            var lp = LocalPosition;
            if (lp.Z != value.Z) LocalPosition = new Vec3(lp.X, lp.Y, value.Z);
            Reconcile(ParentRect);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vec2 OffsetMin
    {
        get { var a = AnchoredPosition; return new Vec2(a.X - _sizeDelta.X * _pivot.X, a.Y - _sizeDelta.Y * _pivot.Y); }
        set
        {
            var cur = OffsetMin;
            var d = value - cur;
            _sizeDelta -= d;
            _anchoredPosition += new Vec2(d.X * (1f - _pivot.X), d.Y * (1f - _pivot.Y));
            SizeChanged();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vec2 OffsetMax
    {
        get { var a = AnchoredPosition; return new Vec2(a.X + _sizeDelta.X * (1f - _pivot.X), a.Y + _sizeDelta.Y * (1f - _pivot.Y)); }
        set
        {
            var cur = OffsetMax;
            var d = value - cur;
            _sizeDelta += d;
            _anchoredPosition += new Vec2(d.X * _pivot.X, d.Y * _pivot.Y);
            SizeChanged();
        }
    }

    /// <summary>This rectangle in its own local space (the pivot at the origin).</summary>
    public Rect Rect => ComputeRect(ParentRect);

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The parent's rectangle, or an empty one at the origin for a root or a plain-transform parent.</summary>
    internal Rect ParentRect => Parent is RectTransform p ? p.Rect : default;

    internal Rect ComputeRect(Rect parent)
    {
        float w = parent.Width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X;
        float h = parent.Height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y;
        return new Rect(-_pivot.X * w, -_pivot.Y * h, w, h);
    }

    private Vec2 AnchorReference(Rect parent) => new(
        parent.X + parent.Width * (_anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X),
        parent.Y + parent.Height * (_anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y));

    /// <summary>Takes in a local position written from outside, or a new parent, before reading or changing.</summary>
    private void Adopt() => Reconcile(ParentRect);

    /// <summary>Brings the local position and the anchored position into agreement for the given parent rectangle.
    /// An outside write of the local position wins; otherwise the anchored position does.</summary>
    internal void Reconcile(Rect parent)
    {
        var reference = AnchorReference(parent);
        var lp = LocalPosition;
        if (lp.X != _syncedLocal.X || lp.Y != _syncedLocal.Y)
            _anchoredPosition = new Vec2(lp.X - reference.X, lp.Y - reference.Y);
        var want = reference + _anchoredPosition;
        if (want.X != lp.X || want.Y != lp.Y) LocalPosition = new Vec3(want.X, want.Y, lp.Z);
        _syncedLocal = want;
    }

    /// <summary>This rectangle changed size or place in its parent: re-place it and everything under it.</summary>
    private void SizeChanged() => ReconcileTree(this, ParentRect);

    internal static void ReconcileTree(RectTransform rt, Rect parent)
    {
        rt.Reconcile(parent);
        var own = rt.ComputeRect(parent);
        var kids = rt._children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform c) ReconcileTree(c, own);
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var p = ParentRect;
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - p.Width * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - p.Height * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Anchors to one edge of the parent, <paramref name="inset"/> in from it, with the given size.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        Adopt();
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float anchor = end ? 1f : 0f;
        float pivot = axis == 0 ? _pivot.X : _pivot.Y;
        float pos = end ? -inset - size * (1f - pivot) : inset + size * pivot;
        if (axis == 0)
        {
            _anchorMin.X = anchor; _anchorMax.X = anchor; _sizeDelta.X = size; _anchoredPosition.X = pos;
        }
        else
        {
            _anchorMin.Y = anchor; _anchorMax.Y = anchor; _sizeDelta.Y = size; _anchoredPosition.Y = pos;
        }
        SizeChanged();
    }

    /// <summary>Corners in world space (canvas units): bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vec3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        var m = WorldMatrix;
        float z = Position.Z;
        var a = m.Apply(r.XMin, r.YMin); corners[0] = new Vec3(a.X, a.Y, z);
        a = m.Apply(r.XMin, r.YMax); corners[1] = new Vec3(a.X, a.Y, z);
        a = m.Apply(r.XMax, r.YMax); corners[2] = new Vec3(a.X, a.Y, z);
        a = m.Apply(r.XMax, r.YMin); corners[3] = new Vec3(a.X, a.Y, z);
    }

    /// <summary>Corners in local space, in the same order as <see cref="GetWorldCorners"/>.</summary>
    public void GetLocalCorners(Span<Vec3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners are needed", nameof(corners));
        var r = Rect;
        corners[0] = new Vec3(r.XMin, r.YMin);
        corners[1] = new Vec3(r.XMin, r.YMax);
        corners[2] = new Vec3(r.XMax, r.YMax);
        corners[3] = new Vec3(r.XMax, r.YMin);
    }

    public bool IsAlive => SceneObject.IsDestroyed == false;

    /// <summary>Stretches over the whole parent rectangle (anchors 0..1, zero offsets).</summary>
    public void StretchToParent()
    {
        Adopt();
        _anchorMin = Vec2.Zero;
        _anchorMax = Vec2.One;
        _sizeDelta = Vec2.Zero;
        _anchoredPosition = Vec2.Zero;
        SizeChanged();
    }
}
