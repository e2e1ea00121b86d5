using System.Text.Json;
using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Services;

namespace Orbfall.Content.Data;

/// <summary>
/// The designers' data assets, read from the JSON files of the content folder. Loading checks every field and
/// either returns a complete pack or throws one <see cref="ContentException"/>; nothing global is touched, so a
/// failed load leaves no half-loaded game. Template and sprite slots are named by key and filled later by
/// <see cref="Bind"/>, once the art and the templates exist.
/// </summary>
public sealed class ContentPack
{
    public const string BalanceFile = "balance.json";
    public const string PlayerFile = "player.json";
    public const string PrefabsFile = "prefabs.json";
    public const string SpritesFile = "sprites.json";
    public const string GunsFile = "guns.json";
    public const string ShopFile = "shop.json";
    public const string EnemiesFolder = "enemies";
    public const string WeaponsFolder = "weapons";
    public const string BackgroundsFolder = "backgrounds";

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    // The slots of the template catalogue, in declared order. Slots no code reads may be left empty (null), and so
    // may the screens' popups and shop entries, which the game scene does not build yet.
    private static readonly (string Field, bool Optional, Action<PrefabsFactory, SceneObject> Set)[] PrefabSlots =
    {
        ("_enemy", false, (f, o) => f._enemy = o),
        ("_enemy2", false, (f, o) => f._enemy2 = o),
        ("_enemy3", false, (f, o) => f._enemy3 = o),
        ("_boss", false, (f, o) => f._boss = o),
        ("_boss2", false, (f, o) => f._boss2 = o),
        ("_boss3", false, (f, o) => f._boss3 = o),
        ("_enemyChildOrange", false, (f, o) => f._enemyChildOrange = o),
        ("_enemyChildBlue", false, (f, o) => f._enemyChildBlue = o),
        ("_enemyChildYellow", false, (f, o) => f._enemyChildYellow = o),
        ("_bullet", true, (f, o) => f._bullet = o),
        ("_coin", false, (f, o) => f._coin = o),
        ("_textEffect", false, (f, o) => f._textEffect = o),
        ("_effectEnemyDie", true, (f, o) => f._effectEnemyDie = o),
        ("_fxEnemyGreenDie", true, (f, o) => f._fxEnemyGreenDie = o),
        ("_fxEnemyOrangeDie", true, (f, o) => f._fxEnemyOrangeDie = o),
        ("_fxEnemyPurpleDie", true, (f, o) => f._fxEnemyPurpleDie = o),
        ("_effectEnemyColPlane", false, (f, o) => f._effectEnemyColPlane = o),
        ("_effectEnemyApear", false, (f, o) => f._effectEnemyApear = o),
        ("_effectTrail", true, (f, o) => f._effectTrail = o),
        ("_enemyHitEffect", true, (f, o) => f._enemyHitEffect = o),
        ("_enemyBossHitEfect", false, (f, o) => f._enemyBossHitEfect = o),
        ("_bossPreDieEffect", false, (f, o) => f._bossPreDieEffect = o),
        ("_bossDieEffect", false, (f, o) => f._bossDieEffect = o),
        ("_bossDie2Effect", false, (f, o) => f._bossDie2Effect = o),
        ("_bossDie3Effect", false, (f, o) => f._bossDie3Effect = o),
        ("_punchEffect", false, (f, o) => f._punchEffect = o),
        ("_enemyCenterDamageEffect", false, (f, o) => f._enemyCenterDamageEffect = o),
        ("_bossCenterDamageEffect", false, (f, o) => f._bossCenterDamageEffect = o),
        ("_effectCompleteWawe", false, (f, o) => f._effectCompleteWawe = o),
        ("_effectWin", false, (f, o) => f._effectWin = o),
        ("_effectPlayerHit", false, (f, o) => f._effectPlayerHit = o),
        ("_upgradePopup", true, (f, o) => f._upgradePopup = o),
        ("_completePopup", true, (f, o) => f._completePopup = o),
        ("_revivePopup", true, (f, o) => f._revivePopup = o),
        ("_pausePopup", true, (f, o) => f._pausePopup = o),
        ("_winPopup", true, (f, o) => f._winPopup = o),
        ("_offlineReward", true, (f, o) => f._offlineReward = o),
        ("_weaponItemUI", true, (f, o) => f._weaponItemUI = o),
        ("_bgItemUI", true, (f, o) => f._bgItemUI = o),
        ("_effectUnlockWeapon", false, (f, o) => f._effectUnlockWeapon = o),
    };

