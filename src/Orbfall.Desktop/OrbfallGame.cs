using System.Diagnostics;
using System.Globalization;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Orbfall.Platform;
using Orbfall.Platform.Audio;
using Orbfall.Platform.UI;
using Key = Orbfall.Platform.Inputs.Key;

namespace Orbfall.Desktop;

/// <summary>
/// The window: runs one engine frame per update, draws the scene into a view-sized target and shows it
/// letterboxed, feeds the mouse, the keys and the gamepads in the order they came, and handles fullscreen and
/// screenshots. A window destroyed under it is a quit like any other.
/// </summary>
public sealed class OrbfallGame : Game
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>Longest frame handed to the engine; a longer stall (a dragged window) is not caught up.</summary>
    public const float MaxFrameSeconds = 0.25f;

    // Read once a frame only when SDL's events cannot be heard.
    private static readonly (Keys Host, Key Game)[] KeyMap =
    {
        (Keys.Escape, Key.Escape), (Keys.Space, Key.Space), (Keys.Enter, Key.Enter),
        (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Up, Key.Up), (Keys.Down, Key.Down),
        (Keys.F11, Key.F11), (Keys.F12, Key.F12), (Keys.Tab, Key.Tab), (Keys.A, Key.A), (Keys.D, Key.D),
        (Keys.LeftShift, Key.Shift),
        // Developer shortcuts; the game answers them only in a --dev run.
        (Keys.U, Key.U), (Keys.V, Key.V),
    };

    private readonly GraphicsDeviceManager _graphics;
    private readonly HostOptions _options;
    private readonly byte[] _fontData;
    private readonly GameBootstrap _bootstrap;
    private readonly StartTimeline _timeline;
    private readonly FrameStats _stats = new();

    private SpriteBatch? _batch;
    private FontSystem? _fonts;
    private WorldRenderer? _renderer;
    private InterfaceRenderer? _interface;
    private RenderTarget2D? _view;
    private Rectangle _viewRect;
    private KeyboardState _previousKeys;
    private int? _previousWheel;
    private int _appliedFrameRate = int.MinValue;
    private int _framesDrawn;
    private bool _frameOpen;
    private bool _quitNotified;
    private bool _screenshotWanted;
    private readonly WindowMode _mode;
    private readonly GamepadFeed _pads = new();
    private readonly List<TappedEvent> _tapped = new();
    private bool _hearsEvents;
    private bool _windowLostLogged;

    private readonly CancellationToken _closeRequested;

    /// <param name="closeRequested">Cancelled to close the window as if the player closed it (signals).</param>
    public OrbfallGame(HostOptions options, byte[] fontData, GameBootstrap bootstrap, StartTimeline timeline,
        CancellationToken closeRequested = default)
    {
        _closeRequested = closeRequested;
        _options = options;
        _fontData = fontData;
        _bootstrap = bootstrap;
        _timeline = timeline;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        Window.AllowUserResizing = true;
        Window.Title = "Orbfall";
        IsMouseVisible = true;
        IsFixedTimeStep = false;
        _mode = new WindowMode(_graphics, Window);
    }

    /// <summary>Plays the game's sounds: the platform's audio backend while the window is up.</summary>
    public MonoGameAudio Audio { get; } = new();

    /// <summary>Draws the scene; interface layers are added to <see cref="WorldRenderer.InterfaceLayers"/>.</summary>
    public WorldRenderer Renderer => _renderer ?? throw new InvalidOperationException("the renderer exists once the window is up");

    /// <summary>Draws the interface canvases; the first of <see cref="WorldRenderer.InterfaceLayers"/>.</summary>
    public InterfaceRenderer Interface => _interface ?? throw new InvalidOperationException("the renderer exists once the window is up");

    public FrameStats Stats => _stats;

    protected override void Initialize()
    {
        base.Initialize();
        _timeline.Mark("window");
        _hearsEvents = SdlEventTap.Install();
        X11WindowWatch.Install(Window.Handle);
        // Layouts size texts by the font that draws them.
        Engine.Start(DesktopHost.Services(_options, Audio, Interface.Measure));
        if (_options.Seed is int seed) Rand.Seed(seed);
        UpdateView();
        // Open the audio device now, so a missing one is logged at start rather than at the first sound.
        _ = Audio.IsSilent;
        _bootstrap(_options);
        _timeline.Mark("content");
    }

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _fonts = new FontSystem();
        try
        {
            _fonts.AddFont(_fontData);
        }
        catch (Exception ex)
        {
            throw new HostException($"the font file cannot be read ({ex.Message})");
        }
        var context = new DrawContext { Batch = _batch, Textures = new TextureCache(GraphicsDevice), Fonts = _fonts };
        _renderer = new WorldRenderer(context);
        _interface = new InterfaceRenderer(GraphicsDevice, _fonts);
        _renderer.InterfaceLayers.Add(_interface);
    }

    protected override void Update(GameTime gameTime)
    {
        if (!_frameOpen) { _frameOpen = true; _stats.BeginFrame(); }
        if (X11WindowWatch.WindowLost && !_windowLostLogged)
        {
            _windowLostLogged = true;
            Log.Info("the window was destroyed: quitting");
            Exit();
            X11WindowWatch.DropLostWindow(Window.Handle);
            return;
        }
        if (_closeRequested.IsCancellationRequested || Engine.QuitRequested)
        {
            Exit();
            return;
        }
        X11WindowWatch.ReportOtherErrors();
        _mode.Update();
        ApplyTiming();
        UpdateView();
        FeedInput();
        // A screenshot shows the game after so many frames whatever the machine's speed: each is 1/60 s then.
        float dt = _options.ScreenshotPath != null
            ? 1f / 60f
            : Math.Clamp((float)gameTime.ElapsedGameTime.TotalSeconds, 0f, MaxFrameSeconds);
        Engine.Step(dt);
        Audio.Update();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var device = GraphicsDevice;
        EnsureViewTarget();
        device.SetRenderTarget(_view);
        device.Clear(WorldRenderer.ClearColor());
        _renderer!.Draw(_viewRect.Width, _viewRect.Height);
        device.SetRenderTarget(null);

        device.Clear(Color.Black);
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        _batch.Draw(_view, _viewRect, Color.White);
        _batch.End();
        _framesDrawn++;

        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _frameOpen = false;
        _stats.EndFrame();
        // Screenshots are written after the frame is counted: encoding one is no part of the game's frame cost.
        if (_screenshotWanted)
        {
            _screenshotWanted = false;
            SaveHotkeyScreenshot();
        }
        if (_options.ScreenshotPath != null && _framesDrawn == _options.ScreenshotAfterFrames)
        {
            SaveView(_options.ScreenshotPath);
            Log.Info($"screenshot written to {_options.ScreenshotPath}");
            Exit();
        }
        // The rest of the art waits for the first frame, so as not to take the cores it needs.
        if (_stats.Frames == Math.Max(1, _options.Tools.HoldArtFrames)) GameStart.PaintRestOfArt();
        if (_stats.Frames == 1)
        {
            _timeline.Mark("first frame");
            Log.Info($"first frame after {_timeline.SinceMain.ToString(CultureInfo.InvariantCulture)} ms");
            Log.Info(_timeline.Describe());
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Closing the window is the application quitting: scripts get to save first.
        if (!_quitNotified)
        {
            _quitNotified = true;
            if (!Engine.QuitRequested) Engine.NotifyQuit();
            Log.Info($"quitting after {_framesDrawn} frames");
        }
        // Nothing may reach a device that is about to close; once disposed the mixer starts nothing.
        Audio.StopAll();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            SdlEventTap.Uninstall();
            Audio.Dispose();
            _interface?.Dispose();
            _view?.Dispose();
            _fonts?.Dispose();
            _batch?.Dispose();
        }
        base.Dispose(disposing);
    }

    /// <summary>Frame cap and vertical sync follow what the game set, read again every frame.</summary>
    private void ApplyTiming()
    {
        int fps = Time.TargetFrameRate;
        if (fps != _appliedFrameRate)
        {
            _appliedFrameRate = fps;
            // A screenshot run draws every step it takes: a capped loop catching up would step twice per picture.
            IsFixedTimeStep = fps > 0 && _options.ScreenshotPath == null;
            if (fps > 0) TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / fps);
        }
        bool vsync = Time.VSyncCount > 0;
        if (vsync != _graphics.SynchronizeWithVerticalRetrace)
        {
            _graphics.SynchronizeWithVerticalRetrace = vsync;
            _graphics.ApplyChanges();
        }
    }

    private void UpdateView()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var rect = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        if (rect == _viewRect) return;
        _viewRect = rect;
        Screen.SetSize(rect.Width, rect.Height);
    }

    private void EnsureViewTarget()
    {
        if (_view != null && _view.Width == _viewRect.Width && _view.Height == _viewRect.Height) return;
        _view?.Dispose();
        _view = new RenderTarget2D(GraphicsDevice, _viewRect.Width, _viewRect.Height, false,
            SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    private void FeedInput()
    {
        if (_hearsEvents) FeedHeardEvents();
        else PollInput();
        FeedWheel();
        _pads.Feed();
    }

    /// <summary>The mouse wheel, read once a frame: its value keeps counting, 120 to a notch.</summary>
    private void FeedWheel()
    {
        if (_options.Tools.DrivesPointer) return;
        int wheel = Mouse.GetState().ScrollWheelValue;
        if (_previousWheel is int before && wheel != before) Input.FeedScroll(new Vec2(0f, (wheel - before) / 120f));
        _previousWheel = wheel;
    }

    /// <summary>Everything heard since the last frame, in order: the engine gives each change its own frame.</summary>
    private void FeedHeardEvents()
    {
        _tapped.Clear();
        SdlEventTap.Drain(_tapped);
        // The built-in player feeds the pointer itself; the mouse would take it back.
        bool mouse = !_options.Tools.DrivesPointer;
        for (int i = 0; i < _tapped.Count; i++)
        {
            var e = _tapped[i];
            if (e.IsKey)
            {
                Input.FeedKey(e.Key, e.Down);
                if (e.Down) HostKey(e.Key);
            }
            else if (mouse)
            {
                Input.FeedPointer(e.Down, ToView(e.X, e.Y));
            }
        }
    }

    private void PollInput()
    {
        if (!_options.Tools.DrivesPointer)
        {
            var m = Mouse.GetState();
            Input.FeedPointer(m.LeftButton == ButtonState.Pressed, ToView(m.X, m.Y));
        }
        var keys = Keyboard.GetState();
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (host, game) = KeyMap[i];
            bool down = keys.IsKeyDown(host);
            if (down == _previousKeys.IsKeyDown(host)) continue;
            Input.FeedKey(game, down);
            if (down) HostKey(game);
        }
        _previousKeys = keys;
    }

    /// <summary>The window's own keys.</summary>
    private void HostKey(Key key)
    {
        if (key == Key.F11) _mode.Toggle();
        else if (key == Key.F12) _screenshotWanted = true;
    }

    /// <summary>Window pixels (origin top left) to view pixels with the origin at the bottom left of the letterboxed view.</summary>
    private Vec2 ToView(int windowX, int windowY)
    {
        // The back buffer can be denser than the window's own pixels (a scaled desktop).
        var client = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        float sx = client.Width > 0 ? pp.BackBufferWidth / (float)client.Width : 1f;
        float sy = client.Height > 0 ? pp.BackBufferHeight / (float)client.Height : 1f;
        return new Vec2(windowX * sx - _viewRect.X, _viewRect.Bottom - windowY * sy);
    }

    private void SaveHotkeyScreenshot()
    {
        string name = "orbfall-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(_options.DataDir, name + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(_options.DataDir, $"{name}-{n}.png");
        try
        {
            SaveView(path);
            Log.Info($"screenshot saved to {path}");
        }
        catch (HostException ex)
        {
            // A failed hotkey screenshot is not worth ending the game over.
            Log.Warning(ex.Message);
        }
    }

    private void SaveView(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = File.Create(path);
            _view!.SaveAsPng(file, _view.Width, _view.Height);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new HostException($"cannot write the screenshot {path}: {ex.Message}");
        }
    }
}
