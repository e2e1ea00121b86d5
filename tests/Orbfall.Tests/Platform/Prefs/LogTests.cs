/*
 * Exercises the static Log through a real file in a temporary folder and a replaced Console.Error.
 * One test checks which messages reach which destination and how a second SetFile keeps the
 * earlier log; the other breaks both destinations and expects lost lines to be counted instead of
 * an exception. Console.Error is process-wide state, so each test restores it in a finally block.
 */
using Xunit;

namespace Orbfall.Tests.Platform.Prefs;

public class LogTests
{
    [Fact]
    public void InfoGoesToTheFileOnly_WarningsAndErrorsToBoth_AndTheLastRunsLogIsKept()
    {
        using var dir = new TempDir();
        string path = dir.File("orbfall.log");
        var saved = Console.Error;
        var stderr = new StringWriter();
        Console.SetError(stderr);
        try
        {
            Log.SetFile(path);
            Log.Info("first run");
            // Setting the same path again starts a new run: the existing file moves to the path
            // plus PreviousSuffix, so "first run" ends up there.
            Log.SetFile(path);
            Log.Info("second run");
            Log.Warning("careful");
            Log.Error("broken");
            Log.Close();
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Equal("first run\n", File.ReadAllText(path + Log.PreviousSuffix));
        Assert.Equal("second run\nwarning: careful\nerror: broken\n", File.ReadAllText(path));
        // The log file ends lines with a plain "\n", whereas stderr uses the platform's newline.
        Assert.Equal("warning: careful" + Environment.NewLine + "error: broken" + Environment.NewLine, stderr.ToString());
    }

    [Fact]
    public void Writing_NeverThrows_WhenTheFileOrStderrIsGone()
    {
        using var dir = new TempDir();
        var saved = Console.Error;
        var closed = new StringWriter();
        // A disposed StringWriter throws on every write, which stands for a stderr that is gone.
        closed.Dispose();
        Console.SetError(closed);
        try
        {
            Log.SetFile(dir.File("orbfall.log"));
            // The log's own file handle is lost under it, as on a disk that went away.
            var field = typeof(Log).GetField("_file", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
            ((FileStream)field.GetValue(null)!).Dispose();
            Log.Info("lost");
            Log.Error("lost too");
            // Losses count per message, not per destination: the error fails on both file and
            // stderr but adds only one.
            Assert.Equal(2, Log.LostLines);
        }
        finally
        {
            Console.SetError(saved);
            Log.Close();
        }
    }
}
