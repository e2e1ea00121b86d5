/*
 * Checks the lookup tables the game reads its content from: prefabs by id, guns by type, bullets
 * by fire-speed level, and the serializable dictionary KnDictionary. The lookup tests fix what a
 * missing or out-of-range key gives, which is a default entry, the nearest tier or null rather
 * than an exception. The KnDictionary tests follow its round trip: OnBeforeSerialize writes the
 * entries to two parallel arrays, and OnAfterDeserialize rebuilds the entries from them.
 */
using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Balance;

public class CatalogueTests
{
    public CatalogueTests() => _ = new HeadlessHost();

    /// <summary>
    /// Each slot gets an object with its own name, so a lookup that reads the wrong slot shows up
    /// as a wrong name.
    /// </summary>
    private static PrefabsFactory Factory() => new()
    {
        _enemy = new SceneObject("enemy1"), _enemy2 = new SceneObject("enemy2"), _enemy3 = new SceneObject("enemy3"),
        _boss = new SceneObject("boss1"), _boss2 = new SceneObject("boss2"), _boss3 = new SceneObject("boss3"),
        _enemyChildYellow = new SceneObject("yellow"), _enemyChildOrange = new SceneObject("orange"),
        _enemyChildBlue = new SceneObject("blue"),
        _bossDieEffect = new SceneObject("die1"), _bossDie2Effect = new SceneObject("die2"),
        _bossDie3Effect = new SceneObject("die3"),
    };

    /// <summary>
    /// Ids 0, 4 and -1 lie just outside the known ones and must fall back to the first entry in all
    /// four lookups.
    /// </summary>
    [Theory]
    [InlineData(1, "enemy1", "boss1", "die1", "yellow")]
    [InlineData(2, "enemy2", "boss2", "die2", "orange")]
    [InlineData(3, "enemy3", "boss3", "die3", "blue")]
    [InlineData(0, "enemy1", "boss1", "die1", "yellow")]
    [InlineData(4, "enemy1", "boss1", "die1", "yellow")]
    [InlineData(-1, "enemy1", "boss1", "die1", "yellow")]
    public void Lookups_OnlyTwoAndThreeLeaveTheDefault(int id, string enemy, string boss, string effect, string child)
    {
        var f = Factory();
        Assert.Equal(enemy, f.GetEnemy(id)!.Name);
        Assert.Equal(boss, f.GetBoss(id)!.Name);
        Assert.Equal(effect, f.GetBossEffect(id)!.Name);
        Assert.Equal(child, f.GetEnemyChild(id)!.Name);
    }

    [Fact]
    public void Lookups_PropertiesKeepTheirOwnNames()
    {
        var f = Factory();
        // EnemyChildGreen returns the orange slot, so the property name does not tell which field
        // has to be filled.
        Assert.Same(f._enemyChildOrange, f.EnemyChildGreen);
        Assert.Same(f._enemyChildYellow, f.EnemyYellow);
        Assert.Null(new PrefabsFactory().GetEnemy(2)); // an empty slot is an empty reference, not an error
    }

    /// <summary>
    /// The tier is level / 10 held within the array: 29 gives 2, 500 gives 50 and is held to 2, and
    /// -15 gives -1 and is held to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(19, 1)]
    [InlineData(29, 2)]
    [InlineData(500, 2)]
    [InlineData(-15, 0)]
    public void Bullet_OneTierPerTenFireSpeedLevels(int level, int tier)
    {
        var bullets = new SceneObject?[] { new("t1"), new("t2"), new("t3") };
        var info = new GunInfo { _bullet = bullets };
        Assert.Same(bullets[tier], info.Bullet(level));
        // Without a bullet array the answer is null at any level, so the clamp must not index a
        // missing array.
        Assert.Null(new GunInfo().Bullet(level));
    }

