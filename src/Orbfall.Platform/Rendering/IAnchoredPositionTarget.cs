namespace Orbfall.Platform.Rendering;

/// <summary>An interface rectangle whose anchored position a tween can move.</summary>
public interface IAnchoredPositionTarget
{
    Vec2 AnchoredPosition { get; set; }
    bool IsAlive { get; }
}
