using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Services;

namespace Orbfall.Combat;

/// <summary>An edge of the play field: attacking enemies go back to their slot, children turn round.</summary>
public class CheckEndPos : Script
{
    public bool isAppear;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Configs.IsEnemy(other)) return;
        var enemy = other.SceneObject.GetComponent<Enemy>();
        if (enemy == null || !(enemy.Attaking || enemy.AttackBalling)) return;
        PoolManager.Instance.GetFxEnemyHit(enemy.ColorType, enemy.Transform.Position);
        if (enemy.Type == EntityType.Enemy && isAppear) enemy.OnAppear();
        else if (enemy.Type == EntityType.EnemyChild && isAppear && enemy is EnemyChild child)
            child.SetDirectionJump(child.DirJump.Reverse());
    }
}
