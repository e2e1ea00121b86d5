using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Save;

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
    }

    /// <summary>A new bullet pool only when the gun or its fire-speed tier changed.</summary>
    public void OnUsingWeapon(Transform transform)
    {
        var weapon = UserDataHelper.UserData.WeaponUsing;
        var type = (GunType)weapon.ID;
        int tier = weapon.FireSpeed.FireSpeedLevel / 10;
        if (type == _typeCurrent && tier == _fireSpeedLevelCurrent) return;
        _typeCurrent = type;
        _fireSpeedLevelCurrent = tier;
        // The new gun's hit effects start with as many as the last gun's fights needed.
        int hits = _gunCurrent?.ColEnemyEffectPool.Count ?? 0;
        ClearGun();
        InitGun();
        _gunCurrent?.ColEnemyEffectPool.TopUp(hits);
    }
}
