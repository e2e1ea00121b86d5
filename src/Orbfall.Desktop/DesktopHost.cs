using System.Runtime.InteropServices;
using Orbfall.Platform;
using Orbfall.Platform.Audio;
using Orbfall.Platform.Prefs;

namespace Orbfall.Desktop;

/// <summary>
/// Runs one session: help and usage, the data folder and log, then the window or the headless loop.
/// Exit codes: 0 done, 1 could not start or stopped on an error, 2 bad command line.
/// Nothing but one clear line reaches the player on an error; the details go to the log file.
/// </summary>
public static class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const string LogFileName = "orbfall.log";

    public static int Run(CommandLineResult parsed, GameBootstrap bootstrap, long startTimestamp)
    {
        if (parsed.HelpRequested)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (parsed.Error != null || parsed.Options == null)
        {
            Console.Error.WriteLine("orbfall: " + parsed.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }

        var options = parsed.Options;
        bool logOpen = false;
        DataFolderLock? folderLock = null;
        var timeline = new StartTimeline(startTimestamp);
        // Ctrl+C, a hang-up or a terminate signal closes the game the normal way, so it still saves. Registered
        // before any window exists, so the windowing library keeps its hands off these signals.
        using var closing = new CancellationTokenSource();
        Action<PosixSignalContext> close = c => { c.Cancel = true; closing.Cancel(); };
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, close);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, close);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, close);
        try
        {
            folderLock = OpenDataDir(options.DataDir);
            logOpen = true;
            timeline.Mark("data folder");
            return options.Headless ? RunHeadless(options, bootstrap, closing.Token)
                : RunWindow(options, bootstrap, timeline, closing.Token);
        }
        catch (DataFolderInUseException ex)
        {
            // The other game's log is its own: not a line goes into it.
            Fail(ex.Message, null, false);
            return ExitFailed;
        }
        catch (HostException ex)
        {
            Fail(ex.Message, null, logOpen);
            return ExitFailed;
        }
        catch (Orbfall.Content.Data.ContentException ex)
        {
            Fail("the game's content cannot be used: " + ex.Message, null, logOpen);
            return ExitFailed;
        }
        catch (Orbfall.Platform.Prefs.PreferenceStoreException ex)
        {
            Fail("progress cannot be kept: " + ex.Message, null, logOpen);
            return ExitFailed;
        }
        catch (Exception ex)
        {
            Fail($"Orbfall stopped on an unexpected error: {ex.Message}", ex, logOpen);
            return ExitFailed;
        }
        finally
        {
            Log.Close();
            folderLock?.Dispose();
        }
    }

    /// <summary>Makes the folder, takes it for this run, then starts the log (keeping the last run's).</summary>
    private static DataFolderLock OpenDataDir(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new HostException($"cannot create the data folder {dir}: {ex.Message}");
        }
        DataFolderLock folderLock;
        try
        {
            folderLock = DataFolderLock.Acquire(dir);
        }
        catch (PreferenceStoreException ex)
        {
            throw new HostException($"cannot write in the data folder {dir}: {ex.Message}");
        }
        try
        {
            Log.SetFile(Path.Combine(dir, LogFileName));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            folderLock.Dispose();
            throw new HostException($"cannot write in the data folder {dir}: {ex.Message}");
        }
        return folderLock;
    }

    /// <summary>What an engine of this run borrows from the host: the player's saves in the data folder, and in
    /// the window its mixer and its font's metrics.</summary>
    public static EngineServices Services(HostOptions options, IAudioBackend? audio = null, Func<ReadOnlySpan<char>, float, Vec2>? measureText = null)
    {
        string dataDir = options.DataDir;
        return new EngineServices
        {
            Audio = audio ?? new RecordingAudioBackend(),
            MeasureText = measureText,
            OpenPreferences = () => PreferenceStore.Open(dataDir),
        };
    }

    private static int RunHeadless(HostOptions options, GameBootstrap bootstrap, CancellationToken closing)
    {
        var host = new HeadlessHost(OrbfallGame.DefaultWidth, OrbfallGame.DefaultHeight, Services(options));
        if (options.Seed is int seed) Rand.Seed(seed);
        bootstrap(options);
        int frames = 0;
        while (frames < options.Frames && !Engine.QuitRequested && !closing.IsCancellationRequested)
        {
            host.Step();
            frames++;
        }
        if (!Engine.QuitRequested) Engine.NotifyQuit();
        Log.Info($"headless run of {frames} frames done");
        return ExitOk;
    }

    private static int RunWindow(HostOptions options, GameBootstrap bootstrap, StartTimeline timeline, CancellationToken closing)
    {
        // The art is painted on the other cores while the window opens.
        if (options.Tools.SceneInsteadOfGame == null)
            GameStart.Preload(restOfArtAtLatestMs: options.Tools.HoldArtFrames > 0 ? Timeout.Infinite : GameStart.RestOfArtAtLatestMs);
        string fontPath = FontLocator.Find(Environment.GetEnvironmentVariable);
        byte[] font;
        try
        {
            font = File.ReadAllBytes(fontPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new HostException($"cannot read the font {fontPath}: {ex.Message}");
        }
        timeline.Mark("font");

        if (DisplayCheck.Problem(options, Environment.GetEnvironmentVariable) is { } noDisplay) throw new HostException(noDisplay);
        using var game = new OrbfallGame(options, font, bootstrap, timeline, closing);
        game.Run();
        var summary = game.Stats.Summary();
        if (summary != null) Log.Info(summary);
        return ExitOk;
    }

    private static void Fail(string message, Exception? detail, bool logOpen)
    {
        if (logOpen)
        {
            // The full trace is for the log file only.
            bool toStderr = Log.ToStderr;
            Log.ToStderr = false;
            Log.Error(detail?.ToString() ?? message);
            Log.ToStderr = toStderr;
        }
        // The last word must not fail in its turn: a closed stderr loses it, nothing more.
        try
        {
            Console.Error.WriteLine("orbfall: " + message);
            if (detail != null && logOpen) Console.Error.WriteLine("orbfall: details are in the log file " + LogFileName + " in the data folder");
        }
        catch (IOException)
        {
        }
    }
}
