using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Animation;
using Orbfall.Platform.Particles;
using Orbfall.Waves;

namespace Orbfall.Content.Templates;

/// <summary>
/// Builds the fighting templates from the enemy configurations and the art: enemies, bosses, children, the coin,
/// the floating coin text and the effects, keyed by the names the template catalogue uses; and the play field's
/// ground and end zones.
/// </summary>
public static class EnemyTemplates
{
    // Template keys (the catalogue's names).
    public const string EnemyGreen = "enemy_green";
    public const string EnemyOrange = "enemy_orange";
    public const string EnemyPurple = "enemy_purple";
    public const string Boss1 = "boss_1";
    public const string Boss2 = "boss_2";
    public const string Boss3 = "boss_3";
    public const string ChildYellow = "child_yellow";
    public const string ChildOrange = "child_orange";
    public const string ChildBlue = "child_blue";
    public const string Coin = "coin";
    public const string TextCoin = "text_coin";
    public const string FxEnemyHit = "fx_enemy_hit";
    public const string FxEnemyDie = "fx_enemy_die";
    public const string FxEnemyDieGreen = "fx_enemy_die_green";
    public const string FxEnemyDieOrange = "fx_enemy_die_orange";
    public const string FxEnemyDiePurple = "fx_enemy_die_purple";
    public const string FxEnemyCenterDamage = "fx_enemy_center_damage";
    public const string FxBossHit = "fx_boss_hit";
    public const string FxBossCenterDamage = "fx_boss_center_damage";
    public const string FxBossPreDie = "fx_boss_pre_die";
    public const string FxBossDie1 = "fx_boss_die_1";
    public const string FxBossDie2 = "fx_boss_die_2";
    public const string FxBossDie3 = "fx_boss_die_3";
    public const string FxEnemyStrike = "fx_enemy_strike";
    public const string FxPlayerHit = "fx_player_hit";
    public const string FxEnemyAppear = "fx_enemy_appear";
    public const string FxTrail = "fx_trail";

    // Sprite keys asked of the art lookup.
    public const string SpriteShadow = "shadow";
    public const string SpriteCoin = "coin";
    public const string SpriteSpark = "fx_spark";
    public const string SpriteRing = "fx_ring";

    /// <summary>Every sprite key <see cref="Build"/> asks for.</summary>
    public static readonly string[] SpriteKeys =
    {
        EnemyGreen, EnemyOrange, EnemyPurple, Boss1, Boss2, Boss3, ChildYellow, ChildOrange, ChildBlue,
        SpriteShadow, SpriteCoin, SpriteSpark, SpriteRing,
    };

    private readonly record struct Kind(string Key, EnemyColorType Color, int Id, float Size, float RadiusIdle, float RadiusAttack);

    private static readonly Kind[] Enemies =
    {
        new(EnemyGreen, EnemyColorType.Green, 1, 1.15f, 0.48f, 0.52f),
        new(EnemyOrange, EnemyColorType.Orange, 2, 1.2f, 0.5f, 0.54f),
        new(EnemyPurple, EnemyColorType.Purple, 3, 1.25f, 0.52f, 0.56f),
    };

    private static readonly Kind[] Bosses =
    {
        new(Boss1, EnemyColorType.Red, 1, 2.6f, 1.1f, 1.15f),
        new(Boss2, EnemyColorType.Blue, 2, 2.8f, 1.2f, 1.25f),
        new(Boss3, EnemyColorType.Purple, 3, 3f, 1.3f, 1.35f),
    };

    // A child takes the colour of the kind it splits from (yellow from kind 1, orange from 2, blue from 3).
    private static readonly Kind[] Children =
    {
        new(ChildYellow, EnemyColorType.Green, 1, 0.7f, 0.3f, 0.32f),
        new(ChildOrange, EnemyColorType.Orange, 2, 0.72f, 0.31f, 0.33f),
        new(ChildBlue, EnemyColorType.Blue, 3, 0.74f, 0.32f, 0.34f),
    };

    // Boss waits before the first summon and the interval between pairs of children, by kind.
    private static readonly (float Init, float Interval)[] BossTimes = { (3f, 6f), (2.5f, 5f), (2f, 4.5f) };

