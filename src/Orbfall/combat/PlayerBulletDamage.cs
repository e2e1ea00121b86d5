using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Services;

namespace Orbfall.Combat;

/// <summary>One damage part of a shot: it carries the weapon's full damage and is spent on its first enemy.</summary>
public class PlayerBulletDamage : Script
{
    private int _damage;
    private SceneObject? _effect;

    public int Damage => _damage;
    public SceneObject? Effect => _effect;

    public void SetDamage(int damage) => _damage = damage;
    public void SetEffect(SceneObject? effect) => _effect = effect;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!Configs.IsEnemy(other)) return;
        PoolManager.Instance.ColEnemyEffect(Transform.Position);
        SceneObject.SetActive(false);
    }
}
