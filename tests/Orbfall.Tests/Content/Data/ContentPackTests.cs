/*
 * Loads the game's JSON content and checks both the shipped values and the errors given for
 * damaged files. The constructor copies the shipped folder to a temporary one, the failure tests
 * spoil that copy through Edit or direct file calls, and Dispose deletes it. Tests of good content
 * read the shipped folder itself. Load yields a pack whose templates and sprites stay unfilled
 * until Bind is called, and loading must leave GameConfig without an instance.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Orbfall.Balance;
using Orbfall.Content.Data;
using Orbfall.Core;
using Orbfall.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Orbfall.Tests.Content.Data;

public sealed class ContentPackTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// Read from but not written to; the damage is done to the copy in _temp.
    /// </summary>
    private readonly string _shipped;
    private readonly string _temp;

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every bad-content case
    /// starts from an undamaged copy and cannot be affected by the row before it.
    /// </summary>
    public ContentPackTests(ITestOutputHelper output)
    {
        // A fresh engine has no catalogues registered; this class checks that loading registers none.
        _ = new HeadlessHost();
        _output = output;
        _shipped = ContentPack.FindDirectory() ?? throw new InvalidOperationException("no content folder beside the tests");
        // The Guid keeps runs from meeting in the same folder, which matters because CopyDir fails
        // on a file that already exists.
        _temp = Path.Combine(Path.GetTempPath(), "orbfall-content-" + Guid.NewGuid().ToString("N"), "content");
        CopyDir(_shipped, _temp);
    }

    /// <summary>
    /// Deletes the parent, which is the folder with the Guid in its name; deleting _temp alone
    /// would leave that one behind.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_temp)!, true);

    [Fact]
    public void ShippedContent_LoadsCompletely_WithoutTouchingTheSingletons()
    {
        var clock = Stopwatch.StartNew();
        var pack = ContentPack.Load(_shipped);
        clock.Stop();
        _output.WriteLine($"shipped content loaded in {clock.Elapsed.TotalMilliseconds:F1} ms");
        // The limit is a generous ceiling against loading that has become badly slow; the exact
        // time goes to the test output.
        Assert.True(clock.ElapsedMilliseconds < 2000, $"loading took {clock.ElapsedMilliseconds} ms");

        // Checked straight after loading, since the pack has to hold its own configuration and not
        // register it globally.
        Assert.False(GameConfig.HasInstance);
        Assert.Equal(8, pack.Weapons.Count);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(i, pack.Weapons[i].ID); // shop order is gun order
            // Gun ids count from 0 while the names count from 1, so the cast turns 0 into Gun1 and
            // 7 into Gun8. Every id must have a gun entry with at least one bullet.
            var gun = pack.PlayersFactory.GetGunInfo((GunType)i);
            Assert.NotNull(gun);
            Assert.True(gun.BulletCount >= 1);
        }
        Assert.Equal(0, pack.DefaultWeapon.ID);
        // Background ids start at 1, unlike weapon ids, so the background with id 1 sits at index
        // 0.
        Assert.Equal(new[] { 1, 2, 3 }, pack.Backgrounds.Select(b => b.ID));
        Assert.Same(pack.Backgrounds[0], pack.DefaultBg);
        Assert.Equal(9, pack.EnemyConfigs.Count);
        // These figures repeat shipped content, so a deliberate balance change has to be made here
        // as well.
        Assert.Equal(1.25f, pack.GameConfig.ParameterHpEnemy);
        Assert.Equal(new Vec2Int(40, 60), pack.GameConfig.CoinMinMax);
        Assert.Equal(10, pack.PlayerConfigs.Damage);
        // The key lists name what Bind will ask for; one template and one sprite stand as samples.
        Assert.Contains("bullet_gun3_t2", pack.TemplateKeys);
        Assert.Contains("shop/gun/8", pack.SpriteKeys);
    }

    [Fact]
    public void ShippedContent_Balance_FirstWavesAreShortAndTheFifthLevelIsAWall()
    {
        var pack = ContentPack.Load(_shipped);
        // Init comes before the calculator calls below, which are handed hit points and a level
        // but no configuration.
        pack.GameConfig.Init();
        var gun1 = pack.DefaultWeapon;
        // The product is narrowed to float and then cut to a whole number, so a fraction of a
        // point of power is lost: 12.9 counts as 12.
        int power = (int)(float)((float)gun1.PowerBase * gun1.OffsetPowerBase);
        long hp1 = CalculatorAttribute.CalculatorHpEnemy(pack.EnemyConfigs["enemy_green"].Hp, 1);
        long hp5 = CalculatorAttribute.CalculatorHpEnemy(pack.EnemyConfigs["enemy_green"].Hp, 5);
        // A fresh gun kills a first-wave enemy in a few shots, and the level-5 tier needs many more.
        Assert.InRange((hp1 + power - 1) / power, 2, 4);
        // Adding power - 1 before dividing rounds the shot count up, as a partly needed shot is
        // still a shot: 25 hit points at power 10 give 34 / 10 = 3. The same sum is used for both
        // levels.
        Assert.InRange((hp5 + power - 1) / power, 20, 40);
        // The first power upgrade is affordable from the coins of one first wave of a dozen enemies.
        var (min, _) = CalculatorAttribute.CoinRange(1);
        // Uses the lowest coin amount of the range, so the upgrade is within reach even with the
        // worst luck.
        Assert.True(12 * min >= gun1.CoinUpgradePowerBase);
    }

    [Fact]
    public void Bind_FillsEverySlot_OrNothing()
    {
        var pack = ContentPack.Load(_shipped);
        var texture = new Texture("atlas", 4, 4);
        // Every key resolves except one template, which returns null. That single gap must fail
        // the whole call and name the file, the slot and the missing template.
        var e = Assert.Throws<ContentException>(() => pack.Bind(
            key => key == "ui_fx_win" ? null : new SceneObject(key),
            key => Sprite.Whole(key, texture)));
        Assert.Equal("content/prefabs.json: _effectWin: no template named \"ui_fx_win\"", e.Message);
        // A slot whose template was available is still empty, which shows that the failed call
        // left no half-filled factory behind.
        Assert.Null(pack.PrefabsFactory.Enemy);

        // The same pack is bound again after the failure. Each object and sprite is created with
        // its key as its name, so the names below tell which key ended up in which slot.
        pack.Bind(key => new SceneObject(key), key => Sprite.Whole(key, texture));
        Assert.Equal("enemy_orange", pack.PrefabsFactory.GetEnemy(2)!.Name);
        Assert.Equal("child_yellow", pack.PrefabsFactory.EnemyYellow!.Name);
        Assert.Equal("bullet_gun3_t2", pack.PlayersFactory.GetGunInfo(GunType.Gun3)!.Bullet(10)!.Name);
        Assert.Equal("punch_gun3", pack.PlayersFactory.GetGunInfo(GunType.Gun3)!.PunchEffect!.Name);
        // Index 3 holds gun id 3, which is Gun4, hence the 4 in the sprite key. Backgrounds shift
        // in the same way: index 1 is background 2.
        Assert.Equal("shop/gun/4", pack.Weapons[3].Icon!.Name);
        Assert.Equal("shop/bg/2/avatar", pack.Backgrounds[1].Avatar!.Name);
        Assert.Equal("_coinEnough", pack.SpritesFactory.CoinEnough!.Name);
    }

    /// <summary>
    /// Each row holds a label for the failure text, an action that damages the content folder it is
    /// given, and the exact message expected. Building the table touches no file, since Edit just
    /// returns an action to run later. Rows that write raw text do so because broken JSON, a list
    /// at the top or a repeated field cannot be made by changing a parsed object. Messages quote
    /// limits and the bad value, so a changed limit in the loader means a changed row here.
    /// </summary>
    public static readonly TheoryData<string, Action<string>, string> BadContent = new()
    {
        { "fire speed below zero", Edit("weapons/gun3.json", o => o["_fireSpeedBase"] = -1),
            "content/weapons/gun3.json: _fireSpeedBase: must be above 0 and at most 100 seconds, got -1" },
        { "coin range upside down", Edit("balance.json", o => o["_coinMinMax"] = new JsonObject { ["x"] = 60, ["y"] = 40 }),
            "content/balance.json: _coinMinMax: x must not be above y, got x 60, y 40" },
        { "missing field", Edit("balance.json", o => o.Remove("_parameterCoin")),
            "content/balance.json: _parameterCoin: missing field" },
        { "number in quotes", Edit("balance.json", o => o["_parameterHpBoss"] = "5"),
            "content/balance.json: _parameterHpBoss: must be a number above 0 and at most 1000, got \"5\"" },
        { "negative count", Edit("enemies/enemy_green.json", o => o["_countCoinPerHit"] = -2),
            "content/enemies/enemy_green.json: _countCoinPerHit: must be from 0 to 20, got -2" },
        { "fractional hit points", Edit("enemies/enemy_green.json", o => o["_hp"] = 1.5),
            "content/enemies/enemy_green.json: _hp: must be a whole number, got 1.5" },
        { "coins per hit past any sane count", Edit("enemies/enemy_green.json", o => o["_countCoinPerHit"] = 100000),
            "content/enemies/enemy_green.json: _countCoinPerHit: must be from 0 to 20, got 100000" },
        { "bounce higher than the field", Edit("enemies/child_orange.json", o => o["_heightMax"] = 40),
            "content/enemies/child_orange.json: _heightMax: must be above 0 and at most 12 world units, got 40" },
        { "hit points past any sane count", Edit("enemies/boss_3.json", o => o["_hp"] = 50_000_000),
            "content/enemies/boss_3.json: _hp: must be from 1 to 1000000, got 50000000" },
        { "hit point growth past any sane factor", Edit("balance.json", o => o["_parameterHpEnemy"] = 1e6),
            "content/balance.json: _parameterHpEnemy: must be above 0 and at most 100, got 1000000" },
        { "a shot interval of minutes", Edit("guns.json", o => o["Gun7"]!["_attackTime"] = 600),
            "content/guns.json: Gun7._attackTime: must be above 0 and at most 10 seconds, got 600" },
        { "no coin at all", Edit("enemies/boss_2.json", o => { o["_countCoinPerHit"] = 0; o["_countCoinDie"] = 0; }),
            "content/enemies/boss_2.json: _countCoinDie: must be at least 1 when _countCoinPerHit is 0: the enemy would drop no coin" },
        { "bounce floor above ceiling", Edit("enemies/child_blue.json", o => o["_heightMin"] = 9.5),
            "content/enemies/child_blue.json: _heightMin: must not be above _heightMax 7, got 9.5" },
        { "unknown weapon gun id", Edit("weapons/gun2.json", o => o["_id"] = 9),
            "content/weapons/gun2.json: _id: unknown gun id, must be from 0 (Gun1) to 7 (Gun8), got 9" },
        { "two weapons for one gun", Edit("weapons/gun4.json", o => o["_id"] = 0),
            "content/weapons/gun4.json: _id: gun id 0 is already used by weapons/gun1.json" },
        { "unlock price too large", Edit("weapons/gun1.json", o => o["_coinUnlock"] = 3000000000),
            "content/weapons/gun1.json: _coinUnlock: must be from 0 to 1000000000, got 3000000000" },
        { "unknown gun table id", Edit("guns.json", o => o["Gun9"] = o["Gun1"]!.DeepClone()),
            "content/guns.json: Gun9: unknown gun id, expected Gun1 to Gun8" },
        { "gun without a bullet tier", Edit("guns.json", o => o["Gun4"]!["_bullet"] = new JsonArray()),
            "content/guns.json: Gun4._bullet: must name at least one bullet template, got an empty list" },
        { "weapon without a gun entry", Edit("guns.json", o => o.Remove("Gun5")),
            "content/weapons/gun5.json: _id: Gun5 has no entry in guns.json: the gun would have no bullets" },
        { "bad template key", Edit("guns.json", o => o["Gun2"]!["_bullet"]![1] = "Bullet T2"),
            "content/guns.json: Gun2._bullet[1]: must be a name of letters, digits, '_' and '/', got \"Bullet T2\"" },
        { "unknown sound", Edit("guns.json", o => o["Gun1"]!["_sound"] = "Gun9"),
            "content/guns.json: Gun1._sound: must be one of None, ButtonZoom, CollectCoin, Gun1, Gun2, Gun3, Gun4, Gun5, Gun6, Gun7, Gun8, UpgradeWeapon, EnemyDie, BossDie, PlayerDie, CompleteWawe, Coin, Win, Lose, got \"Gun9\"" },
        { "misspelt field", Edit("sprites.json", o => o["_coinEnuogh"] = "ui_coin"),
            "content/sprites.json: _coinEnuogh: unknown field" },
        { "enemy template without configuration", Edit("prefabs.json", o => o["_enemy2"] = "enemy_red"),
            "content/prefabs.json: _enemy2: no enemy configuration enemies/enemy_red.json for template \"enemy_red\"" },
        { "default weapon not gun 0", Edit("shop.json", o => o["_defaultWeapon"] = "gun2"),
            "content/shop.json: _defaultWeapon: must describe gun id 0 (Gun1), the first weapon of a fresh record; weapons/gun2.json has id 1" },
        { "wave background missing", Edit("shop.json", o => o["_backgrounds"] = new JsonArray("bg1", "bg2")),
            "content/shop.json: _backgrounds: must include a background with id 3: the wave lists show backgrounds 1 to 3" },
        { "shop names a missing file", Edit("shop.json", o => o["_weapons"]!.AsArray().Add("gun9")),
            "content/weapons/gun9.json: file is missing" },
        { "not JSON", dir => File.WriteAllText(Path.Combine(dir, "player.json"), "{ \"_idle\": \"idle\",\n  \"_die\" "),
            "content/player.json: not valid JSON (line 2, byte 10)" },
        { "not an object", dir => File.WriteAllText(Path.Combine(dir, "player.json"), "[1, 2]"),
            "content/player.json: must be a JSON object, got a list" },
        { "missing file", dir => File.Delete(Path.Combine(dir, "shop.json")),
            "content/shop.json: file is missing" },
        { "field given twice", dir => File.WriteAllText(Path.Combine(dir, "backgrounds", "bg2.json"),
                "{\"_id\": 2, \"_id\": 4, \"_iconUsing\": \"a\", \"_avatar\": \"b\", \"_coinUnlock\": 1}"),
            "content/backgrounds/bg2.json: _id: is given twice" },
    };

    [Theory, MemberData(nameof(BadContent))]
    public void BadContent_NamesFileFieldAndProblem(string what, Action<string> spoil, string message)
    {
        // Damage has to be done before Load, which reads the files. With the coin range row, x 60
        // and y 40 are written to balance.json and the load must refuse them by name.
        spoil(_temp);
        var e = Assert.Throws<ContentException>(() => ContentPack.Load(_temp));
        // Compared through Assert.True so that a failure prints the label and both messages in
        // full.
        Assert.True(message == e.Message, $"{what}: expected\n{message}\ngot\n{e.Message}");
        // A failed load must leave no configuration registered either.
        Assert.False(GameConfig.HasInstance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABadFile_ComesOutOfTheWholeContentLoad_AsItsOwnOneLineError(bool restOfArtHeld)
    {
        // The data is read while the art is painted and the sounds made: the failure must not come out wrapped,
        // nor wait for art the first screen does not need.
        Edit("enemies/enemy_purple.json", o => o["_countCoinPerHit"] = 100000)(_temp);
        // This task is not finished until the end of the test. In the held case, a load that
        // waited for the remaining art before reporting the error would hang here.
        var held = new TaskCompletionSource();
        // Throws demands this exact exception type, so a ContentException wrapped in an
        // AggregateException from a background task would fail. The two branches cover the call
        // with a start signal for the later art and the one without.
        var e = Assert.Throws<ContentException>(() => restOfArtHeld
            ? Orbfall.Content.GameContent.LoadParts(_temp, held.Task)
            : Orbfall.Content.GameContent.LoadParts(_temp));
        Assert.Equal("content/enemies/enemy_purple.json: _countCoinPerHit: must be from 0 to 20, got 100000", e.Message);
        // Lets any paint work still waiting on the signal finish.
        held.SetResult();
    }

    /// <summary>
    /// Returns an action and does nothing until that is called with a content folder. It then
    /// parses the file, applies the change to the root object and writes the whole file back, so
    /// the layout of the text is lost but untouched fields keep their values. The file must hold a
    /// JSON object, or AsObject throws.
    /// </summary>
    private static Action<string> Edit(string file, Action<JsonObject> change) => dir =>
    {
        string path = Path.Combine(dir, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    };

    private static void CopyDir(string from, string to)
    {
        // The target folder is made first because File.Copy does not create it.
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        // Calls itself for each subfolder, so weapons, enemies and backgrounds keep their places
        // under the copy.
        foreach (string dir in Directory.GetDirectories(from)) CopyDir(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