    /// <summary>The tint of effects for each enemy colour.</summary>
    public static Rgba ColorOf(EnemyColorType type) => type switch
    {
        EnemyColorType.Green => Rgba.FromHex(0x7BD957),
        EnemyColorType.Orange => Rgba.FromHex(0xFF9F43),
        EnemyColorType.Purple => Rgba.FromHex(0xA66CFF),
        EnemyColorType.Blue => Rgba.FromHex(0x4DA3FF),
        _ => Rgba.FromHex(0xFF5A66),
    };

    /// <summary>
    /// Builds every template of this file into <paramref name="into"/> by key. Enemy, boss and child templates
    /// take the configuration of the same key. Pass the result to the catalogue binding; the per-colour hit and
    /// death effects for the pools come from <see cref="FxEnemyHitOf"/> and <see cref="FxEnemyDieOf"/>.
    /// </summary>
    /// <exception cref="InvalidOperationException">A configuration or sprite is missing.</exception>
    public static void Build(IReadOnlyDictionary<string, EnemyConfig> configs, Func<string, Sprite?> sprites,
        IDictionary<string, SceneObject> into)
    {
        foreach (var k in Enemies) into[k.Key] = EnemyOf<Enemy>(k, Config(configs, k.Key), sprites);
        for (int i = 0; i < Bosses.Length; i++)
        {
            var k = Bosses[i];
            var boss = EnemyOf<Boss>(k, Config(configs, k.Key), sprites);
            var script = boss.GetComponent<Boss>()!;
            script._summonTimeInit = BossTimes[i].Init;
            script._summonTime = BossTimes[i].Interval;
            into[k.Key] = boss;
        }
        foreach (var k in Children) into[k.Key] = EnemyOf<EnemyChild>(k, Config(configs, k.Key), sprites);

        into[Coin] = CoinOf(sprites);
        into[TextCoin] = TextOf();

        var spark = SpriteOf(sprites, SpriteSpark);
        var ring = SpriteOf(sprites, SpriteRing);
        var white = Rgba.White;
        var gold = Rgba.FromHex(0xFFD54A);
        into[FxEnemyHit] = FxEnemyHitOf(EnemyColorType.Green, spark);
        into[FxEnemyDie] = FxEnemyDieOf(EnemyColorType.Green, spark);
        into[FxEnemyDieGreen] = FxEnemyDieOf(EnemyColorType.Green, spark);
        into[FxEnemyDieOrange] = FxEnemyDieOf(EnemyColorType.Orange, spark);
        into[FxEnemyDiePurple] = FxEnemyDieOf(EnemyColorType.Purple, spark);
        into[FxEnemyCenterDamage] = FxBurst(FxEnemyCenterDamage, ring, white, 3, 0.15f, 0.2f, 0.2f, 0.5f, 0.9f, 0.25f, pooled: true);
        into[FxBossHit] = FxBurst(FxBossHit, spark, gold, 10, 0.3f, 0.5f, 2.5f, 0.22f, 0.05f, 0.6f, pooled: true);
        into[FxBossCenterDamage] = FxBurst(FxBossCenterDamage, ring, white, 3, 0.2f, 0.25f, 0.3f, 1.2f, 1.8f, 0.3f, pooled: false);
        into[FxBossPreDie] = FxBossPreDieOf(spark);
        into[FxBossDie1] = FxBossDieOf(FxBossDie1, EnemyColorType.Red, spark);
        into[FxBossDie2] = FxBossDieOf(FxBossDie2, EnemyColorType.Blue, spark);
        into[FxBossDie3] = FxBossDieOf(FxBossDie3, EnemyColorType.Purple, spark);
        into[FxEnemyStrike] = FxBurst(FxEnemyStrike, spark, Rgba.FromHex(0xFF5A66), 30, 0.4f, 0.8f, 6f, 0.35f, 0.05f, 1f, pooled: false);
        into[FxPlayerHit] = FxBurst(FxPlayerHit, ring, Rgba.FromHex(0xFFE0E0), 4, 0.3f, 0.4f, 0.6f, 0.8f, 2.4f, 0.5f, pooled: false);
        into[FxEnemyAppear] = FxBurst(FxEnemyAppear, spark, Rgba.FromHex(0xB8F1FF), 16, 0.3f, 0.5f, 2.5f, 0.22f, 0.04f, 0.6f, pooled: false);
        into[FxTrail] = FxBurst(FxTrail, spark, Rgba.FromHex(0xDDEEFF), 0, 0.2f, 0.35f, 0.3f, 0.15f, 0.02f, 0.4f, pooled: false);
    }

