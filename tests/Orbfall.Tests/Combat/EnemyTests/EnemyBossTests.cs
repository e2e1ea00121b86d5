/*
 * Plays a boss fight in simulated time and checks the summoning cycle, the low-health warning and
 * the pair thrown at death. EnemyFixture supplies the host, the templates and the hit points. Each
 * test spawns a boss through SpawnBoss, then advances the clock with RunSeconds or deals damage,
 * and reads the boss's state flags and the children on the field. The run times stop a tenth of a
 * second to either side of each expected change, so they depend on the wait and interval given.
 */
using Orbfall.Combat;
using Orbfall.Content.Templates;
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Combat.EnemyTests;

public class EnemyBossTests
{
    private static Boss SpawnBoss(EnemyFixture f, float init, float interval)
    {
        // The times are written to the template before spawning, so the spawned boss starts its
        // first wait with them.
        var t = f.Templates[EnemyTemplates.Boss1].GetComponent<Boss>()!;
        t._summonTimeInit = init;
        t._summonTime = interval;
        return f.Spawn<Boss>(EnemyTemplates.Boss1, new Vec3(0f, 5f, 0f));
    }

    [Fact]
    public void Summons_AfterItsWait_ThenThrowsAPairEveryInterval()
    {
        var f = new EnemyFixture(hp: 100);
        var boss = SpawnBoss(f, 1f, 2f);
        Assert.True(boss.BossIdling);
        Assert.False(boss.Idling);

        f.Host.RunSeconds(0.9f);
        Assert.True(boss.BossIdling);
        f.Host.RunSeconds(0.2f);
        Assert.True(boss.Attaking);
        Assert.Empty(EnemyFixture.Children());

        // The boss began to summon at 1 second and throws after a full interval, at 3. The clock
        // stands at 2.9 here and at 3.1 after the next step.
        f.Host.RunSeconds(1.8f);
        Assert.Empty(EnemyFixture.Children());
        f.Host.RunSeconds(0.2f);
        Assert.True(boss.BossIdle2ing);
        var first = EnemyFixture.Children();
        Assert.Equal(2, first.Count);
        // Thrown out low: 0.5 - 2 clamps to the minimum bounce.
        Assert.All(first, c => Assert.Equal(f.Configs[EnemyTemplates.ChildYellow].HeightMin, c.Height));

        // At 5.1 seconds the second interval has passed, which adds another pair to the first.
        f.Host.RunSeconds(2f);
        Assert.Equal(4, EnemyFixture.Children().Count);
    }

    [Fact]
    public void WarningEffect_AppearsOnceAtAFifthOfTheHitPoints()
    {
        var f = new EnemyFixture(hp: 1001);
        var boss = SpawnBoss(f, 10f, 10f);
        // A fifth of 1001 is taken in whole numbers, so the threshold is 200 and not 200.2.
        Assert.Equal(200f, boss.HpPreDie);

        boss.OnDamaged(800);
        Assert.Null(boss.EffectPreDie);
        // 800 damage left 201, just above the threshold. This point brings it to exactly 200,
        // which already counts.
        boss.OnDamaged(1);
        var fx = boss.EffectPreDie;
        Assert.NotNull(fx);
        Assert.Same(fx!.Transform, boss.Transform.GetChild(0));
        boss.OnDamaged(1);
        Assert.Same(fx, boss.EffectPreDie);
        int warnings = 0;
        for (int i = 0; i < boss.Transform.ChildCount; i++)
            if (boss.Transform.GetChild(i).Name == EnemyTemplates.FxBossPreDie) warnings++;
        Assert.Equal(1, warnings);
        Assert.False(boss.TxtHp!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Summoning lasts from 1 to 3 seconds. At 1.1 the boss dies during it and throws its pair, at
    /// 3.1 the regular pair is already out and death adds none, and at 0.5 it is still waiting. For
    /// the 3.1 row, pairAtDeath counts that regular pair.
    /// </summary>
    [Theory]
    [InlineData(1.1f, 2)]
    [InlineData(3.1f, 2)]
    [InlineData(0.5f, 0)]
    public void KilledWhileSummoning_ThrowsALastPair(float aliveFor, int pairAtDeath)
    {
        var f = new EnemyFixture(hp: 100);
        var boss = SpawnBoss(f, 1f, 2f);
        f.Host.RunSeconds(aliveFor);
        bool summoning = boss.Attaking;
        int before = EnemyFixture.Children().Count;
        boss.OnDamaged(1000);
        // No time passes between the blow and this count, so the last pair has to be thrown within
        // OnDamaged itself.
        int after = EnemyFixture.Children().Count;
        Assert.Equal(summoning ? 2 : 0, after - before);
        if (aliveFor > 3f) Assert.Equal(2, before);
        Assert.Equal(pairAtDeath == 2 && aliveFor < 3f, summoning);
    }
}
