/*
 * Tells TweenWriter which value to read and write, and TweenTimeline which children are callbacks.
 */
namespace Orbfall.Platform.Tweening;

internal enum TweenKind
{
    Delay,
    Callback,
    Sequence,
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    AnchoredPosition,
    Alpha,
    Float,
    FloatGetter,
    LocalPath,
}
