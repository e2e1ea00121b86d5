/*
 * Builds a small playable scene around the hero for the player tests. Start creates the host,
 * writes the weapon into the user data, fills and initialises the gun and effect factories, then
 * registers and loads a scene, steps it once and switches the game to Playing. The order matters,
 * since the scene's objects rely on the weapon and factories set up before it loads. Much of this
 * state is reached through statics such as Manager.Instance and UserDataHelper, so a test should
 * be done with one world before it starts another.
 */
using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.Services;

namespace Orbfall.Tests.Combat.PlayerTests;

/// <summary>A game scene cut down to the hero: camera, touch manager, pools, the real hero and gun templates.</summary>
internal sealed class PlayerWorld
{
    public const float HalfWidth = 5.4f; // 9.6 × 1080 / 1920
    public const float PlayerY = -7f;

    public HeadlessHost Host = null!;
    public Player Player = null!;
    public PoolManager Pools = null!;
    public Camera Camera = null!;
    public Dictionary<string, SceneObject> Templates = null!;
    public PlayerConfigs Config = null!;
    /// <summary>
    /// Raised by the handler Start attaches once the scene has loaded, so it counts wave endings
    /// from the first step on.
    /// </summary>
    public int WaweFinished;

    public static PlayerWorld Start(int gun = 0, int fireSpeedLevel = 1, float fireSpeed = 0.25f, int power = 7,
        Action<SceneBuild>? extra = null)
    {
        var w = new PlayerWorld();
        w.Host = new HeadlessHost();
        // The manager loads the record when it starts: let it do so before the weapon is set up.
        _ = Manager.Instance;

        SetWeapon(gun, fireSpeedLevel, fireSpeed, power);

        // Answers null for every sprite name, so the templates are built without any artwork.
        Func<string, Sprite?> noArt = _ => null;
        w.Templates = PlayerTemplates.BuildGunTemplates(noArt);
        // Merged through the indexer, so a contact effect with a key already present would replace
        // that template instead of throwing.
        foreach (var (k, v) in PlayerTemplates.BuildContactEffects(noArt)) w.Templates[k] = v;

        var guns = new PlayersFactory();
        // Template keys count guns from 1 while GunType counts from 0: n = 1 fills GunType 0 with
        // sound Gun1, and n = 8 fills GunType 7 with the sound seven places after Gun1.
        for (int n = 1; n <= 8; n++)
        {
            guns._guns[(GunType)(n - 1)] = new GunInfo
            {
                _gun = w.Templates[PlayerTemplates.GunKey(n)],
                _bullet = new SceneObject?[]
                {
                    w.Templates[PlayerTemplates.BulletKey(n, 1)],
                    w.Templates[PlayerTemplates.BulletKey(n, 2)],
                    w.Templates[PlayerTemplates.BulletKey(n, 3)],
                },
                _attackTime = 0.2f,
                _punchEffect = w.Templates[PlayerTemplates.PunchKey(n)],
                _sound = SoundID.Gun1 + (n - 1),
            };
        }
        guns.Init();
        var prefabs = new PrefabsFactory
        {
            _effectEnemyColPlane = w.Templates[PlayerTemplates.FxEnemyStrike],
            _effectPlayerHit = w.Templates[PlayerTemplates.FxPlayerHit],
            _punchEffect = w.Templates[PlayerTemplates.FxPunch],
        };
        prefabs.Init();

        w.Config = new PlayerConfigs
        {
            _idle = "idle", _idleAttack = "idle_attack", _runAttack = "run_attack", _die = "die",
            _moveSpeed = 14f, _damage = 10, _speedPreview = 2.5f,
        };

        var camObj = new SceneObject("Camera");
        camObj.Transform.Position = new Vec3(0f, 0f, -10f);
        // The orthographic size is half the view's height, so on a 1080 × 1920 screen the half
        // width is the 5.4 of HalfWidth. Change one and the other must follow.
        camObj.AddComponent<Camera>().OrthographicSize = 9.6f;
        var touch = new SceneObject("Touch");
        touch.AddComponent<TouchManager>();
        var pools = PlayerTemplates.BuildPools(w.Templates);
        var hero = PlayerTemplates.BuildPlayer(w.Config, noArt, new Vec3(0f, PlayerY, 0f));

        // The objects are made outside the callback so that Start can still reach them after
        // loading. The extra action runs last, adding a test's own objects to the same scene.
        SceneManager.Register("PlayerTest", 0, b =>
        {
            b.Add(camObj);
            b.Add(touch);
            b.Add(pools);
            b.Add(hero);
            extra?.Invoke(b);
        });
        SceneManager.LoadSceneNow("PlayerTest");
        EventHanlder.onWaweFinish += () => w.WaweFinished++;
        w.Host.Step();

        w.Camera = camObj.GetComponent<Camera>()!;
        w.Player = hero.GetComponent<Player>()!;
        w.Pools = pools.GetComponent<PoolManager>()!;
        // Set only after the first step, so the scene has had a frame to start up before play
        // begins.
        Manager.Instance.State = GameState.Playing;
        return w;
    }

    /// <summary>Makes this the weapon in use (as the shop would), without announcing it.</summary>
    public static void SetWeapon(int gun, int fireSpeedLevel, float fireSpeed, int power = 7)
    {
        var weapon = new WeaponData(gun);
        // SetLevel takes the value first and the level second, the reverse of this method's own
        // parameters. Power stays at level 1 whatever value is passed.
        weapon.FireSpeed.SetLevel(fireSpeed, fireSpeedLevel);
        weapon.Power.SetLevel(power, 1);
        UserDataHelper.UserData.WeaponUsing = weapon;
    }

    public Vec3 HeroPos => Player.Transform.Position;

    /// <summary>Shots fired so far: every bullet the current gun pool has handed out and not reclaimed.</summary>
    public int BulletsInUse
    {
        // Counted afresh on each read, skipping listed bullets that are switched off. The number
        // falls as bullets go back, so it equals the shots fired only while all of them are still
        // out.
        get
        {
            int n = 0;
            foreach (var b in Pools.GunCurrent!.Bullet.ActiveObjs) if (b.ActiveInHierarchy) n++;
            return n;
        }
    }

    public Vec3 World(float x, float y) => new(x, y, 0f);
}
