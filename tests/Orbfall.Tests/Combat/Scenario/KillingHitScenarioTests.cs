/*
 * Checks what follows when an enemy is killed: the order of effects, coins and announcement, and
 * the split into two children. The first test puts a HandOutProbe on the pooled objects; each
 * writes a line when it is handed out, and the death event adds to the same list, so the list's
 * order is the order of events. The second test kills an idle enemy and then an attacking one, and
 * follows the children from the wave's register back to their pool.
 */
using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Services;
using Xunit;

namespace Orbfall.Tests.Combat.Scenario;

public class KillingHitScenarioTests
{
    [Fact]
    public void AKillingShot_UpdatesTheLabel_ThenHitEffectsAndHitCoins_ThenDeathEffectAndDeathCoins_ThenSplits()
    {
        var game = new ScenarioGame();
        var enemy = game.FirstIdleEnemy();
        ScenarioGame.StopAttackTimer();
        // The enemy must have left its idle state, because an idle one dies without children and
        // the record below expects two.
        enemy.OnPreAttack();
        game.Host.Step();
        long hp = enemy.HpCmp.Hp;
        Assert.True(hp > 0);
        Assert.Equal(NumberHelper.ToKMBCoin(hp), enemy.TxtHp!.Text);

        var record = new List<string>();
        var pools = PoolManager.Instance;
        string Label() => enemy.TxtHp!.Text + "/" + enemy.HpCmp.Hp;
        // Attached before the shot, since Attach reaches only the objects in reserve at that
        // moment.
        HandOutProbe.Attach(pools.FxEnemyHit[enemy.ColorType], "hit", record, Label);
        HandOutProbe.Attach(pools.FxEnemyCenterDamage, "center", record, Label);
        HandOutProbe.Attach(pools.Coins, "coin", record, Label);
        HandOutProbe.Attach(pools.FxEnemyDies[enemy.ColorType], "die", record, Label);
        EventHanlder.onEnemyDie += e => record.Add((e == enemy ? "dead " : "other ") + ScenarioGame.Waves.CountEnemyChild);
        int coinsOut = pools.Coins.ActiveObjs.Count;

        // A real shot of the hero's gun, strong enough to kill in one hit, fired from just under the enemy.
        var start = enemy.Transform.Position - new Vec3(0f, 0.8f, 0f);
        var bullet = pools.GetBullet(start)!.GetComponent<PlayerBullet>()!;
        // With a single bullet in the shot there is a single hit; more would repeat the hit lines
        // in the record.
        Assert.Single(bullet.Bullets);
        // The damage equals the remaining hit points, so this one hit brings them to exactly zero,
        // the value each recorded label must show.
        bullet.Construct(enemy.Transform.Position, (int)hp, null);
        // The enemy may already be gone when the step ends, so a missing component counts as dead
        // too.
        Assert.True(game.Host.StepUntil(() => enemy.Dying || Component.IsMissing(enemy), 60));

        var calc = enemy.CoinCalculatorCmp;
        // Every hand-out already sees the label at the new (empty) hit points.
        string zero = " " + NumberHelper.ToKMBCoin(0L) + "/0";
        // The coin counts come from the enemy's own calculator. With one coin per hit and two at
        // death, the list would read hit, center, coin, die, coin, coin, dead 2.
        var expected = new List<string> { "hit" + zero, "center" + zero };
        for (long i = 0; i < calc.CountCoinPerHit; i++) expected.Add("coin" + zero);
        expected.Add("die" + zero);
        for (long i = 0; i < calc.CountCoinDie; i++) expected.Add("coin" + zero);
        // The two children are registered before the death is announced.
        expected.Add("dead 2");
        Assert.Equal(expected, record);
        Assert.Equal(coinsOut + calc.CountCoinPerHit + calc.CountCoinDie, pools.Coins.ActiveObjs.Count);
        Assert.DoesNotContain(enemy, ScenarioGame.Wave.ListEnemy);
    }

    [Fact]
    public void AnAttackerKilled_SplitsIntoTwoRegisteredChildren_TheLeftOneFirst_AndIdleOnesDoNot()
    {
        var game = new ScenarioGame(seed: 8);
        var idle = game.FirstIdleEnemy();
        ScenarioGame.StopAttackTimer();
        var waves = ScenarioGame.Waves;

        // The largest int stands for a blow that kills whatever the hit points are.
        idle.OnDamaged(int.MaxValue);
        game.Host.Step();
        Assert.Equal(0, waves.CountEnemyChild);

        var attacker = game.FirstIdleEnemy();
        attacker.OnPreAttack();
        game.Host.RunSeconds(1f);
        Assert.True(attacker.Attaking || attacker.AttackBalling);
        // Taken before the blow, because both children must start at the exact spot where the
        // attacker fell.
        var at = attacker.Transform.Position;
        attacker.OnDamaged(int.MaxValue);

        Assert.Equal(2, waves.CountEnemyChild);
        var left = Assert.IsType<EnemyChild>(waves.EnemyChild[0]);
        var right = Assert.IsType<EnemyChild>(waves.EnemyChild[1]);
        Assert.Equal(HDirection.Left, left.DirJump);
        Assert.Equal(HDirection.Right, right.DirJump);
        Assert.Equal(PrefabsFactory.Instance.GetEnemyChild(attacker.ID)!.Name, left.SceneObject.Name);
        Assert.Equal(at, left.Transform.Position);
        Assert.True(left.AttackBalling && right.AttackBalling);

        // They bounce apart at once, each showing its own hit points, and leave the register as they die.
        game.Host.RunSeconds(0.3f);
        Assert.True(left.Transform.Position.X < at.X && right.Transform.Position.X > at.X);
        Assert.Equal(NumberHelper.ToKMBCoin(left.HpCmp.Hp), left.TxtHp!.Text);
        left.OnDamaged(int.MaxValue);
        Assert.Same(right, Assert.Single(waves.EnemyChild));
        // Leaving the register is immediate, but the object is switched off and pooled only in the
        // next step, so code running in the same frame still finds it active.
        Assert.True(left.SceneObject.ActiveSelf);
        game.Host.Step();
        Assert.False(left.SceneObject.ActiveSelf);
        Assert.True(left.InPool);
    }
}
