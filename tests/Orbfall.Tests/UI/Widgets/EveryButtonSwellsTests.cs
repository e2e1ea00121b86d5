using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Platform.UI;
using Orbfall.UI.Widgets;
using Xunit;

namespace Orbfall.Tests.UI.Widgets;

public class EveryButtonSwellsTests
{
    [Fact]
    public void EveryButtonOfEveryScreenTemplate_SwellsWhilePressed()
    {
        new HeadlessHost(540, 960);
        PlayerPrefs.UseInMemory();
        GameStart.Run();

        var buttons = new List<Button>();
        var missing = new List<string>();
        int seen = 0;
        foreach (var (key, template) in GameStart.Content.Templates)
        {
            buttons.Clear();
            template.GetComponentsInChildren(buttons, includeInactive: true);
            foreach (var b in buttons)
            {
                seen++;
                if (b.GetComponent<ButtonZoom>() == null) missing.Add(key + ": " + b.SceneObject.Name);
            }
        }
        Assert.True(seen > 0, "no template has a button");
        Assert.Empty(missing);
    }
}
