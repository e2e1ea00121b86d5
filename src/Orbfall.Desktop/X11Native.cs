/*
 * Binds the libX11 calls through which X11WindowWatch hears of failed requests and queries the
 * server; ulong ids and the fixed event offsets hold only where C's long is eight bytes.
 */
using System.Runtime.InteropServices;

namespace Orbfall.Desktop;

/// <summary>The Xlib calls the window needs: its own error handler, and a look for a window manager.</summary>
internal static unsafe class X11Native
{
    private const string Lib = "libX11.so.6";

    /// <summary>XErrorEvent: type, display, then the resource the failed request named.</summary>
    public const int ErrorResourceOffset = 16;
    /// <summary>
    /// Eight bytes each of resource id and serial follow offset 16, so 16 + 8 + 8 = 32.
    /// </summary>
    public const int ErrorCodeOffset = 32;
    public const int ErrorRequestOffset = 33;

    /// <summary>
    /// The handler is process-wide, not per display.
    /// </summary>
    [DllImport(Lib)]
    public static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [DllImport(Lib)]
    public static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);

    [DllImport(Lib)]
    public static extern ulong XDefaultRootWindow(IntPtr display);

    /// <summary>
    /// Returns 0 on success, and the caller must release data with XFree.
    /// </summary>
    [DllImport(Lib)]
    public static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete,
        ulong reqType, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [DllImport(Lib)]
    public static extern int XFree(IntPtr data);

    /// <summary>
    /// Waits until the server has handled every request sent, so their errors reach the handler
    /// before this returns.
    /// </summary>
    [DllImport(Lib)]
    public static extern int XSync(IntPtr display, int discard);

    /// <summary>
    /// Returns 0 on failure, the reverse of XGetWindowProperty.
    /// </summary>
    [DllImport(Lib)]
    public static extern int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);
}
