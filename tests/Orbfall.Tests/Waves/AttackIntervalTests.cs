/*
 * Checks that a wave manager given a zero attack interval still releases idle enemies one per
 * frame, by stepping the host and counting those no longer idling.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Tests.Combat.EnemyTests;
using Orbfall.Waves;
using Xunit;

namespace Orbfall.Tests.Waves;

public class AttackIntervalTests
{
    [Fact]
    public void AZeroAttackInterval_SendsOneStepPerFrame_InsteadOfLoopingForever()
    {
        var f = new EnemyFixture();
        SceneObject.Create("Manager").AddComponent<Manager>();
        var list = new List<WaweBase> { WaveFixture.Template(f, 0f, 3) };
        var waves = SceneObject.Create("Waves").AddComponent<WaweManager>();
        waves.SetLists(list, list, list);
        waves.SetAttack(1, 0f, 1f);
        waves.OnStart();
        var enemies = waves.CurrentWawe!.ListEnemy;

        f.Host.RunSeconds(2.9f);
        Assert.All(enemies, e => Assert.True(e.Idling));
        Assert.True(f.Host.StepUntil(() => enemies.Any(e => !e.Idling), 20));
        // One enemy is out on this frame, two after the next: a loop that spent the zero interval
        // within a single frame would show all three here.
        Assert.Equal(1, enemies.Count(e => !e.Idling));
        f.Host.Step();
        Assert.Equal(2, enemies.Count(e => !e.Idling));
        f.Host.Step(3);
        Assert.All(enemies, e => Assert.False(e.Idling));
    }
}
