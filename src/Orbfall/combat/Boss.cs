using Orbfall.Core;

namespace Orbfall.Combat;

/// <summary>The enemy that closes a list of waves. (Interface agreed for parallel work.)</summary>
public class Boss : Enemy
{
    public override EntityType Type => EntityType.Boss;
    public override void OnAttack() { }
    public void OnIdle2() { }
}
