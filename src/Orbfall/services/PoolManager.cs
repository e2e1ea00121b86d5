using Orbfall.Core;
using Orbfall.Platform;

namespace Orbfall.Services;

/// <summary>Hands out pooled bullets, coins, texts and effects. (Interface agreed for parallel work.)</summary>
public class PoolManager : Singleton<PoolManager>
{
    public SceneObject? GetBullet(Vec3 pos) => null;
    public SceneObject? ColEnemyEffect(Vec3 pos) => null;
    public SceneObject? GetCoin() => null;
    public void ReturnCoin(SceneObject obj) { }
    public SceneObject? GetTextEffect() => null;
    public void ReturnTextEffect(SceneObject obj) { }
    public SceneObject? GetFxEnemyDie(EnemyColorType type, Vec3 pos) => null;
    public SceneObject? GetFxEnemyCenterDamage(Vec3 pos) => null;
    public SceneObject? GetFxEnemyHit(EnemyColorType id, Vec3 pos) => null;
    public SceneObject? GetFxBossHit() => null;
}
