namespace Orbfall.Platform.Tweening;

/// <summary>One engine's tweens: the running ones, the pools they come from, and the default curve.</summary>
internal sealed class TweenState
{
    public readonly List<TweenNode> Roots = new(256);
    public readonly Stack<TweenNode> TweenPool = new(256);
    public readonly Stack<TweenNode> SequencePool = new(64);
    public bool Updating;
    public bool Dirty;
    public int LiveTweens;
    public int LiveSequences;
    // The most alive at once so far: what a top-up keeps room for.
    public int PeakTweens;
    public int PeakSequences;
    public Ease DefaultEase = Ease.OutQuad;
}
