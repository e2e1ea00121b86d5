using Orbfall.Platform;
using Orbfall.Platform.Animation;

namespace Orbfall.Combat;

/// <summary>The gun in the hero's hands: where bullets appear, where they aim, and its idle and shooting motion.</summary>
public class GunPlayer : Script
{
    internal string _dataAsset = "";
    internal string _idle = "idle";
    internal string _attack = "attack";
    internal Transform? _rootBullet;
    internal Transform? _targetShot;
    internal SkeletonAnimation? _skeleton;
    private AnimationCmp _aniamtionCmp = new();

    public Transform? TargetShot => _targetShot;
    public Transform? GetRootBullet() => _rootBullet;
    public AnimationCmp AnimationCmp => _aniamtionCmp;

    protected override void Awake()
    {
        // A copy shares its template's plain fields: give each gun its own driver.
        _aniamtionCmp = new AnimationCmp();
        _aniamtionCmp.Construct(_skeleton);
    }

    public void OnIdle() => _aniamtionCmp.PlayAnimation(_idle, true, 1f);
    public void OnAttack() => _aniamtionCmp.PlayAnimation(_attack, true, 1f);
}
