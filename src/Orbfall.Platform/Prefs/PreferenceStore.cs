using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orbfall.Platform.Prefs;

/// <summary>
/// Integer, float and text values under text keys, kept in one JSON file (<see cref="FileName"/>) in the data folder.
/// Writes stay in memory until <see cref="Save"/>, which replaces the file atomically (temp file, flush to disk,
/// rename). A file that cannot be understood is moved aside and logged, never overwritten. Main thread only.
/// </summary>
/// <remarks>
/// File layout, one section per value type so a float 5 never comes back as an int:
/// <c>{"int":{"key":1},"float":{"key":0.5},"string":{"key":"text"}}</c>. Keys are written in ordinal order.
/// </remarks>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Environment variable naming the data folder (tests and portable installs).</summary>
    public const string DataDirVariable = "ORBFALL_DATA_DIR";

    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is read by people too: keep quotes and non-ASCII text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private enum Kind : byte { Int, Float, String }

    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? Text;

        public Entry(int value) { Kind = Kind.Int; Int = value; Float = 0f; Text = null; }
        public Entry(float value) { Kind = Kind.Float; Int = 0; Float = value; Text = null; }
        public Entry(string value) { Kind = Kind.String; Int = 0; Float = 0f; Text = value; }
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly string? _dataDirectory;
    private readonly string? _filePath;
    private readonly string? _tempPath;
    private bool _dirty;

    // Saving happens after every change of the progress record: reuse the writing machinery.
    private readonly List<string> _sortedKeys = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private Utf8JsonWriter? _writer;

    private PreferenceStore(string? dataDirectory)
    {
        _dataDirectory = dataDirectory;
        _filePath = dataDirectory == null ? null : Path.Combine(dataDirectory, FileName);
        _tempPath = _filePath == null ? null : _filePath + ".tmp";
    }

    /// <summary>The folder holding the file; null for an in-memory store.</summary>
    public string? DataDirectory => _dataDirectory;

    /// <summary>Full path of <see cref="FileName"/>; null for an in-memory store.</summary>
    public string? FilePath => _filePath;

    public bool IsInMemory => _filePath == null;

    /// <summary>True when a write or erase has not reached the file yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    public int Count => _entries.Count;

    /// <summary>Every key held, in no particular order (diagnostics, finding kept-aside entries).</summary>
    public IReadOnlyCollection<string> Keys => _entries.Keys;

    // ---------------- opening ----------------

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
        store.ProbeWritable();
        store.LoadFile();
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

    private string TempPath => _tempPath!;

    private void ProbeWritable()
    {
        // Find out at start, not at the first save in the middle of play.
        try
        {
            using (new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreException($"The data folder '{_dataDirectory}' is not writable: {OneLine(e.Message)}", e);
        }
    }

    private void LoadFile()
    {
        string path = _filePath!;
        if (!File.Exists(path)) return;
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
        Log.Warning($"preferences: '{path}' is not a preference file ({problem}); kept as '{Path.GetFileName(aside)}', starting fresh");
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".bad-" + stamp;
        for (int n = 2; File.Exists(aside); n++) aside = path + ".bad-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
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

    // ---------------- values ----------------

    /// <summary>The integer under <paramref name="key"/>, or the default when absent or not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0)
        => _entries.TryGetValue(Key(key), out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(value));

    /// <summary>The float under <paramref name="key"/>, or the default when absent or not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
        => _entries.TryGetValue(Key(key), out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    /// <summary>Stores a float; NaN and infinities have no JSON form and are refused.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a stored float must be finite");
        Put(key, new Entry(value));
    }

    /// <summary>The text under <paramref name="key"/>, or the default when absent or not a text.</summary>
    public string GetString(string key, string defaultValue = "")
        => _entries.TryGetValue(Key(key), out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(value));
    }

    public bool HasKey(string key) => _entries.ContainsKey(Key(key));

    public void DeleteKey(string key)
    {
        if (_entries.Remove(Key(key))) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        _dirty = true;
    }

    private void Put(string key, Entry entry)
    {
        // Rewriting a value unchanged costs the next save nothing.
        if (_entries.TryGetValue(Key(key), out var old) && Same(old, entry)) return;
        _entries[key] = entry;
        _dirty = true;
    }

    private static bool Same(Entry a, Entry b) => a.Kind == b.Kind && a.Kind switch
    {
        Kind.Int => a.Int == b.Int,
        Kind.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
        _ => string.Equals(a.Text, b.Text, StringComparison.Ordinal),
    };

    private static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    // ---------------- saving ----------------

    /// <summary>
    /// Writes pending changes to disk: a temp file beside the real one, flushed through to the device, then
    /// renamed over it, so a crash leaves either the old file or the new one. Nothing to do when nothing changed.
    /// </summary>
    public void Save()
    {
        if (!_dirty) return;
        if (_filePath == null) { _dirty = false; return; }

        var bytes = Serialize();
        try
        {
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(bytes.Span);
                fs.Flush(flushToDisk: true);
            }
            File.Move(TempPath, _filePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            throw new PreferenceStoreException($"Cannot save preferences to '{_filePath}': {OneLine(e.Message)}", e);
        }
        _dirty = false;
    }

    private ReadOnlyMemory<byte> Serialize()
    {
        var keys = _sortedKeys;
        keys.Clear();
        foreach (string k in _entries.Keys) keys.Add(k);
        keys.Sort(StringComparer.Ordinal);
        _buffer.ResetWrittenCount();
        var w = _writer ??= new Utf8JsonWriter(_buffer, WriterOptions);
        w.Reset(_buffer);
        w.WriteStartObject();
        WriteSection(w, IntSection, Kind.Int, keys);
        WriteSection(w, FloatSection, Kind.Float, keys);
        WriteSection(w, StringSection, Kind.String, keys);
        w.WriteEndObject();
        w.Flush();
        return _buffer.WrittenMemory;
    }

    private void WriteSection(Utf8JsonWriter w, string name, Kind kind, List<string> keys)
    {
        w.WriteStartObject(name);
        foreach (string k in keys)
        {
            var e = _entries[k];
            if (e.Kind != kind) continue;
            // Utf8JsonWriter formats numbers invariantly, floats in their shortest round-trip form.
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(k, e.Int); break;
                case Kind.Float: w.WriteNumber(k, e.Float); break;
                default: w.WriteString(k, e.Text); break;
            }
        }
        w.WriteEndObject();
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
