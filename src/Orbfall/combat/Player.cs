/*
 * Runs the hero as a small state machine: each On... state method stores one cached routine in
 * _updateCallback, and OnUpdate calls it every frame. OnAwake makes the routines and measures the
 * view, and OnStart then subscribes to events, builds the gun and enters idle, so the two must run
 * in that order. TouchManager drives the hero through the touch methods, which pick the standing
 * or running attack; both share the _remainTime cooldown and shoot through SpawnBullet. An enemy
 * contact ends in OnDie, after which touches are refused until another state is entered.
 */
using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Platform.Particles;
using Orbfall.Save;
using Orbfall.Services;

namespace Orbfall.Combat;

/// <summary>
/// The gun-carrying hero. Press to shoot standing, drag to run after the finger while shooting, lift to stand
/// and slow the game down. The current state is the routine kept in <c>_updateCallback</c>.
/// </summary>
public class Player : Entity, ITouchEventListener
{
    /// <summary>
    /// Seconds of dragging, summed over moved frames, before the run begins: with 0.03 s frames the
    /// fourth moved frame reaches 0.12 and starts it.
    /// </summary>
    public const float DragToRunTime = 0.1f;
    public const float SlowTimeScale = 0.1f;
    public const float ShotVolume = 0.3f;

    private static readonly Action Nothing = static () => { };

    // Kept for the designers; the hero aims straight up.
    private Enemy? _enemyTarget = null;
    /// <summary>
    /// Seconds until the next shot. It survives state changes, so lifting and pressing quickly
    /// cannot beat the fire rate, and it stands still while idle because only the two attack
    /// routines count it down.
    /// </summary>
    private float _remainTime;
    internal GunType _gunType;
    internal PlayerConfigs? _config;
    private Action _updateCallback = Nothing;
    private AnimationCmp _anamationCmp = new();
    private GunPlayer? _gun;
    internal Transform? _rootGun;
    internal ParticleBurst? _fxMove;
    private SceneObject? _bullet;
    private SoundID _soundID = SoundID.None;
    private float _attackTime;
    private SceneObject? _gunObj;
    private SceneObject? _punchEffect;
    internal bool _isDebug;
    internal int _fireSpeedLevelDebug;
    private float _accTimeTouchMove;
    private float _offsetX;
    private float _centerX;
    private float _minX;
    private float _maxX;
    internal float _offsetMinMax = 0.2f;
    private float _scale;
    /// <summary>
    /// Preview walking direction: 1 to the right, -1 to the left.
    /// </summary>
    private float _dir;

    // Each state's routine, made once per player so entering a state allocates nothing.
    private Action _updateIdle = Nothing;
    private Action _updateIdleAttack = Nothing;
    private Action _updateRunAttack = Nothing;
    private Action _updateDie = Nothing;
    private Action _updatePreview = Nothing;
    /// <summary>
    /// Colliders found at OnAwake, inactive children included; any added later are not switched by
    /// SetCollidersEnabled.
    /// </summary>
    private List<Collider2D> _colliders = new();
    private Action<bool>? _onShowUpgradePopup;
    private Action<Transform>? _onUsingWeapon;

    public override EntityType Type => EntityType.Player;
    public virtual int Damamge => _config?.Damage ?? 0;

    /// <summary>
    /// The state tests compare references, so a state must be entered with the cached delegate; a
    /// newly made delegate to the same method would match none of them.
    /// </summary>
    public bool Idling => ReferenceEquals(_updateCallback, _updateIdle);
    public bool IdleAttacking => ReferenceEquals(_updateCallback, _updateIdleAttack);
    public bool RunAttacking => ReferenceEquals(_updateCallback, _updateRunAttack);
    public bool Dying => ReferenceEquals(_updateCallback, _updateDie);
    public bool Previewing => ReferenceEquals(_updateCallback, _updatePreview);

