using System.Globalization;

namespace Orbfall.Desktop;

/// <summary>Reads the command line. Unknown options and bad values are errors, never guesses.</summary>
public static class CommandLine
{
    public const string Usage =
        "usage: Orbfall.Desktop [options]\n" +
        "  --data-dir DIR            folder for the save, log and screenshots\n" +
        "                            (default $ORBFALL_DATA_DIR, else $XDG_DATA_HOME/orbfall, else ~/.local/share/orbfall)\n" +
        "  --autoplay                let the built-in player play\n" +
        "  --headless --frames N     run N frames of 1/60 s without a window, then exit\n" +
        "  --screenshot FILE         write a PNG of the game view, then quit\n" +
        "  --after-frames N          frames to run before the screenshot (default 60)\n" +
        "  --seed N                  seed the random generator\n" +
        "  --help                    show this text\n" +
        "keys: F11 fullscreen, F12 screenshot into the data folder";

    public static CommandLineResult Parse(string[] args) => Parse(args, Environment.GetEnvironmentVariable);

    public static CommandLineResult Parse(string[] args, Func<string, string?> env)
    {
        string? dataDir = null;
        bool autoplay = false, headless = false, uiDemo = false, stressCombat = false;
        int? frames = null, afterFrames = null, seed = null;
        int stress = 0, stressUi = 0, stressParticles = 0;
        string? screenshot = null, stage = null;

        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help":
                case "-h":
                    return CommandLineResult.Help();
                case "--autoplay":
                    autoplay = true;
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--data-dir":
                    if (!TryText(args, ref i, out dataDir, out var e1)) return CommandLineResult.Fail(e1);
                    break;
                case "--screenshot":
                    if (!TryText(args, ref i, out screenshot, out var e2)) return CommandLineResult.Fail(e2);
                    break;
                case "--frames":
                    if (!TryInt(args, ref i, 1, out var f, out var e3)) return CommandLineResult.Fail(e3);
                    frames = f;
                    break;
                case "--after-frames":
                    if (!TryInt(args, ref i, 1, out var af, out var e4)) return CommandLineResult.Fail(e4);
                    afterFrames = af;
                    break;
                case "--seed":
                    if (!TryInt(args, ref i, int.MinValue, out var s, out var e5)) return CommandLineResult.Fail(e5);
                    seed = s;
                    break;
                // Not in the usage text: tools for checking and measuring the renderer.
                case "--stress-sprites":
                    if (!TryInt(args, ref i, 0, out stress, out var e6)) return CommandLineResult.Fail(e6);
                    break;
                case "--stress-ui":
                    if (!TryInt(args, ref i, 0, out stressUi, out var e7)) return CommandLineResult.Fail(e7);
                    break;
                case "--stress-particles":
                    if (!TryInt(args, ref i, 0, out stressParticles, out var e8)) return CommandLineResult.Fail(e8);
                    break;
                case "--ui-demo":
                    uiDemo = true;
                    break;
                case "--stage":
                    if (!TryText(args, ref i, out var st, out var e9)) return CommandLineResult.Fail(e9);
                    if (!StageScenes.IsKnown(st))
                        return CommandLineResult.Fail($"no stage called \"{st}\" (stages: {string.Join(", ", StageScenes.Names)})");
                    stage = st;
                    break;
                case "--stress-combat":
                    stressCombat = true;
                    break;
                default:
                    return CommandLineResult.Fail($"unknown option \"{a}\"");
            }
        }

        if (headless && frames == null) return CommandLineResult.Fail("--headless needs --frames N");
        if (!headless && frames != null) return CommandLineResult.Fail("--frames only goes with --headless");
        if (headless && screenshot != null) return CommandLineResult.Fail("--screenshot needs the window; drop --headless");
        if (afterFrames != null && screenshot == null) return CommandLineResult.Fail("--after-frames only goes with --screenshot");
        if (stage != null && stressCombat) return CommandLineResult.Fail("--stage and --stress-combat do not go together");

        string dir;
        try
        {
            dir = Path.GetFullPath(dataDir ?? DefaultDataDir(env));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return CommandLineResult.Fail($"bad data folder \"{dataDir}\"");
        }

        return CommandLineResult.Run(new HostOptions
        {
            DataDir = dir,
            Autoplay = autoplay,
            Headless = headless,
            Frames = frames ?? 0,
            ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
            ScreenshotAfterFrames = afterFrames ?? (stage != null ? StageScenes.ShotFrames(stage) : HostOptions.DefaultScreenshotFrames),
            Seed = seed,
            StressSprites = stress,
            StressInterface = stressUi,
            StressParticles = stressParticles,
            UiDemo = uiDemo,
            Stage = stage,
            StressCombat = stressCombat,
        });
    }

    /// <summary>$ORBFALL_DATA_DIR, else $XDG_DATA_HOME/orbfall, else ~/.local/share/orbfall.</summary>
    public static string DefaultDataDir(Func<string, string?> env)
    {
        string? over = env("ORBFALL_DATA_DIR");
        if (!string.IsNullOrEmpty(over)) return over;
        string? xdg = env("XDG_DATA_HOME");
        // XDG says a relative value is to be ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "orbfall");
        string? home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "orbfall");
    }

    private static bool TryText(string[] args, ref int i, out string value, out string error)
    {
        value = "";
        error = "";
        if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{args[i]} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    private static bool TryInt(string[] args, ref int i, int min, out int value, out string error)
    {
        value = 0;
        string name = args[i];
        if (!TryText(args, ref i, out var text, out error)) return false;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min)
        {
            error = min == int.MinValue ? $"{name} needs a whole number, not \"{text}\""
                : $"{name} needs a whole number of at least {min}, not \"{text}\"";
            return false;
        }
        return true;
    }
}
