/*
 * Works out sizes and positions for a row or column one axis at a time, with axis 0 as x and 1 as
 * y. ApplyIfChanged hashes the inputs and, when the hash differs from the stored one, runs
 * SetChildrenAlongAxis for x and then y. Along the line, that method takes totals from
 * CalcAlongAxis and hands out slots one after another; across it, each child is fitted separately.
 * Include and GetChildSizes serve both measuring and placing, so the two agree on which children
 * count and how large they are.
 */
using System.Runtime.CompilerServices;

namespace Orbfall.Platform.UI;

/// <summary>
/// Places the active children in a row or a column inside the padding, <see cref="Spacing"/> apart, aligned by
/// <see cref="ChildAlignment"/>. With child control on an axis it also sizes them (between their minimum and
/// preferred sizes, with the surplus shared by flexible sizes); force-expand makes every child flexible.
/// It re-runs only when something it reads changed, so a tween may move a laid-out child until the next change.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : Behaviour
{
    public RectOffset Padding;
    public float Spacing;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;
    public bool ChildControlWidth;
    public bool ChildControlHeight;
    public bool ChildForceExpandWidth = true;
    public bool ChildForceExpandHeight = true;
    public bool ReverseArrangement;

    /// <summary>
    /// Means something only while _hasSignature is true; a separate flag is needed because any int
    /// can be a real hash.
    /// </summary>
    private int _signature;
    private bool _hasSignature;

    protected abstract bool IsVertical { get; }

    /// <summary>
    /// The totals include the padding, so they compare directly with the rectangle's full size.
    /// Three children of minimum 10 with spacing 5 and padding 4 in total need 4 + 45 - 5 = 44
    /// along the line, but 14 across it.
    /// </summary>
    internal void CalcAlongAxis(RectTransform rt, int axis, out float totalMin, out float totalPreferred, out float totalFlexible)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // True when the axis crosses the line: y for a row, x for a column.
        bool alongOther = IsVertical ^ (axis == 1);
        totalMin = padding;
        totalPreferred = padding;
        totalFlexible = 0f;
        int count = 0;
        var kids = rt._children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!Include(kids[i], out var child)) continue;
            GetChildSizes(child, axis, out float min, out float pref, out float flex);
            if (alongOther)
            {
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(pref + padding, totalPreferred);
                totalFlexible = MathF.Max(flex, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += pref + Spacing;
                totalFlexible += flex;
            }
            count++;
        }
        // Each child added a gap after itself, so the last gap comes off; an empty group added
        // none and stays at its padding.
        if (!alongOther && count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
    }

    private static bool Include(Transform t, out RectTransform child)
    {
        // Null whenever the result is false, despite the non-nullable type, so callers must skip
        // the child then.
        child = null!;
        if (t is not RectTransform rt || !t.SceneObject.ActiveSelf || t.SceneObject.IsDestroyed || LayoutUtility.IgnoresLayout(rt)) return false;
        child = rt;
        return true;
    }

    private void GetChildSizes(RectTransform child, int axis, out float min, out float pref, out float flex)
    {
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        if (!control)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            pref = min;
            flex = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            pref = LayoutUtility.GetPreferredSize(child, axis);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // On an uncontrolled axis this widens the child's slot but not the child, which is then
        // aligned inside the slot.
        if (expand) flex = MathF.Max(flex, 1f);
    }

    /// <summary>Lays the children out if anything they or this group depend on changed since the last time.</summary>
    internal void ApplyIfChanged(RectTransform rt)
    {
        int sig = Signature(rt);
        if (_hasSignature && sig == _signature) return;
        // Widths go first, so heights measured in the second pass are read after the widths are
        // set.
        SetChildrenAlongAxis(rt, 0);
        SetChildrenAlongAxis(rt, 1);
        // Hashed again because placing can change the anchors and SizeDelta the hash covers;
        // keeping the earlier value would cause a needless layout next time.
        _signature = Signature(rt);
        _hasSignature = true;
    }

    /// <summary>Forces the next layout pass to place the children again.</summary>
    public void SetDirty() { _hasSignature = false; }

    private void SetChildrenAlongAxis(RectTransform rt, int axis)
    {
        var rect = rt.Rect;
        float size = axis == 0 ? rect.Width : rect.Height;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        // Turns the anchor into 0, 0.5 or 1 per axis: a value of 5 gives 5 % 3 = 2, so 1 for x,
        // and 5 / 3 = 1, so 0.5 for y.
        float alignment = axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;
        bool alongOther = IsVertical ^ (axis == 1);
        var kids = rt._children;
        int n = kids.Count;

        if (alongOther)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int k = 0; k < n; k++)
            {
                int i = ReverseArrangement ? n - 1 - k : k;
                if (!Include(kids[i], out var child)) continue;
                GetChildSizes(child, axis, out float min, out float pref, out float flex);
                // With size 120, padding 20, minimum 20 and preferred 60, a rigid child gets 60
                // and a flexible one the whole inner 100. If the inner space drops below 20, the
                // child keeps its minimum and overflows.
                float required = Mathf.Clamp(inner, min, flex > 0f ? size : pref);
                float start = StartOffset(rt, axis, required, alignment);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment, own);
                }
            }
            return;
        }

        CalcAlongAxis(rt, axis, out float totalMin, out float totalPref, out float totalFlex);
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0f;
        float surplus = size - totalPref;
        if (surplus > 0f)
        {
            // Padding is taken off here because StartOffset adds it back. Alignment moves the line
            // only when no child is flexible; otherwise the surplus is shared, so 60 spare over
            // flex 1 and 2 adds 20 and 40.
            if (totalFlex == 0f) pos = StartOffset(rt, axis, totalPref - (axis == 0 ? Padding.Horizontal : Padding.Vertical), alignment);
            else flexMultiplier = surplus / totalFlex;
        }
        float minMaxLerp = 0f;
        // Places every child equally far between minimum and preferred: size 150 between totals
        // 100 and 200 gives 0.5. The check avoids dividing by zero.
        if (totalMin != totalPref) minMaxLerp = Mathf.Clamp01((size - totalMin) / (totalPref - totalMin));

        for (int k = 0; k < n; k++)
        {
            int i = ReverseArrangement ? n - 1 - k : k;
            if (!Include(kids[i], out var child)) continue;
            GetChildSizes(child, axis, out float min, out float pref, out float flex);
            float childSize = Mathf.LerpUnclamped(min, pref, minMaxLerp) + flex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment, own);
            }
            // Advances by the slot, not the child's own size, so an uncontrolled child smaller
            // than its slot leaves the rest empty.
            pos += childSize + Spacing;
        }
    }

    private float StartOffset(RectTransform rt, int axis, float requiredWithoutPadding, float alignment)
    {
        var rect = rt.Rect;
        float required = requiredWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float available = axis == 0 ? rect.Width : rect.Height;
        float surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * alignment;
    }

    // Measured from the left edge for x and from the top edge for y, as rows are read.
    private static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        var edge = axis == 0 ? RectEdge.Left : RectEdge.Top;
        var aMin = child.AnchorMin; var aMax = child.AnchorMax; var sd = child.SizeDelta; var ap = child.AnchoredPosition;
        float pivot = axis == 0 ? child.Pivot.X : child.Pivot.Y;
        float anchor = axis == 0 ? 0f : 1f;
        // Position of the pivot from the edge anchor; y is negative because it is measured down
        // from the top. Position 10, size 40 and pivot 0.5 give 30 for x and -30 for y.
        float wantPos = axis == 0 ? pos + size * pivot : -pos - size * (1f - pivot);
        bool same = axis == 0
            ? aMin.X == anchor && aMax.X == anchor && sd.X == size && ap.X == wantPos
            : aMin.Y == anchor && aMax.Y == anchor && sd.Y == size && ap.Y == wantPos;
        if (!same) child.SetInsetAndSizeFromParentEdge(edge, pos, size);
    }

    /// <summary>
    /// AnchoredPosition is left out, so moving a child does not by itself trigger a layout.
    /// </summary>
    private int Signature(RectTransform rt)
    {
        var h = new HashCode();
        var r = rt.Rect;
        h.Add(r.Width); h.Add(r.Height);
        h.Add(Padding); h.Add(Spacing); h.Add((int)ChildAlignment);
        h.Add(ChildControlWidth); h.Add(ChildControlHeight); h.Add(ChildForceExpandWidth); h.Add(ChildForceExpandHeight); h.Add(ReverseArrangement);
        var kids = rt._children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!Include(kids[i], out var child)) continue;
            // Hashes identity in child order, so swapping or replacing children changes the
            // result.
            h.Add(RuntimeHelpers.GetHashCode(child));
            h.Add(child.AnchorMin); h.Add(child.AnchorMax); h.Add(child.Pivot); h.Add(child.SizeDelta);
            if (ChildControlWidth) { h.Add(LayoutUtility.GetMinSize(child, 0)); h.Add(LayoutUtility.GetPreferredSize(child, 0)); h.Add(LayoutUtility.GetFlexibleSize(child, 0)); }
            if (ChildControlHeight) { h.Add(LayoutUtility.GetMinSize(child, 1)); h.Add(LayoutUtility.GetPreferredSize(child, 1)); h.Add(LayoutUtility.GetFlexibleSize(child, 1)); }
        }
        return h.ToHashCode();
    }

    /// <summary>
    /// Positions are not hashed, so without this a child moved while the group was off could stay
    /// where it was.
    /// </summary>
    protected internal override void OnEnabledChanged() => SetDirty();
    protected internal override void OnActiveChanged(bool active) => SetDirty();
}
