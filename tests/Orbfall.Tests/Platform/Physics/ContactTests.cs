/*
 * Checks which collider pairs report contacts, how often, and to which side. Most tests place
 * overlapping or approaching shapes through the shared fixture, step the host, and compare the
 * recorded calls with an exact list, so an extra or repeated callback fails as surely as a missing
 * one. Later tests change the scene in mid-contact by disabling, switching off or destroying one
 * side, some from inside a callback. The log is cleared between phases so that each list covers
 * one phase.
 */
using Orbfall.Platform;
using Xunit;
using static Orbfall.Tests.Platform.Physics.PhysicsFixture;

namespace Orbfall.Tests.Platform.Physics;

public class ContactTests
{
    /// <summary>
    /// Null stands for no body, which makes a static collider. Each row has at least one trigger
    /// and at least one body, the two conditions for a trigger report.
    /// </summary>
    public static TheoryData<RigidbodyType2D?, bool, RigidbodyType2D?, bool> TriggerPairs => new()
    {
        // a's body, a is trigger, b's body, b is trigger
        { RigidbodyType2D.Kinematic, true, null, false },                       // enemy reaching the ground
        { null, true, RigidbodyType2D.Kinematic, false },                       // end zone meeting an enemy
        { RigidbodyType2D.Kinematic, true, RigidbodyType2D.Kinematic, false },  // bullet part meeting an enemy
        { RigidbodyType2D.Kinematic, true, RigidbodyType2D.Kinematic, true },
        { RigidbodyType2D.Dynamic, true, null, false },
        { RigidbodyType2D.Kinematic, false, RigidbodyType2D.Dynamic, true },
    };

    /// <summary>
    /// Circles of radius 0.5 placed 0.6 apart overlap from the start, and ten steps show that a
    /// lasting overlap is reported once. At x = 5 the gap between centres is 4.4, more than the 1.0
    /// at which they touch.
    /// </summary>
    [Theory]
    [MemberData(nameof(TriggerPairs))]
    public void TriggerPair_ReachesBothScriptsOnce_AndExitsOnSeparation(RigidbodyType2D? aBody, bool aTrigger, RigidbodyType2D? bBody, bool bTrigger)
    {
        var host = Host();
        // Without this the dynamic rows would fall away from their partner and end the contact
        // early.
        Physics2D.Gravity = Vec2.Zero;
        var a = Circle("a", new Vec2(0f, 0f), 0.5f, aTrigger, aBody);
        Circle("b", new Vec2(0.6f, 0f), 0.5f, bTrigger, bBody);
        host.Step(10);
        Assert.Equal(new[] { "a>enter:b", "b>enter:a" }, Calls.OrderBy(c => c).ToArray());

        Calls.Clear();
        a.Transform.Position = new Vec3(5f, 0f);
        host.Step(3);
        Assert.Equal(new[] { "a>exit:b", "b>exit:a" }, Calls.OrderBy(c => c).ToArray());
    }

    /// <summary>
    /// Neither side has a body, so the overlap goes unreported even though one of them is a
    /// trigger.
    /// </summary>
    [Fact]
    public void TriggerBetweenTwoStaticColliders_ReportsNothing()
    {
        var host = Host();
        Circle("a", Vec2.Zero, 0.5f, true, null);
        Circle("b", new Vec2(0.2f, 0f), 0.5f, false, null);
        host.Step(5);
        Assert.Empty(Calls);
    }

    /// <summary>
    /// Both circles sink 0.5 into the ground and overlap each other, yet with no dynamic body in
    /// the scene there is nothing to push and no collision to report. Gravity stays on, and the
    /// exact positions show that kinematic bodies ignore it.
    /// </summary>
    [Fact]
    public void KinematicAgainstStaticSolid_ReportsNothing_AndNeitherMoves()
    {
        var host = Host();
        var k = Circle("k", new Vec2(0f, 0f), 0.5f, false, RigidbodyType2D.Kinematic);
        var ground = Box("ground", new Vec2(0f, -0.5f), new Vec2(4f, 1f), false, null);
        var k2 = Circle("k2", new Vec2(0.3f, 0f), 0.5f, false, RigidbodyType2D.Kinematic);
        host.Step(10);
        Assert.Empty(Calls);
        Assert.Equal(new Vec3(0f, 0f), k.Transform.Position);
        Assert.Equal(new Vec3(0.3f, 0f), k2.Transform.Position);
        Assert.Equal(new Vec3(0f, -0.5f), ground.Transform.Position);
    }

