namespace Orbfall.Platform.Hosting;

/// <summary>
/// Runs an engine without a window: fixed frame times and a scripted pointer, for tests and benchmarks.
/// Creating one starts a fresh engine (with the default services unless given others: silent sound,
/// preferences in memory); a host steps only the engine it started.
/// </summary>
public sealed class HeadlessHost
{
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>The engine this host started.</summary>
    public EngineCore Core { get; }

    public HeadlessHost(int screenWidth = Screen.ReferenceWidth, int screenHeight = Screen.ReferenceHeight, EngineServices? services = null)
    {
        Core = Engine.Start(services);
        Screen.SetSize(screenWidth, screenHeight);
    }

    public HeadlessHost(EngineServices services) : this(Screen.ReferenceWidth, Screen.ReferenceHeight, services) { }

    public void Step() => StepOnce();

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) StepOnce();
    }

    private void StepOnce()
    {
        // The static classes read the current engine: stepping an older one would mix two worlds.
        if (!Core.IsCurrent) throw new InvalidOperationException("another engine has started since this host's");
        Core.Frame.Step(FrameTime);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(frames);
    }

    /// <summary>Steps until the condition holds or the frame limit is reached; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepOnce();
        }
        return condition();
    }

    public void PointerDown(Vec2 screen) { _held = true; Input.FeedPointer(true, screen); }
    public void PointerMove(Vec2 screen) => Input.FeedPointer(_held, screen);
    public void PointerUp(Vec2 screen) { _held = false; Input.FeedPointer(false, screen); }
    /// <summary>Turns the mouse wheel for the next frame; positive notches turn it away from the user.</summary>
    public void Wheel(float notches) => Input.FeedScroll(new Vec2(0f, notches));
    private bool _held;

    /// <summary>A key or gamepad button goes down, or comes up, for the next frame.</summary>
    public void KeyDown(Key key) => Input.FeedKey(key, true);
    public void KeyUp(Key key) => Input.FeedKey(key, false);

    /// <summary>Tilts the gamepad's left stick for the next frame.</summary>
    public void Stick(Vec2 tilt) => Input.FeedStick(tilt);

    /// <summary>Presses at a world position seen through the main camera.</summary>
    public void PointerDownWorld(Vec3 world)
    {
        _held = true;
        var cam = Camera.Main ?? throw new InvalidOperationException("no camera in the scene");
        Input.FeedPointer(true, (Vec2)cam.WorldToScreenPoint(world));
    }

    public void PointerMoveWorld(Vec3 world)
    {
        var cam = Camera.Main ?? throw new InvalidOperationException("no camera in the scene");
        Input.FeedPointer(_held, (Vec2)cam.WorldToScreenPoint(world));
    }

    public void Quit() => Engine.Quit();
}
