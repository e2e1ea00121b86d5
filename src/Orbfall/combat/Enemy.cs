using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.GamePlatform;
using Orbfall.Motion;
using Orbfall.Platform.Animation;
using Orbfall.Platform.Tweening;
using Orbfall.Services;
using HDirection = Orbfall.Core.HDirection;

namespace Orbfall.Combat;

/// <summary>
/// A ball creature of a wave. It flies into its formation slot (Preview), waits there (Idle), and when the wave
/// manager sends it, rises (PreAttack), dives (Attack) and bounces along the ground (AttackBall). The state is the
/// routine in <see cref="_updateCallback"/>, run every physics step.
/// </summary>
public partial class Enemy : Entity
{
    // Shared by every enemy before its first state: nothing to do.
    private static readonly Action Nothing = static () => { };
    private static readonly EnemyConfig EmptyConfig = new();

    protected MoveHelper _moverHelper = null!;
    protected float _remainTime;
    protected float _speedAttack;
    protected float _velocityY;
    protected internal float _radiusCicleColIdle;
    protected internal float _radiusCicleColAttack;
    protected internal Transform? _parentTrail;
    protected internal SceneObject? _fxEnemyTrail;
    protected internal EnemyColorType _colorType;
    protected HDirection _dirJump = HDirection.None;
    protected float _height;
    protected internal int _id;
    protected internal EnemyConfig? _config;
    protected Animator? _animater;
    protected Action _updateCallback = Nothing;
    protected HpComponent _hpCmp = null!;
    protected CoinCalculatorCmp _coinCalculatorCmp = null!;
    protected AnimationComponent _animCmp = null!;
    protected Player? _player;
    protected internal EntityShadow? _shadow;
    protected internal WorldText? _txtHp;
    protected Transform? _parrent;
    protected Vec3 _localPosition;
    protected Vec3 _localScale;
    protected bool _isRevive;
    protected internal List<Vec3> _pathMove = new();
    protected internal float _durationPreview = 2f;

    // State routines and callbacks, made once per enemy so that changing state allocates nothing.
    private Action _updateIdle = null!;
    private Action _updatePreview = null!;
    private Action _updatePreAttack = null!;
    private Action _updateAttack = null!;
    private Action _updateAttackBall = null!;
    private Action _updateDying = null!;
    private Action<long> _onHpChanged = null!;
    private Action _onPreviewEnd = null!;
    private Action _onRiseEnd = null!;
    private Action _onAppearEnd = null!;
    // The label is rebuilt only when the number shown changes.
    private long _shownHp = long.MinValue;

    public Enemy() => CreateParts();

    // A copy of a template must not share the template's helpers or routines bound to it.
    protected override void OnCopied(Component source)
    {
        base.OnCopied(source);
        CreateParts();
        _updateCallback = Nothing;
        _shownHp = long.MinValue;
    }

    private void CreateParts()
    {
        _moverHelper = new MoveHelper();
        _hpCmp = new HpComponent();
        _coinCalculatorCmp = new CoinCalculatorCmp();
        _animCmp = new AnimationComponent();
        _updateIdle = UpdateIdle;
        _updatePreview = UpdatePreview;
        _updatePreAttack = UpdatePreAttack;
        _updateAttack = UpdateAttack;
        _updateAttackBall = UpdateAttackBall;
        _updateDying = UpdateDying;
        _onHpChanged = OnHpChanged;
        _onPreviewEnd = OnPreviewEnd;
        _onRiseEnd = OnRiseEnd;
        _onAppearEnd = OnAppearEnd;
        CreateRoutines();
    }

    /// <summary>Subclasses make their own state routines here (called from construction and copying).</summary>
    protected virtual void CreateRoutines() { }

    public override EntityType Type => EntityType.Enemy;
    public EnemyColorType ColorType => _colorType;
    public HDirection DirJump => _dirJump;
    public int ID => _id;
    public float Height => _height;
    public EnemyConfig Config => _config ?? EmptyConfig;
    public HpComponent HpCmp => _hpCmp;
    public CoinCalculatorCmp CoinCalculatorCmp => _coinCalculatorCmp;
    public AnimationComponent AnimCmp => _animCmp;
    public MoveHelper MoverHelper => _moverHelper;
    public EntityShadow? Shadow => _shadow;
    public WorldText? TxtHp => _txtHp;
    public List<Vec3> PathMove => _pathMove;
    public float DurationPreview => _durationPreview;
    public float RemainTime => _remainTime;

