using System.Text;

namespace Orbfall.Platform.Diagnostics;

/// <summary>
/// Diagnostic lines. Info lines go to the log file only; warnings and errors go to the file and to stderr.
/// Writing a line never throws and never stops play: a full disk or a closed stderr loses the line, nothing more.
/// Tests can capture lines. Any thread may log.
/// </summary>
public static class Log
{
    /// <summary>The previous run's log is kept beside the new one under this suffix.</summary>
    public const string PreviousSuffix = ".1";

    private static readonly object Gate = new();
    private static FileStream? _file;
    private static string? _filePath;
    private static List<string>? _capture;
    private static byte[] _bytes = new byte[512];
    private static bool _fileFailing;
    private static long _lostLines;

    /// <summary>Whether warnings and errors are echoed to stderr (the host turns it off for a trace meant for the file).</summary>
    public static bool ToStderr { get; set; } = true;

    /// <summary>Lines the log file could not take since it was opened.</summary>
    public static long LostLines { get { lock (Gate) return _lostLines; } }

    /// <summary>
    /// Starts a log file at <paramref name="path"/>. A log already there is kept as <c>path.1</c> (replacing the
    /// one before it), so the run that went wrong can still be read after the next start.
    /// </summary>
    /// <exception cref="IOException">The file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public static void SetFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var mode = FileMode.Create;
            if (File.Exists(full))
            {
                try
                {
                    File.Move(full, full + PreviousSuffix, overwrite: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A folder that refuses renames: go on at the end of the old log rather than wipe it.
                    mode = FileMode.Append;
                }
            }
            _file = new FileStream(full, mode, FileAccess.Write, FileShare.Read, bufferSize: 0);
            _filePath = full;
            _fileFailing = false;
            _lostLines = 0;
        }
    }

    /// <summary>Collects every following line into a list (tests read what was logged).</summary>
    public static List<string> Capture()
    {
        lock (Gate) { _capture = new List<string>(); return _capture; }
    }

    public static void StopCapture() { lock (Gate) _capture = null; }

    public static void Info(string line) => Write(line, echo: false);
    public static void Warning(string line) => Write("warning: " + line, echo: true);
    public static void Error(string line) => Write("error: " + line, echo: true);

    /// <summary>An info line written from the caller's buffer: no string is made unless tests capture lines.</summary>
    public static void Info(ReadOnlySpan<char> line) => Write(line, null, echo: false);

    private static void Write(string line, bool echo) => Write(line, line, echo);

    private static void Write(ReadOnlySpan<char> line, string? text, bool echo)
    {
        lock (Gate)
        {
            _capture?.Add(text ?? line.ToString());
            bool fileLost = _file != null && !WriteToFile(line);
            // The first line the file refuses is said on stderr, so a player with a full disk hears of it once.
            if (fileLost && !_fileFailing)
            {
                _fileFailing = true;
                Echo($"warning: the log file {_filePath} cannot be written (is the disk full?); its lines are lost until it can");
            }
            if (echo && ToStderr) Echo(text ?? line.ToString());
        }
    }

    private static bool WriteToFile(ReadOnlySpan<char> line)
    {
        int need = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_bytes.Length < need) _bytes = new byte[Math.Max(need, _bytes.Length * 2)];
        int n = Encoding.UTF8.GetBytes(line, _bytes);
        _bytes[n++] = (byte)'\n';
        try
        {
            _file!.Write(_bytes, 0, n);
            _fileFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            _lostLines++;
            return false;
        }
    }

    private static void Echo(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nobody is listening on stderr any more; the file still has the line.
        }
    }

    public static void Close()
    {
        lock (Gate) CloseFile();
    }

    private static void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered (the stream writes through); a failing close loses nothing.
        }
        _file = null;
        _filePath = null;
    }
}
