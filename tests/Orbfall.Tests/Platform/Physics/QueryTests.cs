/*
 * Checks line queries and the world bounds of colliders. The query tests place shapes along a
 * vertical line and compare which are hit, in what order and at what distance, with a large
 * buffer, a short one and triggers left out. Queries run right after the shapes are made, with no
 * host step between, so changes to colliders must reach them at once. The bounds test works
 * through offset, mirrored scale and rotation.
 */
using Orbfall.Platform;
using Xunit;
using static Orbfall.Tests.Platform.Physics.PhysicsFixture;

namespace Orbfall.Tests.Platform.Physics;

public class QueryTests
{
    [Fact]
    public void Linecast_ReportsNearestFirst_IntoTheCallersBuffer()
    {
        Host();
        // Made far ones first so that the broad phase's own order is not the answer.
        Box("far", new Vec2(0f, -6f), new Vec2(2f, 1f), false, null);
        Box("zone", new Vec2(0f, -2f), new Vec2(2f, 1f), true, null);
        Circle("near", new Vec2(0f, -1f), 0.25f, false, RigidbodyType2D.Kinematic);
        // Its left edge is at x = 4.5, well off the line, so it must be missing from the results.
        Box("aside", new Vec2(5f, -2f), new Vec2(1f, 1f), false, null);

        var hits = new RaycastHit2D[50];
        int n = Physics2D.Linecast(new Vec2(0f, 0f), new Vec2(0f, -10f), hits);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "near", "zone", "far" }, hits.Take(n).Select(h => h.Collider!.Name).ToArray());
        // The near circle's top is at -1 + 0.25 = -0.75: a distance of 0.75, which is 0.075 of the
        // line's length of 10.
        Assert.Equal(0.75f, hits[0].Distance, 3);
        Assert.Equal(0.075f, hits[0].Fraction, 3);
        Assert.Equal(-0.75f, hits[0].Point.Y, 3);
        Assert.Equal(1f, hits[0].Normal.Y, 3);
        Assert.Equal(-5.5f, hits[2].Point.Y, 3);

        // With room for two, the three colliders on the line give the nearest two, and the
        // returned count is what was written, not what was met.
        var two = new RaycastHit2D[2];
        Assert.Equal(2, Physics2D.RaycastNonAlloc(Vec2.Zero, Vec2.Down, 10f, two));
        Assert.Equal(new[] { "near", "zone" }, two.Select(h => h.Collider!.Name).ToArray());

        // Leaves out the zone, the one trigger on the line, and the order of the rest is kept.
        Physics2D.QueriesHitTriggers = false;
        n = Physics2D.Linecast(new Vec2(0f, 0f), new Vec2(0f, -10f), hits);
        Assert.Equal(new[] { "near", "far" }, hits.Take(n).Select(h => h.Collider!.Name).ToArray());

        // Short of everything, and along an empty line.
        Assert.Equal(0, Physics2D.Linecast(new Vec2(0f, 0f), new Vec2(0f, -0.5f), hits));
        Assert.False(Physics2D.Linecast(new Vec2(3f, 0f), new Vec2(3f, -10f)).IsHit);
    }

    /// <summary>
    /// The ground spans y from -2 to 0 and the other box from -1 to 0, so the start at -0.5 lies
    /// inside both. One of them is switched off each time: first by its collider, then by its whole
    /// object.
    /// </summary>
    [Fact]
    public void Query_StartingInsideACollider_HitsItAtDistanceZero_AndSkipsSwitchedOffOnes()
    {
        Host();
        var ground = Box("ground", new Vec2(0f, -1f), new Vec2(4f, 2f), false, null);
        var off = Box("off", new Vec2(0f, -0.5f), new Vec2(1f, 1f), false, null);
        off.GetComponent<BoxCollider2D>()!.Enabled = false;
        var hits = new RaycastHit2D[4];
        int n = Physics2D.Linecast(new Vec2(0f, -0.5f), new Vec2(0f, -4.5f), hits);
        Assert.Equal(1, n);
        Assert.Same(ground.GetComponent<BoxCollider2D>(), hits[0].Collider);
        Assert.Equal(0f, hits[0].Distance);

        off.GetComponent<BoxCollider2D>()!.Enabled = true;
        ground.SetActive(false);
        n = Physics2D.Linecast(new Vec2(0f, -0.5f), new Vec2(0f, -4.5f), hits);
        Assert.Equal("off", hits[0].Collider!.Name);
        Assert.Equal(1, n);
    }

    [Fact]
    public void Bounds_FollowOffsetScaleAndRotation()
    {
        Host();
        var o = SceneObject.Create("o");
        o.Transform.Position = new Vec3(1f, 2f);
        // The centre works out as 1 + (-2 * 1) = -1, and the radius as 0.5 * 2 = 1, taking the
        // factor without its sign.
        o.Transform.LocalScale = new Vec3(-2f, 1f, 1f);
        var circle = o.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        circle.Offset = new Vec2(1f, 0f);
        // Mirrored: the offset lands on the left; the radius takes the larger scale factor.
        Assert.Equal(new Vec2(-1f, 2f), circle.Bounds.Center);
        Assert.Equal(new Vec2(2f, 2f), circle.Bounds.Size);
        Assert.Equal(1f, circle.WorldRadius);

        var b = SceneObject.Create("b");
        // A quarter turn swaps the sides, so a 4 by 1 box has bounds 1 wide and 4 high, from -2 to
        // 2 in y. The comparisons allow for the rounding that the rotation brings.
        b.Transform.Rotation = 90f;
        var box = b.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(4f, 1f);
        var bounds = box.Bounds;
        Assert.Equal(1f, bounds.Size.X, 4);
        Assert.Equal(4f, bounds.Size.Y, 4);
        Assert.Equal(-2f, bounds.Min.Y, 4);
        Assert.Equal(0.5f, bounds.Max.X, 4);
    }
}
