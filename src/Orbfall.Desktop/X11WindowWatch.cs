using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orbfall.Desktop;

/// <summary>
/// The window's X11 side. A window destroyed under the game (<c>xdotool windowclose</c>, a window manager that
/// went away) makes every later request naming it fail, and Xlib's own handler then prints the error and ends
/// the process with 1 before the game can save. This handler takes those errors instead, so the game quits as if
/// its window had been closed. It also tells whether a window manager runs, which fullscreen needs to know.
/// </summary>
internal static unsafe class X11WindowWatch
{
    private const ulong AtomWindow = 33;

    private static IntPtr _display;
    private static ulong _window;
    private static volatile bool _lost;
    private static int _otherErrors;
    private static int _otherLogged;
    private static byte _lastCode, _lastRequest;

    /// <summary>An X request naming the game's window failed: the window is gone.</summary>
    public static bool WindowLost => _lost;

    public static bool Installed => _display != IntPtr.Zero;

    /// <summary>Takes over X errors for the window behind <paramref name="sdlWindow"/>; false when it is no X11 window.</summary>
    public static bool Install(IntPtr sdlWindow)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        try
        {
            if (!SdlNative.TryGetX11(sdlWindow, out var display, out var window)) return false;
            _display = display;
            _window = window;
            _lost = false;
            X11Native.XSetErrorHandler(&OnError);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Lets SDL take down the lost window now, while this handler still hears the errors that brings: left for
    /// the end, they would reach Xlib's own handler when SDL closes the display, and that one exits with 1.
    /// </summary>
    public static void DropLostWindow(IntPtr sdlWindow)
    {
        if (!_lost || _display == IntPtr.Zero) return;
        SdlNative.SDL_DestroyWindow(sdlWindow);
        X11Native.XSync(_display, 0);
    }

    /// <summary>Logs X errors about anything but the window, once each new batch (they used to end the game).</summary>
    public static void ReportOtherErrors()
    {
        int n = _otherErrors;
        if (n == _otherLogged) return;
        Log.Warning($"X11: {n - _otherLogged} request(s) failed (last: error {_lastCode} on request {_lastRequest}); playing on");
        _otherLogged = n;
    }

    /// <summary>The window's size as the X server has it, which SDL may not know yet (it takes a fullscreen request
    /// as granted).</summary>
    public static bool TryGetSize(out int width, out int height)
    {
        width = height = 0;
        if (_display == IntPtr.Zero || _lost) return false;
        if (X11Native.XGetGeometry(_display, _window, out _, out _, out _, out uint w, out uint h, out _, out _) == 0) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>A window manager that follows the desktop standards is running on the window's X display.</summary>
    public static bool HasWindowManager()
    {
        if (_display == IntPtr.Zero) return true;
        ulong check = X11Native.XInternAtom(_display, "_NET_SUPPORTING_WM_CHECK", 1);
        if (check == 0) return false;
        int rc = X11Native.XGetWindowProperty(_display, X11Native.XDefaultRootWindow(_display), check, 0, 1, 0, AtomWindow,
            out _, out _, out ulong items, out _, out IntPtr data);
        if (data != IntPtr.Zero) X11Native.XFree(data);
        return rc == 0 && items > 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(IntPtr display, IntPtr error)
    {
        byte* e = (byte*)error;
        ulong resource = *(ulong*)(e + X11Native.ErrorResourceOffset);
        if (resource == _window)
        {
            _lost = true;
            return 0;
        }
        _lastCode = e[X11Native.ErrorCodeOffset];
        _lastRequest = e[X11Native.ErrorRequestOffset];
        _otherErrors++;
        return 0;
    }
}