    public bool Idling => ReferenceEquals(_updateCallback, _updateIdle);
    public bool Previewing => ReferenceEquals(_updateCallback, _updatePreview);
    public bool PreAttacking => ReferenceEquals(_updateCallback, _updatePreAttack);
    public bool Attaking => ReferenceEquals(_updateCallback, _updateAttack);
    public bool AttackBalling => ReferenceEquals(_updateCallback, _updateAttackBall);
    public bool Dying => ReferenceEquals(_updateCallback, _updateDying);

    public void SetUpdate(Action routine) => _updateCallback = routine;

    /// <summary>The Attack routine, for subclasses whose own attack counts as Attaking.</summary>
    protected Action AttackRoutine => _updateAttack;

    // ---------------- engine entry points ----------------

    public override void OnAwake()
    {
        _animater = GetComponentInChildren<Animator>(true);
        _animCmp.Animator = _animater;
    }

    public override void OnStart()
    {
        _player = Global.Player;
        if (_shadow != null) _shadow.Construct(this);
        InitCmp();
    }

    public override void OnUpdate() => _animCmp.Update();

    protected override void FixedUpdate() => _updateCallback();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (Configs.IsPlayerBullet(other))
        {
            var bullet = other.SceneObject.GetComponent<PlayerBulletDamage>();
            if (bullet != null) OnDamaged(bullet.Damage);
        }
        else if (Configs.IsGround(other))
        {
            // A dying enemy is gone at the end of the frame; a bounce now would bring it back to life.
            if (!Dying) OnAttackBall();
        }
    }

    public override void Destroy() => SceneObjectHelper.KillTweens(SceneObject);

    // ---------------- set-up ----------------

    public virtual void InitCmp()
    {
        var config = Config;
        long hp = Math.Abs(CalculatorAttribute.CalculatorHpEnemy(config.Hp, GameManager.LevelCurrent));
        double coins = CalculatorAttribute.CalculatorTotalCoin(GameManager.LevelCurrent);
        ConstructCmp(coins, hp, true);
    }

    /// <summary>Coins and hit points for a total; with <paramref name="notify"/> hit-point changes update the label.</summary>
    protected void ConstructCmp(double coins, long hp, bool notify)
    {
        var config = Config;
        _coinCalculatorCmp.Construct(coins, hp, config.CountCoinPerHit, config.CountCoinDie, NominalDamage());
        if (notify)
        {
            _hpCmp.OnHpChanged = _onHpChanged;
            _hpCmp.TotalHp = hp;
            _hpCmp.Hp = hp;
        }
        else
        {
            _hpCmp.OnHpChanged = null;
            _hpCmp.Construct(hp);
        }
    }

    private static int NominalDamage()
    {
        var player = Global.Player;
        return player != null ? player.Damamge : 1;
    }

    public void ConstructPosMove(Vec3 pos)
    {
        _pathMove.Clear();
        _pathMove.Add(pos);
    }

    // ---------------- states ----------------

    public void OnPreview()
    {
        InitCmp();
        SceneObject.SetActive(true);
        HideHp();
        _parrent = Transform.Parent;
        _animCmp.Trigger = TriggerHelper.Fly;
        if (_pathMove.Count == 0)
        {
            OnIdle();
            return;
        }
        SetUpdate(_updatePreview);
        Tweens.LocalPath(Transform, _pathMove, _durationPreview).OnComplete(_onPreviewEnd);
    }

    private void OnPreviewEnd()
    {
        if (!Dying) OnIdle();
    }

    public virtual void OnIdle()
    {
        SceneObject.SetActive(true);
        HideHp();
        if (_collider is CircleCollider2D circle) circle.Radius = _radiusCicleColIdle;
        if (_shadow != null) _shadow.Hide();
        _animCmp.Trigger = _isRevive ? TriggerHelper.Revive : TriggerHelper.Idle;
        _isRevive = false;
        _parrent = Transform.Parent;
        _localPosition = Transform.LocalPosition;
        _localScale = Transform.LocalScale;
        SetUpdate(_updateIdle);
    }

    public void OnPreAttack()
    {
        _dirJump = HDirection.None;
        _animCmp.Trigger = TriggerHelper.Attack;
        if (_shadow != null) _shadow.Show();
        Transform.SetParent(null, true);
        float y = Transform.Position.Y + Rand.Range(1f, 2f);
        Tweens.MoveY(Transform, y, 0.5f).OnComplete(_onRiseEnd);
        SetUpdate(_updatePreAttack);
        OnHpChanged(_hpCmp.Hp);
    }

    private void OnRiseEnd()
    {
        if (PreAttacking) OnAttack();
    }

    public virtual void OnAttack()
    {
        _speedAttack = Config.SpeedAttack;
        OnHpChanged(_hpCmp.Hp);
        if (_collider is CircleCollider2D circle) circle.Radius = _radiusCicleColAttack;
        _moverHelper.DMoveDown(0f, 5f, 5f, HDirection.Right);
        SetUpdate(_updateAttack);
    }

    public virtual void OnAttackBall()
    {
        var config = Config;
        OnHpChanged(_hpCmp.Hp);
        if (_dirJump == HDirection.None)
        {
            var cam = Camera.Main;
            float camX = cam != null ? cam.Transform.Position.X : 0f;
            _dirJump = Transform.Position.X < camX ? HDirection.Right : HDirection.Left;
            _height = config.HeightMax;
        }
        _height = Mathf.Clamp(_height - 2f, config.HeightMin, config.HeightMax);
        _animCmp.Trigger = TriggerHelper.ColGround;
        _moverHelper.JumpUp(_height, config.VelocityX, config.VelocityY, _dirJump);
        _speedAttack = config.SpeedAttackBall;
        SetUpdate(_updateAttackBall);
    }

    // Whatever the formation's turn, the creature keeps (nearly) upright.
    private void KeepUpright()
    {
        var parent = Transform.Parent;
        float qz = parent == null ? 0f : MathF.Sin(parent.Rotation * Mathf.Deg2Rad * 0.5f);
        float target = -qz;
        if (Transform.Rotation != target) Transform.Rotation = target;
    }

    private void UpdateIdle() => KeepUpright();
    private void UpdatePreview() => KeepUpright();
    private void UpdatePreAttack() { }
    private void UpdateDying() { }

    protected virtual void UpdateAttack() => StepMover();
    protected virtual void UpdateAttackBall() => StepMover();

    // The mover's deltas already scale with the step; the speed factor and step scale them once more.
    private void StepMover()
    {
        float step = Time.FixedDeltaTime;
        if (!_moverHelper.Update(step)) return;
        var p = Transform.Position;
        var moved = new Vec3(p.X + _speedAttack * _moverHelper.DeltaX * step, p.Y + _speedAttack * _moverHelper.DeltaY * step, p.Z);
        Transform.Position = moved;
        var bounds = PlayFieldBounds.Current;
        if (bounds != null && !bounds.Contains(moved)) OnLeftField(bounds);
    }

    /// <summary>Out of the field on the attack (flung over an end zone, or through the ground): back to its slot,
    /// as an end zone sends it, so the wave can still be cleared.</summary>
    public virtual void OnLeftField(PlayFieldBounds bounds)
    {
        PoolManager.Instance.GetFxEnemyHit(_colorType, Transform.Position);
        OnAppear();
    }

    // ---------------- end zones and the player ----------------

    public void OnAppear()
    {
        _isRevive = true;
        Transform.SetParent(_parrent, false);
        Transform.LocalPosition = _localPosition;
        Transform.LocalScale = _localScale;
        HideHp();
        SceneObject.SetActive(false);
        SceneObjectHelper.DelayCall(SceneObject, 1f, _onAppearEnd);
    }

    private void OnAppearEnd()
    {
        PoolManager.Instance.PlayEffect(PrefabsFactory.Instance.EffectEnemyApear, Transform.Position);
        OnIdle();
    }

    public void OnStop() => _moverHelper.Stop();
}
