using Orbfall.Platform.Audio;
using Orbfall.Platform.Physics;
using Orbfall.Platform.Prefs;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;

namespace Orbfall.Platform.Scene;

/// <summary>
/// One whole engine: the live scene and its queues, the clock, input, screen and scenes, the subsystems, the
/// drawables, the preference store, the services its host lent it, and the slots where the game keeps its own
/// per-engine state (<see cref="EngineLocal{T}"/>). The static classes the game calls (<see cref="Engine"/>,
/// <see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>...) all read the current one, so a fresh
/// engine is one <see cref="Engine.Start"/> and nothing of the one before can leak into it.
/// </summary>
/// <remarks>The current engine is a plain static field: the frame is single-threaded, tests take turns, and the
/// hot paths read it with one load.</remarks>
public sealed class EngineCore
{
    private static int _engineCount;
    private static int _localSlotCount;

    // Until a host starts one, an engine with the default services (silent, preferences in memory) stands in.
    internal static EngineCore Current = new(new EngineServices());

    internal readonly int Id;
    internal readonly FrameClock Clock = new();
    internal readonly InputState Input = new();
    internal int ScreenWidth = Screen.ReferenceWidth;
    internal int ScreenHeight = Screen.ReferenceHeight;
    internal readonly LiveSet Live = new();
    internal readonly DestructionQueue Destruction;
    internal readonly SceneCatalog Scenes;
    internal readonly FrameLoop Frame;
    internal readonly DrawableRegistry Drawables = new();
    internal readonly TweenState Tweens = new();
    internal readonly PhysicsSettings PhysicsSettings = new();
    internal readonly UiSubsystem Ui = new();
    internal readonly RoutineSubsystem Routines = new();
    internal readonly PhysicsSubsystem Physics = new();
    internal readonly AudioSubsystem Audio = new();
    internal Random Random = new();
    internal Camera? MainCamera;
    internal long CanvasCount;
    internal bool QuitRequested;

    // In the order the frame runs them.
    private readonly EngineSubsystem[] _subsystems;
    private PreferenceStore? _prefs;
    private object?[] _locals = new object?[Math.Max(32, _localSlotCount)];

    internal EngineCore(EngineServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(services.Audio, nameof(services.Audio));
        ArgumentNullException.ThrowIfNull(services.Now, nameof(services.Now));
        ArgumentNullException.ThrowIfNull(services.OpenPreferences, nameof(services.OpenPreferences));
        Services = services;
        Id = Interlocked.Increment(ref _engineCount);
        TypeCheckWarmup.Start();
        Destruction = new DestructionQueue(Live);
        Scenes = new SceneCatalog(this);
        Frame = new FrameLoop(this);
        _subsystems = new EngineSubsystem[] { Ui, Routines, new TweenSubsystem(), Physics, Audio, new PrefsSubsystem() };
    }

    public EngineServices Services { get; }

    /// <summary>Whether this is the engine the game's static classes read now.</summary>
    public bool IsCurrent => ReferenceEquals(this, Current);

    // ---------------- lifetime ----------------

    internal static EngineCore Start(EngineServices services)
    {
        Current.LetGo();
        var core = new EngineCore(services);
        Current = core;
        return core;
    }

    /// <summary>A newer engine takes over: sounds stop, routines and tweens end, the physics world is dropped.
    /// Runs while this one is still current, so its subsystems reach their own state.</summary>
    private void LetGo()
    {
        foreach (var s in _subsystems) s.Reset();
    }

    // ---------------- subsystems, in frame order ----------------

    internal void BeforeUpdate() { foreach (var s in _subsystems) s.BeforeUpdate(); }
    internal void AfterUpdate(float dt, float udt) { foreach (var s in _subsystems) s.AfterUpdate(dt, udt); }
    internal void PhysicsStep(float dt) { foreach (var s in _subsystems) s.PhysicsStep(dt); }
    internal void EndOfFrame() { foreach (var s in _subsystems) s.EndOfFrame(); }
    internal void QuitSubsystems() { foreach (var s in _subsystems) s.Quit(); }

    // ---------------- preferences ----------------

    /// <summary>The store in use; opened through the services on first use.</summary>
    internal PreferenceStore Prefs => _prefs ??= Services.OpenPreferences();

    internal bool PrefsOpen => _prefs != null;

    /// <summary>Puts a store in use, first saving what the previous one still holds.</summary>
    internal void UsePrefs(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (ReferenceEquals(store, _prefs)) return;
        FlushPrefs();
        _prefs = store;
    }

    /// <summary>Saves the store in use and waits for the disk. A disk that refuses is logged: quitting goes on.</summary>
    internal void FlushPrefs()
    {
        if (_prefs == null) return;
        try
        {
            _prefs.Save();
        }
        catch (PreferenceStoreException e)
        {
            Log.Error("the last changes could not be saved before quitting: " + e.Message);
        }
    }

    // ---------------- the game's own state ----------------

    internal static int NewLocalSlot() => Interlocked.Increment(ref _localSlotCount) - 1;

    internal object? GetLocal(int slot)
    {
        var locals = _locals;
        return (uint)slot < (uint)locals.Length ? locals[slot] : null;
    }

    internal void SetLocal(int slot, object value)
    {
        if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        _locals[slot] = value;
    }
}
