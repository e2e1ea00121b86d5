using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.Waves;

namespace Orbfall.Services;

/// <summary>
/// Hands out pooled bullets, coins, texts and effects. Lives and dies with the game scene: it never registers
/// itself as the persistent instance, the base's lookup finds it.
/// </summary>
public class PoolManager : Singleton<PoolManager>
{
    public const int CoinCount = 20;
    public const int TextEffectCount = 20;
    public const int FxPunchAttackCount = 20;
    public const int FxBossHitCount = 10;
    public const int FxEnemyCenterDamageCount = 20;
    public const int BulletCount = 50;
    public const int OneShotCount = 4;
    public const int EnemyChildCount = 4;

    private BasePool _coins = new();
    private BasePool _textEffect = new();
    private BasePool _fxPunchAttack = new();
    private BasePool _fxEnemyCenterDamage = new();
    private Dictionary<EnemyColorType, BasePool> _fxEnemyHit = new();
    private BasePool _fxBossHit = new();
    private Dictionary<GunType, GunPool> _guns = new();
    private Dictionary<EnemyColorType, BasePool> _fxEnemyDies = new();
    // One-shot effects by template: an attacker coming back, a boss's core hit, the hero's fall.
    private readonly Dictionary<SceneObject, BasePool> _oneShots = new();
    private readonly List<IReusableEffect> _enders = new();
    // Split children by template.
    private readonly Dictionary<SceneObject, EnemyChildPool> _children = new();

    private Transform? _coinParent;
    private Transform? _txtFxParent;
    private Transform? _fxEnemyDieParent;
    private Transform? _fxPunchAttackParent;
    private Transform? _fxEnemyHitParent;
    private Transform? _fxBossHitParent;
    private Transform? _gunParent;

    private GunType _typeCurrent = GunType.Gun1;
    private int _fireSpeedLevelCurrent;
    private GunPool? _gunCurrent;
    // Damage parts in one shot of the gun in hand: each is spent on its first enemy.
    private int _shotParts = 1;
    private readonly List<PlayerBulletDamage> _partBuffer = new();
    private readonly List<Enemy> _enemyBuffer = new();
    private readonly List<int> _deathCoins = new();

    private Action<Transform>? _onUsingWeapon;
    private Action<bool>? _onShowUpgradePopup;
    private Action<SceneObject>? _keepForReuse;

    // Scene set-up: the designer-filled tables and the parents.
    public Dictionary<EnemyColorType, BasePool> FxEnemyHit => _fxEnemyHit;
    public Dictionary<EnemyColorType, BasePool> FxEnemyDies => _fxEnemyDies;
    public Dictionary<GunType, GunPool> Guns => _guns;
    public Transform? CoinParent { get => _coinParent; set => _coinParent = value; }
    public Transform? TxtFxParent { get => _txtFxParent; set => _txtFxParent = value; }
    public Transform? FxEnemyDieParent { get => _fxEnemyDieParent; set => _fxEnemyDieParent = value; }
    public Transform? FxPunchAttackParent { get => _fxPunchAttackParent; set => _fxPunchAttackParent = value; }
    public Transform? FxEnemyHitParent { get => _fxEnemyHitParent; set => _fxEnemyHitParent = value; }
    public Transform? FxBossHitParent { get => _fxBossHitParent; set => _fxBossHitParent = value; }
    public Transform? GunParent { get => _gunParent; set => _gunParent = value; }

    public BasePool Coins => _coins;
    public BasePool TextEffects => _textEffect;
    public BasePool FxPunchAttack => _fxPunchAttack;
    public BasePool FxEnemyCenterDamage => _fxEnemyCenterDamage;
    public BasePool FxBossHit => _fxBossHit;
    public GunType TypeCurrent => _typeCurrent;
    public int FireSpeedLevelCurrent => _fireSpeedLevelCurrent;
    public GunPool? GunCurrent => _gunCurrent;

    // Not the persistent singleton: nothing to keep across loads.
    protected override void Awake() => RegisterForScene();

    protected override void OnDestroy()
    {
        if (_onUsingWeapon != null) EventHanlder.onUsingWeapon -= _onUsingWeapon;
        if (_onShowUpgradePopup != null) EventHanlder.onShowUpgradePopup -= _onShowUpgradePopup;
    }

