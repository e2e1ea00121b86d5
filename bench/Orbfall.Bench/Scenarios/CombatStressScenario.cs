using System.Globalization;
using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.Services;
using Orbfall.Waves;

namespace Orbfall.Bench.Scenarios;

/// <summary>
/// The game scene under a heavy fight: 60 enemies out of formation at once, 300 of the hero's bullets in the
/// air and 300 coins on the field, all topped up before every frame. The wave's own enemies go first; more
/// are copied from the enemy templates and join the wave, so killing them never wins it. The hero's collider
/// is switched off before every frame so no ball ends the wave and no coin is picked up.
/// </summary>
public sealed class CombatStressScenario : GameScenario
{
    private const int Attackers = 60;
    private const int Bullets = 300;
    private const int Coins = 300;
    // Let the first formations fly in before the load starts.
    private const int LoadStart = 120;
    // The coins knocked out by hits live a fixed time: until the first of them expire the field only fills up,
    // and the coin pool grows with it. Measuring starts once the load has run for a coin's life and a second.
    private const int Settle = (int)(CoinItem.DeactiveTime * 60f) + 60;

    private readonly List<Enemy> _enemies = new();
    private readonly List<PlayerBullet> _bullets = new();
    private readonly List<CoinItem> _coins = new();
    // Its own generator: the game's random sequence stays the game's.
    private readonly Random _rand = new(1234);
    private long _topUpBytes;
    private int _topUpFrames;
    private int _copies;
    private int _sent;
    private int _minAttacking = int.MaxValue, _minBullets = int.MaxValue, _minCoins = int.MaxValue;
    private int _notPlayingFrames;
    private int _deaths;
    private Action<Enemy>? _onDie;

    public override string Name => "combat-stress";
    public override string Description => $"game scene, {Attackers} attackers, {Bullets} bullets, {Coins} coins";
    public override bool ZeroAllocation => false;
    public override int WarmupFrames => LoadStart + Settle;

    // A twentieth of the frame at the median, no collection, and what a real wave with a strong gun allocates.
    public override ScenarioGoals Goals { get; } = new() { MedianShare = 0.05, P99Share = 0.15, BytesPerFrame = 1024, Gen0 = 0 };

    public override void Build(HeadlessHost host)
    {
        base.Build(host);
        _onDie = _ => _deaths++;
        EventHanlder.onEnemyDie += _onDie;
    }

    public override void BeforeStep(HeadlessHost host, int frame)
    {
        if (frame < LoadStart) return;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var player = Global.Player;
        if (player != null && player.Collider is { Enabled: true } col) col.Enabled = false;
        int attacking = TopUpAttackers();
        int bullets = TopUpBullets(player);
        int coins = TopUpCoins();
        if (frame >= WarmupFrames)
        {
            _topUpBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            _topUpFrames++;
            _minAttacking = Math.Min(_minAttacking, attacking);
            _minBullets = Math.Min(_minBullets, bullets);
            _minCoins = Math.Min(_minCoins, coins);
            if (!Manager.Instance.State.IsPlaying()) _notPlayingFrames++;
        }
    }

    private float Next(float min, float max) => min + (float)_rand.NextDouble() * (max - min);

    private static bool IsAttacking(Enemy e) => e.PreAttacking || e.Attaking || e.AttackBalling;

