/*
 * Answers a layout's size questions about one object by scanning its components up to twice. The
 * first pass returns the first non-negative value from an enabled LayoutElement; only when there
 * is none does the second pass take the largest request among enabled layout groups and graphics.
 * The size methods differ in the selector they hand to Get, and nothing is cached here, so a
 * nested group recalculates its axis on each call.
 */
namespace Orbfall.Platform.UI;

/// <summary>
/// The sizes a layout reads from an object, per axis (0 = width, 1 = height): a <see cref="LayoutElement"/> value
/// when it sets one, otherwise the largest of what its layout group, image or text ask for.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0);
    /// <summary>
    /// The minimum acts as a floor: a minimum of 80 with a preferred size of 50 gives 80.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, 0), Get(rt, axis, 1));
    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2);

    public static bool IgnoresLayout(RectTransform rt)
    {
        var le = rt.SceneObject.GetComponent<LayoutElement>();
        return le != null && le.Enabled && le.IgnoreLayout;
    }

    // which: 0 min, 1 preferred, 2 flexible
    private static float Get(RectTransform rt, int axis, int which)
    {
        var comps = rt.SceneObject.Components;
        float best = 0f;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is LayoutElement le && le.Enabled && !le.IgnoreLayout)
            {
                float v = which switch
                {
                    0 => axis == 0 ? le.MinWidth : le.MinHeight,
                    1 => axis == 0 ? le.PreferredWidth : le.PreferredHeight,
                    _ => axis == 0 ? le.FlexibleWidth : le.FlexibleHeight,
                };
                // Zero counts as set, so it hides the content's own size.
                if (v >= 0f) return v;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            float v = -1f;
            if (c is HorizontalOrVerticalLayoutGroup g && g.Enabled)
            {
                g.CalcAlongAxis(rt, axis, out float min, out float pref, out float flex);
                v = which == 0 ? min : which == 1 ? pref : flex;
            }
            else if (c is Graphic gr && gr.Enabled && which == 1)
            {
                var s = gr.PreferredSize;
                v = axis == 0 ? s.X : s.Y;
            }
            // A graphic asked for its minimum or flexible size leaves v at -1, which cannot beat
            // best.
            if (v > best) best = v;
        }
        return best;
    }
}