    /// <summary>The pooled hit and death effects of every enemy colour, for the pools' per-colour tables.</summary>
    public static void BuildColorFx(Func<string, Sprite?> sprites, IDictionary<EnemyColorType, SceneObject> hits,
        IDictionary<EnemyColorType, SceneObject> dies)
    {
        var spark = SpriteOf(sprites, SpriteSpark);
        foreach (var type in Enum.GetValues<EnemyColorType>())
        {
            hits[type] = FxEnemyHitOf(type, spark);
            dies[type] = FxEnemyDieOf(type, spark);
        }
    }

    // ---------------- enemies ----------------

    private static EnemyConfig Config(IReadOnlyDictionary<string, EnemyConfig> configs, string key) =>
        configs.TryGetValue(key, out var c) ? c : throw new InvalidOperationException("no enemy configuration \"" + key + "\"");

    private static Sprite SpriteOf(Func<string, Sprite?> sprites, string key) =>
        sprites(key) ?? throw new InvalidOperationException("no sprite \"" + key + "\" for the enemy templates");

    private static SceneObject EnemyOf<T>(Kind kind, EnemyConfig config, Func<string, Sprite?> sprites) where T : Enemy, new()
    {
        var root = new SceneObject(kind.Key) { Tag = Configs.TagEnemy, Layer = Configs.LayerEnemy };
        // Moved by code: a kinematic body, so that its trigger meets the ground, the zones and the bullets.
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var col = root.AddComponent<CircleCollider2D>();
        col.IsTrigger = true;
        col.Radius = kind.RadiusIdle;

        var visual = new SceneObject("visual");
        visual.Transform.SetParent(root.Transform, false);
        var sr = visual.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteOf(sprites, kind.Key);
        sr.Size = new Vec2(kind.Size, kind.Size);
        sr.SortingOrder = 20;

        var shadowObj = new SceneObject("shadow");
        shadowObj.Transform.SetParent(root.Transform, false);
        var shadowSr = shadowObj.AddComponent<SpriteRenderer>();
        shadowSr.Sprite = SpriteOf(sprites, SpriteShadow);
        shadowSr.Size = new Vec2(kind.Size * 0.9f, kind.Size * 0.28f);
        shadowSr.Color = EntityShadow.HideColor;
        shadowSr.SortingOrder = 5;
        var shadow = shadowObj.AddComponent<EntityShadow>();

        var hpObj = new SceneObject("hp");
        hpObj.Transform.SetParent(root.Transform, false);
        hpObj.Transform.LocalPosition = new Vec3(0f, kind.Size * 0.5f + 0.25f, 0f);
        var txt = hpObj.AddComponent<WorldText>();
        txt.FontSize = typeof(T) == typeof(EnemyChild) ? 0.32f : 0.4f;
        txt.SortingOrder = 110;
        hpObj.SetActive(false);

        var enemy = root.AddComponent<T>();
        enemy._radiusCicleColIdle = kind.RadiusIdle;
        enemy._radiusCicleColAttack = kind.RadiusAttack;
        enemy._colorType = kind.Color;
        enemy._id = kind.Id;
        enemy._config = config;
        enemy._shadow = shadow;
        enemy._txtHp = txt;

        // After the enemy, so a trigger flushed in the enemy's frame update plays in the same frame.
        var animator = root.AddComponent<Animator>();
        animator.Visual = visual.Transform;
        EnemyRig(animator);
        return root;
    }

