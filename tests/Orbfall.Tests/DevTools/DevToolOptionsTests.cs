/*
 * Checks how command-line tool flags turn into DevToolOptions, and which of them replace the game
 * with another scene. Flags are looked up in DevToolRegistry and applied by the tool they name,
 * which returns null on success or an error text. The scene tests then run the chosen start action
 * in a headless host and name what came up.
 */
using System.Globalization;
using Orbfall.DevTools;
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.DevTools;

public class DevToolOptionsTests
{
    /// <summary>
    /// Reads arguments as a command line would: a flag that wants a name or a count also consumes
    /// the next argument, through ++i, so "--stress-ui", "4" is one step. An unknown flag throws,
    /// and a refused value fails the test.
    /// </summary>
    private static DevToolOptions Take(params string[] args)
    {
        var options = new DevToolOptions();
        for (int i = 0; i < args.Length; i++)
        {
            var tool = DevToolRegistry.Find(args[i]) ?? throw new ArgumentException("no tool " + args[i]);
            string? error = tool.Value switch
            {
                DevToolValue.Name => tool.Take(options, name: args[++i]),
                DevToolValue.Count => tool.Take(options, count: int.Parse(args[++i], CultureInfo.InvariantCulture)),
                _ => tool.Take(options),
            };
            Assert.Null(error);
        }
        return options;
    }

    // The interface and particle loads are drawn over the sprite field: without sprites the game starts as usual.
    [Theory]
    [InlineData("UiDemo", "--stress-sprites", "5", "--ui-demo")]
    [InlineData("StressField", "--stress-ui", "4", "--stress-sprites", "5")]
    [InlineData(null, "--stress-ui", "4", "--stress-particles", "20")]
    [InlineData(null, "--stress-sprites", "0", "--autoplay", "--stage", "boss")]
    public void OnlyTheDemoOrTheSpriteField_TakeThePlaceOfTheGame(string? scene, params string[] args)
    {
        _ = new HeadlessHost(540, 960);
        // Null means that the normal game starts. A sprite count of 0 gives null too, and the demo
        // wins over the sprite field when both are asked for.
        var start = Take(args).SceneInsteadOfGame;
        Assert.Equal(scene, start == null ? null : Started(start));
    }

    private static string Started(Action start)
    {
        // A StressField object is looked for first, and the active scene's name counts only when
        // there is none.
        start();
        var fields = new List<StressField>();
        SceneObject.FindObjectsOfType(fields);
        return fields.Count > 0 ? "StressField" : SceneManager.ActiveSceneName;
    }

    [Fact]
    public void AnUnknownStage_IsRefused_AndLeavesTheShotFrameAlone()
    {
        var options = new DevToolOptions();
        var stage = DevToolRegistry.Find("--stage")!;
        Assert.Equal(DevToolValue.Name, stage.Value);
        Assert.StartsWith("no stage called \"nowhere\"", stage.Take(options, name: "nowhere"));
        Assert.Null(options.Stage);
        Assert.Null(options.ShotFrames);
        Assert.Null(stage.Take(options, name: "boss"));
        Assert.Equal(StageScenes.ShotFrames("boss"), options.ShotFrames);
        // The lookup needs the whole flag; a longer word that begins with a known one finds
        // nothing.
        Assert.Null(DevToolRegistry.Find("--stages"));
    }
}