    [Fact]
    public void DynamicBall_FallsOntoStaticGround_CollidesOnceEachSide_AndRestsOnTop()
    {
        var host = Host();
        var ball = Circle("ball", new Vec2(0f, 3f), 0.5f, false, RigidbodyType2D.Dynamic);
        var ground = Box("ground", new Vec2(0f, -0.5f), new Vec2(10f, 1f), false, null);

        host.Step(10);
        float y10 = ball.Transform.Position.Y;
        Assert.InRange(y10, 1.7f, 2.9f); // about 0.5 g t^2 = 1.08 fallen after 0.2 s
        // Makes 150 steps, 3 s in all, while the 2.5 fall takes about 0.7 s, so the ball has long
        // settled.
        host.Step(140);

        Assert.Equal(1, Count("ball>collide:ground"));
        Assert.Equal(1, Count("ground>collide:ball"));
        // The total of two rules out a second landing or a report of another kind.
        Assert.Equal(2, Calls.Count);
        // At rest the centre is one radius above the ground's top at 0, so about 0.5; the range
        // leaves the solver a little sinking.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        var bodyOfBall = ball.GetComponent<Rigidbody2D>()!;
        Assert.InRange(bodyOfBall.Velocity.Magnitude, 0f, 0.05f);
        // Each side's normal points away from the other one.
        Assert.True(ball.GetComponent<ContactLog>()!.LastNormal.Y > 0.9f);
        Assert.True(ground.GetComponent<ContactLog>()!.LastNormal.Y < -0.9f);
    }

    /// <summary>
    /// The player is moved by its transform, 0.05 a step up to 19 * 0.05 = 0.95. Its right edge
    /// meets the coin's left side at 0.95 when it stands at 0.45, about i = 9, and shoves the coin
    /// from there on.
    /// </summary>
    [Fact]
    public void DynamicBody_IsPushedByKinematic_ButKinematicKeepsItsPath()
    {
        var host = Host();
        Physics2D.Gravity = Vec2.Zero;
        var player = Box("player", new Vec2(0f, 0f), new Vec2(1f, 1f), false, RigidbodyType2D.Kinematic);
        var coin = Circle("coin", new Vec2(1.2f, 0f), 0.25f, false, RigidbodyType2D.Dynamic);
        for (int i = 0; i < 20; i++)
        {
            player.Transform.Position = new Vec3(i * 0.05f, 0f);
            host.Step();
        }
        Assert.Equal(1, Count("player>collide:coin"));
        Assert.Equal(1, Count("coin>collide:player"));
        // A push back from the coin would show here, since the last position written must survive
        // the step.
        Assert.Equal(0.95f, player.Transform.Position.X, 4);
        Assert.Equal(0f, player.Transform.Position.Y, 4);
        Assert.True(coin.Transform.Position.X > 1.4f, "the coin is shoved ahead: " + coin.Transform.Position);
    }

    /// <summary>
    /// Only the collider is disabled, so both scripts are still active and both hear the exit,
    /// unlike when the whole object is switched off.
    /// </summary>
    [Fact]
    public void DisablingCollider_EndsContact_AndReenablingStartsAFreshOne()
    {
        var host = Host();
        var zone = Box("zone", Vec2.Zero, new Vec2(2f, 2f), true, null);
        var enemy = Circle("enemy", Vec2.Zero, 0.5f, true, RigidbodyType2D.Kinematic);
        host.Step(2);
        Assert.Equal(2, Calls.Count);

        Calls.Clear();
        enemy.GetComponent<CircleCollider2D>()!.Enabled = false;
        host.Step(5);
        Assert.Equal(new[] { "enemy>exit:zone", "zone>exit:enemy" }, Calls.OrderBy(c => c).ToArray());

        Calls.Clear();
        enemy.GetComponent<CircleCollider2D>()!.Enabled = true;
        host.Step(5);
        Assert.Equal(new[] { "enemy>enter:zone", "zone>enter:enemy" }, Calls.OrderBy(c => c).ToArray());
    }

    [Fact]
    public void PooledObject_SwitchedOffAndOn_StartsFresh_AtItsNewPlace()
    {
        var host = Host();
        Physics2D.Gravity = Vec2.Zero;
        var zone = Box("zone", Vec2.Zero, new Vec2(2f, 2f), true, null);
        var coin = Circle("coin", Vec2.Zero, 0.25f, false, RigidbodyType2D.Dynamic);
        var body = coin.GetComponent<Rigidbody2D>()!;
        // Gives the body a speed so that the check for zero below proves the switch cleared it.
        // Two steps move it 0.04, still well inside the zone.
        body.Velocity = new Vec2(0f, 1f);
        host.Step(2);
        Assert.Equal(2, Calls.Count);

        Calls.Clear();
        coin.SetActive(false);
        host.Step(2);
        Assert.Equal(new[] { "zone>exit:coin" }, Calls.ToArray()); // the switched-off side hears nothing

        Calls.Clear();
        // Moved while off, to a place still inside the zone, so the new enter comes from switching
        // on and not from crossing an edge.
        coin.Transform.Position = new Vec3(0.5f, 0f);
        coin.SetActive(true);
        host.Step(2);
        Assert.Equal(new[] { "coin>enter:zone", "zone>enter:coin" }, Calls.OrderBy(c => c).ToArray());
        Assert.Equal(Vec2.Zero, body.Velocity);
        Assert.Equal(0.5f, coin.Transform.Position.X, 4);
    }