    protected override void Start()
    {
        _onUsingWeapon = OnUsingWeapon;
        EventHanlder.onUsingWeapon += _onUsingWeapon;
        _onShowUpgradePopup = OnShowUpgradePopup;
        EventHanlder.onShowUpgradePopup += _onShowUpgradePopup;

        var prefabs = PrefabsFactory.Instance;
        _coins = new BasePool(prefabs?.Coin, _coinParent, CoinCount);
        _textEffect = new BasePool(prefabs?.TextEffect, _txtFxParent, TextEffectCount);
        _fxPunchAttack = new BasePool(prefabs?.PunchAttack, _fxPunchAttackParent, FxPunchAttackCount);
        _fxBossHit = new BasePool(prefabs?.EnemyBossHitEffect, _fxBossHitParent, FxBossHitCount);
        _fxEnemyCenterDamage = new BasePool(prefabs?.EnemyCenterDamageEffect, _fxEnemyHitParent, FxEnemyCenterDamageCount);

        foreach (var pool in _fxEnemyHit.Values) pool.InitConfig(_fxEnemyHitParent);
        foreach (var pool in _fxEnemyDies.Values) pool.InitConfig(_fxEnemyDieParent);
        if (prefabs != null)
        {
            // Copied now, so the first of each in play makes nothing new.
            WarmEffect(prefabs.EffectEnemyApear, OneShotCount);
            WarmEffect(prefabs.BossCenterDamageEffect, OneShotCount);
            WarmEffect(prefabs.EffectEnemyColPlane, 1);
            WarmEffect(prefabs.EffectPlayerHit, 1);
            for (int id = 1; id <= 3; id++)
            {
                var child = prefabs.GetEnemyChild(id);
                if (child != null) ChildPool(child).Warm(EnemyChildCount);
            }
        }

        InitGun();
        var waves = WaweManager.Current;
        if (waves != null) ReadyForFight(waves.CurrentWawe ?? waves.PreparedWawe);
    }

    // Children that died or were cleared out this frame leave play now, where a destroyed one would.
    protected override void LateUpdate()
    {
        foreach (var pool in _children.Values) pool.TakeBack();
    }

    /// <summary>A split child of <paramref name="template"/> at <paramref name="pos"/>, reused when one is free.</summary>
    public EnemyChild? GetEnemyChild(SceneObject template, Vec3 pos) => ChildPool(template).Get(pos);

    /// <summary>The child leaves play at the end of the frame and waits for reuse. One that is no copy of a
    /// template is destroyed instead.</summary>
    public void ReturnEnemyChild(EnemyChild child)
    {
        var template = child.SceneObject.CopiedFrom;
        if (template == null) SceneObject.Destroy(child.SceneObject);
        else ChildPool(template).Return(child);
    }

    /// <summary>Copies held by every pool, out or ready: what the scene keeps for reuse rather than leaks.</summary>
    public int PooledCopies
    {
        get
        {
            int n = _coins.Count + _textEffect.Count + _fxPunchAttack.Count + _fxEnemyCenterDamage.Count + _fxBossHit.Count;
            foreach (var pool in _fxEnemyHit.Values) n += pool.Count;
            foreach (var pool in _fxEnemyDies.Values) n += pool.Count;
            foreach (var pool in _oneShots.Values) n += pool.Count;
            foreach (var pool in _children.Values) n += pool.Made;
            if (_gunCurrent != null) n += _gunCurrent.Bullet.Count + _gunCurrent.ColEnemyEffectPool.Count;
            return n;
        }
    }

    /// <summary>Split children made by every child pool: the most that can be in play at once without a pool growing.</summary>
    public int ChildCopies
    {
        get
        {
            int n = 0;
            foreach (var pool in _children.Values) n += pool.Made;
            return n;
        }
    }

    /// <summary>The pool of children of <paramref name="template"/>, made on first use.</summary>
    public EnemyChildPool ChildPool(SceneObject template)
    {
        if (!_children.TryGetValue(template, out var pool))
        {
            pool = new EnemyChildPool(template);
            _children[template] = pool;
        }
        return pool;
    }

