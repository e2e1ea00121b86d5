using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Combat.Scenario;

public class BossWaveScenarioTests
{
    private static int LastWaveIndex()
    {
        new ScenarioGame().Host.Step();
        return ScenarioGame.Waves.ListWaweCurrent.Count - 1;
    }

    [Fact]
    public void TheBoss_FliesIn_SummonsItsFormation_ThrowsPairs_AndItsDeathTakesTheOrdinaryEnemiesFirst()
    {
        var game = new ScenarioGame(seed: 6, waweIndex: LastWaveIndex());
        game.Host.Step();
        Boss? boss = null;
        Assert.True(game.Host.StepUntil(() => (boss = FindBoss()) != null, 60 * 10));
        ScenarioGame.StopAttackTimer();
        // The children bounce all over the floor; the hero is taken out of reach so none of them ends the wave.
        var heroColliders = new List<Collider2D>();
        Global.Player!.SceneObject.GetComponents(heroColliders);
        foreach (var c in heroColliders) c.Enabled = false;
        var waves = ScenarioGame.Waves;
        var formation = boss!.PathBase!;
        Assert.False(formation.SceneObject.ActiveSelf);

        Assert.True(game.Host.StepUntil(() => boss.BossIdling, 60 * 10));
        int before = ScenarioGame.Wave.ListEnemy.Count;
        float arrived = Time.GameTime;
        Assert.True(game.Host.StepUntil(() => boss.Attaking, 60 * 20));
        Assert.InRange(Time.GameTime - arrived, boss.SummonTimeInit - 0.05f, boss.SummonTimeInit + 0.05f);
        Assert.True(formation.SceneObject.ActiveSelf);
        int carried = ScenarioGame.Wave.ListEnemy.Count - before;
        Assert.True(carried > 0);
        Assert.Equal(0, waves.CountEnemyChild);

        // One pair at each interval, left before right.
        for (int pair = 1; pair <= 2; pair++)
        {
            float from = Time.GameTime;
            Assert.True(game.Host.StepUntil(() => waves.CountEnemyChild == 2 * pair, 60 * 20));
            Assert.InRange(Time.GameTime - from, boss.SummonTime - 0.05f, boss.SummonTime + 0.05f);
            Assert.Equal(HDirection.Left, waves.EnemyChild[2 * pair - 2].DirJump);
            Assert.Equal(HDirection.Right, waves.EnemyChild[2 * pair - 1].DirJump);
        }
        Assert.True(boss.BossIdle2ing);

        var ordinary = new List<Enemy>();
        foreach (var e in ScenarioGame.Wave.ListEnemy)
            if (e.Type == EntityType.Enemy) ordinary.Add(e);
        Assert.True(ordinary.Count > carried);
        var deaths = new List<Enemy>();
        int sweptWhileBossListed = 0;
        EventHanlder.onEnemyDie += e =>
        {
            deaths.Add(e);
            if (e != boss && ScenarioGame.Wave.ListEnemy.Contains(boss)) sweptWhileBossListed++;
        };
        boss.OnDamaged(int.MaxValue);

        // The sweep runs inside the boss's own death, so every ordinary enemy is announced before it.
        Assert.Equal(ordinary.Count + 1, deaths.Count);
        Assert.Same(boss, deaths[^1]);
        Assert.Equal(ordinary.Count, deaths.FindAll(e => e.Type == EntityType.Enemy).Count);
        // The wave still counts the boss while the others fall: they go before its own bookkeeping.
        Assert.Equal(ordinary.Count, sweptWhileBossListed);
        Assert.Empty(ScenarioGame.Wave.ListEnemy);
        // Its children live on, no new pair came out of this death, and the wave waits for them.
        Assert.Equal(4, waves.CountEnemyChild);
        Assert.All(waves.EnemyChild, c => Assert.False(c.Dying));
        game.Host.RunSeconds(3f);
        Assert.Equal(GameState.Playing, Manager.Instance.State);
    }

    private static Boss? FindBoss()
    {
        var wave = ScenarioGame.Waves.CurrentWawe;
        if (wave == null) return null;
        foreach (var e in wave.ListEnemy)
            if (e is Boss b) return b;
        return null;
    }
}
