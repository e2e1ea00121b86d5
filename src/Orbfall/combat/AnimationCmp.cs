/*
 * Wraps one skeleton and remembers the last name started through the two immediate overloads, so
 * asking for it again does not restart it. Construct must supply a skeleton first; until then
 * play, colour and order requests do nothing.
 */
using Orbfall.Platform;
using Orbfall.Platform.Animation;

namespace Orbfall.Combat;

/// <summary>Starts named animations on one rig, skipping a request for the animation it already started.</summary>
public sealed class AnimationCmp
{
    private SkeletonAnimation? _skeleton;
    private string _preAnimation = "";
    private int _layerID;

    public bool IsReady => _skeleton != null;
    public SkeletonAnimation? Skeleton => _skeleton;
    public string PreAnimation => _preAnimation;
    public int LayerID => _layerID;

    public void Construct(SkeletonAnimation? skeleton)
    {
        _skeleton = skeleton;
        // Remembers the starting order for ResetOrderLayer; a null skeleton leaves the earlier
        // value.
        if (skeleton != null) _layerID = skeleton.SortingOrder;
    }

    public void PlayAnimation(string name)
    {
        if (_skeleton == null || name == _preAnimation) return;
        _preAnimation = name;
        _skeleton.SetAnimation(0, name, true);
    }

    public void PlayAnimation(string name, bool isLoop, float timeScale)
    {
        // Only the name is compared, so repeating it with another loop flag or time scale changes
        // nothing.
        if (_skeleton == null || name == _preAnimation) return;
        _preAnimation = name;
        _skeleton.SetAnimation(0, name, isLoop).TimeScale = timeScale;
    }

    public void PlayAnimation(string name, float delayTime, float timeScale, bool isLoop)
    {
        // Queues instead of starting, so it checks what the skeleton is playing now and leaves
        // _preAnimation untouched.
        if (_skeleton == null || _skeleton.CurrentAnimationName == name) return;
        _skeleton.AddAnimation(0, name, isLoop, delayTime, timeScale);
    }

    public void ChangeColor(Rgba color) => _skeleton?.SetColor(color);

    public void ChangeOrderlayer(int order)
    {
        if (_skeleton != null) _skeleton.SortingOrder = order;
    }

    public void ResetOrderLayer() => ChangeOrderlayer(_layerID);
}