    /// <summary>
    /// The bullet overlaps two enemies in the same step, but its first callback switches it off,
    /// and the second contact must then reach neither side.
    /// </summary>
    [Fact]
    public void PartThatSwitchesItselfOffOnFirstHit_HitsOneEnemy_AndThatEnemyStillHearsIt()
    {
        var host = Host();
        var bullet = Circle("bullet", new Vec2(0f, -5f), 0.1f, true, RigidbodyType2D.Kinematic);
        // Runs inside the bullet's own enter callback, before the enemy it hit may have been told.
        bullet.GetComponent<ContactLog>()!.OnEnter = _ => bullet.SetActive(false);
        // Each enemy is 0.3 from the bullet's landing point, less than the radii's sum of 0.35,
        // while the two are 0.6 apart and do not touch each other.
        Circle("e1", new Vec2(-0.3f, 0f), 0.25f, true, RigidbodyType2D.Kinematic);
        Circle("e2", new Vec2(0.3f, 0f), 0.25f, true, RigidbodyType2D.Kinematic);
        host.Step(2);
        Assert.Empty(Calls);

        bullet.Transform.Position = Vec3.Zero; // lands inside both enemies in one step
        host.Step(3);
        Assert.Equal(1, Calls.Count(c => c.StartsWith("bullet>enter:")));
        // Which enemy comes first is not fixed, so the test reads the winner from the log and
        // works out the other.
        var hit = Calls.Single(c => c.StartsWith("bullet>enter:")).Substring("bullet>enter:".Length);
        var missed = hit == "e1" ? "e2" : "e1";
        Assert.Contains(hit + ">enter:bullet", Calls);
        // An enemy that got no enter must get no exit either, or its script would see an unpaired
        // call.
        Assert.DoesNotContain(missed + ">enter:bullet", Calls);
        Assert.DoesNotContain(missed + ">exit:bullet", Calls);
    }

    /// <summary>
    /// Three scripts could hear this contact: a's is disabled, b's first one destroys b, and b's
    /// second is on an object that is then gone. One entry remains, logged before the hook
    /// destroyed b.
    /// </summary>
    [Fact]
    public void DisabledScript_AndDestroyedObject_GetNoCallbacks()
    {
        var host = Host();
        var a = Circle("a", Vec2.Zero, 0.5f, true, RigidbodyType2D.Kinematic);
        var b = Circle("b", Vec2.Zero, 0.5f, false, null);
        a.GetComponent<ContactLog>()!.Enabled = false;
        // b's own script destroys b when it hears the contact; a second script on b must then stay silent.
        b.GetComponent<ContactLog>()!.OnEnter = _ => SceneObject.DestroyImmediate(b);
        // Added after the hook was set, so the lookup above found the first script and this one
        // has no hook.
        b.AddComponent<ContactLog>();
        host.Step(3);
        Assert.Equal(new[] { "b>enter:a" }, Calls.ToArray());
    }

    [Fact]
    public void DestroyingAnObject_RemovesItsBody_AndEndsItsContacts()
    {
        var host = Host();
        var zone = Box("zone", Vec2.Zero, new Vec2(2f, 2f), true, null);
        var enemy = Circle("enemy", Vec2.Zero, 0.5f, false, RigidbodyType2D.Kinematic);
        host.Step(2);
        // Taken as a base, so the later checks count changes and not an absolute number.
        int bodies = Physics2D.BodyCount;
        Calls.Clear();

        SceneObject.Destroy(enemy);
        host.Step(3);
        Assert.Equal(bodies - 1, Physics2D.BodyCount);
        Assert.Equal(new[] { "zone>exit:enemy" }, Calls.ToArray());

        // A copy of a template with a body gets its own, and loses it with the copy.
        var template = new SceneObject("t");
        template.AddComponent<CircleCollider2D>();
        template.AddComponent<Rigidbody2D>();
        var copy = SceneObject.Instantiate(template, new Vec3(10f, 0f));
        // The enemy's removal left one body fewer and the copy adds one. The template's own body
        // is not counted, since it was built without being put in the scene.
        Assert.Equal(bodies, Physics2D.BodyCount);
        SceneObject.DestroyImmediate(copy);
        Assert.Equal(bodies - 1, Physics2D.BodyCount);
    }
}