    [Fact]
    public void GunInfo_IsFoundByType_OrIsEmpty()
    {
        var gun3 = new GunInfo { _attackTime = 0.2f };
        var players = new PlayersFactory();
        players._guns[GunType.Gun3] = gun3;
        Assert.Same(gun3, players.GetGunInfo(GunType.Gun3));
        Assert.Null(players.GetGunInfo(GunType.Gun8));

        // SearchById calls back on a miss too, passing null, so a callback has to accept null. A
        // null callback is itself allowed, which is why three searches leave two entries.
        var calls = new List<GunInfo?>();
        players.Guns.SearchById(GunType.Gun8, calls.Add);
        players.Guns.SearchById(GunType.Gun3, calls.Add);
        players.Guns.SearchById(GunType.Gun3, null);
        Assert.Equal(new[] { null, gun3 }, calls);
    }

    [Fact]
    public void KnDictionary_StoresAndLoadsThroughItsArrays()
    {
        var table = new KnDictionary<int, string> { [3] = "c", [1] = "a", [2] = "b" };
        table.OnBeforeSerialize();
        // The arrays follow enumeration order, here the order of insertion, and a key and its
        // value share an index.
        Assert.Equal(new[] { 3, 1, 2 }, table.StoredKeys);
        Assert.Equal(new[] { "c", "a", "b" }, table.StoredValues);

        // Loading replaces the contents, so the old key 9 must be gone. Pairs are applied by
        // index, and both arrays are released afterwards.
        var loaded = new KnDictionary<int, string> { [9] = "old" };
        loaded.m_keys = new[] { 5, 6, 5 };
        loaded.m_values = new[] { "x", "y", "z" };
        loaded.OnAfterDeserialize();
        Assert.Equal(new Dictionary<int, string> { [5] = "z", [6] = "y" }, loaded); // later duplicate wins
        Assert.Null(loaded.StoredKeys);
        Assert.Null(loaded.StoredValues);
    }

    [Fact]
    public void KnDictionary_UnequalOrMissingArrays_ChangeNothing()
    {
        var table = new KnDictionary<int, string> { [1] = "a" };
        var keys = new[] { 7, 8 };
        var values = new[] { "x" };
        table.m_keys = keys;
        table.m_values = values;
        table.OnAfterDeserialize();
        Assert.Equal(new Dictionary<int, string> { [1] = "a" }, table);
        // A refused load also keeps the arrays, the same instances as before. They are dropped
        // only once their contents have been taken over.
        Assert.Same(keys, table.StoredKeys);
        Assert.Same(values, table.StoredValues);

        table.m_values = null;
        table.OnAfterDeserialize();
        Assert.Equal(new Dictionary<int, string> { [1] = "a" }, table);
        Assert.Same(keys, table.StoredKeys);
    }

    [Fact]
    public void KnDictionary_SortByKey_ReordersEnumeration()
    {
        var table = new KnDictionary<string, int> { ["pear"] = 3, ["apple"] = 1, ["fig"] = 2 };
        // This fills the stored arrays in the unsorted order pear, apple, fig. The sorted
        // StoredKeys at the end therefore show that SortByKey brings the arrays up to date as well
        // as the entries.
        table.OnBeforeSerialize();
        KnDictionary<string, int>.SortByKey(table, string.CompareOrdinal);
        Assert.Equal(new[] { "apple", "fig", "pear" }, table.Keys);
        Assert.Equal(new[] { 1, 2, 3 }, table.Values);
        Assert.Equal(new[] { "apple", "fig", "pear" }, table.StoredKeys);
    }

    [Fact]
    public void KnDictionary_Copies()
    {
        var source = new Dictionary<int, string> { [1] = "a", [2] = "b" };
        var copy = new KnDictionary<int, string>(source);
        Assert.Equal(source, copy);

        // CopyFrom replaces rather than merges, so key 9 must not survive.
        var other = new KnDictionary<int, string> { [9] = "z" };
        other.CopyFrom(source);
        Assert.Equal(source, other);
        other.CopyFrom(other); // onto itself: kept, not cleared
        Assert.Equal(source, other);
    }
}
