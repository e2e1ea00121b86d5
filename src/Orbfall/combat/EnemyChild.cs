using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Services;

namespace Orbfall.Combat;

/// <summary>
/// A small ball split from an attacking enemy or thrown out by a boss. It bounces from birth to death, has half
/// a full enemy's hit points and coins, and never splits again.
/// </summary>
public class EnemyChild : Enemy
{
    // A copy taken back out of the pool has had its Start: it runs the same steps before its next frame.
    private bool _startAgain;
    // Between its death (or a wave's clear-out) and the end of the frame, on its way back to the pool.
    private bool _leaving;

    public override EntityType Type => EntityType.EnemyChild;

    /// <summary>Given back to the pool and not yet handed out again.</summary>
    public bool InPool { get; internal set; }

    public override void OnStart()
    {
        _startAgain = false;
        base.OnStart();
    }

    public override void OnUpdate()
    {
        if (_startAgain) OnStart();
        base.OnUpdate();
    }

    protected override void FixedUpdate()
    {
        if (_startAgain) OnStart();
        base.FixedUpdate();
    }

    /// <summary>Made like a new copy of <paramref name="template"/> again, its Start steps still to come.</summary>
    internal void ResetForReuse(EnemyChild template)
    {
        ResetToCopyOf(template);
        _leaving = false;
        _startAgain = true;
    }

    /// <summary>Out of play at the end of the frame, back to the pool; true the first time only.</summary>
    internal bool MarkLeaving()
    {
        if (_leaving || InPool) return false;
        _leaving = true;
        return true;
    }

    protected override void RemoveDead() => PoolManager.Instance.ReturnEnemyChild(this);

    public void SetDirectionJump(HDirection direction)
    {
        _dirJump = direction;
        _height = Config.HeightMax;
        OnAttackBall();
    }

    public void SetDirectionJumpCustom(HDirection direction, float height)
    {
        _dirJump = direction;
        _height = height;
        OnAttackBall();
    }

    public override void InitCmp()
    {
        long hp = Math.Abs(CalculatorAttribute.CalculatorHpEnemy(Config.Hp, GameManager.LevelCurrent) / 2);
        double coins = CalculatorAttribute.CalculatorTotalCoin(GameManager.LevelCurrent) * 0.5;
        ConstructCmp(coins, hp, true);
        // Already bouncing, so this shows the label.
        OnHpChanged(hp);
    }

    public override void OnDamaged()
    {
        _animCmp.Trigger = TriggerHelper.Damaged;
        var pos = Transform.Position;
        var pools = PoolManager.Instance;
        pools.GetFxEnemyHit(_colorType, pos);
        pools.GetFxEnemyCenterDamage(pos);
        SpawnCoins(_coinCalculatorCmp.CountCoinPerHit);
    }

    public override void SpawnEnemyChild() { }

    /// <summary>A child has no slot to go back to: it is put back just inside the field and bounces toward the
    /// middle, high, as after an end zone.</summary>
    public override void OnLeftField(PlayFieldBounds bounds)
    {
        var p = Transform.Position;
        Transform.Position = bounds.BringIn(p);
        var cam = Camera.Main;
        float middle = cam != null ? cam.Transform.Position.X : 0f;
        SetDirectionJump(p.X < middle ? HDirection.Right : HDirection.Left);
    }
}
