/*
 * Checks the table that says which layers may touch. Overlapping kinematic triggers on different
 * layers count their enters, and the counts show which pairs met. The table can be changed while
 * objects overlap, and a new host starts with a clean one.
 */
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Platform.Physics;

public class LayerMatrixTests
{
    private sealed class Counter : Script
    {
        public int Enters;
        protected override void OnTriggerEnter2D(Collider2D other) => Enters++;
    }

    /// <summary>
    /// Counts per instance, so each object's contacts can be told apart.
    /// </summary>
    private static Counter Trigger(string name, int layer, float x)
    {
        var o = SceneObject.Create(name);
        o.Layer = layer;
        o.Transform.Position = new Vec3(x, 0, 0);
        o.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        o.AddComponent<CircleCollider2D>().IsTrigger = true;
        return o.AddComponent<Counter>();
    }

    [Fact]
    public void IgnoredLayers_NeverMeet_OtherPairsStillDo_AndTheMatrixCanBeChangedLive()
    {
        var host = new HeadlessHost();
        Physics2D.IgnoreLayerCollision(3, 4);
        var a = Trigger("a", 3, 0f);
        var b = Trigger("b", 4, 0.2f);
        var c = Trigger("c", 5, 0.4f);
        host.Step(3);
        // All three overlap, but a and b ignore each other: each meets c alone, while c meets
        // both.
        Assert.Equal((1, 1, 2), (a.Enters, b.Enters, c.Enters));
        // Asked in reverse order, because the rule holds for a pair whichever layer is named
        // first.
        Assert.True(Physics2D.GetIgnoreLayerCollision(4, 3));

        Physics2D.IgnoreLayerCollision(3, 4, false);
        host.Step(3);
        // Lifting the rule starts the a and b contact without any movement.
        Assert.Equal((2, 2), (a.Enters, b.Enters));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.IgnoreLayerCollision(30, 1));
    }

    [Fact]
    public void ANewEngine_StartsWithEveryLayerMeetingEveryOther()
    {
        new HeadlessHost();
        Physics2D.IgnoreLayerCollision(1, 2);
        new HeadlessHost();
        Assert.False(Physics2D.GetIgnoreLayerCollision(1, 2));
    }
}
