namespace Orbfall.Platform.Diagnostics;

/// <summary>Diagnostic lines to stderr and, once a file is set, to a log file. Tests can capture lines.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static List<string>? _capture;

    public static bool ToStderr { get; set; } = true;

    public static void SetFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    /// <summary>Collects every following line into a list (tests read what was logged).</summary>
    public static List<string> Capture()
    {
        lock (Gate) { _capture = new List<string>(); return _capture; }
    }

    public static void StopCapture() { lock (Gate) _capture = null; }

    public static void Info(string line) => Write(line);
    public static void Warning(string line) => Write("warning: " + line);
    public static void Error(string line) => Write("error: " + line);

    private static void Write(string line)
    {
        lock (Gate)
        {
            _capture?.Add(line);
            if (ToStderr) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
    }

    public static void Close()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }
}
