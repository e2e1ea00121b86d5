/*
 * Drives a boss as a chain of timed states on top of Enemy. OnIdle waits _summonTimeInit, OnAttack
 * releases the carried formation and waits _summonTime, and OnIdle2 throws a pair of children and
 * then re-enters itself every _summonTime. All states share _remainTime, so each one must set it
 * before handing its update to SetUpdate. Damage runs beside this chain and switches on a warning
 * glow once hit points fall low enough.
 */
using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Services;
using Orbfall.Waves;

namespace Orbfall.Combat;

/// <summary>
/// The enemy that closes a list of waves. After its entry flight it waits, summons the formation it carries,
/// and then throws out a pair of children every <see cref="_summonTime"/> seconds until it dies.
/// </summary>
public class Boss : Enemy
{
    protected internal float _summonTime;
    protected internal float _summonTimeInit;
    /// <summary>
    /// Hit points at or below which the warning glow appears; InitCmp sets it.
    /// </summary>
    protected float _hpPreDie;
    /// <summary>
    /// The glow once it is showing; while this is missing, OnDamaged may still switch one on.
    /// </summary>
    protected SceneObject? _effectPreDie;
    /// <summary>
    /// A glow made ahead and kept inactive; OnDamaged moves it to _effectPreDie, so it is used
    /// once.
    /// </summary>
    private SceneObject? _preDieSpare;
    protected internal PathBase? _pathBase;

    /// <summary>
    /// Kept in fields because BossIdling and BossIdle2ing compare by reference, and converting the
    /// method again would create a different delegate.
    /// </summary>
    private Action _updateBossIdle = null!;
    private Action _updateBossIdle2 = null!;
    // The carried formation joins the wave once, however often the summon is restarted.
    private bool _isSummoned;

    public override EntityType Type => EntityType.Boss;
    public float HpPreDie => _hpPreDie;
    public SceneObject? EffectPreDie => _effectPreDie;
    public PathBase? PathBase => _pathBase;
    public float SummonTime => _summonTime;
    public float SummonTimeInit => _summonTimeInit;

    /// <summary>Waiting in its slot before the first summon.</summary>
    public bool BossIdling => ReferenceEquals(_updateCallback, _updateBossIdle);
    /// <summary>Throwing out pairs of children.</summary>
    public bool BossIdle2ing => ReferenceEquals(_updateCallback, _updateBossIdle2);

    protected override void CreateRoutines()
    {
        _updateBossIdle = UpdateBossIdle;
        _updateBossIdle2 = UpdateBossIdle2;
    }

    /// <summary>
    /// A copy must not hold the source's glow or its summoned flag: with the flag left set, its own
    /// formation would never be activated.
    /// </summary>
    protected override void OnCopied(Component source)
    {
        base.OnCopied(source);
        _effectPreDie = null;
        _preDieSpare = null;
        _isSummoned = false;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (DevAids.Enabled && Input.GetKeyDown(Key.A)) OnAttack();
    }

