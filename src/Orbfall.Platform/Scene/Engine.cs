using System.Runtime.CompilerServices;

namespace Orbfall.Platform.Scene;

/// <summary>
/// The engine the game runs in, as the host and the scene see it: starting a fresh one, stepping frames,
/// quitting, and the live scene's counts. Everything here reads the current <see cref="EngineCore"/>.
/// </summary>
public static class Engine
{
    /// <summary>Most fixed steps one frame may run before the rest of the owed time is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    /// <summary>
    /// Makes a new, empty engine current, with the host's services (the defaults when none are given). The one
    /// it replaces lets go of its sounds, routines, tweens and physics; nothing of it is seen again.
    /// </summary>
    public static EngineCore Start(EngineServices? services = null) => EngineCore.Start(services ?? new EngineServices());

    /// <summary>What the host lent the current engine.</summary>
    public static EngineServices Services => EngineCore.Current.Services;

    /// <summary>Live root objects, in the order they became roots.</summary>
    public static IReadOnlyList<SceneObject> Roots => EngineCore.Current.Live.Roots;
    public static bool QuitRequested => EngineCore.Current.QuitRequested;
    public static int LiveScriptCount => EngineCore.Current.Live.ScriptCount;
    public static int LiveObjectCount => EngineCore.Current.Live.ObjectCount;
    public static int LiveComponentCount => EngineCore.Current.Live.ComponentCount;

    /// <summary>
    /// Makes room up front for a scene of this size: live components and scripts, drawables (world and interface), and every table a
    /// physics step fills. A game reserves what its busiest scene needs when it starts, so that lists do not grow
    /// (and allocate) mid-fight the first time a crowd forms. Never shrinks anything.
    /// </summary>
    public static void Reserve(int components, int drawables, int colliders)
    {
        var core = EngineCore.Current;
        // The runtime's own table of type checks is grown to its largest before the scene plays.
        TypeCheckWarmup.Wait();
        core.Live.Reserve(components);
        core.Destruction.Reserve(components / 32);
        core.Drawables.Reserve(drawables);
        core.Ui.Reserve(drawables);
        core.Physics.Reserve(colliders);
    }

    /// <summary>Live components of any type, in the order they went live, for hosts that inspect the scene.</summary>
    public static IReadOnlyList<Component> LiveComponents => EngineCore.Current.Live.Components;

    /// <summary>The world's sprites, texts and particle bursts in draw order, for the host that draws them.</summary>
    public static DrawableRegistry Drawables => EngineCore.Current.Drawables;

    public static void Step(float unscaledDeltaTime) => EngineCore.Current.Frame.Step(unscaledDeltaTime);

    // ---------------- quitting ----------------

    /// <summary>Tells every live script the application is quitting, then asks the host to stop.</summary>
    public static void Quit()
    {
        var core = EngineCore.Current;
        if (core.QuitRequested) return;
        NotifyQuit();
        core.QuitRequested = true;
    }

    /// <summary>The application-quit notification alone (the host calls it when its window is closed).</summary>
    public static void NotifyQuit()
    {
        var core = EngineCore.Current;
        core.Live.NotifyQuit();
        core.QuitSubsystems();
    }

    // ---------------- the scene's calls into the live set ----------------

    internal static void MakeLive(SceneObject root) => EngineCore.Current.Live.MakeLive(root);
    internal static void OnComponentAdded(SceneObject o, Component c) => EngineCore.Current.Live.OnComponentAdded(o, c);
    // Kept out of line: inlined into a caller's hot loop, it made the runtime's on-the-fly recompiling of that
    // loop allocate once (a pool handing objects out and back sees it).
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static void OnObjectActiveChanged(SceneObject o, bool active) => EngineCore.Current.Live.OnObjectActiveChanged(o, active);
    internal static void RefreshEnabled(Script s) => EngineCore.Current.Live.RefreshEnabled(s);
    internal static void OnRootChanged(SceneObject o) => EngineCore.Current.Live.OnRootChanged(o);
    internal static void QueueDestroy(SceneObject o, float delay) => EngineCore.Current.Destruction.Queue(o, delay);
    internal static void QueueDestroy(Component c) => EngineCore.Current.Destruction.Queue(c);
    internal static void DestroyNow(SceneObject o) => EngineCore.Current.Destruction.DestroyNow(o);
    internal static T? FindObjectOfType<T>() where T : class => EngineCore.Current.Live.FindObjectOfType<T>();
    internal static void FindObjectsOfType<T>(List<T> results) where T : class => EngineCore.Current.Live.FindObjectsOfType(results);
}
