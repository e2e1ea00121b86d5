using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Animation;
using Orbfall.Platform.Particles;
using Orbfall.Services;

namespace Orbfall.Content.Templates;

/// <summary>
/// Builds the hero, its eight guns, their bullet tiers and hit effects, and the pool holder of the game scene.
/// Templates are dormant objects handed to the content pack by key; the hero and the pools go straight into the
/// scene being built.
/// </summary>
public static class PlayerTemplates
{
    public const string GunIdle = "idle";
    public const string GunAttack = "attack";
    public const string FxPunch = "fx_punch";
    public const string FxPlayerHit = "fx_player_hit";
    public const string FxEnemyStrike = "fx_enemy_strike";
    public const int GunHitEffectCount = 10;

    public const int OrderHero = 20;
    public const int OrderGun = 24;
    public const int OrderBullet = 15;
    public const int OrderFx = 50;

    public static string GunKey(int number) => "gun" + number;
    public static string BulletKey(int number, int tier) => "bullet_gun" + number + "_t" + tier;
    public static string PunchKey(int number) => "punch_gun" + number;

    // ---------------- the hero ----------------

    /// <summary>The hero, ready to add to the scene: tagged "Player", a trigger for enemies (its first collider),
    /// a solid box coins bump into on a child of its own layer (enemies never meet it), a body moved by code, a rig,
    /// a hand and dust. Dying switches both colliders off.</summary>
    public static SceneObject BuildPlayer(PlayerConfigs config, Func<string, Sprite?> sprites, Vec3 position)
    {
        var root = new SceneObject("Player") { Tag = Configs.TagPlayer, Layer = Configs.LayerPlayer };
        root.Transform.Position = position;

        var hurt = root.AddComponent<CircleCollider2D>();
        hurt.IsTrigger = true;
        // A forgiving hit box: only a ball that really lands on the hero counts.
        hurt.Radius = 0.3f;
        hurt.Offset = new Vec2(0f, 0.55f);
        var pickupObj = Child(root, "Pickup", Vec3.Zero);
        pickupObj.Tag = Configs.TagPlayer;
        pickupObj.Layer = Configs.LayerPlayerPickup;
        var pickup = pickupObj.AddComponent<BoxCollider2D>();
        pickup.Size = new Vec2(0.56f, 1.1f);
        pickup.Offset = new Vec2(0f, 0.6f);
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;

        var visual = Child(root, "Visual", Vec3.Zero);
        Part(visual, "LegBack", sprites(PlayerArtKeys.HeroLeg), new Vec3(-0.14f, 0.22f), OrderHero);
        Part(visual, "LegFront", sprites(PlayerArtKeys.HeroLeg), new Vec3(0.14f, 0.22f), OrderHero);
        Part(visual, "Body", sprites(PlayerArtKeys.HeroBody), new Vec3(0f, 0.62f), OrderHero + 1);
        Part(visual, "Head", sprites(PlayerArtKeys.HeroHead), new Vec3(0f, 1.08f), OrderHero + 2);
        // The gun is held out beside the head, not in front of the face.
        Part(visual, "Arm", sprites(PlayerArtKeys.HeroArm), new Vec3(0.34f, 0.7f), OrderGun + 1);
        var hand = Child(visual, "RootGun", new Vec3(0.36f, 0.66f));

        var rig = root.AddComponent<SkeletonAnimation>();
        rig.Visual = visual.Transform;
        rig.Clips.Add(new AnimationClipInfo(config.Idle, RigMotion.Idle, 1.4f));
        rig.Clips.Add(new AnimationClipInfo(config.IdleAttack, RigMotion.Recoil, 0.22f, 0.6f));
        rig.Clips.Add(new AnimationClipInfo(config.RunAttack, RigMotion.Run, 0.36f));
        rig.Clips.Add(new AnimationClipInfo(config.Die, RigMotion.Die, 0.8f));

        var dustObj = Child(root, "FxMove", new Vec3(0f, 0.05f));
        var dust = dustObj.AddComponent<ParticleBurst>();
        dust.Sprite = sprites(PlayerArtKeys.Dust);
        dust.PlayOnEnable = false;
        dust.Looping = false;
        dust.BurstCount = 3;
        dust.Rate = 22f;
        dust.Direction = 90f;
        dust.Spread = 140f;
        dust.SpeedMin = 0.4f;
        dust.SpeedMax = 1.2f;
        dust.LifeMin = 0.25f;
        dust.LifeMax = 0.5f;
        dust.Gravity = 1.5f;
        dust.StartSize = 0.16f;
        dust.EndSize = 0.32f;
        dust.StartColor = new Rgba(0.93f, 0.86f, 0.74f, 0.7f);
        dust.EndColor = new Rgba(0.93f, 0.86f, 0.74f, 0f);
        dust.SortingOrder = OrderHero - 1;
        dust.Capacity = 32;

        var player = root.AddComponent<Player>();
        player._config = config;
        player._rootGun = hand.Transform;
        player._fxMove = dust;
        return root;
    }

