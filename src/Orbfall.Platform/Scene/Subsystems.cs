/*
 * Passes each engine phase on to the subsystems in one fixed order, waiting for each to return
 * before calling the next.
 */
using Orbfall.Platform.Audio;
using Orbfall.Platform.Physics;
using Orbfall.Platform.Prefs;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;

namespace Orbfall.Platform.Scene;

/// <summary>The engine's subsystems in the order the frame runs them.</summary>
internal static class Subsystems
{
    /// <summary>
    /// The order holds for all phases, so in AfterUpdate routines resume before tweens are called.
    /// Moving an entry changes its place in reset and quit as well.
    /// </summary>
    private static readonly EngineSubsystem[] All =
    {
        UiSubsystem.Instance,
        RoutineSubsystem.Instance,
        TweenSubsystem.Instance,
        PhysicsSubsystem.Instance,
        AudioSubsystem.Instance,
        PrefsSubsystem.Instance,
    };

    public static void ResetAll() { foreach (var s in All) s.Reset(); }
    public static void BeforeUpdate() { foreach (var s in All) s.BeforeUpdate(); }
    public static void AfterUpdate(float dt, float udt) { foreach (var s in All) s.AfterUpdate(dt, udt); }
    public static void PhysicsStep(float dt) { foreach (var s in All) s.PhysicsStep(dt); }
    public static void EndOfFrame() { foreach (var s in All) s.EndOfFrame(); }
    public static void Quit() { foreach (var s in All) s.Quit(); }
}