    public SceneObject? GetBullet(Vec3 pos) => Place(_gunCurrent?.GetBullet(), pos);
    public void ReturnBullet(SceneObject bullet) => _gunCurrent?.ReturnBullet(bullet);
    public SceneObject? ColEnemyEffect(Vec3 pos) => _gunCurrent?.ColEnemyEffectPool.GetObjectAt(pos);

    public SceneObject? GetCoin() => _coins.GetObject();
    public void ReturnCoin(SceneObject obj) => _coins.ReturnObject(obj);
    public SceneObject? GetTextEffect() => _textEffect.GetObject();
    public void ReturnTextEffect(SceneObject obj) => _textEffect.ReturnObject(obj);

    public SceneObject? GetFxEnemyDie(EnemyColorType type, Vec3 pos) =>
        _fxEnemyDies.TryGetValue(type, out var pool) ? pool.GetObjectAt(pos) : null;

    public SceneObject? GetFxPunchAttack() => _fxPunchAttack.GetObject();
    public void ReturnFxPunchAttack(SceneObject obj) => _fxPunchAttack.ReturnObject(obj);
    public SceneObject? GetFxEnemyCenterDamage(Vec3 pos) => _fxEnemyCenterDamage.GetObjectAt(pos);

    public SceneObject? GetFxEnemyHit(EnemyColorType id, Vec3 pos) =>
        _fxEnemyHit.TryGetValue(id, out var pool) ? pool.GetObjectAt(pos) : null;

    public SceneObject? GetFxBossHit() => _fxBossHit.GetObject();
    public void ReturnFxBossHit(SceneObject obj) => _fxBossHit.ReturnObject(obj);

    /// <summary>A one-shot effect at <paramref name="pos"/>, from copies of <paramref name="template"/> kept for reuse:
    /// it switches itself off at its end and is handed out again.</summary>
    public SceneObject? PlayEffect(SceneObject? template, Vec3 pos)
    {
        if (template == null) return null;
        var obj = OneShotPool(template).GetObjectAt(pos);
        if (obj != null) KeepForReuse(obj);
        return obj;
    }

    private void WarmEffect(SceneObject? template, int count)
    {
        if (template == null) return;
        var pool = OneShotPool(template);
        for (int i = 0; i < count; i++)
        {
            var obj = pool.GetObjectAt(template.Transform.Position);
            if (obj == null) return;
            KeepForReuse(obj);
            obj.SetActive(false);
        }
    }

    private BasePool OneShotPool(SceneObject template)
    {
        if (!_oneShots.TryGetValue(template, out var pool))
        {
            pool = new BasePool(template, _fxEnemyHitParent, 0);
            _oneShots[template] = pool;
        }
        return pool;
    }

    private void KeepForReuse(SceneObject obj)
    {
        _enders.Clear();
        obj.GetComponents(_enders);
        for (int i = 0; i < _enders.Count; i++) _enders[i].KeepForReuse();
        _enders.Clear();
    }

    private static SceneObject? Place(SceneObject? obj, Vec3 pos)
    {
        if (obj != null) obj.Transform.Position = pos;
        return obj;
    }

    // Between waves, with the shop open: pools that ran short in the last fight get their copies now, not in the next.
    private void OnShowUpgradePopup(bool isShow)
    {
        if (isShow) TopUpPools();
    }

    /// <summary>Tops up every pool that had to grow in play (see <see cref="BasePool.TopUp"/>).</summary>
    public void TopUpPools()
    {
        _coins.TopUp();
        // Every coin on the field can be swept up at once, each showing its pop-up.
        _textEffect.TopUp(_coins.Count);
        _fxPunchAttack.TopUp();
        _fxEnemyCenterDamage.TopUp();
        _fxBossHit.TopUp();
        foreach (var pool in _fxEnemyHit.Values) pool.TopUp();
        foreach (var pool in _fxEnemyDies.Values) pool.TopUp();
        _keepForReuse ??= KeepForReuse;
        foreach (var pool in _oneShots.Values) pool.TopUp(0, _keepForReuse);
        if (_gunCurrent != null)
        {
            _gunCurrent.Bullet.TopUp();
            _gunCurrent.ColEnemyEffectPool.TopUp();
        }
        // The pooled objects' timers and pop-up motions are tweens: their room grows at the same moment.
        Orbfall.Platform.Tweening.Tweens.TopUp();
    }

