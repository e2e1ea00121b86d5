using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orbfall.Desktop;

/// <summary>
/// Hears the left mouse button, the mouse's moves and the game's keys as SDL receives them, in order, and keeps
/// them until the next frame takes them. MonoGame reads the mouse button once a frame, so a click whose press
/// and release come between two frames (a touchpad tap, a quick click) would never be seen.
/// </summary>
internal static unsafe class SdlEventTap
{
    private const byte LeftButton = 1;

    private static readonly object Gate = new();
    private static readonly List<TappedEvent> Pending = new();
    private static bool _installed;
    private static bool _leftHeld;

    /// <summary>Starts listening; false when SDL cannot be reached (the window then polls).</summary>
    public static bool Install()
    {
        if (_installed) return true;
        try
        {
            SdlNative.SDL_AddEventWatch(&OnEvent, IntPtr.Zero);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"input: cannot listen to SDL's events ({ex.Message}); the mouse is read once a frame");
            return false;
        }
        _installed = true;
        return true;
    }

    public static void Uninstall()
    {
        if (!_installed) return;
        SdlNative.SDL_DelEventWatch(&OnEvent, IntPtr.Zero);
        _installed = false;
        lock (Gate) Pending.Clear();
    }

    /// <summary>Moves what was heard since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<TappedEvent> into)
    {
        lock (Gate)
        {
            into.AddRange(Pending);
            Pending.Clear();
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userdata, IntPtr ev)
    {
        byte* e = (byte*)ev;
        uint type = *(uint*)e;
        switch (type)
        {
            case SdlNative.EventKeyDown:
            case SdlNative.EventKeyUp:
            {
                // Held keys repeat; only the first down counts.
                if (e[13] != 0) break;
                var key = SdlKeys.From(*(int*)(e + 20));
                if (key != Key.None) Add(TappedEvent.ForKey(key, type == SdlNative.EventKeyDown));
                break;
            }
            case SdlNative.EventMouseButtonDown:
            case SdlNative.EventMouseButtonUp:
            {
                if (e[16] != LeftButton) break;
                _leftHeld = type == SdlNative.EventMouseButtonDown;
                Add(TappedEvent.Pointer(_leftHeld, *(int*)(e + 20), *(int*)(e + 24), true));
                break;
            }
            case SdlNative.EventMouseMotion:
                Add(TappedEvent.Pointer(_leftHeld, *(int*)(e + 20), *(int*)(e + 24), false));
                break;
        }
        return 1;
    }

    private static void Add(in TappedEvent e)
    {
        lock (Gate)
        {
            // A window left unattended must not grow without end; old moves are the first to go.
            if (Pending.Count >= 4096) Pending.RemoveAt(0);
            Pending.Add(e);
        }
    }
}
