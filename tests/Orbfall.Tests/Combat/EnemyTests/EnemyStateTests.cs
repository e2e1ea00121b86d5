/*
 * Drives one enemy through its states, from preview to idle, pre-attack, dive and bounce, and
 * checks position, parent, label and bounce height along the way. States are entered by calling
 * the On... methods or reached by stepping the host until a flag turns true. Two further tests
 * cover the animation side: which of two triggers wins, and that copies of one template do not
 * share a visual.
 */
using Orbfall.Combat;
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Animation;
using Xunit;

namespace Orbfall.Tests.Combat.EnemyTests;

public class EnemyStateTests
{
    [Fact]
    public void Attack_RisesThenDivesOntoTheGround_AndBouncesEverLowerDownToTheMinimum()
    {
        var f = new EnemyFixture(heightMax: 6f, heightMin: 1f);
        // Only the ground is placed, without the side zones, so that nothing but the landing can
        // end the dive.
        var (ground, _, _) = EnemyTemplates.FieldObjects(-5.4f, 5.4f, -8f, 9.6f);
        SceneObject.Instantiate(ground);
        var enemy = f.Spawn<Orbfall.Combat.Enemy>(EnemyTemplates.EnemyGreen, new Vec3(1f, 2f, 0f));
        Assert.True(enemy.Idling);

        enemy.OnPreAttack();
        Assert.True(enemy.PreAttacking);
        // The attacker leaves its formation, so the formation's movement no longer carries it
        // along.
        Assert.Null(enemy.Transform.Parent);
        Assert.True(enemy.TxtHp!.SceneObject.ActiveSelf);
        // The dive begins the frame the rise ends, before its first step: that is the top of the rise.
        Assert.True(f.Host.StepUntil(() => enemy.Attaking, 40));
        // The enemy started at y = 2, so the rise is between 1 and 2 units.
        Assert.InRange(enemy.Transform.Position.Y, 3f, 4f);

        // Landing starts the bounce. The limit of 200 frames is 4 s at 0.02 s each, so a dive that
        // never lands fails instead of hanging.
        Assert.True(f.Host.StepUntil(() => enemy.AttackBalling, 200));
        // Right of the camera it bounces to the left, first 2 below the maximum.
        Assert.Equal(HDirection.Left, enemy.DirJump);
        Assert.Equal(4f, enemy.Height);

        // Each bounce takes 2 off but stops at the minimum of 1: from 4 to 2, then 0 is raised to
        // 1, then it stays at 1.
        var heights = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            enemy.OnAttackBall();
            heights.Add(enemy.Height);
        }
        Assert.Equal(new[] { 2f, 1f, 1f }, heights);
    }

    [Fact]
    public void Preview_WithAPath_FliesThereThenIdles_AndAFormationTurnedRoundKeepsTheEnemyUpright()
    {
        var f = new EnemyFixture();
        var formation = SceneObject.Create("formation");
        formation.Transform.LocalRotation = 180f;
        var enemy = SceneObject.Instantiate(f.Templates[EnemyTemplates.EnemyGreen], formation.Transform).GetComponent<Orbfall.Combat.Enemy>()!;
        // Must come before OnPreview, which starts the flight. The point is local to the
        // formation, as the check on LocalPosition shows.
        enemy.ConstructPosMove(new Vec3(2f, 1f, 0f));
        enemy.OnPreview();
        f.Host.Step();
        Assert.True(enemy.Previewing);
        // This is the world rotation: the parent is turned by 180 degrees, so the enemy's own
        // rotation has to cancel that.
        Assert.InRange(enemy.Transform.Rotation, -1f, 1f);

        f.Host.RunSeconds(2.1f);
        Assert.True(enemy.Idling);
        Assert.Equal(new Vec3(2f, 1f, 0f), enemy.Transform.LocalPosition);
        Assert.InRange(enemy.Transform.Rotation, -1f, 1f);
        Assert.False(enemy.TxtHp!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TwoTriggersInOneFrame_OnlyTheSecondIsPlayed()
    {
        var f = new EnemyFixture();
        var enemy = f.Spawn<Orbfall.Combat.Enemy>(EnemyTemplates.EnemyGreen, Vec3.Zero);
        var animator = enemy.SceneObject.GetComponent<Animator>()!;
        f.Host.Step(5);

        enemy.AnimCmp.Trigger = TriggerHelper.Attack;
        // Replaces the pending trigger before a frame has read it. The step then plays Damaged and
        // sets NextTrigger back to Null.
        enemy.AnimCmp.Trigger = TriggerHelper.Damaged;
        f.Host.Step();
        Assert.Equal("Damaged", animator.CurrentStateName);
        Assert.Equal(TriggerHelper.Null, enemy.AnimCmp.NextTrigger);
    }

    [Fact]
    public void EachCopyAnimatesItsOwnVisual()
    {
        var f = new EnemyFixture();
        var a = f.Spawn<Orbfall.Combat.Enemy>(EnemyTemplates.EnemyGreen, new Vec3(-2f, 0f, 0f));
        var b = f.Spawn<Orbfall.Combat.Enemy>(EnemyTemplates.EnemyGreen, new Vec3(2f, 0f, 0f));
        // Only the first copy gets a trigger. With a shared visual both scales would be equal
        // after the five frames.
        a.AnimCmp.Trigger = TriggerHelper.Attack;
        f.Host.Step(5);
        var visualA = a.Transform.Find("visual")!;
        var visualB = b.Transform.Find("visual")!;
        // Each rig poses its own visual: the first copy's is not left standing while the second's moves.
        Assert.NotEqual(Vec3.One, visualA.LocalScale);
        Assert.NotEqual(visualA.LocalScale, visualB.LocalScale);
    }
}