    public Enemy? EnemyTarget => _enemyTarget;
    public PlayerConfigs? Config => _config;
    public GunPlayer? Gun => _gun;
    public SceneObject? GunObj => _gunObj;
    public SceneObject? BulletTemplate => _bullet;
    public SceneObject? PunchEffect => _punchEffect;
    public SoundID SoundID => _soundID;
    public float AttackTime => _attackTime;
    public float RemainTime => _remainTime;
    public GunType GunType => _gunType;
    public float MinX => _minX;
    public float MaxX => _maxX;
    public float CenterX => _centerX;
    public float OffsetMinMax => _offsetMinMax;
    public AnimationCmp AnimationCmp => _anamationCmp;

    /// <summary>
    /// Swaps the routine only: animation, colliders and gun stay as the previous state left them.
    /// </summary>
    public void SetUpdate(Action routine) => _updateCallback = routine;

    public override void OnAwake()
    {
        _updateIdle = UpdateIdle;
        _updateIdleAttack = UpdateIdleAttack;
        _updateRunAttack = UpdateRunAttack;
        _updateDie = UpdateDie;
        _updatePreview = UpdatePreview;
        // Nothing is none of the five routines made above, so every state test is false until a
        // state is entered.
        _updateCallback = Nothing;

        // Copies share the template's plain objects; this player gets its own driver.
        _anamationCmp = new AnimationCmp();
        _anamationCmp.Construct(GetComponentInChildren<Platform.Animation.SkeletonAnimation>(true));

        var cam = Camera.Main;
        float width = 0f;
        if (cam != null)
        {
            _centerX = cam.Transform.Position.X;
            // Visible world width: an orthographic size of 5 and an aspect of 0.5 give 5 units, so
            // a camera at x = 0 yields edges of -2.5 and 2.5. Without a camera both edges are 0.
            width = cam.OrthographicSize * 2f * cam.Aspect;
        }
        // The trigger enemies meet and the box coins land on: a dead hero neither dies again nor collects.
        _colliders = new List<Collider2D>();
        SceneObject.GetComponentsInChildren(_colliders, true);
        // Taken once, before Face starts flipping the sign; Face writes this size back, so a later
        // change of X scale does not last.
        _scale = Transform.LocalScale.X;
        _minX = _centerX - width / 2f;
        _maxX = _centerX + width / 2f;
        Global.Player = this;
    }

    public override void OnStart()
    {
        _onShowUpgradePopup = ConstructGun;
        _onUsingWeapon = OnUsingWeapon;
        EventHanlder.onShowUpgradePopup += _onShowUpgradePopup;
        EventHanlder.onUsingWeapon += _onUsingWeapon;
        TouchManager.Instance?.AddEventListener(this, 1);
        // The key finger goes down on the hero and slides at its speed, so the hero keeps up and turns at once.
        Input.FingerHome = Transform;
        Input.FingerSpeed = _config?.MoveSpeed ?? 0f;
        ConstructGun(false);
        OnIdle();
    }

    public override void OnUpdate() => _updateCallback();

    /// <summary>
    /// Undoes what OnStart registered. The handler fields stay null until OnStart has run, so a
    /// hero destroyed earlier has nothing to unsubscribe.
    /// </summary>
    public override void Destroy()
    {
        if (_onShowUpgradePopup != null) EventHanlder.onShowUpgradePopup -= _onShowUpgradePopup;
        if (_onUsingWeapon != null) EventHanlder.onUsingWeapon -= _onUsingWeapon;
        TouchManager.SafeRemoveEventListener(this);
        // Another object may have become the finger's home since, and its claim must stay.
        if (Input.FingerHome == Transform) Input.FingerHome = null;
    }

    // ---------------- gun ----------------

