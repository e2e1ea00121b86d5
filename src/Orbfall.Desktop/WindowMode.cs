using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Orbfall.Desktop;

/// <summary>
/// Fullscreen on and off (F11). With a window manager the window asks it for fullscreen the standard way; on a
/// bare X server (Xvfb, a kiosk) nobody would answer and the window would stay small while the game drew for the
/// whole screen, so there the window goes borderless, to the corner and to the size of the screen itself. A
/// manager that leaves the request unanswered for half a second gets the same treatment. Leaving puts the window
/// back at its old size and place.
/// </summary>
internal sealed class WindowMode
{
    /// <summary>How long a window manager may take to make the window fullscreen.</summary>
    public const double ManagerPatienceSeconds = 0.5;

    private readonly GraphicsDeviceManager _graphics;
    private readonly GameWindow _window;
    private Point _windowedSize;
    private Point _windowedPosition;
    private bool _borderless;
    private long _askedAt;

    public WindowMode(GraphicsDeviceManager graphics, GameWindow window)
    {
        _graphics = graphics;
        _window = window;
    }

    public bool IsFullscreen { get; private set; }

    public void Toggle()
    {
        if (IsFullscreen) Leave();
        else Enter();
    }

    /// <summary>Once a frame: falls back to the borderless window when a manager ignored the request.</summary>
    public void Update()
    {
        if (!IsFullscreen || _borderless || _askedAt == 0) return;
        var screen = ScreenSize();
        var client = _window.ClientBounds;
        int w = client.Width, h = client.Height;
        if (X11WindowWatch.TryGetSize(out int xw, out int xh)) (w, h) = (xw, xh);
        if (w == screen.X && h == screen.Y) { _askedAt = 0; return; }
        if (Stopwatch.GetElapsedTime(_askedAt).TotalSeconds < ManagerPatienceSeconds) return;
        Log.Info("fullscreen: the window manager did not answer; covering the screen with a borderless window");
        _graphics.IsFullScreen = false;
        _graphics.ApplyChanges();
        GoBorderless(screen);
        _askedAt = 0;
    }

    private void Enter()
    {
        var pp = _graphics.GraphicsDevice.PresentationParameters;
        _windowedSize = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
        _windowedPosition = _window.Position;
        var screen = ScreenSize();
        IsFullscreen = true;
        if (X11WindowWatch.Installed && !X11WindowWatch.HasWindowManager())
        {
            GoBorderless(screen);
            return;
        }
        _borderless = false;
        _graphics.PreferredBackBufferWidth = screen.X;
        _graphics.PreferredBackBufferHeight = screen.Y;
        _graphics.IsFullScreen = true;
        _graphics.ApplyChanges();
        _askedAt = Stopwatch.GetTimestamp();
    }

    private void GoBorderless(Point screen)
    {
        _borderless = true;
        _window.IsBorderless = true;
        _graphics.PreferredBackBufferWidth = screen.X;
        _graphics.PreferredBackBufferHeight = screen.Y;
        _graphics.ApplyChanges();
        _window.Position = Point.Zero;
    }

    private void Leave()
    {
        IsFullscreen = false;
        _askedAt = 0;
        if (_borderless) _window.IsBorderless = false;
        else _graphics.IsFullScreen = false;
        _borderless = false;
        _graphics.PreferredBackBufferWidth = _windowedSize.X;
        _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        _graphics.ApplyChanges();
        _window.Position = _windowedPosition;
    }

    private static Point ScreenSize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return new Point(mode.Width, mode.Height);
    }
}
