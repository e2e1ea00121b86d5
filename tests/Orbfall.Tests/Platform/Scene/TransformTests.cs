using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Platform.Scene;

public class TransformTests
{
    private static void Near(Vec3 expected, Vec3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void WorldValuesReadOnce_FollowEveryLaterChangeAboveThem()
    {
        _ = new HeadlessHost();
        var top = SceneObject.Create("top").Transform;
        var mid = SceneObject.Create("mid").Transform;
        var leaf = SceneObject.Create("leaf").Transform;
        mid.SetParent(top, false);
        leaf.SetParent(mid, false);
        leaf.LocalPosition = new Vec3(1f, 0f, 1f);
        Near(new Vec3(1f, 0f, 1f), leaf.Position);   // read, so it is kept

        top.LocalPosition = new Vec3(10f, 0f, 2f);
        Near(new Vec3(11f, 0f, 3f), leaf.Position);
        mid.LocalRotation = 90f;
        Near(new Vec3(10f, 1f, 3f), leaf.Position);
        top.LocalScale = new Vec3(2f, 2f, 1f);
        Near(new Vec3(10f, 2f, 3f), leaf.Position);

        // Moved under another parent, keeping its place or not.
        var other = SceneObject.Create("other").Transform;
        other.LocalPosition = new Vec3(-5f, 0f, 0f);
        leaf.SetParent(other, true);
        Near(new Vec3(10f, 2f, 3f), leaf.Position);
        other.LocalPosition = new Vec3(-4f, 0f, 0f);
        Near(new Vec3(11f, 2f, 3f), leaf.Position);
        leaf.SetParent(mid, false);
        leaf.LocalPosition = new Vec3(1f, 0f, 1f);
        Near(new Vec3(10f, 2f, 3f), leaf.Position);

        // A copy stands where its own values put it, not where the original's kept values said.
        var copy = SceneObject.Instantiate(mid.SceneObject);
        Near(new Vec3(0f, 0f, 0f), copy.Transform.Position);
        Near(new Vec3(0f, 1f, 1f), copy.Transform.GetChild(0).Position);

        // Setting a world position under a rotated, scaled parent lands exactly there.
        leaf.Position = new Vec3(3f, 4f, 5f);
        Near(new Vec3(3f, 4f, 5f), leaf.Position);
        Near(new Vec3(2f, 3.5f, 3f), leaf.LocalPosition);
    }
}
