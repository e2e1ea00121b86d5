/*
 * Checks the wave lists both as shipped and after deliberate damage. Each test instance copies the
 * shipped wave files into its own temporary content folder, so a test can edit or delete a file
 * there without touching the real one. Tests of good content load the shipped folder, build the
 * lists and inspect the resulting scene objects, or hand them to a manager and run the game for a
 * few seconds. Tests of bad content change the copy and require the load to fail with an exact
 * message.
 */
using System.Text.Json.Nodes;
using Orbfall.Combat;
using Orbfall.Content.Data;
using Orbfall.Content.Waves;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Tests.Combat.EnemyTests;
using Orbfall.Waves;
using Xunit;

namespace Orbfall.Tests.Content.Waves;

/// <summary>
/// xUnit creates a new instance for each test case, each theory row included, so one row's edit
/// cannot leak into the next. Dispose then removes that instance's copy.
/// </summary>
public sealed class WaveContentTests : IDisposable
{
    /// <summary>
    /// A null result throws while the instance is being constructed, so a missing content folder
    /// fails each test here before its body runs.
    /// </summary>
    private readonly string _shipped = ContentPack.FindDirectory() ?? throw new InvalidOperationException("no content folder");
    /// <summary>
    /// The GUID keeps instances running at the same time apart. The last segment is named content,
    /// matching the start of the expected error messages.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "orbfall-waves-" + Guid.NewGuid().ToString("N"), "content");

    public WaveContentTests()
    {
        Directory.CreateDirectory(Path.Combine(_temp, WaveContent.Folder));
        // Only the files directly inside the waves folder are copied, so a load from the copy has
        // nothing but wave files to work with.
        foreach (var file in Directory.GetFiles(Path.Combine(_shipped, WaveContent.Folder)))
            File.Copy(file, Path.Combine(_temp, WaveContent.Folder, Path.GetFileName(file)));
    }

    /// <summary>
    /// Deletes the parent of _temp, because the uniquely named folder is one level above content;
    /// deleting _temp alone would leave that folder behind.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_temp)!, true);

    [Fact]
    public void ShippedLists_BuildSixOrMoreGrowingWaves_EveryFormationType_BossLastWithItsFormation()
    {
        // Created before Build, because building the lists makes scene objects.
        var f = new EnemyFixture();
        var lists = WaveContent.Load(_shipped).Build();
        var types = new HashSet<Type>();
        foreach (var list in new[] { lists.List1, lists.List2, lists.List3 })
        {
            Assert.True(list.Count >= 6);
            var counts = new List<int>();
            for (int w = 0; w < list.Count; w++)
            {
                var wave = list[w];
                // A built wave must stay dormant: it is neither live nor active, and the check
                // below requires its direct children to be inactive too.
                Assert.False(wave.SceneObject.IsLive);
                Assert.False(wave.SceneObject.ActiveSelf);
                var paths = new List<PathBase>();
                wave.SceneObject.GetComponentsInChildren(paths, true);
                // Collects exact runtime types across all three lists, so a formation may appear
                // in any one of them.
                foreach (var p in paths) types.Add(p.GetType());
                Assert.All(Enumerable.Range(0, wave.Transform.ChildCount), i => Assert.False(wave.Transform.GetChild(i).SceneObject.ActiveSelf));
                var enemies = new List<Orbfall.Combat.Enemy>();
                wave.SceneObject.GetComponentsInChildren(enemies, true);
                var bosses = enemies.OfType<Boss>().ToList();
                // With six waves, indexes 0 to 4 must hold no boss and index 5 exactly one.
                Assert.Equal(w == list.Count - 1 ? 1 : 0, bosses.Count);
                foreach (var boss in bosses)
                {
                    Assert.NotNull(boss.PathBase);
                    Assert.False(boss.PathBase!.SceneObject.ActiveSelf);
                    // The boss carries its own inactive path object below itself in the hierarchy,
                    // so the two belong to one wave object.
                    Assert.True(boss.PathBase.Transform.IsChildOf(boss.Transform));
                }
                // Counts bosses as well, since they were filtered out of this same list. The index
                // in counts matches the wave index.
                counts.Add(enemies.Count);
            }
            // The first wave is a short one; the waves before the boss never shrink much.
            Assert.InRange(counts[0], 4, 12);
            // Each middle wave is compared with the first, not with the one before it: 7, 12, 9
            // passes, while 7, 12, 6 fails. The last wave is left out because a boss wave may hold
            // fewer enemies.
            for (int i = 1; i < counts.Count - 1; i++) Assert.True(counts[i] >= counts[0]);
        }
        // The expected set comes first, and the collected set must contain all of it; further
        // types would still pass.
        Assert.Superset(new HashSet<Type> { typeof(WaweCircle), typeof(WaweCustom), typeof(WaweSine), typeof(WaweZigzag), typeof(SinMovement) }, types);
        Assert.Equal(1, lists.TotalEnemyAttack);
    }

