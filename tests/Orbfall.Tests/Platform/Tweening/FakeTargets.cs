/*
 * In-memory tween targets whose settable IsAlive lets a test act out a target's end without a
 * scene object.
 */
using Orbfall.Platform;

namespace Orbfall.Tests.Platform.Tweening;

internal sealed class FakeAlpha : IAlphaTarget
{
    public float Alpha { get; set; }
    public bool IsAlive { get; set; } = true;
}

internal sealed class FakeRect : IAnchoredPositionTarget
{
    public Vec2 AnchoredPosition { get; set; }
    public bool IsAlive { get; set; } = true;
}