    // Enemy, boss and child slots: their templates carry an enemy configuration of the same key.
    private static readonly string[] EnemySlots =
    {
        "_enemy", "_enemy2", "_enemy3", "_boss", "_boss2", "_boss3",
        "_enemyChildOrange", "_enemyChildBlue", "_enemyChildYellow",
    };

    private static readonly (string Field, Action<SpritesFactory, Sprite> Set)[] SpriteSlots =
    {
        ("_pixel", (f, s) => f._pixel = s),
        ("_borderLockGunShop", (f, s) => f._borderLockGunShop = s),
        ("_borderUnlockGunShop", (f, s) => f._borderUnlockGunShop = s),
        ("_bgPageSelected", (f, s) => f._bgPageSelected = s),
        ("_bgPageUnSelected", (f, s) => f._bgPageUnSelected = s),
        ("_coinEnough", (f, s) => f._coinEnough = s),
        ("_coinNotEnough", (f, s) => f._coinNotEnough = s),
        ("_iconBtnNotEnoughCoin", (f, s) => f._iconBtnNotEnoughCoin = s),
        ("_iconBtnEnoughCoin", (f, s) => f._iconBtnEnoughCoin = s),
        ("_iconBtnUnlockEnouhCoin", (f, s) => f._iconBtnUnlockEnouhCoin = s),
        ("_iconBtnUnlockNotEnoughCoin", (f, s) => f._iconBtnUnlockNotEnoughCoin = s),
    };

    // Each wave list shows the background of its number.
    private const int WaveListCount = 3;

    /// <summary>Largest price or coin amount a file may give: a thousand billion.</summary>
    public const long MaxCoins = 1_000_000_000_000;
    public const int MaxCoinsPerHit = 20;
    public const int MaxCoinsPerDeath = 100;
    /// <summary>Highest bounce, in world units: the ground to well below the top of the field.</summary>
    public const float MaxBounce = 12f;

    private readonly string _dir;
    private readonly string _shownRoot;
    private readonly List<ContentSlot> _slots = new();
    private readonly Dictionary<string, EnemyConfig> _enemyConfigs = new(StringComparer.Ordinal);

    public string ContentDirectory => _dir;
    public GameConfig GameConfig { get; private set; } = null!;
    public PlayerConfigs PlayerConfigs { get; private set; } = null!;
    public PrefabsFactory PrefabsFactory { get; } = new() { Name = "prefabs" };
    public SpritesFactory SpritesFactory { get; } = new() { Name = "sprites" };
    public PlayersFactory PlayersFactory { get; } = new() { Name = "guns" };
    public ShopsFactory ShopsFactory { get; } = new() { Name = "shop" };
    /// <summary>The weapon configurations in shop order (the same array as <see cref="ShopsFactory"/>'s).</summary>
    public IReadOnlyList<WeaponConfig> Weapons => ShopsFactory._weapons;
    /// <summary>The background configurations in shop order.</summary>
    public IReadOnlyList<BgShopConfig> Backgrounds { get; private set; } = Array.Empty<BgShopConfig>();
    /// <summary>The weapon a fresh progress record receives; it describes gun 0.</summary>
    public WeaponConfig DefaultWeapon { get; private set; } = null!;
    /// <summary>The background a fresh progress record receives.</summary>
    public BgShopConfig DefaultBg { get; private set; } = null!;
    /// <summary>Enemy, boss and child configurations by the key of the template that carries them.</summary>
    public IReadOnlyDictionary<string, EnemyConfig> EnemyConfigs => _enemyConfigs;
    /// <summary>Every template and sprite slot with the key that fills it.</summary>
    public IReadOnlyList<ContentSlot> Slots => _slots;

    private ContentPack(string dir)
    {
        _dir = System.IO.Path.GetFullPath(dir);
        string name = System.IO.Path.GetFileName(_dir.TrimEnd(System.IO.Path.DirectorySeparatorChar, System.IO.Path.AltDirectorySeparatorChar));
        _shownRoot = name.Length == 0 ? "content" : name;
    }

