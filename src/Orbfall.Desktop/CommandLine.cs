/*
 * Turns the argument array into a CommandLineResult holding options, a help request or the first
 * error found. Parse walks the arguments once, then checks combinations, then resolves paths.
 * Options not named in its switch go to TakeTool, which looks them up in DevToolRegistry and fills
 * a DevToolOptions. The helpers share the loop index by reference: one that takes a value leaves
 * the index on that value, and the loop's own increment steps past it.
 */
using System.Globalization;
using Orbfall.DevTools;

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
        "  --after-frames N          frames of 1/60 s to run before the screenshot (default 60)\n" +
        "  --seed N                  seed the random generator\n" +
        "  --dev                     developer shortcuts: U opens the shop, V the revive popup, A sends the boss,\n" +
        "                            and the settings panel gets a free-coins button\n" +
        "  --help                    show this text\n" +
        "keys: Esc pause, F11 fullscreen, F12 screenshot into the data folder";

    public static CommandLineResult Parse(string[] args) => Parse(args, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Environment variables are read only through env, so a caller can supply its own lookup; null
    /// or an empty string counts as unset. Help returns at once, so arguments after it are not
    /// checked, while a bad one before it still fails first.
    /// </summary>
    public static CommandLineResult Parse(string[] args, Func<string, string?> env)
    {
        string? dataDir = null;
        bool headless = false, dev = false;
        // Null means the option was not given. The checks after the loop and the fallbacks at the
        // end depend on telling that apart from a real value, such as a seed of 0.
        int? frames = null, afterFrames = null, seed = null;
        string? screenshot = null;
        var tools = new DevToolOptions();

        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help":
                case "-h":
                    return CommandLineResult.Help();
                case "--headless":
                    headless = true;
                    break;
                case "--dev":
                    dev = true;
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
                default:
                    // A null return means a tool took the option; any string is the error to
                    // report.
                    if (TakeTool(args, ref i, tools) is { } e6) return CommandLineResult.Fail(e6);
                    break;
            }
        }

        // Combinations are checked only after all arguments are read, so the order of options does
        // not matter: "--frames 10 --headless" is as good as the reverse.
        if (headless && frames == null) return CommandLineResult.Fail("--headless needs --frames N");
        if (!headless && frames != null) return CommandLineResult.Fail("--frames only goes with --headless");
        if (headless && screenshot != null) return CommandLineResult.Fail("--screenshot needs the window; drop --headless");
        if (afterFrames != null && screenshot == null) return CommandLineResult.Fail("--after-frames only goes with --screenshot");
        if (tools.Conflict() is { } clash) return CommandLineResult.Fail(clash);

        string dir;
        try
        {
            // A relative folder is resolved against the current directory here, so the options
            // carry a full path.
            dir = Path.GetFullPath(dataDir ?? DefaultDataDir(env));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return CommandLineResult.Fail($"bad data folder \"{dataDir}\"");
        }

        // Frames falls back to 0 only for a window run, since headless without a count was refused
        // above. For the screenshot delay an explicit --after-frames wins, then the tools'
        // ShotFrames, then the default.
        return CommandLineResult.Run(new HostOptions
        {
            DataDir = dir,
            Headless = headless,
            Frames = frames ?? 0,
            ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
            ScreenshotAfterFrames = afterFrames ?? tools.ShotFrames ?? HostOptions.DefaultScreenshotFrames,
            Seed = seed,
            Dev = dev,
            Tools = tools,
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
        // Reached when HOME is unset or empty; the system's own record of the user's folder is
        // used instead.
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "orbfall");
    }

    /// <summary>Hands an option no host setting answers to the tool behind it, with the value it takes.</summary>
    /// <returns>An error, or null when a tool took the option.</returns>
    private static string? TakeTool(string[] args, ref int i, DevToolOptions tools)
    {
        var tool = DevToolRegistry.Find(args[i]);
        if (tool == null) return $"unknown option \"{args[i]}\"";
        // The tool's value kind decides whether the next argument is consumed. A count may be 0
        // but not negative, and the default case leaves the index where it is because the option
        // stands alone.
        switch (tool.Value)
        {
            case DevToolValue.Name:
                return TryText(args, ref i, out var name, out var e1) ? tool.Take(tools, name: name) : e1;
            case DevToolValue.Count:
                return TryInt(args, ref i, 0, out int count, out var e2) ? tool.Take(tools, count: count) : e2;
            default:
                return tool.Take(tools);
        }
    }

    private static bool TryText(string[] args, ref int i, out string value, out string error)
    {
        value = "";
        error = "";
        // A following option is not taken as the value: "--screenshot --dev" fails instead of
        // writing a file called "--dev". Only a double dash is refused, so "--seed -5" still gets
        // through. On failure the index has not moved, so args[i] is still the option's name.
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
        // Saved now because TryText moves the index on to the value, and the error below must name
        // the option.
        string name = args[i];
        if (!TryText(args, ref i, out var text, out error)) return false;
        // Only digits with an optional leading sign pass, whatever the system's language: "1.5",
        // "1,000" and "3000000000", which overflows an int, are all refused. "--frames 0" parses
        // but falls below its minimum of 1.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min)
        {
            // A minimum of int.MinValue means there is no lower bound, so the message leaves it
            // out.
            error = min == int.MinValue ? $"{name} needs a whole number, not \"{text}\""
                : $"{name} needs a whole number of at least {min}, not \"{text}\"";
            return false;
        }
        return true;
    }
}
