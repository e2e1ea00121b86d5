using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Orbfall.Platform.Prefs;

// Opening a store: where the file lives, what stands at that path, reading it, and setting a bad one aside.
public sealed partial class PreferenceStore
{
    /// <summary>A store that never touches the disk (tests).</summary>
    public static PreferenceStore OpenInMemory() => new(null);

    /// <summary>Opens the store in <see cref="ResolveDataDirectory"/>.</summary>
    public static PreferenceStore OpenDefault() => Open(ResolveDataDirectory());

    /// <summary>
    /// Opens (creating the folder if needed) the store in <paramref name="dataDirectory"/> and reads its file.
    /// Throws <see cref="PreferenceStoreException"/> when the folder cannot be created or written.
    /// </summary>
    public static PreferenceStore Open(string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        string dir;
        try
        {
            dir = Path.GetFullPath(dataDirectory);
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new PreferenceStoreException($"Cannot create the data folder '{dataDirectory}': {OneLine(e.Message)}", e);
        }

        var store = new PreferenceStore(dir);
        store.CheckKind();
        PreferenceFileWriter.RemoveStale(store._filePath!);
        // Read first: a file that cannot be moved aside stops the start before anything is written.
        store.LoadFile();
        store.ProbeWritable();
        return store;
    }

    /// <summary>
    /// The data folder: $ORBFALL_DATA_DIR when set; otherwise $XDG_DATA_HOME/orbfall, else ~/.local/share/orbfall
    /// on Linux, %LOCALAPPDATA%\Orbfall on Windows, ~/Library/Application Support/Orbfall on macOS.
    /// </summary>
    public static string ResolveDataDirectory()
    {
        string? env = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrEmpty(env)) return env;

        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Orbfall");

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS() && home.Length > 0)
            return Path.Combine(home, "Library", "Application Support", "Orbfall");

        // A relative XDG_DATA_HOME is invalid by the XDG rules and is ignored.
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "orbfall");
        if (home.Length == 0)
            throw new PreferenceStoreException($"No home folder to keep saved games in; set {DataDirVariable} or pass --data-dir.");
        return Path.Combine(home, ".local", "share", "orbfall");
    }

    private void CheckKind()
    {
        // A folder there would leave every save failing all session; a pipe would hang the start on reading it.
        string path = _filePath!;
        var kind = NativeFiles.KindOf(path);
        if (kind == PathKind.Directory)
            throw new PreferenceStoreException($"'{path}' is a folder, not the preference file; move it out of the data folder");
        if (kind == PathKind.Special)
            throw new PreferenceStoreException($"'{path}' is not a regular file (a pipe or a device); move it out of the data folder");
    }

    private void ProbeWritable()
    {
        // Find out at start, not at the first save in the middle of play. Only this store's own file is touched.
        string probe = _fileWriter!.TempPath;
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"The data folder '{_dataDirectory}' is not writable: {OneLine(e.Message)}", e);
        }
    }

    private void LoadFile()
    {
        string path = _filePath!;
        if (NativeFiles.KindOf(path) != PathKind.File) return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"Cannot read '{path}': {OneLine(e.Message)}", e);
        }

        string? problem = Parse(bytes, _entries);
        if (problem == null) return;

        _entries.Clear();
        string aside = MoveAside(path);
        SetAsidePath = aside;
        Log.Warning($"preferences: '{path}' is not a preference file ({problem}); kept as '{Path.GetFileName(aside)}', starting fresh");
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".bad-" + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + ".bad-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            // A rename, never link-then-unlink: in a folder that refuses removals the latter leaves a copy behind
            // at every start. The name was just found free, so nothing is overwritten.
            File.Move(path, aside, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Starting fresh would overwrite the old file at the next save: stop instead.
            throw new PreferenceStoreException($"Cannot move the unreadable '{path}' aside: {OneLine(e.Message)}", e);
        }
        return aside;
    }

    /// <summary>Fills <paramref name="into"/> from the file text; returns what is wrong, or null.</summary>
    private static string? Parse(byte[] bytes, Dictionary<string, Entry> into)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) text = text[3..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return "not JSON: " + OneLine(e.Message);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            bool seenInt = false, seenFloat = false, seenString = false;
            foreach (var section in root.EnumerateObject())
            {
                Kind kind;
                switch (section.Name)
                {
                    case IntSection when !seenInt: kind = Kind.Int; seenInt = true; break;
                    case FloatSection when !seenFloat: kind = Kind.Float; seenFloat = true; break;
                    case StringSection when !seenString: kind = Kind.String; seenString = true; break;
                    default: return $"unexpected section '{section.Name}'";
                }
                if (section.Value.ValueKind != JsonValueKind.Object) return $"section '{section.Name}' is not an object";
                foreach (var p in section.Value.EnumerateObject())
                {
                    if (into.ContainsKey(p.Name)) return $"key '{p.Name}' appears twice";
                    var v = p.Value;
                    switch (kind)
                    {
                        case Kind.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                            into.Add(p.Name, new Entry(i));
                            break;
                        case Kind.Float when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                            into.Add(p.Name, new Entry(f));
                            break;
                        case Kind.String when v.ValueKind == JsonValueKind.String:
                            into.Add(p.Name, new Entry(v.GetString()!));
                            break;
                        default:
                            return $"key '{p.Name}' in section '{section.Name}' has a bad value";
                    }
                }
            }
        }
        return null;
    }
}
