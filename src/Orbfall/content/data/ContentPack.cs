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
public sealed partial class ContentPack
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
        foreach (var (field, optional, set) in CatalogueSlots.PrefabSlots)
        {
            string? key = optional ? f.KeyOrNull(field) : f.Key(field);
            if (key != null) Slot(f, field, key, ContentSlotKind.Template, o => set(factory, (SceneObject)o));
        }
        f.End();
        foreach (string field in CatalogueSlots.EnemySlots)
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
        foreach (var (field, set) in CatalogueSlots.SpriteSlots)
        {
            string key = f.Key(field);
            Slot(f, field, key, ContentSlotKind.Sprite, o => set(factory, (Sprite)o));
        }
        f.End();
    }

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
