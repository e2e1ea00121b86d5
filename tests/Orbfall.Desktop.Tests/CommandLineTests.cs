/*
 * Checks the command line parser directly, without starting the game. Parse gets the arguments and
 * a function that looks up environment variables, so each test supplies its own environment and
 * the machine's real one plays no part. A bad line must give an error and no options; a good one
 * gives options whose data folder comes from the arguments or, failing that, from the environment.
 */
namespace Orbfall.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// A variable that is not listed reads as null, like an unset one: Array.Find then returns the
    /// default tuple, whose Value is null.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] vars) =>
        key => Array.Find(vars, v => v.Key == key).Value;

    private static readonly Func<string, string?> Home = Env(("HOME", "/home/player"));

    /// <summary>
    /// The expected error comes first in each row because the params array has to be last. In
    /// "--seed --autoplay" the second word is an option, so it must not be swallowed as the seed's
    /// value.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--bogus\"", "--bogus")]
    [InlineData("unknown option \"autoplay\"", "autoplay")]
    [InlineData("--headless needs --frames N", "--headless")]
    [InlineData("--frames only goes with --headless", "--frames", "10")]
    [InlineData("--frames needs a whole number of at least 1, not \"0\"", "--headless", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not \"ten\"", "--headless", "--frames", "ten")]
    [InlineData("--frames needs a value", "--headless", "--frames")]
    [InlineData("--seed needs a value", "--seed", "--autoplay")]
    [InlineData("--seed needs a whole number, not \"1.5\"", "--seed", "1.5")]
    [InlineData("--data-dir needs a value", "--data-dir")]
    [InlineData("--after-frames only goes with --screenshot", "--after-frames", "5")]
    [InlineData("--screenshot needs the window; drop --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("--stress-sprites needs a whole number of at least 0, not \"-1\"", "--stress-sprites", "-1")]
    [InlineData("--stress-ui needs a whole number of at least 0, not \"many\"", "--stress-ui", "many")]
    [InlineData("--stress-particles needs a value", "--stress-particles")]
    public void BadCommandLines_SayWhatIsWrong(string error, params string[] args)
    {
        var r = CommandLine.Parse(args, Home);
        Assert.Null(r.Options);
        Assert.Equal(error, r.Error);
    }

    [Fact]
    public void EveryOption_IsRecorded()
    {
        // The seed "-12" shows that a leading minus does not turn a value into an option.
        var r = CommandLine.Parse(
            ["--data-dir", "/tmp/o", "--autoplay", "--seed", "-12", "--screenshot", "/tmp/s.png", "--after-frames", "30", "--stress-sprites", "2000",
                "--stress-ui", "300", "--stress-particles", "500", "--ui-demo", "--dev"],
            Home);
        var o = r.Options!;
        Assert.Equal("/tmp/o", o.DataDir);
        Assert.True(o.Tools.Autoplay);
        Assert.Equal(-12, o.Seed);
        Assert.Equal("/tmp/s.png", o.ScreenshotPath);
        Assert.Equal(30, o.ScreenshotAfterFrames);
        Assert.Equal(2000, o.Tools.StressSprites);
        Assert.Equal((300, 500), (o.Tools.StressInterface, o.Tools.StressParticles));
        Assert.True(o.Tools.UiDemo);
        Assert.True(o.Dev);
        Assert.False(o.Headless);

        // A second, short line shows what the options hold when they are not given: no seed, and
        // the switches off.
        var h = CommandLine.Parse(["--headless", "--frames", "600"], Home).Options!;
        Assert.True(h.Headless);
        Assert.Equal(600, h.Frames);
        Assert.Null(h.Seed);
        Assert.False(h.Tools.Autoplay);
        Assert.False(h.Tools.UiDemo);
        Assert.False(h.Dev);
        // Help wins even though an unknown option follows it.
        Assert.True(CommandLine.Parse(["--autoplay", "--help", "--bogus"], Home).HelpRequested);
    }

    /// <summary>
    /// The order is the override, then XDG_DATA_HOME plus "orbfall", then the default below HOME.
    /// An empty value counts as unset, and a relative XDG path is ignored.
    /// </summary>
    [Theory]
    [InlineData("/data/override", "/xdg", "/data/override")]
    [InlineData(null, "/xdg", "/xdg/orbfall")]
    [InlineData(null, "relative/xdg", "/home/player/.local/share/orbfall")]
    [InlineData(null, null, "/home/player/.local/share/orbfall")]
    [InlineData("", "", "/home/player/.local/share/orbfall")]
    public void DataDir_FollowsTheEnvironment(string? over, string? xdg, string expected)
    {
        Func<string, string?> env = k => k switch
        {
            "ORBFALL_DATA_DIR" => over,
            "XDG_DATA_HOME" => xdg,
            "HOME" => "/home/player",
            _ => null,
        };
        Assert.Equal(expected, CommandLine.Parse([], env).Options!.DataDir);
        // The option beats the environment in every row, including the one with the override set.
        Assert.Equal("/given", CommandLine.Parse(["--data-dir", "/given"], env).Options!.DataDir);
    }
}