    /// <summary>Reads and checks the whole pack.</summary>
    /// <exception cref="ContentException">A file is missing or unreadable, or a field is missing or wrong.</exception>
    public static ContentPack Load(string contentDir)
    {
        var pack = new ContentPack(contentDir);
        if (!System.IO.Directory.Exists(pack._dir))
            throw new ContentException(pack._shownRoot, "", "content folder not found at " + pack._dir);
        pack.LoadBalance();
        pack.LoadPlayer();
        pack.LoadEnemies();
        pack.LoadPrefabs();
        pack.LoadSprites();
        pack.LoadGuns();
        pack.LoadShop();
        return pack;
    }

    /// <summary>The content folder beside the program, or in a folder above it (a run from the source tree).</summary>
    public static string? FindDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (File.Exists(System.IO.Path.Combine(candidate, BalanceFile))) return candidate;
        }
        return null;
    }

    /// <summary>Keys of every template the slots name, sorted.</summary>
    public IReadOnlyList<string> TemplateKeys => KeysOf(ContentSlotKind.Template);

    /// <summary>Keys of every sprite the slots name, sorted.</summary>
    public IReadOnlyList<string> SpriteKeys => KeysOf(ContentSlotKind.Sprite);

    /// <summary>
    /// Fills every slot from the builders' lookups. All keys are resolved before any slot is written, so a
    /// missing template or sprite leaves the assets untouched.
    /// </summary>
    /// <exception cref="ContentException">A lookup has nothing for a key.</exception>
    public void Bind(Func<string, SceneObject?> templates, Func<string, Sprite?> sprites)
    {
        var resolved = new object[_slots.Count];
        for (int i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            object? value = slot.Kind == ContentSlotKind.Template ? templates(slot.Key) : sprites(slot.Key);
            resolved[i] = value ?? throw new ContentException(slot.File, slot.Field,
                $"no {(slot.Kind == ContentSlotKind.Template ? "template" : "sprite")} named \"{slot.Key}\"");
        }
        for (int i = 0; i < _slots.Count; i++) _slots[i].Assign(resolved[i]);
    }

    private List<string> KeysOf(ContentSlotKind kind)
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var slot in _slots)
        {
            if (slot.Kind == kind) keys.Add(slot.Key);
        }
        return new List<string>(keys);
    }

    private string Shown(string relative) => _shownRoot + "/" + relative.Replace('\\', '/');

    private JsonDocument Read(string relative)
    {
        string path = System.IO.Path.Combine(_dir, relative);
        string shown = Shown(relative);
        if (!File.Exists(path)) throw new ContentException(shown, "", "file is missing");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(shown, "", "cannot be read: " + ex.Message);
        }
        try
        {
            return JsonDocument.Parse(bytes, Options);
        }
        catch (JsonException ex)
        {
            throw new ContentException(shown, "",
                $"not valid JSON (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1})");
        }
    }

    private ContentFields Root(JsonDocument doc, string relative) =>
        ContentFields.Of(Shown(relative), "", "", doc.RootElement);

    private void Slot(ContentFields f, string field, string key, ContentSlotKind kind, Action<object> assign) =>
        _slots.Add(new ContentSlot(f.File, f.Path + field, key, kind, assign));

    private void LoadBalance()
    {
        using var doc = Read(BalanceFile);
        var f = Root(doc, BalanceFile);
        var c = new GameConfig { Name = "balance" };
        c._parameterHpEnemy = f.Float("_parameterHpEnemy", FloatRule.Positive, 100f);
        // 0 here would give every enemy 0 hit points.
        c._parameterHpEnemyOffset = f.Float("_parameterHpEnemyOffset", FloatRule.Positive, 100f);
        c._parameterHpBoss = f.Float("_parameterHpBoss", FloatRule.Positive, 1000f);
        // The coin budget grows by this factor every level: much above 2 and it leaves 64 bits within a few dozen levels.
        c._parameterCoin = f.Float("_parameterCoin", FloatRule.Positive, 3f);
        var range = f.Object("_coinMinMax");
        int x = range.Int("x", 0, 1_000_000_000);
        int y = range.Int("y", 0, 1_000_000_000);
        range.End();
        if (x > y) throw f.Fail("_coinMinMax", $"x must not be above y, got x {x}, y {y}");
        c._coinMinMax = new Vec2Int(x, y);
        c._parameterCoinUpgradePower = f.Float("_parameterCoinUpgradePower", FloatRule.Positive, 10f);
        c._parameterCoinUpgradeFireSpeed = f.Float("_parameterCoinUpgradeFireSpeed", FloatRule.Positive, 10f);
        c._coinBaseOfflineRewardPerHour = f.Long("_coinBaseOfflineRewardPerHour", 0, MaxCoins);
        c._offsetParameterCoinOfflineReward = f.Float("_offsetParameterCoinOfflineReward", FloatRule.NonNegative, 1000f, "percent");
        c._coinBaseUpgradeLevelOfflineReward = f.Float("_coinBaseUpgradeLevelOfflineReward", FloatRule.NonNegative, MaxCoins, "coins");
        c._parameterCoinUpgradeOfflineReward = f.Float("_parameterCoinUpgradeOfflineReward", FloatRule.Positive, 10f);
        c._offsetParameterCoinBonus = f.Float("_offsetParameterCoinBonus", FloatRule.NonNegative, 1000f, "percent");
        c._coinUpgradeBonusCoin = f.Float("_coinUpgradeBonusCoin", FloatRule.NonNegative, MaxCoins, "coins");
        c._parameterCoinUpgradeBonusCoin = f.Float("_parameterCoinUpgradeBonusCoin", FloatRule.Positive, 10f);
        f.End();
        GameConfig = c;
    }

    private void LoadPlayer()
    {
        using var doc = Read(PlayerFile);
        var f = Root(doc, PlayerFile);
        var p = new PlayerConfigs { Name = "player" };
        p._dataAsset = f.Key("_dataAsset");
        p._idle = f.Text("_idle");
        p._idleAttack = f.Text("_idleAttack");
        p._runAttack = f.Text("_runAttack");
        p._die = f.Text("_die");
        p._moveSpeed = f.Float("_moveSpeed", FloatRule.Positive, 100f, "units a second");
        p._attackTime = f.Float("_attackTime", FloatRule.Positive, 10f, "seconds");
        // The coin split divides an enemy's hit points by it.
        p._damage = f.Int("_damage", 1, 1_000_000);
        p._speedPreview = f.Float("_speedPreview", FloatRule.Positive, 50f, "units a second");
        f.End();
        PlayerConfigs = p;
    }

    private void LoadEnemies()
    {
        string dir = System.IO.Path.Combine(_dir, EnemiesFolder);
        if (!System.IO.Directory.Exists(dir)) throw new ContentException(Shown(EnemiesFolder), "", "folder is missing");
        var files = System.IO.Directory.GetFiles(dir, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string path in files)
        {
            string key = System.IO.Path.GetFileNameWithoutExtension(path);
            string relative = EnemiesFolder + "/" + System.IO.Path.GetFileName(path);
            if (!ContentFields.IsKey(key))
                throw new ContentException(Shown(relative), "", "file name must be lower-case letters, digits and '_'");
            _enemyConfigs[key] = LoadEnemy(relative, key);
        }
    }

    private EnemyConfig LoadEnemy(string relative, string key)
    {
        using var doc = Read(relative);
        var f = Root(doc, relative);
        var e = new EnemyConfig { Name = key };
        e._hp = f.Int("_hp", 1, 1_000_000);
        e._totalCoin = f.Int("_totalCoin", 0, 1_000_000_000);
        // Every coin is a body in the physics world: thousands at once stall the game.
        e._countCoinPerHit = f.Int("_countCoinPerHit", 0, MaxCoinsPerHit);
        e._countCoinDie = f.Int("_countCoinDie", 0, MaxCoinsPerDeath);
        if (e._countCoinPerHit == 0 && e._countCoinDie == 0)
            throw f.Fail("_countCoinDie", "must be at least 1 when _countCoinPerHit is 0: the enemy would drop no coin");
        e._speedAttack = f.Float("_speedAttack", FloatRule.Positive, 20f);
        e._velocityX = f.Float("_velocityX", FloatRule.NonNegative, 50f);
        e._velocityY = f.Float("_velocityY", FloatRule.Positive, 50f);
        // Bounces higher than the field would leave it over the end zones.
        e._heightMax = f.Float("_heightMax", FloatRule.Positive, MaxBounce, "world units");
        e._heightMin = f.Float("_heightMin", FloatRule.Positive, MaxBounce, "world units");
        if (e._heightMin > e._heightMax)
            throw f.Fail("_heightMin", $"must not be above _heightMax {Num(e._heightMax)}, got {Num(e._heightMin)}");
        e._speedAttackBall = f.Float("_speedAttackBall", FloatRule.Positive, 200f);
        f.End();
        return e;
    }

    private void LoadPrefabs()
    {
        using var doc = Read(PrefabsFile);
        var f = Root(doc, PrefabsFile);
        var factory = PrefabsFactory;
        foreach (var (field, optional, set) in PrefabSlots)
        {
            string? key = optional ? f.KeyOrNull(field) : f.Key(field);
            if (key != null) Slot(f, field, key, ContentSlotKind.Template, o => set(factory, (SceneObject)o));
        }
        f.End();
        foreach (string field in EnemySlots)
        {
            string key = f.Key(field);
            if (!_enemyConfigs.ContainsKey(key))
                throw f.Fail(field, $"no enemy configuration {EnemiesFolder}/{key}.json for template \"{key}\"");
        }
    }

    private void LoadSprites()
    {
        using var doc = Read(SpritesFile);
        var f = Root(doc, SpritesFile);
        var factory = SpritesFactory;
        foreach (var (field, set) in SpriteSlots)
        {
            string key = f.Key(field);
            Slot(f, field, key, ContentSlotKind.Sprite, o => set(factory, (Sprite)o));
        }
        f.End();
    }

    private void LoadGuns()
    {
        using var doc = Read(GunsFile);
        var f = Root(doc, GunsFile);
        var keys = new List<GunType>();
        var values = new List<GunInfo>();
        foreach (string name in f.Names)
        {
            if (!Enum.TryParse(name, false, out GunType type) || type.ToString() != name)
                throw f.Fail(name, "unknown gun id, expected Gun1 to Gun8");
            var g = f.Object(name);
            var info = new GunInfo();
            Slot(g, "_gun", g.Key("_gun"), ContentSlotKind.Template, o => info._gun = (SceneObject)o);
            var bullets = g.Array("_bullet");
            int count = bullets.GetArrayLength();
            if (count == 0) throw g.Fail("_bullet", "must name at least one bullet template, got an empty list");
            info._bullet = new SceneObject?[count];
            for (int i = 0; i < count; i++)
            {
                int tier = i;
                string field = $"_bullet[{i}]";
                Slot(g, field, g.KeyOf(bullets[i], field), ContentSlotKind.Template, o => info._bullet[tier] = (SceneObject)o);
            }
            info._attackTime = g.Float("_attackTime", FloatRule.Positive, 10f, "seconds");
            Slot(g, "_punchEffect", g.Key("_punchEffect"), ContentSlotKind.Template, o => info._punchEffect = (SceneObject)o);
            info._sound = g.Enum("_sound", SoundID.Count);
            g.End();
            keys.Add(type);
            values.Add(info);
        }
        f.End();
        // The table is stored as its two parallel arrays and rebuilt by its own loading hook.
        var table = PlayersFactory._guns;
        table.m_keys = keys.ToArray();
        table.m_values = values.ToArray();
        table.OnAfterDeserialize();
    }

    private void LoadShop()
    {
        using var doc = Read(ShopFile);
        var f = Root(doc, ShopFile);
        var weaponNames = NameList(f, "_weapons");
        var bgNames = NameList(f, "_backgrounds");
        string defaultWeapon = f.Key("_defaultWeapon");
        string defaultBg = f.Key("_defaultBg");
        f.End();
        if (!weaponNames.Contains(defaultWeapon))
            throw f.Fail("_defaultWeapon", $"must be one of _weapons, got \"{defaultWeapon}\"");
        if (!bgNames.Contains(defaultBg))
            throw f.Fail("_defaultBg", $"must be one of _backgrounds, got \"{defaultBg}\"");

        var weapons = new WeaponConfig[weaponNames.Count];
        var byId = new Dictionary<int, string>();
        for (int i = 0; i < weapons.Length; i++)
        {
            string relative = WeaponsFolder + "/" + weaponNames[i] + ".json";
            weapons[i] = LoadWeapon(relative, weaponNames[i], byId);
            if (weaponNames[i] == defaultWeapon) DefaultWeapon = weapons[i];
        }
        // A fresh record's first weapon is always gun 0, whatever the default asset says.
        if (DefaultWeapon._id != (int)GunType.Gun1)
            throw f.Fail("_defaultWeapon", $"must describe gun id 0 (Gun1), the first weapon of a fresh record; {WeaponsFolder}/{defaultWeapon}.json has id {DefaultWeapon._id}");

        var backgrounds = new BgShopConfig[bgNames.Count];
        var bgIds = new Dictionary<int, string>();
        for (int i = 0; i < backgrounds.Length; i++)
        {
            string relative = BackgroundsFolder + "/" + bgNames[i] + ".json";
            backgrounds[i] = LoadBackground(relative, bgNames[i], bgIds);
            if (bgNames[i] == defaultBg) DefaultBg = backgrounds[i];
        }
        for (int id = 1; id <= WaveListCount; id++)
        {
            if (!bgIds.ContainsKey(id))
                throw f.Fail("_backgrounds", $"must include a background with id {id}: the wave lists show backgrounds 1 to {WaveListCount}");
        }
        ShopsFactory._weapons = weapons;
        Backgrounds = backgrounds;
    }

    private WeaponConfig LoadWeapon(string relative, string name, Dictionary<int, string> byId)
    {
        using var doc = Read(relative);
        var f = Root(doc, relative);
        var w = new WeaponConfig { Name = name };
        long id = f.Long("_id", long.MinValue);
        if (id < 0 || id > (int)GunType.Gun8) throw f.Fail("_id", $"unknown gun id, must be from 0 (Gun1) to 7 (Gun8), got {id}");
        w._id = (int)id;
        if (byId.TryGetValue(w._id, out string? other))
            throw f.Fail("_id", $"gun id {id} is already used by {WeaponsFolder}/{other}.json");
        byId[w._id] = name;
        if (!PlayersFactory._guns.ContainsKey((GunType)w._id))
            throw f.Fail("_id", $"{(GunType)w._id} has no entry in {GunsFile}: the gun would have no bullets");
        w._coinUnlock = f.Int("_coinUnlock", 0, 1_000_000_000);
        w._powerBase = f.Int("_powerBase", 1, 1_000_000);
        w._offsetPowerUpgrade = f.Float("_offsetPowerUpgrade", FloatRule.Positive, 100f);
        w._coinUpgradePowerBase = f.Long("_coinUpgradePowerBase", 0, MaxCoins);
        w._fireSpeedMax = f.Float("_fireSpeedMax", FloatRule.Positive, 100f, "seconds");
        w._fireSpeedBase = f.Float("_fireSpeedBase", FloatRule.Positive, 100f, "seconds");
        if (w._fireSpeedBase < w._fireSpeedMax)
            throw f.Fail("_fireSpeedBase", $"must not be below _fireSpeedMax {Num(w._fireSpeedMax)} (the shortest interval), got {Num(w._fireSpeedBase)}");
        w._offsetFireSpeedUpgrade = f.Float("_offsetFireSpeedUpgrade", FloatRule.Any, 10f, "seconds");
        w._coinUpgradeFireSpeedBase = f.Long("_coinUpgradeFireSpeedBase", 0, MaxCoins);
        Slot(f, "_icon", f.Key("_icon"), ContentSlotKind.Sprite, o => w._icon = (Sprite)o);
        w._levelOffset = f.Int("_levelOffset", 1, 1000);
        f.End();
        return w;
    }

    private BgShopConfig LoadBackground(string relative, string name, Dictionary<int, string> byId)
    {
        using var doc = Read(relative);
        var f = Root(doc, relative);
        var b = new BgShopConfig { Name = name };
        b._id = f.Int("_id", 1, 1000);
        if (byId.TryGetValue(b._id, out string? other))
            throw f.Fail("_id", $"background id {b._id} is already used by {BackgroundsFolder}/{other}.json");
        byId[b._id] = name;
        Slot(f, "_iconUsing", f.Key("_iconUsing"), ContentSlotKind.Sprite, o => b._iconUsing = (Sprite)o);
        Slot(f, "_avatar", f.Key("_avatar"), ContentSlotKind.Sprite, o => b._avatar = (Sprite)o);
        b._coinUnlock = f.Long("_coinUnlock", 0, MaxCoins);
        f.End();
        return b;
    }

    /// <summary>A non-empty list of distinct file names.</summary>
    private static List<string> NameList(ContentFields f, string field)
    {
        var array = f.Array(field);
        var names = new List<string>();
        int i = 0;
        foreach (var e in array.EnumerateArray())
        {
            string item = $"{field}[{i}]";
            string name = f.KeyOf(e, item);
            if (names.Contains(name)) throw f.Fail(item, $"\"{name}\" is listed twice");
            names.Add(name);
            i++;
        }
        if (names.Count == 0) throw f.Fail(field, "must name at least one file, got an empty list");
        return names;
    }

    private static string Num(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