    // One motion per trigger, so every state reads on screen.
    private static void EnemyRig(Animator a)
    {
        a.States.Add(new AnimatorState("Idle", new AnimationClipInfo("Idle", RigMotion.Idle, 1.2f, 0.8f), loop: true));
        a.States.Add(new AnimatorState("Fly", new AnimationClipInfo("Fly", RigMotion.Wobble, 0.5f), loop: true));
        a.States.Add(new AnimatorState("Damaged", new AnimationClipInfo("Damaged", RigMotion.Hurt, 0.18f), loop: false, next: "Idle"));
        a.States.Add(new AnimatorState("Attack", new AnimationClipInfo("Attack", RigMotion.Stretch, 0.4f), loop: true));
        a.States.Add(new AnimatorState("Revive", new AnimationClipInfo("Revive", RigMotion.PopIn, 0.35f), loop: false, next: "Idle"));
        a.States.Add(new AnimatorState("ColGround", new AnimationClipInfo("ColGround", RigMotion.Impact, 0.25f), loop: false, next: "Ball"));
        a.States.Add(new AnimatorState("Ball", new AnimationClipInfo("Ball", RigMotion.Run, 0.45f, 0.6f), loop: true));
        a.States.Add(new AnimatorState("BallDamaged", new AnimationClipInfo("BallDamaged", RigMotion.Recoil, 0.18f), loop: false, next: "Ball"));
        a.Transitions.Add(("Idle", "Idle"));
        a.Transitions.Add(("Fly", "Fly"));
        a.Transitions.Add(("Damaged", "Damaged"));
        a.Transitions.Add(("Attack", "Attack"));
        a.Transitions.Add(("Revive", "Revive"));
        a.Transitions.Add(("ColGround", "ColGround"));
        a.Transitions.Add(("AttaackBallDamaged", "BallDamaged"));
    }

    /// <summary>
    /// Puts a formation inside a boss template: it rides with the boss, switched off, until the boss summons it.
    /// </summary>
    public static void BossFormation(SceneObject bossTemplate, PathBase formation, Vec3 localPosition)
    {
        var boss = bossTemplate.GetComponent<Boss>() ?? throw new ArgumentException("not a boss template", nameof(bossTemplate));
        formation.Transform.SetParent(bossTemplate.Transform, false);
        formation.Transform.LocalPosition = localPosition;
        formation.SceneObject.SetActive(false);
        boss._pathBase = formation;
    }

    // ---------------- coin and text ----------------

    private static SceneObject CoinOf(Func<string, Sprite?> sprites)
    {
        var root = new SceneObject(Coin) { Tag = Configs.TagItem };
        var body = root.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 1f;
        body.FreezeRotation = true;
        // Coins only ever land on the ground and meet the hero, and a strong gun keeps thousands in the air.
        body.Lightweight = true;
        // Solid, so the player's collision reaches it and it comes to rest on the ground.
        root.Layer = Configs.LayerItem;
        var col = root.AddComponent<CircleCollider2D>();
        col.Radius = 0.18f;
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = SpriteOf(sprites, SpriteCoin);
        sr.Size = new Vec2(0.38f, 0.38f);
        sr.SortingOrder = 30;
        var coin = root.AddComponent<CoinItem>();
        coin._rid = body;
        coin._col2 = col;
        // A force over one 0.02 s step: about 2.4 units/s sideways and up to 4 units/s up or down.
        coin._offsetX = 120f;
        coin._offsetY = 200f;
        return root;
    }

    private static SceneObject TextOf()
    {
        var root = new SceneObject(TextCoin);
        var txt = root.AddComponent<WorldText>();
        txt.FontSize = 0.45f;
        txt.Color = Rgba.FromHex(0xFFD54A);
        txt.SortingOrder = 120;
        var fx = root.AddComponent<TextEffect>();
        fx._txtCoin = txt;
        fx._scaleTarget = Vec3.One;
        fx._duration = 0.35f;
        return root;
    }

    // ---------------- effects ----------------

    /// <summary>The pooled hit effect of one enemy colour.</summary>
    public static SceneObject FxEnemyHitOf(EnemyColorType type, Sprite spark) =>
        FxBurst("fx_enemy_hit_" + type.ToString().ToLowerInvariant(), spark, ColorOf(type), 8, 0.2f, 0.35f, 3f, 0.18f, 0.03f, 0.45f, pooled: true);

    /// <summary>The pooled death effect of one enemy colour.</summary>
    public static SceneObject FxEnemyDieOf(EnemyColorType type, Sprite spark) =>
        FxBurst("fx_enemy_die_" + type.ToString().ToLowerInvariant(), spark, ColorOf(type), 24, 0.35f, 0.7f, 5f, 0.3f, 0.05f, 0.8f, pooled: true);

