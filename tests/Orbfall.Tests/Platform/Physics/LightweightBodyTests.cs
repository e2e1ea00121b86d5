/*
 * Checks bodies marked Lightweight, which meet static and kinematic colliders but pass through
 * other falling bodies. The tests drop one on the ground, slide one to a stop and push it with a
 * box moved by code, then switch one off and on and query it. Resting places and distances are
 * compared with simple motion formulas at 0.02 s a step. The last test also covers the rule that
 * such a body carries circles and refuses a box.
 */
using Orbfall.Platform;
using Xunit;
using static Orbfall.Tests.Platform.Physics.PhysicsFixture;

namespace Orbfall.Tests.Platform.Physics;

public class LightweightBodyTests
{
    /// <summary>
    /// Asks the fixture for a circle without a body, then adds the body itself so that it can be
    /// marked. Rotation is frozen too, so the coin slides and does not roll.
    /// </summary>
    private static SceneObject Coin(string name, Vec2 pos, float radius = 0.5f)
    {
        var o = Circle(name, pos, radius, false, null);
        var body = o.AddComponent<Rigidbody2D>();
        body.Lightweight = true;
        body.FreezeRotation = true;
        return o;
    }

    [Fact]
    public void LightweightBall_LandsOnTheGround_CollidesOnceEachSide_RestsOnTop_AndPassesThroughOtherFallingBodies()
    {
        var host = Host();
        var ball = Coin("ball", new Vec2(0f, 3f));
        var ground = Box("ground", new Vec2(0f, -0.5f), new Vec2(10f, 1f), false, null);
        // Spans y from 1.25 to 1.75. The ball's lowest point starts at 2.5 and its top ends at
        // 1.0, so it passes right through and gives one enter and one exit.
        var zone = Box("zone", new Vec2(0f, 1.5f), new Vec2(4f, 0.5f), true, null);
        // Falling beside it, overlapping it all the way down: neither hears of the other.
        Coin("twin", new Vec2(0.3f, 3f));
        Circle("crate", new Vec2(-0.3f, 3f), 0.5f, false, RigidbodyType2D.Dynamic);

        host.Step(10);
        Assert.InRange(ball.Transform.Position.Y, 1.7f, 2.9f); // about 0.5 g t^2 = 1.08 fallen after 0.2 s
        host.Step(140);

        Assert.Equal(1, Count("ball>collide:ground"));
        Assert.Equal(1, Count("ground>collide:ball"));
        // The ball may collide with the ground and nothing else; the next line checks the same
        // from the side of the twin and the crate.
        Assert.Equal(0, Calls.Count(c => c.StartsWith("ball>collide:") && !c.EndsWith("ground")));
        Assert.Equal(0, Calls.Count(c => c.Contains("twin>collide:ball") || c.Contains("crate>collide:ball")));
        // On the way down it crossed the zone: in and out again.
        Assert.Equal(1, Count("zone>enter:ball"));
        Assert.Equal(1, Count("zone>exit:ball"));
        // The centre rests one radius above the ground's top at 0, within 0.01.
        Assert.InRange(ball.Transform.Position.Y, 0.49f, 0.51f);
        Assert.Equal(0f, ball.Transform.Position.X, 4);
        Assert.InRange(ball.GetComponent<Rigidbody2D>()!.Velocity.Magnitude, 0f, 0.2f);
        Assert.True(ball.GetComponent<ContactLog>()!.LastNormal.Y > 0.9f);
        Assert.True(ground.GetComponent<ContactLog>()!.LastNormal.Y < -0.9f);
        Assert.NotNull(zone);
    }

    [Fact]
    public void LightweightCoin_SlidesToAStopOnTheGround_AndMeetsTheHerosCodeMovedBoxOnce()
    {
        var host = Host();
        Box("ground", new Vec2(0f, -0.5f), new Vec2(40f, 1f), false, null);
        var coin = Coin("coin", new Vec2(0f, 0.25f), 0.25f);
        var body = coin.GetComponent<Rigidbody2D>()!;
        // The coin already touches the ground at y = 0.25, so it slides from the first step with
        // no drop.
        body.Velocity = new Vec2(3f, 0f);
        // Runs 2 s. The estimate below fits a friction of 0.4: 9 / (2 * 0.4 * 9.81) = 1.15, with a
        // stop after about 3 / 3.92 = 0.76 s.
        host.Step(100);
        // Friction takes it to rest: about v^2 / (2 mu g) = 1.15 along.
        Assert.InRange(coin.Transform.Position.X, 0.9f, 1.5f);
        Assert.InRange(body.Velocity.Magnitude, 0f, 0.01f);
        float restX = coin.Transform.Position.X;

        // Starts 2 to the left of the resting coin, so their sides meet when the hero is 0.75
        // away, at about i = 25, and the remaining steps push.
        var hero = Box("hero", new Vec2(restX - 2f, 0.5f), new Vec2(1f, 1f), false, RigidbodyType2D.Kinematic);
        for (int i = 0; i < 40; i++)
        {
            hero.Transform.Position = new Vec3(restX - 2f + i * 0.05f, 0.5f);
            host.Step();
        }
        Assert.Equal(1, Count("hero>collide:coin"));
        Assert.Equal(1, Count("coin>collide:hero"));
        Assert.Equal(restX - 2f + 39 * 0.05f, hero.Transform.Position.X, 4);
        // The hero ends at restX - 0.05 with its right edge at restX + 0.45. A coin of radius 0.25
        // in front of it is then near restX + 0.7.
        Assert.True(coin.Transform.Position.X > restX + 0.6f, "the coin is shoved ahead: " + coin.Transform.Position);
    }

    [Fact]
    public void LightweightBody_SwitchedOffAndOn_ComesBackAtRest_IsSeenByQueries_AndCarriesOnlyCircles()
    {
        var host = Host();
        Physics2D.Gravity = Vec2.Zero;
        var coin = Coin("coin", Vec2.Zero, 0.25f);
        var body = coin.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vec2(1f, 0f);
        host.Step(10);
        Assert.Equal(0.2f, coin.Transform.Position.X, 3);

        // The coin is moved while off, and must return at the new place without the speed of 1 it
        // had before.
        coin.SetActive(false);
        coin.Transform.Position = new Vec3(3f, 0f);
        coin.SetActive(true);
        host.Step(5);
        Assert.Equal(Vec2.Zero, body.Velocity);
        Assert.Equal(3f, coin.Transform.Position.X, 4);
        // Cast straight down from y = 2, so the first point met is the top of the coin, at its
        // radius of 0.25.
        var hit = Physics2D.Linecast(new Vec2(3f, 2f), new Vec2(3f, -2f));
        Assert.Same(coin.GetComponent<CircleCollider2D>(), hit.Collider);
        Assert.Equal(0.25f, hit.Point.Y, 3);

        var crate = SceneObject.Create("crate");
        crate.AddComponent<Rigidbody2D>().Lightweight = true;
        Assert.Throws<InvalidOperationException>(() => crate.AddComponent<BoxCollider2D>());
        // An ordinary body again, it takes the box.
        crate.GetComponent<Rigidbody2D>()!.Lightweight = false;
        crate.AddComponent<BoxCollider2D>();
        // Counts the coin's body and the crate's: neither the refused box nor the change of kind
        // left an extra one.
        Assert.Equal(2, Physics2D.BodyCount);
    }
}
