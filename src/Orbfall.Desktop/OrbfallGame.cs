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
/// letterboxed, feeds the mouse as the pointer and a few keys, and handles fullscreen and screenshots.
/// </summary>
public sealed class OrbfallGame : Game
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>Longest frame handed to the engine; a longer stall (a dragged window) is not caught up.</summary>
    public const float MaxFrameSeconds = 0.25f;

    private static readonly (Keys Host, Key Game)[] KeyMap =
    {
        (Keys.Escape, Key.Escape), (Keys.Space, Key.Space), (Keys.Enter, Key.Enter),
        (Keys.Left, Key.Left), (Keys.Right, Key.Right), (Keys.Up, Key.Up), (Keys.Down, Key.Down),
        (Keys.F11, Key.F11), (Keys.F12, Key.F12),
        // Developer shortcuts; the game answers them only in a --dev run.
        (Keys.A, Key.A), (Keys.U, Key.U), (Keys.V, Key.V),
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
    private Point _windowedSize = new(DefaultWidth, DefaultHeight);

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
        if (_closeRequested.IsCancellationRequested || Engine.QuitRequested)
        {
            Exit();
            return;
        }
        ApplyTiming();
        UpdateView();
        FeedInput();
        float dt = Math.Clamp((float)gameTime.ElapsedGameTime.TotalSeconds, 0f, MaxFrameSeconds);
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
            IsFixedTimeStep = fps > 0;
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
        // The built-in player feeds the pointer itself; the mouse would take it back every frame.
        if (!_options.Tools.DrivesPointer)
        {
            var mouse = Mouse.GetState();
            // View pixels with the origin at the bottom left of the letterboxed view.
            float x = mouse.X - _viewRect.X;
            float y = _viewRect.Bottom - mouse.Y;
            Input.FeedPointer(mouse.LeftButton == ButtonState.Pressed, new Vec2(x, y));
            // The wheel value keeps counting; a notch is 120 of it.
            if (_previousWheel is int before && mouse.ScrollWheelValue != before)
                Input.FeedScroll(new Vec2(0f, (mouse.ScrollWheelValue - before) / 120f));
            _previousWheel = mouse.ScrollWheelValue;
        }

        var keys = Keyboard.GetState();
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (host, game) = KeyMap[i];
            if (keys.IsKeyDown(host) && !_previousKeys.IsKeyDown(host)) Input.FeedKeyDown(game);
        }
        if (Pressed(keys, Keys.F11)) ToggleFullscreen();
        if (Pressed(keys, Keys.F12)) _screenshotWanted = true;
        _previousKeys = keys;
    }

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !_previousKeys.IsKeyDown(key);

    private void ToggleFullscreen()
    {
        if (_graphics.IsFullScreen)
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }
        else
        {
            var pp = GraphicsDevice.PresentationParameters;
            _windowedSize = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.IsFullScreen = true;
        }
        _graphics.ApplyChanges();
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
