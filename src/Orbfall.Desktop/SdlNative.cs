using System.Reflection;
using System.Runtime.InteropServices;

namespace Orbfall.Desktop;

/// <summary>
/// The few calls into SDL2 the window needs beyond what MonoGame offers: an event watch (so no click falls between
/// two polls), the video driver in use, and the window's X11 handles. The library is the one MonoGame ships and
/// loads, so both talk to the same SDL.
/// </summary>
internal static unsafe class SdlNative
{
    private const string Lib = "SDL2";

    public const uint InitVideo = 0x00000020;

    public const uint EventKeyDown = 0x300;
    public const uint EventKeyUp = 0x301;
    public const uint EventMouseMotion = 0x400;
    public const uint EventMouseButtonDown = 0x401;
    public const uint EventMouseButtonUp = 0x402;

    public const int SysWmX11 = 2;

    static SdlNative() => NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, Resolve);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Lib) return IntPtr.Zero;
        string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(file, assembly, path, out var handle) ? handle : IntPtr.Zero;
    }

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern int SDL_InitSubSystem(uint flags);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr SDL_GetCurrentVideoDriver();

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr SDL_GetError();

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_GetVersion(byte* version);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern int SDL_GetWindowWMInfo(IntPtr window, byte* info);

    [DllImport(Lib, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_DestroyWindow(IntPtr window);

    public static string Text(IntPtr utf8) => utf8 == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(utf8) ?? "";

    /// <summary>The X11 display and window behind an SDL window, when it is an X11 one.</summary>
    public static bool TryGetX11(IntPtr window, out IntPtr display, out ulong xWindow)
    {
        display = IntPtr.Zero;
        xWindow = 0;
        // SDL_SysWMinfo: the version, the subsystem, then a union of 64 bytes at an 8-byte boundary.
        byte* info = stackalloc byte[8 + 64 + 8];
        new Span<byte>(info, 80).Clear();
        SDL_GetVersion(info);
        if (SDL_GetWindowWMInfo(window, info) == 0) return false;
        if (*(int*)(info + 4) != SysWmX11) return false;
        display = *(IntPtr*)(info + 8);
        xWindow = *(ulong*)(info + 16);
        return display != IntPtr.Zero && xWindow != 0;
    }
}