    [Fact]
    public void AShippedFirstWave_PlaysOutInAManager_AndItsEnemiesSettleOnScreen()
    {
        var f = new EnemyFixture();
        var lists = WaveContent.Load(_shipped).Build();
        SceneObject.Create("Manager").AddComponent<Orbfall.Core.Manager>();
        var waves = SceneObject.Create("Waves").AddComponent<WaweManager>();
        // The lists must be in the manager before OnStart, which is called by hand here to begin
        // the first wave.
        lists.ApplyTo(waves);
        waves.OnStart();
        f.Host.RunSeconds(2.9f);
        var wave = waves.CurrentWawe!;
        // By 2.9 seconds all seven enemies must be present, idling and inside the bounds checked
        // below.
        Assert.Equal(7, wave.ListEnemy.Count);
        Assert.All(wave.ListEnemy, e =>
        {
            Assert.True(e.Idling);
            Assert.InRange(e.Transform.Position.X, -4.5f, 4.5f);
            Assert.InRange(e.Transform.Position.Y, 1f, 8f);
        });
    }

    /// <summary>
    /// Each row holds a file, a label, an edit made in place on the parsed document, and the exact
    /// message expected. The boss row clones the last wave because a JSON node can have only one
    /// parent. The messages reflect the edit: removing one of six targets gives "(6), got 5", and
    /// removing a cell leaves a grid row one short of the required 5.
    /// </summary>
    public static readonly TheoryData<string, string, Action<JsonObject>, string> BadLists = new()
    {
        { "list2.json", "a boss before the end", o => ((JsonArray)o["waves"]!).Insert(0, ((JsonArray)o["waves"]!)[^1]!.DeepClone()),
            "content/waves/list2.json: waves[0]: a boss wave must be the last wave of its list" },
        { "list1.json", "targets missing", o => o["waves"]![1]!["formations"]![0]!["_paths"]!.AsArray().RemoveAt(0),
            "content/waves/list1.json: waves[1].formations[0]._paths: must hold one target per start marker (6), got 5" },
        { "list1.json", "a misspelt field", o => o["waves"]![0]!["formations"]![0]!["_radiuss"] = 2,
            "content/waves/list1.json: waves[0].formations[0]._radiuss: unknown field" },
        { "list3.json", "an unknown type", o => o["waves"]![0]!["formations"]![0]!["type"] = "spiral",
            "content/waves/list3.json: waves[0].formations[0].type: must be one of circle, custom, sine, sineRow, zigzag, got \"spiral\"" },
        { "list1.json", "a grid row too short", o => o["waves"]![2]!["formations"]![0]!["grid"]!["Transposed"]![1]!.AsArray().RemoveAt(0),
            "content/waves/list1.json: waves[2].formations[0].grid.Transposed[1]: must be a row of 5 cells (_col), got a list" },
        { "manager.json", "no attackers", o => o["_totalEnemyAttack"] = 0,
            "content/waves/manager.json: _totalEnemyAttack: must be from 1 to 20, got 0" },
        { "manager.json", "an hour between attacks", o => o["_timeDelayAttack"] = 3600,
            "content/waves/manager.json: _timeDelayAttack: must be above 0 and at most 60 seconds, got 3600" },
        { "list2.json", "a spawn time of hours", o => o["waves"]![1]!["_timeSpawn"] = 9000,
            "content/waves/list2.json: waves[1]._timeSpawn: must be from 0 to 60 seconds, got 9000" },
        { "list1.json", "a circle wider than the world", o => o["waves"]![0]!["formations"]![0]!["_radius"] = 500,
            "content/waves/list1.json: waves[0].formations[0]._radius: must be above 0 and at most 20 world units, got 500" },
        { "list3.json", "a position far outside", o => o["waves"]![0]!["formations"]![0]!["_offset"] = new JsonArray(1e7, 0),
            "content/waves/list3.json: waves[0].formations[0]._offset: must be a position of numbers from -100 to 100 world units, got a list" },
        { "list1.json", "a formation field in quotes", o => o["waves"]![0]!["formations"]![0]!["_amount"] = "7",
            "content/waves/list1.json: waves[0].formations[0]._amount: must be a whole number, got \"7\"" },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void BadLists_StopTheLoad_NamingFileFieldAndProblem(string file, string what, Action<JsonObject> edit, string message)
    {
        // The label only makes the row readable in test output; the discard marks it as
        // deliberately unused.
        _ = what;
        string path = Path.Combine(_temp, WaveContent.Folder, file);
        // Comments are skipped because the parser rejects them by default. They are also absent
        // from the rewritten file, which does not affect the values under test.
        var doc = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        edit(doc);
        File.WriteAllText(path, doc.ToJsonString());
        var e = Assert.Throws<ContentException>(() => WaveContent.Load(_temp));
        // The whole message is compared, so changing the wording, the path format or a limit in
        // the loader means updating the rows as well.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void AMissingList_StopsTheLoad()
    {
        File.Delete(Path.Combine(_temp, WaveContent.Folder, "list3.json"));
        // The failure must come from Load itself, before any list is built.
        var e = Assert.Throws<ContentException>(() => WaveContent.Load(_temp));
        Assert.Equal("content/waves/list3.json: file is missing", e.Message);
    }
}
