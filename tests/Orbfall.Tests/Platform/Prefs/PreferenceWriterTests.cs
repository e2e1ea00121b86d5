/*
 * Covers PreferenceStore's background saving, its handling of temporary files and special files in
 * the folder, and the lock that gives one holder the data folder. Background tests hand over
 * snapshots with SaveInBackground and must call WaitForWrites before judging the disk, since
 * writing continues after the call returns. Other tests plant files, pipes or folder attributes
 * first and then check what Open removes, keeps or refuses. Some of these need Linux and return
 * early elsewhere.
 */
using System.Diagnostics;
using Orbfall.Platform.Prefs;
using Xunit;

namespace Orbfall.Tests.Platform.Prefs;

/// <summary>Saving off the frame thread, and sharing a folder with other writers without harm.</summary>
public class PreferenceWriterTests
{
    /// <summary>
    /// An upper limit for WaitForWrites, so a stuck writer fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    [Fact]
    public void SaveInBackground_ReturnsAtOnce_AndTheWriterEndsOnTheNewestValue()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        for (int i = 1; i <= 500; i++)
        {
            store.SetInt("n", i);
            store.SaveInBackground();
        }
        Assert.True(store.WaitForWrites(Wait));
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(500, PreferenceStore.Open(dir.Path).GetInt("n"));
        // Snapshots handed over while a write was under way were overtaken, not queued up behind it.
        Assert.Equal(500, store.SavesHanded);
        // How many snapshots are overtaken depends on thread timing, so only the bounds are fixed:
        // at least one file written, and no more than one for each of the 500 snapshots.
        Assert.InRange(store.FilesWritten, 1, 500);
        Assert.Equal(new[] { PreferenceStore.FileName }, dir.Names());
    }

    [Fact]
    public void TwoStoresOnOneFolder_NeverTouchEachOthersFiles_AndTheFileIsAlwaysWhole()
    {
        using var dir = new TempDir();
        var a = PreferenceStore.Open(dir.Path);
        var b = PreferenceStore.Open(dir.Path);
        // Someone else's temporary file, half written: a live writer's, so nobody may remove it.
        string theirs = dir.File(PreferenceStore.FileName + "." + Environment.ProcessId + "-999999.tmp");
        File.WriteAllText(theirs, "{\"int\":");
        // Only the reader thread changes these counters, and the test reads them after Join, so
        // they need no lock.
        int reads = 0, broken = 0;
        var reader = new Thread(() =>
        {
            var clock = Stopwatch.StartNew();
            while (clock.ElapsedMilliseconds < 300)
            {
                var store = PreferenceStore.Open(dir.Path);
                // A non-null SetAsidePath means that Open found an unreadable file, which here
                // would be a half-written one.
                if (store.SetAsidePath != null) broken++;
                if (store.HasKey("a") || store.HasKey("b")) reads++;
            }
        });
        reader.Start();
        for (int i = 0; i < 300; i++)
        {
            a.SetInt("a", i);
            a.SaveInBackground();
            b.SetInt("b", i);
            b.SaveInBackground();
        }
        // The single & evaluates both sides, so b is waited for even when a times out.
        Assert.True(a.WaitForWrites(Wait) & b.WaitForWrites(Wait));
        reader.Join();
        // Without at least one read that found a value, zero broken files would prove nothing.
        Assert.True(reads > 0);
        Assert.Equal(0, broken);
        Assert.True(File.Exists(theirs));
        Assert.Equal(new[] { PreferenceStore.FileName, Path.GetFileName(theirs) }, dir.Names());
    }

    [Fact]
    public void Opening_ClearsTheTemporaryFilesOfDeadWriters_Only()
    {
        using var dir = new TempDir();
        // A process id that is not running: one far above any the system hands out.
        string dead = dir.File(PreferenceStore.FileName + ".2147483000-1.tmp");
        string live = dir.File(PreferenceStore.FileName + "." + Environment.ProcessId + "-4242.tmp");
        // This name holds no process id, so nothing ties it to a dead writer and it must stay.
        string stranger = dir.File(PreferenceStore.FileName + ".tmp");
        foreach (var f in new[] { dead, live, stranger }) File.WriteAllText(f, "x");

        PreferenceStore.Open(dir.Path);

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(stranger));
    }

    [Fact]
    public void AFolderOrAPipeNamedLikeThePreferenceFile_StopsTheOpeningInOneLine()
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(dir.File(PreferenceStore.FileName));
        var folder = Assert.Throws<PreferenceStoreException>(() => PreferenceStore.Open(dir.Path));
        Assert.Contains("is a folder", folder.Message);
        Assert.DoesNotContain('\n', folder.Message);

        if (!OperatingSystem.IsLinux()) return;
        using var other = new TempDir();
        // ArgumentList passes the path as one argument, so spaces in it need no quoting.
        var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { other.File(PreferenceStore.FileName) } })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        // Reading a pipe would wait for a writer that never comes.
        Exception? failure = null;
        // Open runs on its own thread so that a hang becomes a failed Join after five seconds, and
        // a background thread cannot keep the process alive. The exception is carried out in a
        // variable because an unhandled one on a thread would end the whole test run.
        var opening = new Thread(() =>
        {
            try { PreferenceStore.Open(other.Path); }
            catch (Exception e) { failure = e; }
        }) { IsBackground = true };
        opening.Start();
        Assert.True(opening.Join(TimeSpan.FromSeconds(5)), "opening hung on the pipe");
        var pipe = Assert.IsType<PreferenceStoreException>(failure);
        Assert.Contains("not a regular file", pipe.Message);
    }

    [Fact]
    public void AnUnreadableFileInAFolderThatRefusesRemovals_LeavesNoCopyBehind()
    {
        // An append-only folder (chattr +a) lets files be made but not removed or renamed: what a sticky folder
        // does to a file of another user. Moving a file aside there must fail whole, not leave a copy each start.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        File.WriteAllText(dir.File(PreferenceStore.FileName), "{not json");
        // Setting the attribute needs privileges and a file system that supports it; where that
        // fails, the test ends without checking anything.
        if (!Chattr("+a", dir.Path)) return;
        try
        {
            // Two openings stand for two starts of the game: a copy left behind by either would
            // show up as an extra name in the list below.
            for (int start = 0; start < 2; start++)
            {
                var e = Assert.Throws<PreferenceStoreException>(() => PreferenceStore.Open(dir.Path));
                Assert.Contains("aside", e.Message);
                Assert.DoesNotContain('\n', e.Message);
            }
            Assert.Equal(new[] { PreferenceStore.FileName }, dir.Names());
        }
        finally
        {
            // The attribute must go before the TempDir is disposed, because nothing can be deleted
            // from an append-only folder. The finally block runs before that disposal.
            Chattr("-a", dir.Path);
        }
    }

    /// <summary>
    /// Returns true only when the tool ran and exited with 0. Process.Start throws Win32Exception
    /// when the program cannot be started, for example because it is not installed, and that also
    /// gives false.
    /// </summary>
    private static bool Chattr(string flag, string path)
    {
        try
        {
            var p = Process.Start(new ProcessStartInfo("chattr") { ArgumentList = { flag, path }, RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    [Fact]
    public void TheFolderLock_AdmitsOneHolderAtATime()
    {
        using var dir = new TempDir();
        var first = DataFolderLock.Acquire(dir.Path);
        var e = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(dir.Path));
        Assert.Contains(dir.Path, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // Disposing the first lock must free the folder, so the next Acquire succeeds.
        first.Dispose();
        DataFolderLock.Acquire(dir.Path).Dispose();
    }
}
