/*
 * Holds the settings of one bench run and the parser that fills them. Parse walks the arguments
 * once, leaving defaults where an option is absent and letting the last one win where it is
 * repeated. Options that take a count go through TryCount, which consumes the value and words the
 * error. Parse stops at the first bad argument and returns null, so a caller sees either a
 * complete set of options or a reason. Scenario names are only collected here; BenchApp looks them
 * up.
 */
using System.Globalization;

namespace Orbfall.Bench;

/// <summary>The command line: scenario names, then options in any order.</summary>
public sealed class BenchOptions
{
    public const string Usage =
        "usage: Orbfall.Bench [scenario...] [--frames N] [--warmup N] [--seconds N] [--seed N] [--runs N] [--game FILE] [--json FILE] [--check] [--list]\n" +
        "  scenario    names to run (default: all headless ones); --list shows them, and startup the window's start\n" +
        "  --frames N  measured frames per scenario (default: each scenario's own)\n" +
        "  --warmup N  frames run before measuring (default: each scenario's own)\n" +
        "  --seconds N game seconds for scenarios that play by time (autoplay; default 600)\n" +
        "  --seed N    seed of the game's random generator (default 1), so a run plays the same each time\n" +
        "  --runs N    measured launches of startup (default 5)\n" +
        "  --game FILE the game startup launches (default: the build ./play.sh plays)\n" +
        "  --json FILE also write the figures as JSON\n" +
        "  --check     exit 1 when a figure misses its scenario's goal (printed beside it)";

    public List<string> Scenarios { get; } = new();
    /// <summary>
    /// Null means not given, and ScenarioRunner then takes the scenario's own number; Warmup works
    /// the same way, so an explicit 0 differs from leaving it out.
    /// </summary>
    public int? Frames { get; private set; }
    public int? Warmup { get; private set; }
    /// <summary>
    /// When null, BenchApp does not call SetPlaySeconds and the scenario keeps its own span.
    /// </summary>
    public int? Seconds { get; private set; }
    public int Seed { get; private set; } = DefaultSeed;
    public const int DefaultSeed = 1;
    public string? JsonPath { get; private set; }
    public int Runs { get; private set; } = StartupBench.DefaultRuns;
    public string? GamePath { get; private set; }
    public bool Check { get; private set; }
    public bool List { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Parses the arguments, or returns null with the reason in <paramref name="error"/>.</summary>
    public static BenchOptions? Parse(string[] args, out string? error)
    {
        var o = new BenchOptions();
        error = null;
        // Options with a value move i on to that value, and the loop's own step then passes it.
        // For "--frames 100 shop", i goes from 0 to 1 inside TryCount, then to 2, where "shop" is
        // read as a scenario name.
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--frames":
                    if (!TryCount(args, ref i, a, out int f, out error)) return null;
                    o.Frames = f;
                    break;
                case "--warmup":
                    // Zero is a real choice here: the scenario is then measured with no warm-up
                    // frames.
                    if (!TryCount(args, ref i, a, out int w, out error, allowZero: true)) return null;
                    o.Warmup = w;
                    break;
                case "--seconds":
                    if (!TryCount(args, ref i, a, out int sec, out error)) return null;
                    o.Seconds = sec;
                    break;
                case "--seed":
                    if (!TryCount(args, ref i, a, out int seed, out error, allowZero: true)) return null;
                    o.Seed = seed;
                    break;
                case "--runs":
                    if (!TryCount(args, ref i, a, out int runs, out error)) return null;
                    o.Runs = runs;
                    break;
                case "--game":
                    if (i + 1 >= args.Length) { error = "--game needs a file name"; return null; }
                    o.GamePath = args[++i];
                    break;
                case "--json":
                    if (i + 1 >= args.Length) { error = "--json needs a file name"; return null; }
                    o.JsonPath = args[++i];
                    break;
                case "--check": o.Check = true; break;
                case "--list": o.List = true; break;
                case "--help" or "-h": o.Help = true; break;
                default:
                    // Anything else with a leading dash is refused, so a mistyped option is
                    // reported as such and not looked up as a scenario.
                    if (a.StartsWith('-')) { error = $"unknown option {a}"; return null; }
                    o.Scenarios.Add(a);
                    break;
            }
        }
        return o;
    }

    /// <summary>
    /// Reads the argument after position i as a count and leaves i on it. Fails with a message when
    /// there is no next argument, or when it is not a number of at least 1, or 0 with allowZero.
    /// </summary>
    private static bool TryCount(string[] args, ref int i, string name, out int value, out string? error, bool allowZero = false)
    {
        value = 0;
        error = null;
        if (i + 1 >= args.Length) { error = $"{name} needs a number"; return false; }
        string s = args[++i];
        // NumberStyles.None takes digits only, so "-5", "+5", "1,000" and " 5" all fail, as does a
        // number too large for int.
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < (allowZero ? 0 : 1))
        {
            error = $"{name} needs a whole number{(allowZero ? "" : " above 0")}, not '{s}'";
            return false;
        }
        return true;
    }
}
