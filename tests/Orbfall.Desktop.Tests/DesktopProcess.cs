/*
 * Gives the tests one way to start the built game with a controlled environment, and to collect
 * its output and exit code. Start launches it and begins reading both streams in the background;
 * Wait, or Run for both steps at once, returns the finished Result. WaitForLog and Kill serve
 * tests that need a game still running. The output handlers run on other threads, so the two text
 * buffers are touched only under the shared lock.
 */
using System.Diagnostics;
using System.Text;

namespace Orbfall.Desktop.Tests;

/// <summary>Runs the built desktop executable as a child process and collects what it printed.</summary>
public sealed class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string Output => Stdout + Stderr;
    }

    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();
    private readonly object _gate = new();

    private DesktopProcess(Process process)
    {
        _process = process;
    }

    public int Id => _process.Id;

    /// <summary>Starts the game. <paramref name="display"/> null runs without an X display (SDL's offscreen driver).</summary>
    public static DesktopProcess Start(string? display, IReadOnlyDictionary<string, string?>? env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ExecutablePath());
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Defaults that keep a test run independent of the machine: no sound device is used, and a
        // data folder set in the developer's shell cannot take over.
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        psi.Environment.Remove("ORBFALL_DATA_DIR");
        if (display != null) psi.Environment["DISPLAY"] = display;
        else psi.Environment.Remove("DISPLAY");
        // Applied last, so a test can override the defaults above; a null value removes the
        // variable.
        if (env != null)
            foreach (var (k, v) in env)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }

        var p = new Process { StartInfo = psi };
        var dp = new DesktopProcess(p);
        // Attached before the start so that no line is missed. A null Data marks the end of the
        // stream and is not text.
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (dp._gate) dp._out.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (dp._gate) dp._err.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return dp;
    }

    public static Result Run(string? display, IReadOnlyDictionary<string, string?>? env, params string[] args) =>
        Start(display, env, args).Wait(TimeSpan.FromSeconds(90));

    public string Stderr { get { lock (_gate) return _err.ToString(); } }

    /// <summary>Ends the game at once, as a crash or a power cut would (SIGKILL): no quit steps run.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill();
        // Kill only asks for the end. Waiting here means the process is gone, with its open files
        // released, when the caller goes on.
        _process.WaitForExit();
    }

    /// <summary>Waits for the exit; a run that hangs is killed and fails the test.</summary>
    public Result Wait(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            lock (_gate) Assert.Fail($"the game did not exit within {timeout.TotalSeconds} s; stderr:\n{_err}");
        }
        // The wait with a timeout can return while output is still being delivered. This one
        // without a timeout also waits for both streams to end, so the Result holds the last
        // lines.
        _process.WaitForExit();
        lock (_gate) return new Result(_process.ExitCode, _out.ToString(), _err.ToString());
    }

    /// <summary>Waits until the log file holds the text (info lines go to the log file only).</summary>
    public bool WaitForLog(string logPath, string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            if (LogHolds(logPath, text)) return true;
            // Looks once more before giving up, since the game may have written the text between
            // the check above and its exit.
            if (_process.HasExited || DateTime.UtcNow >= until) return LogHolds(logPath, text);
            Thread.Sleep(50);
        }
    }

    private static bool LogHolds(string logPath, string text)
    {
        try
        {
            // The game may still have the log open for writing, so the reader has to allow others
            // to write, rename or delete it.
            using var fs = new FileStream(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(fs);
            return reader.ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException)
        {
            // A log that does not exist yet counts as not holding the text, and the caller tries
            // again.
            return false;
        }
    }

    /// <summary>The desktop build next to this test build: same configuration, same framework.</summary>
    public static string ExecutablePath()
    {
        // The last two folders of the test's own output path name the configuration and the
        // framework: bin/Debug/netX gives "Debug" and "netX". The loop then climbs to the folder
        // with the solution file and builds the game's path from there.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name;
        string configuration = here.Parent!.Name;
        for (var d = here; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Orbfall.slnx"))) continue;
            var path = Path.Combine(d.FullName, "src", "Orbfall.Desktop", "bin", configuration, framework, "Orbfall.Desktop.dll");
            if (File.Exists(path)) return path;
            throw new FileNotFoundException("the desktop build is missing; build the solution first", path);
        }
        throw new DirectoryNotFoundException("cannot find the repository root above " + here.FullName);
    }
}
