namespace Orbfall.Platform.UI;

/// <summary>
/// The layout pass of one canvas tree: content size fitters bottom-up (a list's size from its rows), then, top-down,
/// every rect transform brought in step with its parent and every layout group re-placing its children when
/// something it reads changed. It writes only values that differ, so an unchanged interface costs a walk and no
/// allocation.
/// </summary>
internal static class UiLayout
{
    public static void Run(Canvas canvas)
    {
        canvas.FitRoot();
        if (canvas.Transform is not RectTransform root) return;
        Fit(root);
        Arrange(root, default);
    }

    private static void Fit(Transform t)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var kids = t._children;
        for (int i = 0; i < kids.Count; i++) Fit(kids[i]);
        if (t is not RectTransform rt) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.Enabled && !f.IsDestroyed) f.Apply(rt);
    }

    private static void Arrange(Transform t, Rect parentRect)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        Rect own = default;
        if (t is RectTransform rt)
        {
            rt.Reconcile(parentRect);
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is HorizontalOrVerticalLayoutGroup g && g.Enabled && !g.IsDestroyed) g.ApplyIfChanged(rt);
            own = rt.ComputeRect(parentRect);
        }
        var kids = t._children;
        for (int i = 0; i < kids.Count; i++) Arrange(kids[i], own);
    }
}
