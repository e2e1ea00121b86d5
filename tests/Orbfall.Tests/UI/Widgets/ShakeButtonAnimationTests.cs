/*
 * Checks the timing and size of a button's attention shake, and its dimmed look at rest. Bed
 * builds a button with the animation attached, and Watch steps the host frame by frame and keeps
 * the largest tilt and swell. The tests chain such windows end to end, so every window's length
 * shifts all the later ones.
 */
using Orbfall.Content.Templates;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Tests.Platform.UI;
using Orbfall.UI.Widgets;
using Xunit;

namespace Orbfall.Tests.UI.Widgets;

public class ShakeButtonAnimationTests
{
    private sealed class Bed
    {
        public readonly HeadlessHost Host = new(540, 960);
        public readonly Button Button;
        public readonly ShakeButtonAnimation Shake;

        public Bed()
        {
            var root = UiFixture.Canvas(out _);
            Button = UiParts.Button(root, "Play", (Sprite?)null, UiParts.Center, new Vec2(0f, -600f), new Vec2(400f, 160f), null,
                null, sliced: false);
            Shake = Button.SceneObject.AddComponent<ShakeButtonAnimation>();
            Host.Step();
        }

        public float Alpha => Button.TargetGraphic!.Alpha;

        /// <summary>Runs <paramref name="seconds"/> and reports the largest tilt and swell seen on the way.</summary>
        public (float Tilt, float Swell) Watch(float seconds)
        {
            float tilt = 0f, swell = 0f;
            // The host steps at 60 frames a second; rounding keeps a product such as 0.95 x 60
            // from losing a frame to float error.
            int frames = (int)MathF.Round(seconds * 60f);
            for (int i = 0; i < frames; i++)
            {
                Host.Step();
                // The absolute value makes tilts to either side count.
                tilt = MathF.Max(tilt, MathF.Abs(Button.Transform.LocalRotation));
                swell = MathF.Max(swell, Button.Transform.LocalScale.X);
            }
            return (tilt, swell);
        }
    }

    [Fact]
    public void Rests_HalfSeen_UntilPlayed()
    {
        var bed = new Bed();
        Assert.Equal(0.5f, bed.Alpha);
        // No tilt and a scale of exactly 1 over six seconds, longer than the first delay and a
        // full burst cycle.
        Assert.Equal((0f, 1f), bed.Watch(6f));
    }

    [Fact]
    public void Play_ShakesThreeTimesASecondApart_AfterASecond_ThenEveryFourSeconds_InRealTime()
    {
        var bed = new Bed();
        // A slowed game must not slow the hint.
        Time.TimeScale = 0.1f;
        bed.Shake.OnPlay();

        // Windows end a little before each call is due, so a call landing on a frame edge cannot blur them.
        Assert.Equal((0f, 1f), bed.Watch(0.95f));
        // A cycle is three shakes of 0.8 + 0.2 seconds plus one second of rest, 4 in all. After
        // the opening 0.95 seconds, each shake window starts 0.05 seconds before its shake is due.
        for (int burst = 0; burst < 2; burst++)
        {
            for (int shake = 0; shake < 3; shake++)
            {
                var (tilt, swell) = bed.Watch(0.8f);
                Assert.InRange(tilt, 14f, 15.01f);
                Assert.InRange(swell, 1.09f, 1.1001f);
                Assert.Equal(1f, bed.Alpha);
                // Back upright and at size between shakes.
                Assert.Equal(0f, bed.Button.Transform.LocalRotation, 3);
                Assert.Equal(1f, bed.Button.Transform.LocalScale.X, 3);
                Assert.Equal((0f, 1f), bed.Watch(0.2f));
            }
            Assert.Equal((0f, 1f), bed.Watch(1f));
        }
    }

    [Fact]
    public void Stop_EndsTheBursts_EvenMidWay_AndDimsTheButton()
    {
        var bed = new Bed();
        bed.Shake.OnPlay();
        // The first shake is due at 1 second, so this stops in the middle of it with two more
        // still to come.
        bed.Watch(1.5f);
        bed.Shake.OnStop();
        Assert.Equal(0.5f, bed.Alpha);
        // Gives the shake already under way time to finish; the ten quiet seconds after it span
        // more than two cycles.
        bed.Watch(0.5f);
        Assert.Equal((0f, 1f), bed.Watch(10f));
    }
}
