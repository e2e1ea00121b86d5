/*
 * Pairs two pools for one gun: its bullets and its hit effects. The constructor only notes the
 * effect's template and count; ConstructBullet makes the ready copies of both, after which the Get
 * and Return methods pass straight through to the pools.
 */
using Orbfall.Platform;

namespace Orbfall.Services;

/// <summary>The bullets of one gun type and the effect shown where they hit.</summary>
[Serializable]
public sealed class GunPool
{
    private BasePool _bullet = new();
    private BasePool _colEnemyEffect = new();
    private Transform? _parent;

    public GunPool() { }

    public GunPool(Transform? parent, SceneObject? colEnemyEffect, int colEnemyEffectCount)
    {
        _parent = parent;
        _colEnemyEffect.Prefab = colEnemyEffect;
        _colEnemyEffect.SpawnAtStart = colEnemyEffectCount;
    }

    public BasePool Bullet => _bullet;
    public BasePool ColEnemyEffectPool => _colEnemyEffect;
    public Transform? Parent { get => _parent; set => _parent = value; }

    /// <summary>
    /// Parent must be set before this call, because both pools take it here; a later change does
    /// not reach them.
    /// </summary>
    public void ConstructBullet(SceneObject? template, int spawnAtStart)
    {
        _bullet = new BasePool(template, _parent, spawnAtStart);
        _colEnemyEffect.InitConfig(_parent);
    }

    public SceneObject? GetBullet() => _bullet.GetObject();
    public SceneObject? GetColEnemyFX() => _colEnemyEffect.GetObject();
    public void ReturnBullet(SceneObject? obj) => _bullet.ReturnObject(obj);
    public void ReturnEffect(SceneObject? obj) => _colEnemyEffect.ReturnObject(obj);

    /// <summary>
    /// The pools keep their templates, so a later Get still makes a new copy.
    /// </summary>
    public void Clear()
    {
        _bullet.Clear();
        _colEnemyEffect.Clear();
    }
}
