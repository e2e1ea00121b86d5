using System.Diagnostics;
using System.Globalization;

namespace Orbfall.Platform.Prefs;

/// <summary>
/// Writes one store's file off the frame thread. The frame hands over whole snapshots of the file and goes on at
/// once; one work item at a time writes the newest snapshot it holds (one handed over while it was writing replaces
/// any older one still waiting). Each write goes to a temporary file of this writer's own, is flushed to the device,
/// renamed over the file, and the folder is synced, so a kill at any moment leaves the last file written whole or
/// the one before it, and another writer in the same folder never sees its temporary file touched.
/// </summary>
internal sealed class PreferenceFileWriter : IThreadPoolWorkItem
{
    private const string TempSuffix = ".tmp";
    private static int _writerCount;

    private readonly object _gate = new();
    private readonly string _filePath;
    private readonly string _tempPath;
    private readonly string _directory;

    // Two buffers swap between the frame (pending) and the work item (writing), so handing over allocates nothing.
    private byte[] _pending = new byte[4096];
    private byte[] _writing = new byte[4096];
    private int _pendingLength;
    private long _pendingVersion;
    private long _handedVersion;
    private long _writtenVersion;
    private bool _busy;
    private string? _error;
    private long _filesWritten;
    private long _writeTicks;

    public PreferenceFileWriter(string filePath)
    {
        _filePath = filePath;
        _directory = Path.GetDirectoryName(filePath)!;
        _tempPath = TempPathFor(filePath, Environment.ProcessId, Interlocked.Increment(ref _writerCount));
    }

    /// <summary>This writer's own temporary file: the process and a number no other writer of the process has.</summary>
    public string TempPath => _tempPath;

    /// <summary>Why the last write failed; null once one has succeeded since.</summary>
    public string? Error { get { lock (_gate) return _error; } }

    /// <summary>True while a snapshot handed over is not on the disk yet, or the last write failed.</summary>
    public bool Behind { get { lock (_gate) return _writtenVersion < _handedVersion || _error != null; } }

    public long FilesWritten { get { lock (_gate) return _filesWritten; } }

    /// <summary>Time spent writing files (temp file, device flush, rename, folder sync), all told.</summary>
    public TimeSpan WriteTime { get { lock (_gate) return Stopwatch.GetElapsedTime(0, _writeTicks); } }

    public static string TempPathFor(string filePath, int processId, int writer) => string.Concat(filePath, ".",
        processId.ToString(CultureInfo.InvariantCulture), "-", writer.ToString(CultureInfo.InvariantCulture), TempSuffix);

    /// <summary>Takes a copy of <paramref name="bytes"/> as the newest snapshot and makes sure it will be written.</summary>
    public void Submit(ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            if (_pending.Length < bytes.Length) _pending = new byte[Math.Max(bytes.Length, _pending.Length * 2)];
            bytes.CopyTo(_pending);
            _pendingLength = bytes.Length;
            _pendingVersion = ++_handedVersion;
            if (_busy) return;
            _busy = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Waits until everything handed over has been written or has failed; false when the time ran out.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        long deadline = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (_gate)
        {
            while (_busy)
            {
                long left = deadline - Stopwatch.GetTimestamp();
                if (left <= 0) return false;
                Monitor.Wait(_gate, TimeSpan.FromSeconds(left / (double)Stopwatch.Frequency));
            }
        }
        return true;
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            int length;
            long version;
            lock (_gate)
            {
                if (_pendingVersion == 0)
                {
                    _busy = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                (_pending, _writing) = (_writing, _pending);
                length = _pendingLength;
                version = _pendingVersion;
                _pendingVersion = 0;
            }

            long started = Stopwatch.GetTimestamp();
            string? error = Write(_writing.AsSpan(0, length));
            long took = Stopwatch.GetTimestamp() - started;
            bool failedNow, recovered;
            lock (_gate)
            {
                _writeTicks += took;
                failedNow = error != null && _error == null;
                recovered = error == null && _error != null;
                _error = error;
                if (error == null)
                {
                    _writtenVersion = version;
                    _filesWritten++;
                }
            }
            // A full or vanished disk is said once per run of failures; play goes on and the next change tries again.
            if (failedNow) Log.Error($"preferences could not be saved, will retry at the next change: {error}");
            if (recovered) Log.Info($"preferences saved again to '{_filePath}'");
        }
    }

    private string? Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (var fs = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(_tempPath, _filePath, overwrite: true);
        }
        catch (Exception e)
        {
            // Whatever the disk says, this thread must not take the game down with it: it is reported and retried.
            TryDelete(_tempPath);
            return $"cannot write '{_filePath}': {e.Message.ReplaceLineEndings(" ").Trim()}";
        }
        NativeFiles.SyncDirectory(_directory);
        return null;
    }

    /// <summary>
    /// Removes temporary files left in the folder by writers whose process has died (a kill mid-write). Files of
    /// live processes, this one included, are theirs and stay.
    /// </summary>
    public static void RemoveStale(string filePath)
    {
        string dir = Path.GetDirectoryName(filePath)!;
        string prefix = Path.GetFileName(filePath) + ".";
        string[] names;
        try
        {
            names = Directory.GetFiles(dir, prefix + "*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string path in names)
        {
            string middle = Path.GetFileName(path)[prefix.Length..^TempSuffix.Length];
            int dash = middle.IndexOf('-');
            if (dash <= 0 || !int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            if (pid == Environment.ProcessId || IsRunning(pid)) continue;
            TryDelete(path);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