    public void Clear()
    {
        _coins.Clear();
        _textEffect.Clear();
        _fxPunchAttack.Clear();
    }

    /// <summary>Drops the current gun's pools and destroys what sits under the gun parent.</summary>
    public void ClearGun()
    {
        _gunCurrent?.Clear();
        if (_gunParent == null) return;
        for (int i = _gunParent.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(_gunParent.GetChild(i).SceneObject);
    }

    public void InitGun()
    {
        var weapon = UserDataHelper.UserData.WeaponUsing;
        var type = (GunType)weapon.ID;
        int level = weapon.FireSpeed.FireSpeedLevel;
        if (!_guns.TryGetValue(type, out var pool))
        {
            _gunCurrent = null;
            return;
        }
        _gunCurrent = pool;
        _typeCurrent = type;
        _fireSpeedLevelCurrent = level / 10;
        var template = PlayersFactory.Instance?.GetGunInfo(type)?.Bullet(level);
        _gunCurrent.ConstructBullet(template, BulletCount);
        _shotParts = 1;
        if (template != null)
        {
            template.GetComponentsInChildren(_partBuffer, true);
            _shotParts = Math.Max(1, _partBuffer.Count);
            _partBuffer.Clear();
        }
    }

    /// <summary>A new bullet pool only when the gun or its fire-speed tier changed.</summary>
    public void OnUsingWeapon(Transform transform)
    {
        var weapon = UserDataHelper.UserData.WeaponUsing;
        var type = (GunType)weapon.ID;
        int tier = weapon.FireSpeed.FireSpeedLevel / 10;
        if (type == _typeCurrent && tier == _fireSpeedLevelCurrent)
        {
            // A faster fire speed in the same tier keeps the pools but lands more hits.
            ReadyForFight(WaweManager.Current?.PreparedWawe);
            return;
        }
        _typeCurrent = type;
        _fireSpeedLevelCurrent = tier;
        // The new gun's hit effects start with as many as the last gun's fights needed.
        int hits = _gunCurrent?.ColEnemyEffectPool.Count ?? 0;
        ClearGun();
        InitGun();
        _gunCurrent?.ColEnemyEffectPool.TopUp(hits);
        ReadyForFight(WaweManager.Current?.PreparedWawe);
    }

    /// <summary>
    /// Makes every copy a fight with the gun in hand can have out at once, in a quiet moment (a wave being copied,
    /// the gun changed in the shop), so no pool grows mid-fight when a stronger gun or a bigger crowd comes in.
    /// Each part of a shot is spent on its first enemy, and a shot lives at most its bullet's lifetime, so the hits
    /// landing within any span are at most the parts of the shots still flying when it starts and of those fired
    /// during it: hits bunch up (a crowd diving through the stream), but never beyond that. Every hit shows the
    /// flash of the enemy's colour (one colour may take them all), the centre flash and the gun's own, and drops
    /// coins; a death, which takes a hit, drops more. A coin lies for <see cref="CoinItem.DeactiveTime"/> unless
    /// swept up sooner. Only ever adds copies.
    /// </summary>
    /// <param name="wave">The coming wave: its colours, crowd and coin counts; null for the gun's own pools alone.</param>
    public void ReadyForFight(WaweBase? wave)
    {
        var gun = _gunCurrent;
        if (gun == null) return;
        float interval = UserDataHelper.UserData.WeaponUsing.FireSpeed.FireSpeed;
        double shotsPerSecond = 1.0 / Math.Max(interval, MinShotInterval);
        float flight = LifeOf(gun.Bullet.Prefab);
        int inFlight = OutAtOnce(flight, shotsPerSecond);
        gun.Bullet.TopUp(inFlight);
        int HitsWithin(float span) => span <= 0f ? 0 : _shotParts * (inFlight + OutAtOnce(span, shotsPerSecond));

        gun.ColEnemyEffectPool.TopUp(HitsWithin(LifeOf(gun.ColEnemyEffectPool.Prefab)));
        _fxEnemyCenterDamage.TopUp(HitsWithin(LifeOf(_fxEnemyCenterDamage.Prefab)));
        if (wave == null || Component.IsMissing(wave)) return;

        _enemyBuffer.Clear();
        wave.SceneObject.GetComponentsInChildren(_enemyBuffer, true);
        bool boss = false;
        for (int i = 0; i < _enemyBuffer.Count; i++)
        {
            var e = _enemyBuffer[i];
            if (e is Boss b)
            {
                boss = true;
                b.PrepareWarning();
                // A boss throws a pair every few seconds and they fall to the stream of shots within a few more:
                // room for two pairs beyond the scene's first copies (its fights have needed one more child at most).
                var thrown = PrefabsFactory.Instance?.GetEnemyChild(b.ID);
                if (thrown != null) ChildPool(thrown).Warm(2 * EnemyChildCount);
            }
            else if (_fxEnemyHit.TryGetValue(e.ColorType, out var flashes)) flashes.TopUp(HitsWithin(LifeOf(flashes.Prefab)));
        }
        if (boss)
        {
            // A boss shows its own two flashes instead, one of them a kept one-shot.
            _fxBossHit.TopUp(HitsWithin(LifeOf(_fxBossHit.Prefab)));
            var bossFlash = PrefabsFactory.Instance?.BossCenterDamageEffect;
            if (bossFlash != null)
            {
                _keepForReuse ??= KeepForReuse;
                OneShotPool(bossFlash).TopUp(HitsWithin(LifeOf(bossFlash)), _keepForReuse);
            }
        }
        _coins.TopUp(CoinsAtOnce(HitsWithin(CoinItem.DeactiveTime)));
        _enemyBuffer.Clear();
        // Every coin on the field can be swept up at once, each showing its pop-up.
        _textEffect.TopUp(_coins.Count);
    }

    // Fire speeds are whole frames or more apart; a bad record must not ask for a million copies.
    private const float MinShotInterval = 1f / 60f;

    // Events at this rate for this long overlap this many at most (one more for the one that starts as the first ends).
    private static int OutAtOnce(float life, double perSecond) =>
        life <= 0f ? 0 : (int)Math.Ceiling(life * perSecond) + 1;

    private static float LifeOf(SceneObject? template)
    {
        if (template == null) return 0f;
        if (template.TryGetComponent<TimeToLifePool>(out var timed)) return timed.TimeToLife;
        if (template.TryGetComponent<Content.Templates.FxLifetime>(out var fx)) return fx.TimeToLife;
        if (template.TryGetComponent<PlayerBullet>(out var bullet)) return bullet.TimeToLife;
        return 0f;
    }

    /// <summary>
    /// The most coins the wave in <see cref="_enemyBuffer"/> can have lying at once: <paramref name="hits"/> hits'
    /// coins, and the deaths those hits can make, the richest first. Who can die: the wave's enemies and the two
    /// children each splits into when killed on the attack; a boss keeps throwing children out, so its wave may
    /// lose one to every hit.
    /// </summary>
    private int CoinsAtOnce(int hits)
    {
        _deathCoins.Clear();
        int perHit = 0;
        var prefabs = PrefabsFactory.Instance;
        for (int i = 0; i < _enemyBuffer.Count; i++)
        {
            var e = _enemyBuffer[i];
            perHit = Math.Max(perHit, e.Config.CountCoinPerHit);
            _deathCoins.Add(e.Config.CountCoinDie);
            var template = prefabs?.GetEnemyChild(e.ID);
            if (template == null || !template.TryGetComponent<Enemy>(out var child)) continue;
            perHit = Math.Max(perHit, child.Config.CountCoinPerHit);
            int children = e is Boss ? hits : 2;
            for (int k = 0; k < children; k++) _deathCoins.Add(child.Config.CountCoinDie);
        }
        _deathCoins.Sort();
        int coins = hits * perHit;
        for (int i = _deathCoins.Count - 1, n = 0; i >= 0 && n < hits; i--, n++) coins += _deathCoins[i];
        _deathCoins.Clear();
        return coins;
    }
}
