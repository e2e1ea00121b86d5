using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Save;
using Orbfall.Services;
using Xunit;

namespace Orbfall.Tests.Combat.Scenario;

/// <summary>Faults a player ran into: a boss wave won without the boss, a child lost off the field, a dead hero
/// still collecting.</summary>
public class PlayFaultScenarioTests
{
    private static int LastWaveIndex()
    {
        new ScenarioGame().Host.Step();
        return ScenarioGame.Waves.ListWaweCurrent.Count - 1;
    }

    [Fact]
    public void KillingTheFirstFormationOfABossWave_DoesNotWinIt_TheBossMustFallToo()
    {
        var game = new ScenarioGame(seed: 7, waweIndex: LastWaveIndex());
        game.Host.Step();
        var waves = ScenarioGame.Waves;
        var wave = ScenarioGame.Wave;
        int level = GameManager.LevelCurrent;
        int wins = 0;
        EventHanlder.onShowWinPopup += () => wins++;
        Assert.False(wave.AllFormationsIn);

        // Every enemy of the first formation dies while the boss's formation is still waiting to switch on.
        foreach (var e in wave.ListEnemy.ToArray()) e.OnDamaged(int.MaxValue);
        Assert.Empty(wave.ListEnemy);
        Assert.False(wave.IsFinishWawe);
        Assert.Equal(GameState.Playing, Manager.Instance.State);

        Assert.True(game.Host.StepUntil(() => wave.ListEnemy.Exists(e => e is Boss), 60 * 10));
        Assert.True(wave.AllFormationsIn);
        game.Host.RunSeconds(3f);
        Assert.Equal(0, wins);
        Assert.Equal(level, GameManager.LevelCurrent);

        // Only with the boss (and all it brought) dead is the wave won, and the attack timer stops with it.
        var boss = (Boss)wave.ListEnemy.Find(e => e is Boss)!;
        boss.OnDamaged(int.MaxValue);
        foreach (var e in wave.ListEnemy.ToArray()) e.OnDamaged(int.MaxValue);
        foreach (var c in waves.EnemyChild.ToArray()) c.OnDamaged(int.MaxValue);
        Assert.Equal(GameState.Finishing, Manager.Instance.State);
        Assert.True(game.Host.StepUntil(() => wins == 1, 60 * 3));
        Assert.Equal(level + 1, GameManager.LevelCurrent);
        Assert.False(Tweens.IsTweening(waves.SceneObject));
    }

    [Fact]
    public void AChildFlungOutOfTheField_ComesBackInside_AndTheWaveStillEnds()
    {
        var game = new ScenarioGame(seed: 8);
        var enemy = game.FirstIdleEnemy();
        ScenarioGame.StopAttackTimer();
        var waves = ScenarioGame.Waves;
        // Out of reach of the hero, so no child ends the wave by touching it.
        foreach (var c in HeroColliders()) c.Enabled = false;
        enemy.OnPreAttack();
        Assert.True(game.Host.StepUntil(() => enemy.Attaking, 60 * 3));
        enemy.OnDamaged(int.MaxValue);
        Assert.Equal(2, waves.CountEnemyChild);

        var bounds = PlayFieldBounds.Current!;
        var left = waves.EnemyChild[0];
        var right = waves.EnemyChild[1];
        // One high above and past the left end zone, where it would fall for ever; one through the ground.
        left.Transform.Position = new Vec3(-8f, 14f, 0f);
        right.Transform.Position = new Vec3(2f, -30f, 0f);
        game.Host.Step(2);
        foreach (var child in new[] { left, right })
        {
            Assert.False(child.Dying);
            Assert.True(bounds.Contains(child.Transform.Position), $"a child is at {child.Transform.Position}");
            Assert.True(child.AttackBalling);
        }
        Assert.Equal(HDirection.Right, left.DirJump);
        game.Host.RunSeconds(3f);
        Assert.True(bounds.Contains(left.Transform.Position) && bounds.Contains(right.Transform.Position));

        int wins = 0;
        EventHanlder.onShowWinPopup += () => wins++;
        var wave = ScenarioGame.Wave;
        Assert.True(game.Host.StepUntil(() => wave.AllFormationsIn, 60 * 10));
        foreach (var e in wave.ListEnemy.ToArray()) e.OnDamaged(int.MaxValue);
        foreach (var c in waves.EnemyChild.ToArray()) c.OnDamaged(int.MaxValue);
        Assert.True(game.Host.StepUntil(() => wins == 1, 60 * 3));
    }

    [Fact]
    public void AnEnemyOnTheAttackPushedOutOfTheField_GoesBackToItsSlot()
    {
        var game = new ScenarioGame(seed: 9);
        var enemy = game.FirstIdleEnemy();
        ScenarioGame.StopAttackTimer();
        var slot = enemy.Transform.Position;
        enemy.OnPreAttack();
        Assert.True(game.Host.StepUntil(() => enemy.Attaking, 60 * 3));
        // Through the ground, where no bounce will ever bring it back.
        enemy.Transform.Position = new Vec3(0f, -30f, 0f);
        Assert.True(game.Host.StepUntil(() => enemy.Idling, 60 * 3));
        Assert.True(Vec3.Distance(slot, enemy.Transform.Position) < 0.5f, $"back at {enemy.Transform.Position}, the slot is {slot}");
    }

    [Fact]
    public void ACoinLandingOnTheDeadHero_IsNotPaid_AndEnemiesMeetOnlyTheHerosTrigger()
    {
        var game = new ScenarioGame(seed: 10);
        game.FirstIdleEnemy();
        ScenarioGame.StopAttackTimer();
        var hero = Global.Player!;
        var colliders = HeroColliders();
        Assert.True(colliders.Count >= 2);
        // The solid box coins land on is on a layer of its own, which enemies never meet.
        var trigger = Assert.Single(colliders, c => c.IsTrigger);
        Assert.Same(hero.Collider, trigger);
        Assert.All(colliders.FindAll(c => !c.IsTrigger), c =>
            Assert.True(Physics2D.GetIgnoreLayerCollision(c.SceneObject.Layer, Configs.LayerEnemy)));
        Assert.False(Physics2D.GetIgnoreLayerCollision(trigger.SceneObject.Layer, Configs.LayerEnemy));

        hero.OnDie();
        Assert.All(colliders, c => Assert.False(c.Enabled));
        double before = UserDataHelper.UserData.Coin;
        var coin = PoolManager.Instance.GetCoin()!;
        var item = coin.GetComponent<CoinItem>()!;
        item.Construct(hero.Transform.Position + new Vec3(0f, 1.3f, 0f), 1500);
        // It falls through the dead hero to the ground and goes back to the pool unpaid.
        Assert.True(game.Host.StepUntil(() => !coin.ActiveSelf, 60 * 7));
        Assert.False(item.IsKill);
        Assert.Equal(before, UserDataHelper.UserData.Coin);

        // Back on its feet (the next wave), the hero collects again.
        hero.OnIdle();
        Assert.All(colliders, c => Assert.True(c.Enabled));
        var again = PoolManager.Instance.GetCoin()!.GetComponent<CoinItem>()!;
        again.Construct(hero.Transform.Position + new Vec3(0f, 1.3f, 0f), 700);
        Assert.True(game.Host.StepUntil(() => again.IsKill, 60));
        Assert.Equal(before + 700, UserDataHelper.UserData.Coin);
    }

    private static List<Collider2D> HeroColliders()
    {
        var list = new List<Collider2D>();
        Global.Player!.SceneObject.GetComponentsInChildren(list, true);
        return list;
    }
}
