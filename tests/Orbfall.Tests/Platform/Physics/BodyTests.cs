/*
 * Checks how bodies move and which body a collider belongs to. The first tests apply forces,
 * impulses, velocities and target positions, and compare the result with hand-worked numbers for
 * steps of 0.02 s. The others put colliders under a parent and follow their attachment as the
 * parent moves or a body is removed. Contacts come from the shared call log, sorted before
 * comparing because the order of the two sides is not part of the check.
 */
using Orbfall.Platform;
using Xunit;
using static Orbfall.Tests.Platform.Physics.PhysicsFixture;

namespace Orbfall.Tests.Platform.Physics;

public class BodyTests
{
    /// <summary>
    /// The three circles stand 5 apart with a radius of 0.2, so they cannot meet and each shows one
    /// effect alone: force on a, impulse on b, scaled gravity on c.
    /// </summary>
    [Fact]
    public void Force_ActsOverOneStep_Impulse_AtOnce_AndGravityScales()
    {
        var host = Host();
        var a = Circle("a", new Vec2(0f, 0f), 0.2f, false, RigidbodyType2D.Dynamic);
        var b = Circle("b", new Vec2(5f, 0f), 0.2f, false, RigidbodyType2D.Dynamic);
        var c = Circle("c", new Vec2(10f, 0f), 0.2f, false, RigidbodyType2D.Dynamic);
        var ra = a.GetComponent<Rigidbody2D>()!;
        var rb = b.GetComponent<Rigidbody2D>()!;
        var rc = c.GetComponent<Rigidbody2D>()!;
        ra.GravityScale = 0f;
        ra.Mass = 2f;
        rb.GravityScale = 0f;
        rc.GravityScale = 2f;

        ra.AddForce(new Vec2(10f, 0f));
        rb.AddForce(new Vec2(1f, 0f), ForceMode2D.Impulse);
        // Read before any step: an impulse of 1 on a body whose mass was left alone has already
        // changed the velocity by 1.
        Assert.Equal(1f, rb.Velocity.X, 4);
        host.Step();
        Assert.Equal(10f / 2f * 0.02f, ra.Velocity.X, 4); // F / m x step
        host.Step();
        Assert.Equal(0.1f, ra.Velocity.X, 4);             // the force is spent
        Assert.Equal(1f, rb.Velocity.X, 4);
        // Two steps make 0.04 s, so the speed is -9.81 * 2 * 0.04 = -0.785.
        Assert.Equal(-9.81f * 2f * 0.04f, rc.Velocity.Y, 3);
        Assert.True(c.Transform.Position.Y < 0f);
        Assert.Equal(0f, a.Transform.Position.Y);
    }

    [Fact]
    public void KinematicBody_MovesByVelocity_AndMovePosition_WritingItsTransform()
    {
        var host = Host();
        var k = Circle("k", Vec2.Zero, 0.2f, true, RigidbodyType2D.Kinematic);
        var body = k.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vec2(1f, 0f);
        // Ten steps of 0.02 s at speed 1 give 0.2.
        host.Step(10);
        Assert.Equal(0.2f, k.Transform.Position.X, 4);
        Assert.Equal(0f, k.Transform.Position.Y, 4); // no gravity on a kinematic body

        // Velocity is cleared first so that the next step's motion comes from MovePosition alone,
        // which reaches its target within one step.
        body.Velocity = Vec2.Zero;
        body.MovePosition(new Vec2(3f, 1f));
        host.Step();
        Assert.Equal(new Vec3(3f, 1f), k.Transform.Position);
    }

    /// <summary>
    /// The part has no body of its own, so it attaches to the parent's. Moving the parent alone
    /// must then carry the collider into the enemy.
    /// </summary>
    [Fact]
    public void ColliderOnAChild_RidesWithTheParentsBody()
    {
        var host = Host();
        Physics2D.Gravity = Vec2.Zero;
        var bullet = SceneObject.Create("bullet");
        bullet.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var part = SceneObject.Create("part");
        part.Transform.SetParent(bullet.Transform, false);
        part.Transform.LocalPosition = new Vec3(0.5f, 0f);
        part.AddComponent<ContactLog>();
        var partCollider = part.AddComponent<CircleCollider2D>();
        partCollider.IsTrigger = true;
        partCollider.Radius = 0.1f;
        Assert.Same(bullet.GetComponent<Rigidbody2D>(), partCollider.AttachedRigidbody);

        // Spans x from 2.75 to 3.25. The part reaches 0.6 at first; with the bullet at 2.5 its
        // centre is at 3, inside the enemy.
        Box("enemy", new Vec2(3f, 0f), new Vec2(0.5f, 0.5f), false, null);
        host.Step(2);
        Assert.Empty(Calls);
        bullet.Transform.Position = new Vec3(2.5f, 0f);
        host.Step(2);
        Assert.Equal(new[] { "enemy>enter:part", "part>enter:enemy" }, Calls.OrderBy(c => c).ToArray());
    }

    /// <summary>
    /// The part's collider belongs in turn to its own body, to the carrier's once that is
    /// destroyed, and to none when the carrier's goes too.
    /// </summary>
    [Fact]
    public void RemovingABody_LeavesItsColliderRidingOnAParentsBody_ThenStatic()
    {
        var host = Host();
        Physics2D.Gravity = Vec2.Zero;
        var carrier = SceneObject.Create("carrier");
        carrier.AddComponent<ContactLog>();
        var carrierBody = carrier.AddComponent<Rigidbody2D>();
        carrierBody.BodyType = RigidbodyType2D.Kinematic;
        var part = Circle("part", Vec2.Zero, 0.2f, true, RigidbodyType2D.Dynamic);
        // Passing false keeps the local position, which is zero here, so the part sits exactly on
        // the carrier and goes with it to x = 3.
        part.Transform.SetParent(carrier.Transform, false);
        var partCollider = part.GetComponent<CircleCollider2D>()!;
        Box("zone", new Vec2(3f, 0f), new Vec2(1f, 1f), true, null);
        host.Step();

        SceneObject.Destroy(part.GetComponent<Rigidbody2D>());
        host.Step();
        Assert.Same(carrierBody, partCollider.AttachedRigidbody);
        carrier.Transform.Position = new Vec3(3f, 0f);
        host.Step(2);
        // The carrier's object hears what its rider touches.
        Assert.Equal(new[] { "carrier>enter:zone", "part>enter:zone", "zone>enter:part" }, Calls.OrderBy(c => c).ToArray());

        // The log is emptied so that the enters above do not mix with the exits expected next.
        Calls.Clear();
        SceneObject.Destroy(carrierBody);
        host.Step(3);
        Assert.Null(partCollider.AttachedRigidbody);
        // A static collider meets no other static one: the touch ends and does not begin again.
        Assert.Equal(new[] { "part>exit:zone", "zone>exit:part" }, Calls.OrderBy(c => c).ToArray());
        Assert.Equal(new Vec3(3f, 0f), part.Transform.Position);
    }
}
