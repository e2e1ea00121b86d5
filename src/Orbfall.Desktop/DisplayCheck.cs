namespace Orbfall.Desktop;

/// <summary>
/// Whether a window can be shown before one is made. Without a display SDL falls back to drawing off screen,
/// and the game would run on unseen until killed; a screenshot run may do that on purpose (it ends on its own).
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when there is a display (or the run needs none); otherwise the one line to say why not.</summary>
    public static string? Problem(HostOptions options, Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        // A driver named by hand is the user's choice, off screen included.
        if (!string.IsNullOrEmpty(env("SDL_VIDEODRIVER"))) return null;
        int rc = 0;
        string driver = "";
        string noise;
        try
        {
            noise = NativeStderr.Capture(() =>
            {
                rc = SdlNative.SDL_InitSubSystem(SdlNative.InitVideo);
                driver = SdlNative.Text(rc == 0 ? SdlNative.SDL_GetCurrentVideoDriver() : SdlNative.SDL_GetError());
            });
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // The window's own start will say what is missing.
            return null;
        }
        NativeStderr.LogQuietly("video", noise);
        bool onScreen = rc == 0 && driver is not ("offscreen" or "dummy");
        if (onScreen || (rc == 0 && options.ScreenshotPath != null)) return null;
        if (rc != 0) NativeStderr.LogQuietly("video", driver);
        string? x = env("DISPLAY"), wayland = env("WAYLAND_DISPLAY");
        string why = string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland) ? "DISPLAY is not set"
            : !string.IsNullOrEmpty(x) ? $"DISPLAY={x} cannot be reached" : $"WAYLAND_DISPLAY={wayland} cannot be reached";
        return $"no display could be opened ({why}); to run without a window use --headless --frames N";
    }
}
