namespace Orbfall.Platform.Tweening;

/// <summary>An update in progress stops once the root is killed or repositioned by a callback.</summary>
internal readonly struct TweenGuard
{
    private readonly TweenNode _root;
    private readonly int _gen;
    private readonly int _op;

    public TweenGuard(TweenNode n)
    {
        _root = n.Root;
        _gen = _root._gen;
        _op = _root._opCount;
    }

    public bool Intact => _root._gen == _gen && _root._opCount == _op;
}