    /// <summary>Rebuilds the held gun from the weapon in use; an opening upgrade popup (true) keeps the old one.
    /// The same gun as in hand is not copied again but made whole again, as a new copy would be.</summary>
    public void ConstructGun(bool isShow)
    {
        if (isShow) return;
        var weapon = UserDataHelper.UserData.WeaponUsing;
        // In debug mode the gun type set on the component wins over the saved weapon.
        if (!_isDebug) _gunType = (GunType)weapon.ID;
        var info = PlayersFactory.Instance?.GetGunInfo(_gunType);

        // The held copy is reused only if it is alive, was copied from the very template now
        // wanted and still hangs under _rootGun. Any other held gun is destroyed.
        var held = _gunObj;
        bool keep = held != null && !held.IsDestroyed && info?.Gun != null && _rootGun != null
            && ReferenceEquals(held.CopiedFrom, info.Gun) && held.Transform.Parent == _rootGun;
        if (!keep && held != null) SceneObject.Destroy(held);
        _gunObj = null;
        _gun = null;
        // Leaves the hero without a gun; the sound and fire interval of the last one remain set.
        if (info == null || info.Gun == null || _rootGun == null) return;

        var gunObj = keep ? held! : SceneObjectHelper.Create(info.Gun, _rootGun);
        // A kept gun may have been moved, turned or scaled, so its pose is reset just like a new
        // copy's.
        gunObj.Transform.LocalPosition = Vec3.Zero;
        gunObj.Transform.LocalRotation = 0f;
        gunObj.Transform.LocalScale = Vec3.One;
        _gunObj = gunObj;

        _punchEffect = info.PunchEffect;
        _soundID = info.Sound;
        // Debug mode takes the interval from the gun's info and the bullet level from the
        // component. SpawnBullet still reads the power from the saved weapon.
        if (_isDebug)
        {
            _bullet = info.Bullet(_fireSpeedLevelDebug);
            _attackTime = info.AttackTime;
        }
        else
        {
            _bullet = info.Bullet(weapon.FireSpeed.FireSpeedLevel);
            _attackTime = weapon.FireSpeed.FireSpeed;
        }

        _gun = gunObj.GetComponent<GunPlayer>();
        // A kept gun may have faded with a fallen hero.
        if (keep) TintGun(1f);
        _gun?.OnIdle();
    }

    /// <summary>
    /// Refits the gun and shows its attack motion; the hero's own state is unchanged, so no shot is
    /// fired from here.
    /// </summary>
    public void OnUsingWeapon(Transform transform)
    {
        ConstructGun(false);
        _gun?.OnAttack();
    }

    /// <summary>
    /// Fires one shot without checking the cooldown, which is ShootIfReady's task. The sound comes
    /// first, so it is heard even when there is no gun or the pool gives no bullet.
    /// </summary>
    public void SpawnBullet()
    {
        var sound = SoundManager.Instance;
        sound.SoundVolume = ShotVolume;
        // Gun3's rapid shots overlap instead of cutting each other off.
        if (_soundID == SoundID.Gun3) SoundManager.PlaySound(_soundID, SoundType.New);
        else SoundManager.PlaySound(_soundID);

        if (_gun == null) return;
        var root = _gun.GetRootBullet();
        var bulletObj = PoolManager.Instance.GetBullet(root != null ? root.Position : _gun.Transform.Position);
        var bullet = bulletObj?.GetComponent<PlayerBullet>();
        if (bullet == null) return;
        var target = _gun.TargetShot;
        // Without a target point the shot aims one unit along the hero's up axis from where the
        // bullet stands.
        var targetPos = target != null ? target.Position : bulletObj!.Transform.Position + Transform.Up;
        // Needed for each bullet taken from the pool: it restores the parts, sets damage and
        // direction and starts the expiry timer.
        bullet.Construct(targetPos, UserDataHelper.UserData.WeaponUsing.Power.Power, _punchEffect);
    }

    // ---------------- states ----------------

    public void OnIdle()
    {
        _updateCallback = _updateIdle;
        SetCollidersEnabled(true);
        StopMoveEffect();
        if (_config != null) _anamationCmp.PlayAnimation(_config.Idle, true, 1f);
        _gun?.OnIdle();
        TintGun(1f);
    }

