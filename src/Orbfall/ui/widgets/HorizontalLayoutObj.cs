using Orbfall.Platform;

namespace Orbfall.UI.Widgets;

/// <summary>Lines its children up along world x from the first one, a fixed step apart.</summary>
public class HorizontalLayoutObj : Script
{
    internal float _space;

    public void Apply()
    {
        var t = Transform;
        if (t.ChildCount == 0) return;
        var start = t.GetChild(0).Position;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).Position = new Vec3(start.X + i * _space, start.Y, start.Z);
    }
}
