using Orbfall.Core;
using Orbfall.Platform;

namespace Orbfall.Combat;

/// <summary>A ball creature of a wave. (Interface agreed for parallel work; filled in by the enemy's developer.)</summary>
public class Enemy : Entity
{
    public override EntityType Type => EntityType.Enemy;
    public EnemyColorType ColorType => default;
    public HDirection DirJump => HDirection.None;
    public int ID => 0;

    public bool Idling => false;
    public bool Previewing => false;
    public bool PreAttacking => false;
    public bool Attaking => false;
    public bool AttackBalling => false;
    public bool Dying => false;

    public void ConstructPosMove(Vec3 pos) { }
    public void OnPreview() { }
    public virtual void OnIdle() { }
    public void OnPreAttack() { }
    public virtual void OnAttack() { }
    public virtual void OnAttackBall() { }
    public void OnDie() { }
    public void OnAppear() { }
    public void OnStop() { }
    public void OnDamaged(int damage) { }
}
