using Orbfall.Platform;

namespace Orbfall.Combat;

/// <summary>Receives world-space touches from the touch manager.</summary>
public interface ITouchEventListener
{
    /// <summary>The owned touch moved; false gives the touch up.</summary>
    bool OnTouchMoved(Vec3 position);
    void OnTouchReleased(Vec3 position);
    /// <summary>A new touch; true takes ownership of it.</summary>
    bool OnTouchPressed(Vec3 position);
    /// <summary>The owned touch is held still; false gives the touch up.</summary>
    bool OnTouchStationary(Vec3 position);
}
