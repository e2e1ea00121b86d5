using System.Runtime.InteropServices;

namespace Orbfall.Desktop;

/// <summary>
/// Catches what native libraries print straight onto the process's stderr while they start (ALSA's complaints
/// about a missing sound card, Wayland's about a missing display), so the player sees only the game's own
/// one-line notice. What was caught goes to the log file.
/// </summary>
internal static class NativeStderr
{
    private const int StderrFd = 2;

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int from, int to);

    [DllImport("libc")]
    private static extern int close(int fd);

    [DllImport("libc")]
    private static extern int fflush(IntPtr stream);

    /// <summary>Runs <paramref name="action"/> with stderr caught and returns what was printed (trimmed).</summary>
    public static string Capture(Action action)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            action();
            return "";
        }
        string path = Path.Combine(Path.GetTempPath(), $"orbfall-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        FileStream? file = null;
        int saved = -1;
        try
        {
            file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite);
            Console.Error.Flush();
            saved = dup(StderrFd);
            if (saved >= 0 && dup2((int)file.SafeFileHandle.DangerousGetHandle(), StderrFd) < 0)
            {
                close(saved);
                saved = -1;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }
        if (saved < 0)
        {
            // Without a temporary file or the libc calls the noise stays where it was; the game goes on.
            file?.Dispose();
            Delete(path);
            action();
            return "";
        }
        try
        {
            action();
        }
        finally
        {
            fflush(IntPtr.Zero);
            dup2(saved, StderrFd);
            close(saved);
            file!.Dispose();
        }
        string text;
        try { text = File.ReadAllText(path).Trim(); }
        catch (IOException) { text = ""; }
        Delete(path);
        return text;
    }

    private static void Delete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Writes what a library printed to the log file only, under a heading naming who printed it.</summary>
    public static void LogQuietly(string who, string text)
    {
        if (text.Length == 0) return;
        bool toStderr = Log.ToStderr;
        Log.ToStderr = false;
        try
        {
            foreach (var line in text.Split('\n')) Log.Info($"{who}: {line.TrimEnd()}");
        }
        finally
        {
            Log.ToStderr = toStderr;
        }
    }
}
