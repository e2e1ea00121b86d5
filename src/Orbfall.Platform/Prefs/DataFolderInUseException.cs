namespace Orbfall.Platform.Prefs;

/// <summary>Another running game holds the data folder's lock. The message is one line the player can act on.</summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string directory, Exception? inner = null)
        : base($"the data folder {directory} is in use by another Orbfall; close that one first or pass another --data-dir", inner)
    {
        Directory = directory;
    }

    public string Directory { get; }
}
