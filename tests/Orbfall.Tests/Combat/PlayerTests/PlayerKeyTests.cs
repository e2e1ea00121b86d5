using Orbfall.Core;
using Xunit;

namespace Orbfall.Tests.Combat.PlayerTests;

/// <summary>The keys and the gamepad play through a finger of their own: whatever they do, a touch does too.</summary>
public class PlayerKeyTests
{
    private readonly record struct Look(float TimeScale, int Shots, float X, string State);

    private static Look Read(PlayerWorld w) =>
        new(Time.TimeScale, w.BulletsInUse, w.HeroPos.X,
            w.Player.Idling ? "idle" : w.Player.IdleAttacking ? "shoot" : w.Player.RunAttacking ? "run" : "other");

    /// <summary>Presses, holds for <paramref name="held"/> frames moving by <paramref name="step"/> world units a frame,
    /// lets go, and reads the hero every frame.</summary>
    private static List<Look> Play(PlayerWorld w, Action press, Action<int> hold, Action release, int held, int after)
    {
        var seen = new List<Look>();
        press();
        w.Host.Step();
        seen.Add(Read(w));
        for (int i = 1; i <= held; i++)
        {
            hold(i);
            w.Host.Step();
            seen.Add(Read(w));
        }
        release();
        for (int i = 0; i < after; i++)
        {
            w.Host.Step();
            seen.Add(Read(w));
        }
        return seen;
    }

    private static void AssertSame(List<Look> touch, List<Look> keys, string what)
    {
        Assert.Equal(touch.Count, keys.Count);
        for (int i = 0; i < touch.Count; i++)
        {
            var (t, k) = (touch[i], keys[i]);
            bool same = t.TimeScale == k.TimeScale && t.Shots == k.Shots && t.State == k.State && MathF.Abs(t.X - k.X) < 1e-3f;
            Assert.True(same, $"{what}, frame {i}: touch {t}, keys {k}");
        }
    }

    /// <summary>A finger pressed on the hero and held still, then lifted.</summary>
    private static List<Look> TouchHold(int held, int after)
    {
        var w = PlayerWorld.Start(fireSpeed: 0.25f);
        return Play(w, () => w.Host.PointerDownWorld(w.HeroPos), _ => { }, () => w.Host.PointerUp(Vec2.Zero), held, after);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Up)]
    [InlineData(Key.GamepadA)]
    public void HoldingTheTriggerKey_ShootsWhereTheHeroStands_AndLettingGoSlowsTime_AsAFingerHeldStill(Key key)
    {
        var touch = TouchHold(40, 5);
        var w = PlayerWorld.Start(fireSpeed: 0.25f);
        var keys = Play(w, () => w.Host.KeyDown(key), _ => { }, () => w.Host.KeyUp(key), 40, 5);

        AssertSame(touch, keys, key.ToString());
        Assert.Equal(1f, keys[20].TimeScale);
        Assert.True(keys[40].Shots >= 3, "forty frames of holding fired " + keys[40].Shots);
        Assert.Equal("shoot", keys[40].State);
        Assert.Equal(Orbfall.Combat.Player.SlowTimeScale, keys[^1].TimeScale);
        Assert.Equal("idle", keys[^1].State);
    }

    public static TheoryData<string, Action<HeadlessHost>, Action<HeadlessHost>, float> RunInputs => new()
    {
        { "Right", h => h.KeyDown(Key.Right), h => h.KeyUp(Key.Right), 1f },
        { "D", h => h.KeyDown(Key.D), h => h.KeyUp(Key.D), 1f },
        { "d-pad left", h => h.KeyDown(Key.DpadLeft), h => h.KeyUp(Key.DpadLeft), -1f },
        { "A", h => h.KeyDown(Key.A), h => h.KeyUp(Key.A), -1f },
        { "stick left", h => h.Stick(new Vec2(-1f, 0.1f)), h => h.Stick(Vec2.Zero), -1f },
    };

    [Theory]
    [MemberData(nameof(RunInputs))]
    public void HoldingARunKey_RunsTheHeroThatWay_AsADragAtTheHerosSpeed(string what, Action<HeadlessHost> down, Action<HeadlessHost> up, float dir)
    {
        const int held = 20; // 4.7 units: short of the edge, where a finger stops and a drag past the glass would not
        var t = PlayerWorld.Start(fireSpeed: 0.25f);
        float x0 = t.HeroPos.X, speed = t.Config.MoveSpeed, dt = t.Host.FrameTime;
        var touch = Play(t, () => t.Host.PointerDownWorld(t.HeroPos),
            i => t.Host.PointerMoveWorld(new Vec3(x0 + dir * speed * dt * i, PlayerWorld.PlayerY, 0f)),
            () => t.Host.PointerUp(Vec2.Zero), held, 5);

        var w = PlayerWorld.Start(fireSpeed: 0.25f);
        var keys = Play(w, () => down(w.Host), _ => { }, () => up(w.Host), held, 5);

        AssertSame(touch, keys, what);
        // The hero ran at its full speed, shooting, and stood slowed once the key was let go.
        Assert.Equal(dir * speed * dt * held, keys[held].X - x0, 2);
        Assert.Equal("run", keys[held].State);
        Assert.Equal(Orbfall.Combat.Player.SlowTimeScale, keys[^1].TimeScale);
    }

    [Fact]
    public void RunningIntoTheEdge_ThenTheOtherWay_TurnsAtOnce_AndBothKeysTogetherStandAndShoot()
    {
        var w = PlayerWorld.Start();
        w.Host.KeyDown(Key.Left);
        w.Host.Step(120);
        float edge = w.HeroPos.X;
        Assert.Equal(w.Player.MinX + w.Player.OffsetMinMax, edge, 3);

        // Right joins Left: the two cancel, the hero stands and shoots.
        w.Host.KeyDown(Key.Right);
        w.Host.Step(12);
        Assert.Equal(edge, w.HeroPos.X, 3);
        Assert.True(w.Player.IdleAttacking);

        // Left goes: two frames later the hero is already on its way right.
        w.Host.KeyUp(Key.Left);
        w.Host.Step(2);
        Assert.True(w.HeroPos.X > edge + 0.1f, $"still at {w.HeroPos.X} by the edge {edge}");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheMouseAndTheKeysTakeTurns_EachPressLiftingFirst()
    {
        var w = PlayerWorld.Start();
        var hero = (Vec2)w.Camera.WorldToScreenPoint(w.HeroPos);
        w.Host.PointerDown(hero);
        w.Host.Step();
        Assert.True(w.Player.IdleAttacking);

        // Keys while the mouse holds the hero change nothing.
        w.Host.KeyDown(Key.Right);
        w.Host.Step(10);
        Assert.False(Input.KeyFingerDown);
        Assert.True(w.Player.IdleAttacking);

        // The mouse lets go: the pointer is up for a frame, then the key finger presses and runs.
        w.Host.PointerUp(hero);
        w.Host.Step();
        Assert.True(Input.PointerUp);
        Assert.Equal(Orbfall.Combat.Player.SlowTimeScale, Time.TimeScale);
        w.Host.Step();
        Assert.True(Input.PointerDown && Input.KeyFingerDown);
        w.Host.Step(10);
        Assert.True(w.Player.RunAttacking);
        Assert.Equal(GameState.Playing, Manager.Instance.State);
    }
}