    public override void InitCmp()
    {
        long total = CalculatorAttribute.CalculatorHpBoss(Config.Hp, GameManager.LevelCurrent);
        // Formatted on the stack: a boss is set up while its wave is in play.
        Span<char> line = stackalloc char[32];
        line.TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"Hp Boss {total}", out int length);
        Log.Info(line[..length]);
        double coins = CalculatorAttribute.CalculatorTotalCoin(GameManager.LevelCurrent) * 3.0;
        ConstructCmp(coins, total, false);
        // A fifth of the total, cut to a whole number: 1234 gives 246, and a total below 5 gives
        // 0.
        _hpPreDie = MathF.Truncate((float)total * 0.2f);
    }

    /// <summary>
    /// Does nothing on a hit-point change; the low-health check sits in OnDamaged.
    /// </summary>
    public override void OnHpChanged(long hp) { }

    public override void OnIdle()
    {
        _animCmp.Trigger = TriggerHelper.Idle;
        _remainTime = _summonTimeInit;
        SetUpdate(_updateBossIdle);
    }

    private void UpdateBossIdle()
    {
        _remainTime -= Time.FixedDeltaTime;
        if (_remainTime <= 0f) OnAttack();
    }

    public override void OnAttack()
    {
        _animCmp.Trigger = TriggerHelper.Attack;
        var path = _pathBase;
        if (!Component.IsMissing(path) && !_isSummoned)
        {
            _isSummoned = true;
            // The formation is switched on before it is handed to the wave.
            path!.SceneObject.SetActive(true);
            WaweManager.Instance.UpdateEnemyInWawe(path);
        }
        _remainTime = _summonTime;
        // Moves the formation out from under the boss to the boss's own parent. On a later call
        // the parent no longer matches, so it stays where it is.
        if (!Component.IsMissing(path) && path!.Transform.Parent == Transform)
            path.Transform.SetParent(Transform.Parent, true);
        SetUpdate(AttackRoutine);
    }

    protected override void UpdateAttack()
    {
        _remainTime -= Time.FixedDeltaTime;
        if (_remainTime <= 0f) OnIdle2();
    }

    /// <summary>
    /// With _summonTimeInit 2 and _summonTime 3, pairs appear about 5, 8 and 11 seconds after
    /// OnIdle, give or take the fixed step.
    /// </summary>
    public void OnIdle2()
    {
        _animCmp.Trigger = TriggerHelper.Idle;
        _remainTime = _summonTime;
        SpawnEnemyChild();
        SetUpdate(_updateBossIdle2);
    }

    private void UpdateBossIdle2()
    {
        _remainTime -= Time.FixedDeltaTime;
        if (_remainTime <= 0f) OnIdle2();
    }

    public override void SpawnEnemyChild()
    {
        var template = PrefabsFactory.Instance.GetEnemyChild(ID);
        if (template == null) return;
        var pos = Transform.Position;
        var pools = PoolManager.Instance;
        var left = pools.GetEnemyChild(template, pos);
        // Either pool call may return null, so each side is thrown and joined to the wave
        // independently of the other.
        left?.SetDirectionJumpCustom(HDirection.Left, 0.5f);
        var right = pools.GetEnemyChild(template, pos);
        right?.SetDirectionJumpCustom(HDirection.Right, 0.5f);
        var waves = WaweManager.Instance;
        if (left != null) waves.UpdateEnemyInWawe(left);
        if (right != null) waves.UpdateEnemyInWawe(right);
    }

    public override void OnDamaged()
    {
        base.OnDamaged();
        _animCmp.Trigger = TriggerHelper.Damaged;
        // The bound is inclusive: with a total of 1000 the glow starts at 200. Later hits find
        // _effectPreDie present and skip this block.
        if (_hpPreDie >= _hpCmp.Hp && SceneObject.IsMissing(_effectPreDie))
        {
            var spare = _preDieSpare;
            _preDieSpare = null;
            // Without a prepared spare the glow is created here, during the hit.
            if (SceneObject.IsMissing(spare))
            {
                var template = PrefabsFactory.Instance.BossPreDieEffect;
                if (template == null) return;
                spare = SceneObjectHelper.Create(template, Transform);
            }
            _effectPreDie = spare;
            _effectPreDie!.Transform.SetAsFirstSibling();
            _effectPreDie.SetActive(true);
        }
    }

    /// <summary>
    /// Makes the warning glow ahead, switched off under the boss, while its wave is copied: the first hits under a
    /// fifth of its hit points then only switch it on.
    /// </summary>
    public void PrepareWarning()
    {
        // Repeated calls, or a call after the glow is showing, make no second one.
        if (!SceneObject.IsMissing(_effectPreDie) || !SceneObject.IsMissing(_preDieSpare)) return;
        var template = PrefabsFactory.HasInstance ? PrefabsFactory.Instance.BossPreDieEffect : null;
        if (template == null) return;
        _preDieSpare = SceneObjectHelper.Create(template, Transform);
        _preDieSpare.SetActive(false);
    }

    public override void SpawnEffectDie()
    {
        var template = PrefabsFactory.Instance.GetBossEffect(ID);
        // Created at the boss's position and not under its transform, unlike the warning glow. The
        // sound plays even when there is no template.
        if (template != null) SceneObjectHelper.Create(template, Transform.Position);
        SoundManager.PlaySound(SoundID.BossDie);
    }
}
