using System.Runtime.InteropServices;

namespace Orbfall.Platform.Prefs;

/// <summary>
/// The two file system facts .NET does not give: what kind of thing a path names (a FIFO looks like a file and
/// blocks whoever opens it), and syncing a folder so that a rename inside it survives a power cut. Both ask the C
/// library on Linux; elsewhere the kind comes from .NET and the folder sync is left to the system.
/// </summary>
internal static class NativeFiles
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    // stx_mode sits at byte 28 of struct statx on every architecture, and the struct is 256 bytes.
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;
    private const int ReadOnly = 0;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    /// <summary>What <paramref name="path"/> names, following links.</summary>
    public static PathKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[StatxSize];
            try
            {
                if (Statx(AtFdCwd, path, 0, StatxType, buffer) == 0)
                {
                    int type = (buffer[StatxModeOffset] | buffer[StatxModeOffset + 1] << 8) & TypeMask;
                    return type switch
                    {
                        TypeRegular => PathKind.File,
                        TypeDirectory => PathKind.Directory,
                        _ => PathKind.Special,
                    };
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library without statx (an old or unusual one): fall back to what .NET can tell.
            }
        }
        if (Directory.Exists(path)) return PathKind.Directory;
        return File.Exists(path) ? PathKind.File : PathKind.Missing;
    }

    /// <summary>Flushes the folder's own entries (a rename) to the device. Best effort: a file system that cannot
    /// sync a folder has already done what it can.</summary>
    public static void SyncDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Open(directory, ReadOnly);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
