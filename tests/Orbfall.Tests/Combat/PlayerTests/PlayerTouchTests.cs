/*
 * Checks how the hero answers touches: when it shoots, when a drag becomes a run, where it stops,
 * and how lifting the finger slows time. Most tests start a PlayerWorld, move a pointer through
 * its host, step frames and then read the hero's state flags, position or bullet count. A pointer
 * call takes effect in the next Step, so the two come in pairs before an assertion. The refusal
 * test instead calls the hero's touch handlers directly. Distances and timings rest on 60 frames a
 * second and on the values PlayerWorld configures.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Tests.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Combat.PlayerTests;

public class PlayerTouchTests
{
    [Fact]
    public void APress_ShootsAtOnce_ThenEveryWeaponInterval_AndAQuickRepressWaitsForTheRest()
    {
        var w = PlayerWorld.Start(fireSpeed: 0.25f);
        Assert.True(w.Player.Idling);
        Assert.Equal(0, w.BulletsInUse);

        w.Host.PointerDownWorld(w.HeroPos);
        w.Host.Step();
        Assert.True(w.Player.IdleAttacking);
        Assert.Equal(1, w.BulletsInUse);

        // 0.25 s at 60 fps: the second shot comes on the 15th or 16th frame after the first, not before.
        w.Host.Step(13);
        Assert.Equal(1, w.BulletsInUse);
        // Three more frames make 16 / 60 = 0.267 s since the first shot, just past the interval,
        // with a frame to spare for rounding.
        w.Host.Step(3);
        Assert.Equal(2, w.BulletsInUse);

        // Lift and press again at once: the interval already begun is not skipped.
        w.Host.PointerUp(Vec2.Zero);
        w.Host.Step();
        w.Host.PointerDownWorld(w.HeroPos);
        w.Host.Step();
        Assert.Equal(2, w.BulletsInUse);
        // Time left on the clock shows that the running interval held the second press back, not
        // that the press was missed.
        Assert.True(w.Player.RemainTime > 0f);
    }

    [Fact]
    public void AShortDrag_KeepsIdleAttack_ALongOneRuns_AndHoldingStillStandsAgain()
    {
        var w = PlayerWorld.Start();
        float x = w.HeroPos.X;
        w.Host.PointerDownWorld(w.HeroPos);
        w.Host.Step();
        for (int i = 1; i <= 5; i++) // 5 frames: 0.083 s of dragging
        {
            w.Host.PointerMoveWorld(new Vec3(x + 0.05f * i, PlayerWorld.PlayerY, 0f));
            w.Host.Step();
        }
        Assert.True(w.Player.IdleAttacking);

        w.Host.Step(); // held still: the drag clock starts over
        // Counting on from 6 keeps the finger moving on from where it stopped, without a jump. Ten
        // frames of dragging in all still do not start a run, because the pause splits them into
        // two stretches of five.
        for (int i = 6; i <= 10; i++)
        {
            w.Host.PointerMoveWorld(new Vec3(x + 0.05f * i, PlayerWorld.PlayerY, 0f));
            w.Host.Step();
        }
        Assert.True(w.Player.IdleAttacking);
        // The sixth moving frame in a row brings this stretch to 6 / 60 = 0.1 s, and now the hero
        // runs.
        w.Host.PointerMoveWorld(new Vec3(x + 0.6f, PlayerWorld.PlayerY, 0f));
        w.Host.Step();
        Assert.True(w.Player.RunAttacking);
        Assert.True(w.Player._fxMove!.Looping);

        // No pointer move before this step, so the finger counts as still: one such frame ends the
        // run and stops its effect from looping.
        w.Host.Step();
        Assert.True(w.Player.IdleAttacking);
        Assert.False(w.Player._fxMove!.Looping);
    }

    [Theory]
    [InlineData(9f)]
    [InlineData(-9f)]
    public void Dragging_NeverLeavesTheEdges_AndTheHeroFacesItsSide(float towardX)
    {
        var w = PlayerWorld.Start();
        float scale = w.Player.Transform.LocalScale.X;
        w.Host.PointerDownWorld(w.HeroPos);
        w.Host.Step();
        // The finger travels 0.1 units a frame towards 9, so it passes the hero's limit of 5.4 -
        // 0.2 = 5.2 after 52 frames, and the remaining 38 push against the edge.
        for (int i = 0; i < 90; i++)
        {
            w.Host.PointerMoveWorld(new Vec3(towardX * (i + 1) / 90f, PlayerWorld.PlayerY, 0f));
            w.Host.Step();
            float px = w.HeroPos.X;
            Assert.InRange(px, -PlayerWorld.HalfWidth + 0.2f - 1e-4f, PlayerWorld.HalfWidth - 0.2f + 1e-4f);
            // The expected facing follows the side of the field: a negative X scale left of the
            // centre, a positive one at zero and to the right.
            Assert.Equal(px < 0f ? -scale : scale, w.Player.Transform.LocalScale.X);
        }
        Assert.Equal(MathF.Sign(towardX) * (PlayerWorld.HalfWidth - 0.2f), w.HeroPos.X, 3);
        Assert.Equal(PlayerWorld.PlayerY, w.HeroPos.Y, 4);
    }

    [Fact]
    public void Lifting_SlowsPlayToATenth_PressingRestores_AndWhileFinishingLiftingKeepsFullSpeed()
    {
        var w = PlayerWorld.Start();
        w.Host.PointerDownWorld(w.HeroPos);
        w.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        w.Host.PointerUp(Vec2.Zero);
        w.Host.Step();
        Assert.Equal(0.1f, Time.TimeScale, 5);
        // The fixed step shrinks with the time scale, 0.02 × 0.1 = 0.002, which keeps the number
        // of physics steps per real second unchanged.
        Assert.Equal(0.002f, Time.FixedDeltaTime, 5);
        Assert.True(w.Player.Idling);

        w.Host.PointerDownWorld(w.HeroPos);
        w.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);

        // Set while the finger is still down, so that only the lift itself happens in the
        // finishing state.
        Manager.Instance.State = GameState.Finishing;
        w.Host.PointerUp(Vec2.Zero);
        w.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WhileDyingOrPacing_TouchesAreRefused()
    {
        var w = PlayerWorld.Start();
        var p = w.HeroPos;
        w.Player.OnPreview();
        // Called directly because the returned false is the refusal; through the pointer only its
        // consequences would show.
        Assert.False(w.Player.OnTouchPressed(p));
        Assert.False(w.Player.OnTouchMoved(p));
        Assert.False(w.Player.OnTouchStationary(p));
        Assert.True(w.Player.Previewing);
        w.Player.OnDie();
        Assert.False(w.Player.OnTouchPressed(p));
        Assert.False(w.Player.OnTouchMoved(p));
        w.Player.OnTouchReleased(p);
        Assert.True(w.Player.Dying);
        Assert.Equal(0, w.BulletsInUse);
    }

    [Fact]
    public void Pacing_TurnsAtTheEdges_WithoutShooting()
    {
        var w = PlayerWorld.Start();
        w.Player.OnPreview();
        float minX = float.MaxValue, maxX = float.MinValue;
        // 600 frames are ten seconds, or 25 units at the preview speed of 2.5. Reaching one edge
        // from the centre and then the other takes 5.2 + 10.4 = 15.6, so both turns fit in.
        for (int i = 0; i < 600; i++)
        {
            w.Host.Step();
            minX = MathF.Min(minX, w.HeroPos.X);
            maxX = MathF.Max(maxX, w.HeroPos.X);
        }
        Assert.True(maxX >= PlayerWorld.HalfWidth - 0.2f - 0.05f && maxX <= PlayerWorld.HalfWidth - 0.2f + 0.05f, "max " + maxX);
        Assert.True(minX <= -PlayerWorld.HalfWidth + 0.2f + 0.05f, "min " + minX);
        Assert.Equal(0, w.BulletsInUse);
    }

    [Fact]
    public void APressThatBeginsOnAButton_ReachesNobody()
    {
        Canvas canvas = null!;
        var w = PlayerWorld.Start();
        var canvasRect = UiFixture.Canvas(out canvas);
        UiFixture.Button(canvasRect, "Play", new Vec2(0, -700), new Vec2(400, 200), () => { });
        // The press lands on the middle of the button. An accepted press shoots in its first
        // frame, so three frames are enough to show a touch that leaked through to the hero.
        w.Host.PointerDown(UiFixture.Screen(canvas, new Vec2(0, -700)));
        w.Host.Step(3);
        Assert.True(w.Player.Idling);
        Assert.Equal(0, w.BulletsInUse);
    }
}
