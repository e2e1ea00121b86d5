namespace Orbfall.Platform.Tweening;

/// <summary>How a tween's tag object tells whether it still exists.</summary>
internal enum TargetKind
{
    None,
    Transform,
    Component,
    SceneObject,
    Alpha,
    Anchored,
}