    private int TopUpAttackers()
    {
        _enemies.Clear();
        SceneObject.FindObjectsOfType(_enemies);
        int attacking = 0;
        for (int i = 0; i < _enemies.Count; i++)
            if (!Component.IsMissing(_enemies[i]) && IsAttacking(_enemies[i])) attacking++;
        for (int i = 0; i < _enemies.Count && attacking < Attackers; i++)
        {
            var e = _enemies[i];
            if (Component.IsMissing(e) || !e.Idling || e.Type != EntityType.Enemy) continue;
            e.OnPreAttack();
            _sent++;
            attacking++;
        }
        var wave = WaweManager.Instance.CurrentWawe;
        var cam = Camera.Main;
        if (wave == null || cam == null) return attacking;
        var c = cam.Transform.Position;
        float half = cam.HalfWidth - 0.6f;
        while (attacking < Attackers)
        {
            var template = PrefabsFactory.Instance.GetEnemy(1 + _copies % 3);
            if (template == null) break;
            var pos = new Vec3(c.X + Next(-half, half), c.Y + cam.OrthographicSize * Next(0.2f, 0.6f), 0f);
            var copy = SceneObject.Instantiate(template, pos);
            var enemy = copy.GetComponent<Enemy>();
            if (enemy == null) break;
            _copies++;
            wave.ListEnemy.Add(enemy);
            wave.UpdateTotalEnemy();
            enemy.OnPreview();
            enemy.OnPreAttack();
            _sent++;
            attacking++;
        }
        _enemies.Clear();
        return attacking;
    }

    private int TopUpBullets(Player? player)
    {
        int flying = 0;
        for (int i = _bullets.Count - 1; i >= 0; i--)
        {
            var b = _bullets[i];
            if (Component.IsMissing(b) || !b.SceneObject.ActiveInHierarchy || !AnyPartFlying(b)) _bullets.RemoveAt(i);
            else flying++;
        }
        var cam = Camera.Main;
        if (player == null || cam == null) return flying;
        var p = player.Transform.Position;
        float half = cam.HalfWidth - 0.3f;
        int damage = UserDataHelper.UserData.WeaponUsing.Power.Power;
        while (flying < Bullets)
        {
            var pos = new Vec3(cam.Transform.Position.X + Next(-half, half), p.Y + Next(0.5f, 3f), 0f);
            var obj = PoolManager.Instance.GetBullet(pos);
            var bullet = obj?.GetComponent<PlayerBullet>();
            if (bullet == null) break;
            bullet.Construct(pos + new Vec3(Next(-0.3f, 0.3f), 1f, 0f), damage, player.PunchEffect);
            _bullets.Add(bullet);
            flying++;
        }
        return flying;
    }

    private static bool AnyPartFlying(PlayerBullet b)
    {
        var parts = b.Bullets;
        for (int i = 0; i < parts.Count; i++)
            if (!Component.IsMissing(parts[i]) && parts[i].SceneObject.ActiveSelf) return true;
        return false;
    }

    private int TopUpCoins()
    {
        int alive = 0;
        for (int i = _coins.Count - 1; i >= 0; i--)
        {
            var c = _coins[i];
            if (Component.IsMissing(c) || !c.SceneObject.ActiveInHierarchy || c.IsKill) _coins.RemoveAt(i);
            else alive++;
        }
        var cam = Camera.Main;
        if (cam == null) return alive;
        var cp = cam.Transform.Position;
        float half = cam.HalfWidth - 0.5f;
        while (alive < Coins)
        {
            var obj = PoolManager.Instance.GetCoin();
            if (obj == null || !obj.TryGetComponent<CoinItem>(out var coin)) break;
            coin.Construct(new Vec3(cp.X + Next(-half, half), cp.Y + Next(-2f, 4f), 0f), 1d);
            _coins.Add(coin);
            alive++;
        }
        return alive;
    }

    public override string Summary()
    {
        EventHanlder.onEnemyDie -= _onDie;
        var inv = CultureInfo.InvariantCulture;
        double topUp = _topUpFrames > 0 ? _topUpBytes / (double)_topUpFrames : 0d;
        return string.Create(inv,
            $"at least {_minAttacking} attacking, {_minBullets} bullets, {_minCoins} coins every measured frame; " +
            $"{_sent} sent to attack, {_copies} copied from templates, {_deaths} killed; hero collider off; " +
            $"{_notPlayingFrames} frames out of play; {Engine.LiveObjectCount} objects; {DrawWalk()}; " +
            $"top-up (untimed, not in B/frame) {topUp:0} B/frame");
    }
}
