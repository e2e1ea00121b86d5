using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Services;

namespace Orbfall.DevTools;

/// <summary>
/// Benchmark load in the real game scene: keeps <see cref="EnemyCount"/> enemies attacking, about
/// <see cref="BulletCount"/> shots and <see cref="CoinCount"/> coins alive, topping them up as they expire.
/// Shots do no damage, so the enemies live on and every hit still throws coins and effects. The hero cannot be
/// struck, so the run never ends in a defeat.
/// </summary>
public sealed class StressCombat : Script
{
    public const int EnemyCount = 60;
    public const int BulletCount = 300;
    public const int CoinCount = 300;

    private const float HalfWidth = 5f;
    private const float BulletLife = 3f;
    private const float CoinLife = CoinItem.DeactiveTime;

    private readonly Enemy[] _enemies = new Enemy[EnemyCount];
    private int _made;
    private readonly List<Collider2D> _heroBodies = new();
    private float _bulletDebt;
    private float _coinDebt;

    public int Attacking
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _made; i++)
            {
                var e = _enemies[i];
                if (!IsMissing(e) && (e.PreAttacking || e.Attaking || e.AttackBalling)) n++;
            }
            return n;
        }
    }

    public static StressCombat Begin()
    {
        Log.Info($"combat load: {EnemyCount} enemies attacking, {BulletCount} shots, {CoinCount} coins");
        return SceneObject.Create("StressCombat").AddComponent<StressCombat>();
    }

    protected override void Update()
    {
        GuardHero(_heroBodies);
        MakeEnemies();
        SendEnemies();
        float dt = Time.DeltaTime;
        // Each kind lives a fixed time, so a steady rate of count / life keeps the count alive.
        _bulletDebt += dt * BulletCount / BulletLife;
        _coinDebt += dt * CoinCount / CoinLife;
        FireBullets();
        ThrowCoins();
    }

    // Going idle switches the hero's collider back on, so it is switched off again every frame.
    public static void GuardHero(List<Collider2D> bodies)
    {
        var hero = Global.Player;
        if (hero == null) return;
        bodies.Clear();
        hero.SceneObject.GetComponentsInChildren(bodies, true);
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Enabled) bodies[i].Enabled = false;
        bodies.Clear();
    }

    // A few a frame, so the start is not one long frame.
    private void MakeEnemies()
    {
        var prefabs = PrefabsFactory.Instance;
        for (int k = 0; k < 6 && _made < EnemyCount; k++)
        {
            var template = prefabs?.GetEnemy(1 + _made % 3);
            if (template == null) return;
            var pos = new Vec3(Rand.Range(-HalfWidth, HalfWidth), Rand.Range(1.5f, 7.5f), 0f);
            var enemy = SceneObject.Instantiate(template, pos).GetComponent<Enemy>();
            if (enemy == null) return;
            _enemies[_made++] = enemy;
        }
    }

    // Fresh ones settle in place first; those back from the edge of the field go again as soon as they idle.
    private void SendEnemies()
    {
        for (int i = 0; i < _made; i++)
        {
            var e = _enemies[i];
            if (IsMissing(e) || !e.SceneObject.ActiveSelf || e.Dying) continue;
            if (e.Idling) e.OnPreAttack();
            else if (!(e.PreAttacking || e.Attaking || e.AttackBalling || e.Previewing)) e.OnIdle();
        }
    }

    private void FireBullets()
    {
        var pools = PoolManager.Instance;
        while (_bulletDebt >= 1f)
        {
            _bulletDebt -= 1f;
            var pos = new Vec3(Rand.Range(-HalfWidth, HalfWidth), -7f, 0f);
            var obj = pools.GetBullet(pos);
            if (obj == null || !obj.TryGetComponent<PlayerBullet>(out var bullet)) continue;
            bullet.Construct(new Vec3(pos.X + Rand.Range(-2f, 2f), 10f, 0f), 0, null);
        }
    }

    private void ThrowCoins()
    {
        while (_coinDebt >= 1f && _made > 0)
        {
            _coinDebt -= 1f;
            var e = _enemies[Rand.Range(0, _made)];
            if (!IsMissing(e) && e.SceneObject.ActiveSelf) e.SpawnItem(1);
        }
    }
}