    /// <summary>
    /// Serves both as entry to the standing attack and as its repeat: UpdateIdleAttack calls it
    /// again whenever the cooldown runs out.
    /// </summary>
    public void OnIdleAttack()
    {
        _updateCallback = _updateIdleAttack;
        StopMoveEffect();
        if (_config != null) _anamationCmp.PlayAnimation(_config.IdleAttack, true, 1f);
        _gun?.OnAttack();
        ShootIfReady();
    }

    /// <summary>
    /// The running counterpart of OnIdleAttack, repeated by UpdateRunAttack for each shot; it also
    /// keeps the movement effect looping.
    /// </summary>
    public void OnAttack()
    {
        _updateCallback = _updateRunAttack;
        if (_fxMove != null)
        {
            _fxMove.Looping = true;
            _fxMove.Play();
        }
        if (_config != null) _anamationCmp.PlayAnimation(_config.RunAttack, true, 1f);
        _gun?.OnAttack();
        ShootIfReady();
    }

    /// <summary>
    /// Entering this state makes Dying true, which turns away touches and further contacts; the
    /// colliders go off as well.
    /// </summary>
    public void OnDie()
    {
        _updateCallback = _updateDie;
        SetCollidersEnabled(false);
        SoundManager.PlaySound(SoundID.PlayerDie);
        if (_config != null) _anamationCmp.PlayAnimation(_config.Die, false, 1f);
        _gun?.OnIdle();
    }

    public void OnPreview()
    {
        _updateCallback = _updatePreview;
        if (_config != null) _anamationCmp.PlayAnimation(_config.RunAttack, true, 1f);
        // Sets off toward the centre: a hero left of it starts to the right.
        _dir = Transform.Position.X < _centerX ? 1f : -1f;
    }

    private void SetCollidersEnabled(bool enabled)
    {
        if (_collider != null) _collider.Enabled = enabled;
        // Listed colliders may have been destroyed since OnAwake, so each is checked before use.
        for (int i = 0; i < _colliders.Count; i++)
            if (!IsMissing(_colliders[i])) _colliders[i].Enabled = enabled;
    }

    private void StopMoveEffect()
    {
        if (_fxMove != null) _fxMove.Looping = false;
    }

    /// <summary>
    /// The cooldown restarts at the full interval and drops any overshoot: with 0.25 s and 0.1 s
    /// frames it goes 0.15, 0.05, -0.05, so a shot falls on every third frame.
    /// </summary>
    private void ShootIfReady()
    {
        if (_remainTime > 0f) return;
        SpawnBullet();
        _remainTime = _attackTime;
    }

    /// <summary>
    /// Empty, but its delegate is what Idling compares against.
    /// </summary>
    private void UpdateIdle() { }

    // The gun is a rig of its own in the hero's hand: it fades with the body rather than floating on top.
    private void UpdateDie() => TintGun(_anamationCmp.Skeleton?.PoseAlpha ?? 1f);

    private void TintGun(float alpha) => _gun?.AnimationCmp.ChangeColor(new Rgba(1f, 1f, 1f, alpha));

    private void UpdateIdleAttack()
    {
        _remainTime -= Time.DeltaTime;
        if (_remainTime <= 0f) OnIdleAttack();
    }

    private void UpdateRunAttack()
    {
        _remainTime -= Time.DeltaTime;
        if (_remainTime <= 0f) OnAttack();
    }

    /// <summary>
    /// Walks to and fro between the edges. Each edge sets a fixed direction instead of flipping it,
    /// so a step past the limit cannot make the hero jitter there.
    /// </summary>
    private void UpdatePreview()
    {
        var p = Transform.Position;
        Face(p.X);
        // With edges at -2.5 and 2.5 and an offset of 0.2, the turns come at -2.3 and 2.3.
        if (p.X >= _maxX - _offsetMinMax) _dir = -1f;
        else if (p.X <= _minX + _offsetMinMax) _dir = 1f;
        float speed = _config?.SpeedPreview ?? 0f;
        p.X += _dir * speed * Time.DeltaTime;
        Transform.Position = p;
    }