    // ---------------- guns, bullets, effects ----------------

    /// <summary>Every template the gun table names (held guns, bullet tiers, hit effects) and the punch effect,
    /// by content key.</summary>
    public static Dictionary<string, SceneObject> BuildGunTemplates(Func<string, Sprite?> sprites)
    {
        var result = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var style in GunStyle.All)
        {
            result[GunKey(style.Number)] = BuildGun(style, sprites);
            for (int tier = 1; tier <= style.PartsPerTier.Length; tier++)
                result[BulletKey(style.Number, tier)] = BuildBullet(style, tier, sprites);
            result[PunchKey(style.Number)] = BuildBurst(PunchKey(style.Number), sprites(PlayerArtKeys.Hit(style.Number)) ?? sprites(PlayerArtKeys.Spark), style.Tint, 10, 0.5f, pooled: true);
        }
        result[FxPunch] = BuildBurst(FxPunch, sprites(PlayerArtKeys.Spark), Rgba.White, 8, 0.5f, pooled: true);
        return result;
    }

    /// <summary>The two bursts of an enemy striking the hero; they destroy themselves.</summary>
    public static Dictionary<string, SceneObject> BuildContactEffects(Func<string, Sprite?> sprites)
    {
        var result = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var strike = BuildBurst(FxEnemyStrike, sprites(PlayerArtKeys.Spark), Rgba.FromHex(0xFFE27A), 24, 1f, pooled: false);
        var b = strike.GetComponent<ParticleBurst>()!;
        b.SpeedMin = 3f;
        b.SpeedMax = 7f;
        b.StartSize = 0.35f;
        result[FxEnemyStrike] = strike;
        var hit = BuildBurst(FxPlayerHit, sprites(PlayerArtKeys.Dust), Rgba.FromHex(0xFF6B6B), 18, 1f, pooled: false);
        var h = hit.GetComponent<ParticleBurst>()!;
        h.Direction = 90f;
        h.Spread = 150f;
        h.Gravity = -9f;
        result[FxPlayerHit] = hit;
        return result;
    }

    public static SceneObject BuildGun(GunStyle style, Func<string, Sprite?> sprites)
    {
        var root = new SceneObject(GunKey(style.Number));
        var visual = Child(root, "Visual", Vec3.Zero);
        var sr = visual.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites(PlayerArtKeys.Gun(style.Number));
        sr.SortingOrder = OrderGun;
        var muzzle = Child(root, "RootBullet", new Vec3(0f, 0.45f));
        var aim = Child(root, "TargetShot", new Vec3(0f, 12f));

        var rig = root.AddComponent<SkeletonAnimation>();
        rig.Visual = visual.Transform;
        rig.Clips.Add(new AnimationClipInfo(GunIdle, RigMotion.Idle, 1.4f, 0.5f));
        rig.Clips.Add(new AnimationClipInfo(GunAttack, RigMotion.Recoil, 0.12f, style.RecoilStrength));

        var gun = root.AddComponent<GunPlayer>();
        gun._dataAsset = GunKey(style.Number);
        gun._idle = GunIdle;
        gun._attack = GunAttack;
        gun._rootBullet = muzzle.Transform;
        gun._targetShot = aim.Transform;
        gun._skeleton = rig;
        return root;
    }

    /// <summary>A shot of one tier: a single part on the root, or a fan or row of parts around it.</summary>
    public static SceneObject BuildBullet(GunStyle style, int tier, Func<string, Sprite?> sprites)
    {
        int parts = style.PartsPerTier[tier - 1];
        float radius = style.BulletRadius * (1f + 0.18f * (tier - 1));
        var sprite = sprites(PlayerArtKeys.Bullet(style.Number, tier));
        var root = new SceneObject(BulletKey(style.Number, tier)) { Tag = Configs.TagPlayerBullet };
        var bullet = root.AddComponent<PlayerBullet>();
        bullet._speed = style.BulletSpeed;
        bullet._timeToLife = 3f;

        if (parts == 1)
        {
            bullet._bullets = new[] { MakePart(root, radius, sprite) };
            return root;
        }

        var damage = new PlayerBulletDamage[parts];
        var pos = new Vec3[parts];
        for (int i = 0; i < parts; i++)
        {
            float u = i - (parts - 1) * 0.5f;
            pos[i] = new Vec3(u * style.Spacing, 0f);
            var part = Child(root, "Part" + i, pos[i]);
            part.Tag = Configs.TagPlayerBullet;
            // Fanned parts lean away from the middle; the bullet's own turn aims the middle at the target.
            part.Transform.LocalRotation = -u * style.FanDegrees;
            damage[i] = MakePart(part, radius, sprite);
        }
        bullet._bullets = damage;
        bullet._defaultPos = pos;
        return root;
    }

    private static PlayerBulletDamage MakePart(SceneObject o, float radius, Sprite? sprite)
    {
        o.Layer = Configs.LayerPlayerBullet;
        var col = o.AddComponent<CircleCollider2D>();
        col.IsTrigger = true;
        col.Radius = radius;
        var body = o.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = OrderBullet;
        return o.AddComponent<PlayerBulletDamage>();
    }

    /// <summary>A spark burst; pooled ones switch themselves off after their life, the others destroy themselves.</summary>
    public static SceneObject BuildBurst(string name, Sprite? sprite, Rgba tint, int count, float life, bool pooled)
    {
        var root = new SceneObject(name);
        var burst = root.AddComponent<ParticleBurst>();
        burst.Sprite = sprite;
        burst.BurstCount = count;
        burst.Capacity = Math.Max(count, 8);
        burst.LifeMin = life * 0.4f;
        burst.LifeMax = life * 0.8f;
        burst.SpeedMin = 1.5f;
        burst.SpeedMax = 4f;
        burst.StartSize = 0.22f;
        burst.EndSize = 0.04f;
        burst.StartColor = tint;
        burst.EndColor = new Rgba(tint.R, tint.G, tint.B, 0f);
        burst.SortingOrder = OrderFx;
        if (pooled) root.AddComponent<TimeToLifePool>().TimeToLife = life;
        else root.AddComponent<AutoDestroy>().Delay = life;
        return root;
    }

    // ---------------- pools ----------------

    /// <summary>
    /// The scene's pool holder with a parent for every pool. Each gun's bullets and hit effects live directly under
    /// the shared gun parent, so changing weapons clears them all. The per-colour effect tables come from the enemy
    /// content; pass what exists. Add the result to the scene as it is (its tables point at its own children).
    /// </summary>
    public static SceneObject BuildPools(
        IReadOnlyDictionary<string, SceneObject> gunTemplates,
        IReadOnlyDictionary<EnemyColorType, SceneObject>? enemyHitEffects = null,
        IReadOnlyDictionary<EnemyColorType, SceneObject>? enemyDieEffects = null,
        int enemyEffectCount = 10)
    {
        var root = new SceneObject("PoolManager");
        var pools = root.AddComponent<PoolManager>();
        pools.CoinParent = Child(root, "Coins", Vec3.Zero).Transform;
        pools.TxtFxParent = Child(root, "TextEffects", Vec3.Zero).Transform;
        pools.FxEnemyDieParent = Child(root, "FxEnemyDie", Vec3.Zero).Transform;
        pools.FxPunchAttackParent = Child(root, "FxPunchAttack", Vec3.Zero).Transform;
        pools.FxEnemyHitParent = Child(root, "FxEnemyHit", Vec3.Zero).Transform;
        pools.FxBossHitParent = Child(root, "FxBossHit", Vec3.Zero).Transform;
        var guns = Child(root, "Guns", Vec3.Zero).Transform;
        pools.GunParent = guns;

        foreach (var style in GunStyle.All)
        {
            gunTemplates.TryGetValue(PunchKey(style.Number), out var hit);
            pools.Guns[(GunType)(style.Number - 1)] = new GunPool(guns, hit, GunHitEffectCount);
        }
        if (enemyHitEffects != null)
            foreach (var (color, template) in enemyHitEffects)
                pools.FxEnemyHit[color] = new BasePool { Prefab = template, SpawnAtStart = enemyEffectCount };
        if (enemyDieEffects != null)
            foreach (var (color, template) in enemyDieEffects)
                pools.FxEnemyDies[color] = new BasePool { Prefab = template, SpawnAtStart = enemyEffectCount };
        return root;
    }

    // ---------------- helpers ----------------

    private static SceneObject Child(SceneObject parent, string name, Vec3 localPos)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = localPos;
        return o;
    }

    private static void Part(SceneObject parent, string name, Sprite? sprite, Vec3 localPos, int order)
    {
        var o = Child(parent, name, localPos);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = order;
    }
}
