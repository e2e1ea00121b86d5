using System.Diagnostics;

namespace Orbfall.Tests.Save;

/// <summary>
/// A data folder whose disk can be filled and freed: a small tmpfs where this machine lets the tests mount one
/// (as root), else a folder whose writes fail while "full" because a file stands in its place.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orbfall-disk-" + Guid.NewGuid().ToString("N"));
    private readonly bool _mounted;
    private string? _filler;
    private string? _movedAway;

    public SmallDisk(int kilobytes)
    {
        Directory.CreateDirectory(_root);
        _mounted = OperatingSystem.IsLinux() && Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", _root);
        DataDir = Path.Combine(_root, "data");
        Directory.CreateDirectory(DataDir);
    }

    /// <summary>True when this is a real file system that runs out of space; false for the stand-in.</summary>
    public bool IsTmpfs => _mounted;

    public string DataDir { get; }

    /// <summary>Leaves no room: a file fills the tmpfs, or the folder is swapped for a file.</summary>
    public void Fill()
    {
        if (_mounted)
        {
            _filler = Path.Combine(_root, "filler");
            var block = new byte[64 * 1024];
            using var fs = new FileStream(_filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            try
            {
                while (true) fs.Write(block);
            }
            catch (IOException)
            {
                // Full to the last block: now the smaller writes too.
                try { while (true) fs.Write(block, 0, 512); }
                catch (IOException) { }
            }
            return;
        }
        _movedAway = DataDir + ".away";
        Directory.Move(DataDir, _movedAway);
        File.WriteAllText(DataDir, "");
    }

    public void Free()
    {
        if (_filler != null) File.Delete(_filler);
        _filler = null;
        if (_movedAway == null) return;
        File.Delete(DataDir);
        Directory.Move(_movedAway, DataDir);
        _movedAway = null;
    }

    public void Dispose()
    {
        if (_mounted) Run("umount", "-l", _root);
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private static bool Run(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