    /// <summary>
    /// Facing follows the half of the screen the hero is in, not its movement; exactly at the
    /// centre it uses the unflipped scale.
    /// </summary>
    private void Face(float x)
    {
        var s = Transform.LocalScale;
        s.X = x < _centerX ? -_scale : _scale;
        Transform.LocalScale = s;
    }

    // ---------------- touch ----------------

    public bool OnTouchPressed(Vec3 position)
    {
        // False refuses the touch, so the manager offers it to the next listener.
        if (Dying || Previewing) return false;
        // Ends the slow motion that the last release may have started.
        Manager.Instance.TimeGame = 1f;
        _accTimeTouchMove = 0f;
        if (!IdleAttacking) OnIdleAttack();
        // Keeps the gap between finger and hero so the hero does not jump: hero at 1 and finger at
        // 3 give -2, and a finger moved to 3.5 then asks for 1.5.
        _offsetX = Transform.Position.X - position.X;
        return true;
    }

    public bool OnTouchMoved(Vec3 position)
    {
        if (Dying || Previewing) return false;
        _accTimeTouchMove += Time.DeltaTime;
        // The hero follows the finger from the first moved frame; only the switch to the running
        // state waits.
        if (!RunAttacking && _accTimeTouchMove >= DragToRunTime) OnAttack();

        var p = Transform.Position;
        float targetX = position.X + _offsetX;
        // The step is capped by speed: at 10 units a second and a 0.02 s frame the hero moves at
        // most 0.2, however far the finger went.
        float maxStep = (_config?.MoveSpeed ?? 0f) * Time.DeltaTime;
        float x = p.X + Math.Clamp(targetX - p.X, -maxStep, maxStep);
        // Math.Clamp throws when its minimum exceeds its maximum, so in a view narrower than both
        // margins the upper limit is raised to the lower one.
        x = Math.Clamp(x, _minX + _offsetMinMax, MathF.Max(_minX + _offsetMinMax, _maxX - _offsetMinMax));
        Transform.Position = new Vec3(x, p.Y, p.Z);
        Face(x);
        return true;
    }

    public bool OnTouchStationary(Vec3 position)
    {
        if (Dying || Previewing) return false;
        // One still frame ends the run, and the drag time must build up again from zero.
        _accTimeTouchMove = 0f;
        if (!IdleAttacking) OnIdleAttack();
        return true;
    }

    public void OnTouchReleased(Vec3 position)
    {
        if (Dying || Previewing) return;
        var manager = Manager.Instance;
        // Time slows only while the game is being played; in any other state a release sets normal
        // speed.
        manager.TimeGame = manager.State.IsPlaying() ? SlowTimeScale : 1f;
        _accTimeTouchMove = 0f;
        if (!Idling) OnIdle();
    }

    // ---------------- contacts ----------------

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // One touch is enough: a second contact in the same step must not end the wave twice.
        if (Dying || !Configs.IsEnemy(other)) return;
        var enemy = other.SceneObject.GetComponent<Enemy>();
        if (enemy == null) return;

        var prefabs = PrefabsFactory.Instance;
        var pools = PoolManager.Instance;
        pools.PlayEffect(prefabs?.EffectEnemyColPlane, enemy.Transform.Position);
        var b = other.Bounds;
        // The hit effect sits at the bottom centre of the enemy collider's bounds.
        pools.PlayEffect(prefabs?.EffectPlayerHit, new Vec3(b.Center.X, b.Min.Y, 0f));
        enemy.OnStop();
        EventHanlder.OnWaweFinish();
        OnDie();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // A coin already touching as the hero dies may still report its contact in the same step.
        if (Dying || !Configs.IsItem(collision)) return;
        // Which item it is does not matter here: the override of OnKill does the collecting.
        collision.SceneObject.GetComponent<Item>()?.OnKill();
    }
}
