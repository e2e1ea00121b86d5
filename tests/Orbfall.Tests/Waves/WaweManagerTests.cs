/*
 * Plays whole rounds through the wave manager and checks what it saves, which events it raises and
 * which wave comes next. Each test builds a Play, which sets up the fixture, the manager, three
 * wave lists and event counters, then kills enemies or raises the finish event and lets the host
 * run. A win or a defeat puts the game in Finishing, a popup follows after a delay, and
 * OnResetWawe starts the next wave. The later tests open the shop after a win, which makes the
 * manager copy the next wave ahead of time.
 */
using Orbfall.Combat;
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.Tests.Combat.EnemyTests;
using Orbfall.Waves;
using Xunit;
using CombatEnemy = Orbfall.Combat.Enemy;

namespace Orbfall.Tests.Waves;

public class WaweManagerTests
{
    /// <summary>
    /// A running game for one test. Wave, First, Template and Saved are read afresh on each use, so
    /// after a reset they describe the new wave; a test that needs the old one must keep it in a
    /// local first.
    /// </summary>
    private sealed class Play
    {
        public readonly EnemyFixture F;
        public readonly WaweManager Waves;
        public readonly List<WaweBase> L1, L2, L3;
        public int WinPopups, CompletePopups;
        public readonly List<int> Backgrounds = new();

        /// <summary>
        /// The order matters: the templates need the fixture, and the saved list number and the
        /// event handlers must be in place before OnStart, which reads the save and announces the
        /// first background. A savedList of 0 leaves the save as it is.
        /// </summary>
        public Play(int savedList = 0, Func<EnemyFixture, WaweBase>? wave = null, int totalEnemyAttack = 1)
        {
            F = new EnemyFixture();
            SceneObject.Create("Manager").AddComponent<Manager>();
            if (savedList != 0) UserDataHelper.UserData.ListWawe = savedList;
            wave ??= f => WaveFixture.Template(f, 0f, 1);
            L1 = new() { wave(F), wave(F) };
            L2 = new() { wave(F) };
            L3 = new() { wave(F) };
            Waves = SceneObject.Create("Waves").AddComponent<WaweManager>();
            Waves.SetLists(L1, L2, L3);
            // The second argument is the attack interval. At 100 seconds, a second attack step
            // lies far beyond the few seconds that a test runs.
            Waves.SetAttack(totalEnemyAttack, 100f, 1f);
            EventHanlder.onShowWinPopup += () => WinPopups++;
            EventHanlder.onShowCompletePopup += () => CompletePopups++;
            EventHanlder.onUsingBg += id => Backgrounds.Add(id);
            Waves.OnStart();
        }

        public WaweBase Wave => Waves.CurrentWawe!;
        public CombatEnemy First => Wave.ListEnemy[0];
        public SceneObject? Template => Wave.SceneObject.CopiedFrom;
        public (int list, int index, int level) Saved =>
            (UserDataHelper.UserData.ListWawe, UserDataHelper.UserData.WaweIndex, UserDataHelper.UserData.Level);
    }

    [Fact]
    public void Wins_PlayTheListsInOrder_1_2_3_1_WhileTheLevelClimbs()
    {
        var p = new Play();
        Assert.Equal(new[] { 1 }, p.Backgrounds);
        var seen = new List<(SceneObject?, (int, int, int))>();
        for (int round = 0; round < 4; round++)
        {
            // Kept before the kill, because Template follows the current wave and the reset at the
            // end of the round replaces it.
            var template = p.Template;
            p.First.OnDie();
            Assert.Equal(GameState.Finishing, Manager.Instance.State);
            // The win popup is due two seconds after the last death: none at 1.9, one more at 2.1.
            p.F.Host.RunSeconds(1.9f);
            Assert.Equal(round, p.WinPopups);
            p.F.Host.RunSeconds(0.2f);
            Assert.Equal(round + 1, p.WinPopups);
            // The save already names the next wave at this point, before the reset starts it.
            // After the first win it reads list 1, index 1, level 2.
            seen.Add((template, p.Saved));
            EventHanlder.OnResetWawe();
            Assert.Equal(GameState.Playing, Manager.Instance.State);
        }

        Assert.Equal(new (SceneObject?, (int, int, int))[]
        {
            (p.L1[0].SceneObject, (1, 1, 2)),
            (p.L1[1].SceneObject, (2, 0, 3)),
            (p.L2[0].SceneObject, (3, 0, 4)),
            (p.L3[0].SceneObject, (1, 0, 5)),
        }, seen);
        Assert.Same(p.L1[0].SceneObject, p.Template);
        // Five waves have started but only four backgrounds were announced: the second wave of
        // list 1 stays on the background of its list.
        Assert.Equal(new[] { 1, 2, 3, 1 }, p.Backgrounds);
        Assert.Equal(5, GameManager.LevelCurrent);
    }

