using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.GamePlatform;
using Orbfall.Platform.Animation;
using Orbfall.Services;
using Orbfall.Waves;
using HDirection = Orbfall.Core.HDirection;

namespace Orbfall.Combat;

// Hit points, hits, death and the split, and the reset of a copy taken back out of a pool.
public partial class Enemy
{
    // ---------------- hit points and hits ----------------

    public virtual void OnHpChanged(long hp)
    {
        if (!(PreAttacking || Attaking || AttackBalling) || _txtHp == null) return;
        if (!_txtHp.SceneObject.ActiveSelf) _txtHp.SceneObject.SetActive(true);
        if (hp == _shownHp) return;
        _shownHp = hp;
        LabelTexts.ShowHp(_txtHp, hp);
    }

    protected void HideHp()
    {
        if (_txtHp != null) _txtHp.SceneObject.SetActive(false);
    }

    public void OnDamaged(int damage)
    {
        if (Dying) return;
        _hpCmp.Hp = _hpCmp.Hp - damage;
        OnDamaged();
        if (_hpCmp.Hp <= 0) OnDie();
    }

    public virtual void OnDamaged()
    {
        if (Idling) _animCmp.Trigger = TriggerHelper.Damaged;
        else if (AttackBalling) _animCmp.Trigger = TriggerHelper.AttaackBallDamaged;

        var pos = Transform.Position;
        var pools = PoolManager.Instance;
        if (Type == EntityType.Enemy)
        {
            pools.GetFxEnemyHit(_colorType, pos);
            pools.GetFxEnemyCenterDamage(pos);
        }
        else
        {
            var fx = pools.GetFxBossHit();
            if (fx != null) fx.Transform.Position = pos;
            pools.PlayEffect(PrefabsFactory.Instance.BossCenterDamageEffect, pos);
        }
        SpawnCoins(_coinCalculatorCmp.CountCoinPerHit);
    }

    protected void SpawnCoins(long count)
    {
        double value = _coinCalculatorCmp.CoinValue;
        for (long i = 0; i < count; i++) SpawnItem(value);
    }

    public void SpawnItem(double value)
    {
        var coin = PoolManager.Instance.GetCoin();
        if (coin != null && coin.TryGetComponent<CoinItem>(out var item)) item.Construct(Transform.Position, value);
    }

    // ---------------- death ----------------

    public void OnDie()
    {
        // One death per enemy: a second kill (a boss's death sweeping a dying enemy) changes nothing.
        if (Dying) return;
        SceneObjectHelper.KillTweens(SceneObject);
        SpawnEffectDie();
        SpawnCoins(_coinCalculatorCmp.CountCoinDie);
        if (PreAttacking || Attaking || AttackBalling) SpawnEnemyChild();
        EventHanlder.OnEnemyDie(this);
        SetUpdate(_updateDying);
        RemoveDead();
    }

    /// <summary>Takes the dead enemy out of play at the end of the frame.</summary>
    protected virtual void RemoveDead() => SceneObject.Destroy(SceneObject);

    public virtual void SpawnEffectDie()
    {
        PoolManager.Instance.GetFxEnemyDie(_colorType, Transform.Position);
        SoundManager.PlaySound(SoundID.EnemyDie);
    }

    public virtual void SpawnEnemyChild()
    {
        var template = PrefabsFactory.Instance.GetEnemyChild(_id);
        if (template == null) return;
        var pos = Transform.Position;
        var pools = PoolManager.Instance;
        var left = pools.GetEnemyChild(template, pos);
        left?.SetDirectionJump(HDirection.Left);
        var right = pools.GetEnemyChild(template, pos);
        right?.SetDirectionJump(HDirection.Right);
        var waves = WaweManager.Instance;
        if (left != null) waves.UpdateEnemyInWawe(left);
        if (right != null) waves.UpdateEnemyInWawe(right);
    }

    /// <summary>
    /// Back to the state a new copy of <paramref name="template"/> is in before its first frame, for an object
    /// taken back out of a pool: no routine, no motion, no hit points yet, entry animation, hidden label and
    /// shadow, the template's pose and collider, a still body and no pending tweens.
    /// </summary>
    protected void ResetToCopyOf(Enemy template)
    {
        SceneObjectHelper.KillTweens(SceneObject);
        _moverHelper.Reset();
        _hpCmp.Reset();
        _animCmp.Reset();
        _updateCallback = Nothing;
        _shownHp = long.MinValue;
        _remainTime = template._remainTime;
        _speedAttack = template._speedAttack;
        _velocityY = template._velocityY;
        _dirJump = template._dirJump;
        _height = template._height;
        _isRevive = template._isRevive;
        _durationPreview = template._durationPreview;
        _parrent = null;
        _localPosition = template._localPosition;
        _localScale = template._localScale;
        _player = null;
        _pathMove.Clear();
        _pathMove.AddRange(template._pathMove);

        Transform.LocalRotation = template.Transform.LocalRotation;
        Transform.LocalScale = template.Transform.LocalScale;
        if (_collider is CircleCollider2D circle && template.SceneObject.GetComponent<CircleCollider2D>() is { } shape)
        {
            circle.Radius = shape.Radius;
            circle.Enabled = shape.Enabled;
        }
        var body = GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.Velocity = Vec2.Zero;
            body.AngularVelocity = 0f;
        }
        if (_txtHp != null)
        {
            if (template._txtHp != null) _txtHp.SetText(template._txtHp.Chars);
            HideHp();
        }
        if (_shadow != null && template._shadow != null) _shadow.ResetToCopyOf(template._shadow);
        if (_animater != null)
        {
            var animator = template.SceneObject.GetComponentInChildren<Animator>(true);
            if (animator != null) _animater.Speed = animator.Speed;
            _animater.Rebind();
        }
    }
}
