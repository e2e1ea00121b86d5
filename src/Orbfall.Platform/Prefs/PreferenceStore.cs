using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Orbfall.Platform.Prefs;

/// <summary>
/// Integer, float and text values under text keys, kept in one JSON file (<see cref="FileName"/>) in the data folder.
/// Writes stay in memory until they are saved: <see cref="SaveInBackground"/> hands the whole file to a writer off
/// the frame thread and returns at once, <see cref="Save"/> also waits until it is on the disk. The file is replaced
/// atomically (a temp file of the writer's own, flushed, renamed over it, the folder synced). A file that cannot be
/// understood is moved aside and logged, never overwritten. Main thread only.
/// </summary>
/// <remarks>
/// File layout, one section per value type so a float 5 never comes back as an int:
/// <c>{"int":{"key":1},"float":{"key":0.5},"string":{"key":"text"}}</c>. Keys are written in ordinal order.
/// </remarks>
public sealed partial class PreferenceStore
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
        // A text set as UTF-8 keeps its bytes in a buffer it owns and reuses; its string is made only when read.
        public readonly byte[]? Utf8;
        public readonly int Utf8Length;

        public Entry(int value) { Kind = Kind.Int; Int = value; Float = 0f; Text = null; Utf8 = null; Utf8Length = 0; }
        public Entry(float value) { Kind = Kind.Float; Int = 0; Float = value; Text = null; Utf8 = null; Utf8Length = 0; }
        public Entry(string value) { Kind = Kind.String; Int = 0; Float = 0f; Text = value; Utf8 = null; Utf8Length = 0; }

        public Entry(byte[] utf8, int length, string? text = null)
        {
            Kind = Kind.String; Int = 0; Float = 0f; Text = text; Utf8 = utf8; Utf8Length = length;
        }

        public ReadOnlySpan<byte> Bytes => Utf8.AsSpan(0, Utf8Length);
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly string? _dataDirectory;
    private readonly string? _filePath;
    private readonly PreferenceFileWriter? _fileWriter;
    private bool _dirty;

    // Saving happens after every change of the progress record: the frame's part of it allocates nothing.
    private readonly List<string> _sortedKeys = new();
    private bool _keysChanged = true;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private Utf8JsonWriter? _writer;
    private long _savesHanded;

    private PreferenceStore(string? dataDirectory)
    {
        _dataDirectory = dataDirectory;
        _filePath = dataDirectory == null ? null : Path.Combine(dataDirectory, FileName);
        _fileWriter = _filePath == null ? null : new PreferenceFileWriter(_filePath);
    }

    /// <summary>The folder holding the file; null for an in-memory store.</summary>
    public string? DataDirectory => _dataDirectory;

    /// <summary>Full path of <see cref="FileName"/>; null for an in-memory store.</summary>
    public string? FilePath => _filePath;

    public bool IsInMemory => _filePath == null;

    /// <summary>True when a write or erase has not reached the file yet (not saved, still being written, or the
    /// last write failed).</summary>
    public bool HasUnsavedChanges => _dirty || (_fileWriter?.Behind ?? false);

    /// <summary>Why the last write of the file failed; null when it succeeded (or nothing was written yet).</summary>
    public string? LastSaveError => _fileWriter?.Error;

    /// <summary>Saves handed to the writer so far, and files it actually wrote (it skips snapshots overtaken by newer
    /// ones). For figures and tests.</summary>
    public long SavesHanded => _savesHanded;

    public long FilesWritten => _fileWriter?.FilesWritten ?? 0;

    /// <summary>Time the writer has spent on the disk, off the frame thread.</summary>
    public TimeSpan FileWriteTime => _fileWriter?.WriteTime ?? TimeSpan.Zero;

    public int Count => _entries.Count;

    /// <summary>Where the file found unreadable at opening was moved (play started afresh); null when it was read.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Every key held, in no particular order (diagnostics, finding kept-aside entries).</summary>
    public IReadOnlyCollection<string> Keys => _entries.Keys;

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
    {
        if (!_entries.TryGetValue(Key(key), out var e) || e.Kind != Kind.String) return defaultValue;
        if (e.Text != null) return e.Text;
        string text = Encoding.UTF8.GetString(e.Bytes);
        _entries[key] = new Entry(e.Utf8!, e.Utf8Length, text);
        return text;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(value));
    }

    /// <summary>Stores a text given as UTF-8 bytes. The entry copies them into a buffer of its own that later sets
    /// reuse, so a text rewritten on every change (the progress record) costs no allocation.</summary>
    public void SetString(string key, ReadOnlySpan<byte> utf8)
    {
        Key(key);
        if (!Utf8.IsValid(utf8)) throw new ArgumentException("the text is not valid UTF-8", nameof(utf8));
        byte[]? buffer = null;
        bool known = _entries.TryGetValue(key, out var old);
        if (known && old.Kind == Kind.String && old.Utf8 != null)
        {
            if (old.Bytes.SequenceEqual(utf8)) return;
            buffer = old.Utf8;
        }
        if (buffer == null || buffer.Length < utf8.Length) buffer = new byte[Math.Max(256, utf8.Length * 2)];
        utf8.CopyTo(buffer);
        _entries[key] = new Entry(buffer, utf8.Length);
        if (!known) _keysChanged = true;
        _dirty = true;
    }

    public bool HasKey(string key) => _entries.ContainsKey(Key(key));

    public void DeleteKey(string key)
    {
        if (!_entries.Remove(Key(key))) return;
        _keysChanged = true;
        _dirty = true;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        _keysChanged = true;
        _dirty = true;
    }

    private void Put(string key, Entry entry)
    {
        // Rewriting a value unchanged costs the next save nothing.
        bool known = _entries.TryGetValue(Key(key), out var old);
        if (known && Same(old, entry)) return;
        _entries[key] = entry;
        if (!known) _keysChanged = true;
        _dirty = true;
    }

    private static bool Same(Entry a, Entry b) => a.Kind == b.Kind && a.Kind switch
    {
        Kind.Int => a.Int == b.Int,
        Kind.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
        _ => a.Utf8 == null && b.Utf8 == null ? string.Equals(a.Text, b.Text, StringComparison.Ordinal) : SameText(a, b),
    };

    private static bool SameText(Entry a, Entry b)
    {
        if (a.Utf8 != null && b.Utf8 != null) return a.Bytes.SequenceEqual(b.Bytes);
        var bytes = a.Utf8 != null ? a : b;
        var text = a.Utf8 != null ? b : a;
        return string.Equals(Encoding.UTF8.GetString(bytes.Bytes), text.Text, StringComparison.Ordinal);
    }

    private static string Key(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    // ---------------- saving ----------------

    /// <summary>How long <see cref="Save"/> waits for the disk before it gives up.</summary>
    public static readonly TimeSpan SaveTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Hands the whole file, as it stands now, to the writer and returns at once: the frame never waits on the disk.
    /// The writer always writes the newest file it was given. Nothing to do when nothing changed, unless the last
    /// write failed, which this tries again.
    /// </summary>
    public void SaveInBackground()
    {
        if (_fileWriter == null) { _dirty = false; return; }
        if (!_dirty && _fileWriter.Error == null) return;
        _fileWriter.Submit(Serialize().Span);
        _savesHanded++;
        _dirty = false;
    }

    /// <summary>
    /// Writes pending changes to disk and waits until they are there, so a crash leaves either the old file or the
    /// new one. Throws <see cref="PreferenceStoreException"/> when the file could not be written; the values stay
    /// in memory and the next save tries again.
    /// </summary>
    public void Save()
    {
        SaveInBackground();
        if (WaitForWrites(SaveTimeout)) return;
        throw new PreferenceStoreException($"Cannot save preferences to '{_filePath}': " +
            (_fileWriter!.Error ?? $"the disk did not answer within {SaveTimeout.TotalSeconds:0} seconds"));
    }

    /// <summary>Waits until every save handed over is on the disk; false when one failed or the time ran out.</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        if (_fileWriter == null) return true;
        return _fileWriter.WaitIdle(timeout) && !_fileWriter.Behind;
    }

    private ReadOnlyMemory<byte> Serialize()
    {
        var keys = _sortedKeys;
        if (_keysChanged)
        {
            keys.Clear();
            foreach (string k in _entries.Keys) keys.Add(k);
            keys.Sort(StringComparer.Ordinal);
            _keysChanged = false;
        }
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
                default:
                    if (e.Utf8 != null) w.WriteString(k, e.Bytes);
                    else w.WriteString(k, e.Text);
                    break;
            }
        }
        w.WriteEndObject();
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