    [Fact]
    public void ALoss_KeepsTheSavedWave_ShowsTheCompletePopup_ClearsTheWave_AndReplaysIt()
    {
        var p = new Play();
        p.First.OnDie();
        p.F.Host.RunSeconds(2.1f);
        EventHanlder.OnResetWawe();
        var lost = p.Wave;
        var enemy = p.First;

        EventHanlder.OnWaweFinish();
        Assert.Equal(GameState.Finishing, Manager.Instance.State);
        p.F.Host.RunSeconds(1.05f);
        Assert.Equal(1, p.CompletePopups);
        p.F.Host.RunSeconds(0.2f);
        Assert.True(lost.SceneObject.IsDestroyed);
        Assert.True(enemy.SceneObject.IsDestroyed);
        // The save still holds what the earlier win wrote. The defeat moves neither index nor
        // level, so the reset below copies the same template again.
        Assert.Equal((1, 1, 2), p.Saved);

        EventHanlder.OnResetWawe();
        Assert.Same(p.L1[1].SceneObject, p.Template);
        Assert.Equal(1, p.WinPopups);
    }

    [Fact]
    public void ADefeatDuringTheWinWait_CancelsTheWin_AndDeathsAfterADefeatWinNothing()
    {
        var p = new Play();
        p.First.OnDie();
        p.F.Host.RunSeconds(1f);
        // The defeat lands one second into the two-second win wait, and the three seconds that
        // follow run well past the moment the win was due.
        EventHanlder.OnWaweFinish();
        p.F.Host.RunSeconds(3f);
        Assert.Equal(0, p.WinPopups);
        Assert.Equal(1, p.CompletePopups);
        // The cancelled win has saved nothing either: the save is still at the first wave and
        // level 1.
        Assert.Equal((1, 0, 1), p.Saved);

        EventHanlder.OnResetWawe();
        // Now the other way round: the defeat comes first, and the kill that empties the wave must
        // not start a win.
        EventHanlder.OnWaweFinish();
        p.First.OnDie();
        p.F.Host.RunSeconds(3f);
        Assert.Equal(0, p.WinPopups);
        Assert.Equal((1, 0, 1), p.Saved);
    }

    [Fact]
    public void ASavedListNumberOfSeven_IsReadAsListOne()
    {
        // Only lists 1 to 3 exist. The manager falls back to 1 and also writes that back to the
        // save.
        var p = new Play(savedList: 7);
        Assert.Equal(1, p.Waves.ListWawe);
        Assert.Equal(1, UserDataHelper.UserData.ListWawe);
        Assert.Equal(new[] { 1 }, p.Backgrounds);
        Assert.Same(p.L1[0].SceneObject, p.Template);
    }

    [Fact]
    public void TheBossFalling_KillsTheOrdinaryEnemiesFirst()
    {
        var p = new Play(wave: f =>
        {
            var w = WaveFixture.Template(f, 0f, 3);
            // The boss is placed in the same formation as the three ordinary enemies, so one
            // handover brings all four into ListEnemy.
            var boss = SceneObject.Instantiate(f.Templates[EnemyTemplates.Boss1], w.Transform.GetChild(0));
            boss.Transform.LocalPosition = new Vec3(0f, 7f, 0f);
            return w;
        });
        var order = new List<EntityType>();
        EventHanlder.onEnemyDie += e => order.Add(e.Type);
        var boss = p.Wave.ListEnemy.OfType<Boss>().Single();
        // ToList fixes the set now. A lazy query would run again after the deaths, when the wave's
        // list no longer holds these enemies.
        var ordinary = p.Wave.ListEnemy.Where(e => e is not Boss).ToList();

        boss.OnDie();

        // Only the boss was told to die. The other three deaths are announced inside that call,
        // ahead of the boss's own.
        Assert.Equal(new[] { EntityType.Enemy, EntityType.Enemy, EntityType.Enemy, EntityType.Boss }, order);
        Assert.All(ordinary, e => Assert.True(e.Dying));
        Assert.True(p.Wave.IsFinishWawe);
        Assert.Equal(GameState.Finishing, Manager.Instance.State);
    }

    [Fact]
    public void AWave_IsNotWonWhileSplitChildrenLive()
    {
        var p = new Play();
        var last = p.First;
        last.OnPreAttack();
        last.OnDie(); // killed out of the formation: it splits
        // The wave's own list is finished, but the two split children are counted by the manager
        // and hold back the win. The first child's death leaves the game in Playing; the second
        // moves it to Finishing.
        Assert.True(p.Wave.IsFinishWawe);
        Assert.Equal(2, p.Waves.CountEnemyChild);
        Assert.Equal(GameState.Playing, Manager.Instance.State);

        var children = EnemyFixture.Children();
        children[0].OnDie();
        Assert.Equal(GameState.Playing, Manager.Instance.State);
        children[1].OnDie();
        Assert.Equal(GameState.Finishing, Manager.Instance.State);
        p.F.Host.RunSeconds(2.1f);
        Assert.Equal(1, p.WinPopups);
    }

