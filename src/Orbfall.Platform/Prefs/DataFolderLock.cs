namespace Orbfall.Platform.Prefs;

/// <summary>
/// One running game per data folder: an operating-system lock on <see cref="FileName"/> held for the whole run.
/// The system lets go of it when the process ends, however it ends, so a killed game never locks the folder out.
/// Two games on one folder would overwrite each other's progress and rotate each other's log.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "orbfall.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file, string directory)
    {
        _file = file;
        Directory = directory;
    }

    public string Directory { get; }

    /// <summary>Takes the folder's lock, creating the lock file if need be.</summary>
    /// <exception cref="DataFolderInUseException">Another running game holds it.</exception>
    /// <exception cref="PreferenceStoreException">The lock file cannot be made.</exception>
    public static DataFolderLock Acquire(string directory)
    {
        string path = Path.Combine(directory, FileName);
        try
        {
            // FileShare.None is an exclusive lock: flock on Unix, a share mode on Windows. Another holder makes the
            // open fail at once rather than wait.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file, directory);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            throw new DataFolderInUseException(directory, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"Cannot lock the data folder '{directory}': {e.Message.ReplaceLineEndings(" ").Trim()}", e);
        }
    }

    // The lock taken: EWOULDBLOCK from flock (11 on Linux, 35 on macOS), or a sharing or lock violation on Windows.
    private static bool HeldElsewhere(IOException e)
    {
        int code = e.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows()) return code is 32 or 33;
        return code == (OperatingSystem.IsMacOS() ? 35 : 11);
    }

    public void Dispose() => _file.Dispose();
}
