/*
 * Covers the helpers for scene objects: delayed calls tied to an owner, creating copies of a
 * template, and facing left or right. The delay tests count callbacks while a headless host
 * advances the clock, and show that a call ends with its owner or with KillTweens. The placement
 * tests use a moved and turned parent, so that world and local positions can't be mistaken for
 * each other.
 */
using Orbfall.Core;
using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Xunit;

namespace Orbfall.Tests.GamePlatform;

public class SceneObjectHelperTests
{
    [Fact]
    public void DelayCall_FollowsTheGameClock_AndDiesWithKillTweens()
    {
        var host = new HeadlessHost();
        var owner = SceneObject.Create("enemy");
        var other = SceneObject.Create("popup");
        int ownerCalls = 0, otherCalls = 0, atOnce = 0;
        Time.TimeScale = 0.1f;
        SceneObjectHelper.DelayCall(owner, 1f, () => ownerCalls++);
        SceneObjectHelper.DelayCall(other, 1f, () => otherCalls++);
        SceneObjectHelper.DelayCall(owner, 0f, () => atOnce++);
        // No frame has run yet, so a delay of zero calls back inside DelayCall itself and not on
        // the next step.
        Assert.Equal(1, atOnce);

        host.RunSeconds(5f);
        // Killed halfway through its ten real seconds. The other object's call must go on, since
        // only the owner's calls are meant to stop.
        SceneObjectHelper.KillTweens(owner);
        host.RunSeconds(4.9f);
        Assert.Equal(0, otherCalls);   // a 1 s call at a tenth of the speed takes 10 s
        host.RunSeconds(0.2f);
        Assert.Equal(1, otherCalls);
        // Well past the time at which the killed call would have been due.
        host.RunSeconds(10f);
        Assert.Equal(0, ownerCalls);
    }

    [Fact]
    public void KillTweens_LeavesTheObjectsTransformTweensAlone()
    {
        var host = new HeadlessHost();
        var enemy = SceneObject.Create("enemy");
        // This tween belongs to the transform, while the delayed call belongs to the scene object.
        // KillTweens matches the object alone, so a movement under way still reaches its end.
        var rise = Tweens.MoveY(enemy.Transform, 2f, 0.5f);
        var call = SceneObjectHelper.DelayCall(enemy, 0.5f, () => { });
        SceneObjectHelper.KillTweens(enemy);
        Assert.True(rise.IsActive);
        Assert.False(call.IsActive);
        host.RunSeconds(0.6f);
        Assert.Equal(2f, enemy.Transform.Position.Y);
    }

    [Fact]
    public void DelayCall_OfADestroyedObject_NeverRuns()
    {
        var host = new HeadlessHost();
        var owner = SceneObject.Create("popup");
        int calls = 0;
        SceneObjectHelper.DelayCall(owner, 0.5f, () => calls++);
        SceneObject.Destroy(owner);
        host.RunSeconds(1f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Create_PlacesCopiesAsDescribed()
    {
        new HeadlessHost();
        var template = new SceneObject("coin");
        // The template gets a position and a rotation of its own, so that any carried over into a
        // copy would show up below.
        template.Transform.LocalPosition = new Vec3(7f, 7f);
        template.Transform.LocalRotation = 30f;
        var parent = SceneObject.Create("formation").Transform;
        parent.Position = new Vec3(10f, 0f);
        parent.LocalRotation = 90f;

        var loose = SceneObjectHelper.Create(template, new Vec3(1f, 2f, 3f));
        Assert.Null(loose.Transform.Parent);
        Assert.Equal(new Vec3(1f, 2f, 3f), loose.Transform.Position);

        var atOrigin = SceneObjectHelper.Create(template, parent);
        Assert.Same(parent, atOrigin.Transform.Parent);
        // A copy made with only a parent sits at the parent's origin; the template's (7, 7) is
        // dropped.
        Assert.Equal(Vec3.Zero, atOrigin.Transform.LocalPosition);

        // With a parent and a position, the position is a world point. Read as a local one, (12,
        // 3) would end up elsewhere under this parent.
        var placed = SceneObjectHelper.Create(template, parent, new Vec3(12f, 3f));
        Assert.Same(parent, placed.Transform.Parent);
        // The template's 30 degrees are dropped, so the copy takes its turn from the parent alone.
        Assert.Equal(0f, placed.Transform.LocalRotation);
        Assert.Equal(12f, placed.Transform.Position.X, 4);
        Assert.Equal(3f, placed.Transform.Position.Y, 4);

        // The counterpart of the call above: here the vector is stored as the local position.
        var local = SceneObjectHelper.CreateLocalPos(template, parent, new Vec3(0f, 1f));
        Assert.Equal(new Vec3(0f, 1f), local.Transform.LocalPosition);
        Assert.True(local.IsLive);
    }

    [Theory]
    [InlineData(HDirection.Right, 2f, 2f)]
    [InlineData(HDirection.Right, -2f, 2f)]
    [InlineData(HDirection.Left, 2f, -2f)]
    [InlineData(HDirection.Left, -2f, -2f)]
    [InlineData(HDirection.None, -2f, -2f)]
    public void SetDirection_SignsTheLocalXScale(HDirection dir, float before, float after)
    {
        new HeadlessHost();
        var t = SceneObject.Create("player").Transform;
        t.LocalScale = new Vec3(before, 3f, 1f);
        // The sign is set, not flipped: Right gives 2 from either 2 or -2, and Left gives -2 from
        // either. None keeps -2 as it is, and Y and Z don't change.
        SceneObjectHelper.SetDirection(t, dir);
        Assert.Equal(new Vec3(after, 3f, 1f), t.LocalScale);
    }
}