    [Fact]
    public void AnAttackStep_ComesAfterThreeSeconds_AndSendsDifferentIdlers()
    {
        var p = new Play(wave: f => WaveFixture.Template(f, 0f, 3), totalEnemyAttack: 2);
        p.F.Host.RunSeconds(2.9f);
        Assert.All(p.Wave.ListEnemy, e => Assert.True(e.Idling));
        p.F.Host.RunSeconds(0.2f);
        // Two picks of the same enemy in one step would leave this count at 1.
        Assert.Equal(2, p.Wave.ListEnemy.Count(e => !e.Idling));
    }
    // A won first wave, then the shop opening: the manager copies the next wave (list 1, wave 1, level 2).
    private static (Play p, WaweBase prepared) ShopOpenAfterAWin()
    {
        var p = new Play();
        p.First.OnDie();
        // The win wait has to run out first, as the win is what saves the next wave, and the copy
        // is chosen from that save.
        p.F.Host.RunSeconds(2.1f);
        EventHanlder.OnShowUpgradePopup(true);
        return (p, p.Waves.PreparedWawe!);
    }

    [Fact]
    public void TheShopOpening_CopiesTheNextWaveSwitchedOff_AndPlayStartsThatCopy()
    {
        var (p, prepared) = ShopOpenAfterAWin();
        Assert.NotNull(prepared);
        Assert.False(prepared.SceneObject.ActiveInHierarchy);
        Assert.Same(p.L1[1].SceneObject, prepared.SceneObject.CopiedFrom);
        Assert.Same(p.Waves.Transform, prepared.Transform.Parent);
        Assert.Empty(prepared.ListEnemy);
        // Opening it again (the dev key, a second announcement) keeps the one copy.
        EventHanlder.OnShowUpgradePopup(true);
        Assert.Same(prepared, p.Waves.PreparedWawe);

        EventHanlder.OnShowUpgradePopup(false);
        EventHanlder.OnResetWawe();

        // Play takes over the prepared object itself instead of copying the template again, and
        // the manager lets go of it as the prepared one.
        Assert.Same(prepared, p.Wave);
        Assert.Null(p.Waves.PreparedWawe);
        Assert.True(prepared.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, p.Waves.WaweIndex);
        Assert.Equal(GameState.Playing, Manager.Instance.State);
        // It plays as a wave copied at Play would: its enemy comes in, and killing it wins the next wave.
        Assert.Single(prepared.ListEnemy);
        Assert.True(p.First.SceneObject.ActiveInHierarchy);
        p.First.OnDie();
        p.F.Host.RunSeconds(2.1f);
        // The first of these two popups came from the win inside ShopOpenAfterAWin.
        Assert.Equal(2, p.WinPopups);
        Assert.Equal((2, 0, 3), p.Saved);
    }

    [Fact]
    public void AWaveCopiedWhileTheShopIsOpen_StartsWithoutAllocating()
    {
        var (p, prepared) = ShopOpenAfterAWin();
        EventHanlder.OnShowUpgradePopup(false);
        // Its calls and the room for its enemies came with the copy; starting it, as Play does, makes nothing.
        long before = GC.GetAllocatedBytesForCurrentThread();
        prepared.OnStart();
        // The counter covers the current thread only, and it is read before the assertions so that
        // anything they allocate is not counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.True(prepared.ListEnemy.Capacity >= 1);
        p.F.Host.RunSeconds(0.1f);
        Assert.Single(prepared.ListEnemy);
    }

    /// <summary>
    /// Each string picks a case of the switch in the test below. One without a case would change
    /// nothing, so the prepared copy would be played and the test would fail.
    /// </summary>
    public static TheoryData<string> ChangesWhileTheShopIsOpen => new() { "wave index", "level", "list", "dev wave" };

    [Theory]
    [MemberData(nameof(ChangesWhileTheShopIsOpen))]
    public void AChangeOfWaveWhileTheShopIsOpen_ThrowsThePreparedCopyAway_AndPlayCopiesTheRightOne(string change)
    {
        var (p, prepared) = ShopOpenAfterAWin();
        int level = GameManager.LevelCurrent;
        SceneObject expected = p.L1[1].SceneObject;
        switch (change)
        {
            case "wave index": UserDataHelper.UserData.WaweIndex = 0; expected = p.L1[0].SceneObject; break;
            // The template stays the same here, yet the copy must still go: a change of level
            // alone is enough to make it out of date. The local is raised too, for the check
            // further down.
            case "level": GameManager.LevelCurrent = ++level; break;
            case "list": p.Waves.ListWawe = 2; p.Waves.UpdateListWawe(); expected = p.L2[0].SceneObject; break;
            case "dev wave": p.Waves._isDebugWawe = true; p.Waves._waweDebug = 0; expected = p.L1[0].SceneObject; break;
        }

        EventHanlder.OnResetWawe();

        Assert.NotSame(prepared, p.Wave);
        Assert.Same(expected, p.Template);
        Assert.True(p.Wave.SceneObject.ActiveInHierarchy);
        Assert.Single(p.Wave.ListEnemy);
        Assert.Equal(level, GameManager.LevelCurrent);
        // One frame passes before the checks on the destroyed copy and on the child count.
        p.F.Host.Step();
        // One wave under the manager: the thrown-away copy is gone, not left switched off.
        Assert.True(prepared.SceneObject.IsDestroyed);
        Assert.Equal(1, p.Waves.Transform.ChildCount);
    }
}