    private static SceneObject FxBossDieOf(string key, EnemyColorType type, Sprite spark) =>
        FxBurst(key, spark, ColorOf(type), 60, 0.6f, 1.2f, 7f, 0.45f, 0.06f, 1.4f, pooled: false);

    // A steady glow of sparks that stays on the boss until it dies.
    private static SceneObject FxBossPreDieOf(Sprite spark)
    {
        var root = new SceneObject(FxBossPreDie);
        var p = root.AddComponent<ParticleBurst>();
        p.Sprite = spark;
        p.BurstCount = 6;
        p.Looping = true;
        p.Rate = 24f;
        p.LifeMin = 0.4f;
        p.LifeMax = 0.8f;
        p.SpeedMin = 0.8f;
        p.SpeedMax = 2f;
        p.Gravity = 1.5f;
        p.StartSize = 0.3f;
        p.EndSize = 0.04f;
        p.StartColor = Rgba.FromHex(0xFF7043);
        p.EndColor = new Rgba(1f, 0.3f, 0.2f, 0f);
        p.SortingOrder = 25;
        return root;
    }

    private static SceneObject FxBurst(string name, Sprite sprite, Rgba color, int count, float lifeMin, float lifeMax,
        float speed, float startSize, float endSize, float lifetime, bool pooled)
    {
        var root = new SceneObject(name);
        var p = root.AddComponent<ParticleBurst>();
        p.Sprite = sprite;
        p.BurstCount = count;
        p.LifeMin = lifeMin;
        p.LifeMax = lifeMax;
        p.SpeedMin = speed * 0.4f;
        p.SpeedMax = speed;
        p.StartSize = startSize;
        p.EndSize = endSize;
        p.StartColor = color;
        p.EndColor = new Rgba(color.R, color.G, color.B, 0f);
        p.Capacity = Math.Max(8, count);
        p.SortingOrder = 60;
        var life = root.AddComponent<FxLifetime>();
        life._timeToLife = lifetime;
        life._destroy = !pooled;
        return root;
    }

    // ---------------- play field ----------------

    /// <summary>
    /// The ground (a solid box tagged "Ground" whose top is at <paramref name="groundTop"/>, carrying the field's
    /// bounds) and the two end zones just outside the left and right edges, as dormant objects for the game scene.
    /// </summary>
    public static (SceneObject Ground, SceneObject LeftZone, SceneObject RightZone) FieldObjects(
        float left, float right, float groundTop, float top)
    {
        float width = right - left;
        var ground = new SceneObject("Ground") { Tag = Configs.TagGround, Layer = Configs.LayerGround };
        ground.Transform.LocalPosition = new Vec3((left + right) * 0.5f, groundTop - 0.5f, 0f);
        var box = ground.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(width + 8f, 1f);
        // Past the zones (1 unit wide, just outside the edges) with room to spare, and a unit into the ground.
        var bounds = ground.AddComponent<PlayFieldBounds>();
        bounds._minX = left - 1.5f;
        bounds._maxX = right + 1.5f;
        bounds._minY = groundTop - 1f;
        bounds._innerMinX = left + 0.5f;
        bounds._innerMaxX = right - 0.5f;
        bounds._groundY = groundTop;

        return (ground, FieldZone("EndZoneLeft", left - 0.5f, groundTop, top), FieldZone("EndZoneRight", right + 0.5f, groundTop, top));
    }

    // Bounces carry children well above the top of the view; a zone that stopped there let them sail over it,
    // land beyond the ground and fall for ever, so the wave could never end.
    private const float ZoneAboveTop = 12f;

    private static SceneObject FieldZone(string name, float x, float bottom, float top)
    {
        var zone = new SceneObject(name) { Layer = Configs.LayerZone };
        float low = bottom - 2f, high = top + ZoneAboveTop;
        float height = high - low;
        zone.Transform.LocalPosition = new Vec3(x, (high + low) * 0.5f, 0f);
        var box = zone.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = new Vec2(1f, height);
        var check = zone.AddComponent<CheckEndPos>();
        check.isAppear = true;
        return zone;
    }
}
