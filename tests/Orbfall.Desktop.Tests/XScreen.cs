using System.Runtime.InteropServices;

namespace Orbfall.Desktop.Tests;

/// <summary>
/// What an X display shows, read straight from the server: the whole screen as the player would see it, and the
/// game window's place on it. The game's own screenshot reads its view, which would look right even when the
/// window showed only a sliver of it.
/// </summary>
public static unsafe class XScreen
{
    private const string Lib = "libX11.so.6";
    private const int ZPixmap = 2;

    [DllImport(Lib)] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(Lib)] private static extern int XFree(IntPtr data);
    [DllImport(Lib)] private static extern int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);
    [DllImport(Lib)] private static extern int XTranslateCoordinates(IntPtr display, ulong from, ulong to, int x, int y,
        out int toX, out int toY, out ulong child);

    /// <summary>The whole screen as RGBA rows from the top.</summary>
    public static (int Width, int Height, byte[] Rgba) Capture(string display)
    {
        var d = Open(display);
        try
        {
            ulong root = XDefaultRootWindow(d);
            XGetGeometry(d, root, out _, out _, out _, out uint w, out uint h, out _, out _);
            IntPtr image = XGetImage(d, root, 0, 0, w, h, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero) throw new InvalidOperationException("the X server gave no image of its screen");
            // XImage: width, height, xoffset, format, data, byte order, unit, bit order, pad, depth, bytes per line, bits per pixel.
            byte* img = (byte*)image;
            byte* data = *(byte**)(img + 16);
            int stride = *(int*)(img + 44);
            int bpp = *(int*)(img + 48);
            if (bpp != 32) throw new InvalidOperationException($"a {bpp}-bit screen is not read here");
            var rgba = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte* p = data + y * stride + x * 4;
                int i = (int)(y * w + x) * 4;
                rgba[i] = p[2]; rgba[i + 1] = p[1]; rgba[i + 2] = p[0]; rgba[i + 3] = 255;
            }
            XFree((IntPtr)data);
            XFree(image);
            return ((int)w, (int)h, rgba);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>Where the window is on the screen and how big.</summary>
    public static (int X, int Y, int Width, int Height) Geometry(string display, ulong window)
    {
        var d = Open(display);
        try
        {
            XGetGeometry(d, window, out ulong root, out _, out _, out uint w, out uint h, out _, out _);
            XTranslateCoordinates(d, window, root, 0, 0, out int x, out int y, out _);
            return (x, y, (int)w, (int)h);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    private static IntPtr Open(string display)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException("cannot open the X display " + display);
        return d;
    }
}
