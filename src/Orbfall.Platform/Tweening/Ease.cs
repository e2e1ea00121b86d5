namespace Orbfall.Platform.Tweening;

/// <summary>Easing curves. Every curve starts at exactly 0 and ends at exactly 1.</summary>
public enum Ease
{
    /// <summary>Falls back to <see cref="Tweens.DefaultEase"/>.</summary>
    Unset = 0,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutSine,
    /// <summary>Penner's back-in: dips below 0 before rising.</summary>
    InBack,
    /// <summary>Penner's back-out: overshoots 1 before settling.</summary>
    OutBack,
    /// <summary>Runs to the end, back to the start and to the end again, linearly; the flash count is odd so
    /// the curve always finishes at the end value.</summary>
    Flash,
}
