namespace Orbfall.Platform.Tweening;

public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,
    /// <summary>Odd loops run from the end back to the start.</summary>
    Yoyo,
}
