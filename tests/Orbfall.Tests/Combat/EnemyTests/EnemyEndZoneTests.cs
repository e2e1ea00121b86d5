/*
 * Checks what happens to enemies that reach the zone beside the field. An attacker is switched
 * off, put back in its formation slot and returns idle after a second, while a bouncing child
 * turns round and an idle enemy is left alone. Enemies are placed at x = -6, and a zone is then
 * created over them.
 */
using Orbfall.Combat;
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Combat.EnemyTests;

public class EnemyEndZoneTests
{
    /// <summary>
    /// The field's left edge is set half a unit right of x, so the zone lies over x itself: for -6
    /// the edge is at -5.5.
    /// </summary>
    private static SceneObject ZoneAt(float x)
    {
        var (_, left, _) = EnemyTemplates.FieldObjects(x + 0.5f, x + 10f, -20f, 20f);
        return SceneObject.Instantiate(left);
    }

    [Fact]
    public void AnAttacker_GoesBackToItsSlotAfterOneSecond()
    {
        var f = new EnemyFixture();
        var enemy = f.Spawn<Orbfall.Combat.Enemy>(EnemyTemplates.EnemyGreen, new Vec3(0f, 3f, 0f));
        var formation = enemy.Transform.Parent!;
        enemy.OnPreAttack();
        f.Host.RunSeconds(0.55f);
        enemy.OnAttackBall();
        enemy.Transform.Position = new Vec3(-6f, 0f, 0f);
        ZoneAt(-6f);
        f.Host.Step(2);

        Assert.False(enemy.SceneObject.ActiveSelf);
        Assert.Same(formation, enemy.Transform.Parent);
        Assert.Equal(Vec3.Zero, enemy.Transform.LocalPosition);
        Assert.True(enemy.AttackBalling, "stays out of the wave manager's reach while away");

        // Just past the one second away; the label is hidden again, as for other enemies in
        // formation.
        f.Host.RunSeconds(1.05f);
        Assert.True(enemy.SceneObject.ActiveSelf);
        Assert.True(enemy.Idling);
        Assert.False(enemy.TxtHp!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AChild_TurnsRound_AndAnIdleEnemyPassingIsIgnored()
    {
        var f = new EnemyFixture(heightMax: 6f, heightMin: 1f);
        var child = SceneObject.Instantiate(f.Templates[EnemyTemplates.ChildBlue], new Vec3(-6f, 0f, 0f)).GetComponent<EnemyChild>()!;
        child.SetDirectionJump(HDirection.Left);
        child.OnAttackBall();
        // The child started bouncing at 6 - 2 = 4, and the OnAttackBall above took it down another
        // 2.
        Assert.Equal(2f, child.Height);
        var idle = f.Spawn<Orbfall.Combat.Enemy>(EnemyTemplates.EnemyGreen, new Vec3(-6f, 3f, 0f));
        // Bounced high above the top of the view (20 here): it must not sail over the edge and fall for ever.
        var high = SceneObject.Instantiate(f.Templates[EnemyTemplates.ChildBlue], new Vec3(-6f, 26f, 0f)).GetComponent<EnemyChild>()!;
        high.SetDirectionJump(HDirection.Left);
        ZoneAt(-6f);
        f.Host.Step(2);

        Assert.Equal(HDirection.Right, high.DirJump);
        Assert.Equal(HDirection.Right, child.DirJump);
        // Turning starts the bounces afresh at 4 instead of going on down from 2.
        Assert.Equal(4f, child.Height);
        Assert.True(child.SceneObject.ActiveSelf);
        Assert.True(idle.Idling);
        Assert.True(idle.SceneObject.ActiveSelf);
    }
}
