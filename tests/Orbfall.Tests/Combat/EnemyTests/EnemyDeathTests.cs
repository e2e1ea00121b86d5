/*
 * Covers what follows when an enemy's hit points run out: one onEnemyDie event, and two children
 * only if it was attacking at that moment. Damage goes in through OnDamaged, and the results are
 * read from the event and from EnemyFixture.Children. Children take the same hits but go back to
 * the pool without splitting.
 */
using Orbfall.Combat;
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Combat.EnemyTests;

public class EnemyDeathTests
{
    [Theory]
    [InlineData("idle", false)]
    [InlineData("preview", false)]
    [InlineData("preattack", true)]
    [InlineData("attackball", true)]
    public void KilledInTheFormation_DoesNotSplit_KilledWhileAttacking_SplitsLeftAndRight(string state, bool splits)
    {
        var f = new EnemyFixture(hp: 10, heightMax: 6f, heightMin: 1f);
        var formation = SceneObject.Create("formation");
        var enemy = SceneObject.Instantiate(f.Templates[EnemyTemplates.EnemyGreen], formation.Transform).GetComponent<Orbfall.Combat.Enemy>()!;
        // Only a path keeps the enemy in its preview after the step; without one it is already
        // idle by then, which is the "idle" case.
        if (state == "preview") enemy.ConstructPosMove(new Vec3(0f, 1f, 0f));
        enemy.OnPreview();
        f.Host.Step();
        if (state == "preattack") enemy.OnPreAttack();
        if (state == "attackball") { enemy.OnPreAttack(); enemy.OnAttackBall(); }

        var died = new List<Orbfall.Combat.Enemy>();
        Action<Orbfall.Combat.Enemy> onDie = died.Add;
        EventHanlder.onEnemyDie += onDie;
        // Of 10 hit points 6 are left, so nobody dies yet. The next hit of 6 is exactly fatal, and
        // the one after it meets a dying enemy and must not raise a second event.
        enemy.OnDamaged(4);
        Assert.Empty(died);
        enemy.OnDamaged(6);
        enemy.OnDamaged(6);

        Assert.Same(enemy, Assert.Single(died));
        Assert.True(enemy.Dying);
        var children = EnemyFixture.Children();
        if (!splits)
        {
            Assert.Empty(children);
            return;
        }
        Assert.Equal(2, children.Count);
        Assert.Contains(children, c => c.DirJump == HDirection.Left);
        Assert.Contains(children, c => c.DirJump == HDirection.Right);
        Assert.All(children, c => Assert.True(c.AttackBalling));
        // The children start on their first bounce, 2 below the configured maximum: 6 - 2 = 4.
        Assert.All(children, c => Assert.Equal(4f, c.Height));
    }

    [Fact]
    public void AChild_HasHalfTheHitPoints_ShowsThem_AndNeverSplits()
    {
        var f = new EnemyFixture(hp: 11);
        var child = SceneObject.Instantiate(f.Templates[EnemyTemplates.ChildYellow], Vec3.Zero).GetComponent<EnemyChild>()!;
        child.SetDirectionJump(HDirection.Right);
        f.Host.Step();
        // Half of 11 is rounded down, and the label shows the same number.
        Assert.Equal(5, child.HpCmp.Hp);
        Assert.Equal("5", child.TxtHp!.Text);
        Assert.True(child.TxtHp.SceneObject.ActiveSelf);

        child.OnDamaged(5);
        f.Host.Step();
        // Kept switched off for the next split rather than destroyed.
        Assert.False(child.SceneObject.IsDestroyed);
        Assert.False(child.SceneObject.ActiveSelf);
        Assert.True(child.InPool);
        // The search passes over switched-off objects, so a pooled child is not listed although it
        // still exists.
        Assert.Empty(EnemyFixture.Children());
    }

    [Fact]
    public void AHitOnADyingEnemy_IsIgnored()
    {
        var f = new EnemyFixture(hp: 10);
        var enemy = f.Spawn<Orbfall.Combat.Enemy>(EnemyTemplates.EnemyGreen, Vec3.Zero);
        int deaths = 0;
        Action<Orbfall.Combat.Enemy> onDie = _ => deaths++;
        EventHanlder.onEnemyDie += onDie;
        enemy.OnDamaged(10);
        enemy.OnDamaged(10);
        // Even a direct call to OnDie, past the damage check, must not announce the death again.
        enemy.OnDie();
        Assert.Equal(1, deaths);
    }
}
