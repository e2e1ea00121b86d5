/*
 * Starts the whole game and checks that the buttons in its templates and live canvases carry a
 * ButtonZoom. It gathers the roots first, then searches below each and lists the offenders by root
 * and button name, so one failure reports them all.
 */
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Platform.UI;
using Orbfall.UI.Widgets;
using Xunit;

namespace Orbfall.Tests.UI.Widgets;

public class EveryButtonSwellsTests
{
    [Fact]
    public void EveryButtonOfTheGameScreenAndOfEveryTemplate_SwellsWhilePressed()
    {
        var host = new HeadlessHost(540, 960);
        // Comes before the game starts so that the run works on in-memory preferences.
        PlayerPrefs.UseInMemory();
        GameStart.Run();
        host.Step();

        var roots = new List<(string Name, SceneObject Root)>();
        foreach (var (key, template) in GameStart.Content.Templates) roots.Add((key, template));
        var canvases = new List<Canvas>();
        SceneObject.FindObjectsOfType(canvases);
        foreach (var c in canvases) roots.Add(("scene " + c.SceneObject.Name, c.SceneObject));

        var buttons = new List<Button>();
        var missing = new List<string>();
        int seen = 0;
        foreach (var (name, root) in roots)
        {
            buttons.Clear();
            root.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (var b in buttons)
            {
                seen++;
                if (b.GetComponent<ButtonZoom>() == null) missing.Add(name + ": " + b.SceneObject.Name);
            }
        }
        // Guards against an empty search, which would otherwise let the check below pass without
        // looking at anything.
        Assert.True(seen > 10, $"only {seen} buttons found");
        Assert.Empty(missing);
    }
}
