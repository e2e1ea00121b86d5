using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Widgets;

/// <summary>
/// Shrinks a panel a little on screens narrower than the 9:16 reference, so it keeps its margins, and can
/// lift the list inside it off the bottom edge.
/// </summary>
public class UIFixSize : Script
{
    internal bool isFixBottom;
    internal float _buttom;
    internal float _scale = 0.9f;
    internal float _defaultSize = 1080f;
    internal float _defaultSizeHeight = 1920f;

    protected override void Awake() => Apply(Screen.Width, Screen.Height);

    internal void Apply(int screenWidth, int screenHeight)
    {
        if (screenHeight <= 0) return;
        if (screenWidth / (float)screenHeight < _defaultSize / _defaultSizeHeight)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vec3(_scale, _scale, s.Z);
        }
        if (!isFixBottom) return;
        var scroll = GetComponentInChildren<ScrollRect>();
        if (scroll?.Transform is RectTransform rt) rt.OffsetMin = new Vec2(rt.OffsetMin.X, _buttom);
    }
}
