using Orbfall.Platform;

namespace Orbfall.Combat;

/// <summary>One damage part of a shot. (Interface agreed for parallel work.)</summary>
public class PlayerBulletDamage : Script
{
    public int Damage => 0;
}
