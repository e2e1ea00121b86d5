using Orbfall.Core;
using Orbfall.Platform;

namespace Orbfall.Combat;

/// <summary>The gun-carrying hero. (Interface agreed for parallel work; filled in by the player's developer.)</summary>
public class Player : Entity, ITouchEventListener
{
    public override EntityType Type => EntityType.Player;
    public virtual int Damamge => 1;

    public bool Idling => false;
    public bool IdleAttacking => false;
    public bool RunAttacking => false;
    public bool Dying => false;
    public bool Previewing => false;

    public void OnIdle() { }
    public void OnIdleAttack() { }
    public void OnAttack() { }
    public void OnDie() { }
    public void OnPreview() { }

    public bool OnTouchMoved(Vec3 position) => false;
    public void OnTouchReleased(Vec3 position) { }
    public bool OnTouchPressed(Vec3 position) => false;
    public bool OnTouchStationary(Vec3 position) => false;
}
