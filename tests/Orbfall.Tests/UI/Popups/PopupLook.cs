using System.Globalization;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.UI.Effects;

namespace Orbfall.Tests.UI.Popups;

/// <summary>
/// Everything a player can see of a popup, one line per object: whether it is on, where it sits, its size and
/// turn, its text and its picture. Two popups that look alike give equal lines. An object switched off gives
/// only that, and the pieces of a confetti burst fly at random, so a burst gives only whether it is on and playing.
/// </summary>
internal static class PopupLook
{
    public static List<string> Of(Component popup)
    {
        var lines = new List<string>();
        Add(popup.Transform, "", lines);
        return lines;
    }

    /// <summary>Fails at the first line that differs, naming the object.</summary>
    public static void Same(List<string> expected, List<string> actual)
    {
        for (int i = 0; i < Math.Min(expected.Count, actual.Count); i++)
            Xunit.Assert.True(expected[i] == actual[i], "expected " + expected[i] + "\n  actual " + actual[i]);
        Xunit.Assert.Equal(expected.Count, actual.Count);
    }

    private static void Add(Transform t, string parentPath, List<string> lines)
    {
        var o = t.SceneObject;
        string path = parentPath + "/" + o.Name;
        // Nothing under a switched-off object is seen, nor laid out until it is shown again.
        if (!o.ActiveSelf)
        {
            lines.Add(path + " on=False");
            return;
        }
        var inv = CultureInfo.InvariantCulture;
        var line = string.Format(inv, "{0} on={1} scale={2:0.###},{3:0.###} turn={4:0.###}", path, o.ActiveSelf,
            t.LocalScale.X, t.LocalScale.Y, t.LocalRotation);
        if (t is RectTransform rt) line += string.Format(inv, " at={0:0.##},{1:0.##}", rt.AnchoredPosition.X, rt.AnchoredPosition.Y);
        if (o.GetComponent<UIText>() is { } text) line += " text=" + text.Text;
        if (o.GetComponent<Image>() is { } image)
            line += string.Format(inv, " sprite={0} alpha={1:0.###} fill={2:0.###}", image.Sprite?.Name, image.Color.A, image.FillAmount);
        if (o.GetComponent<UiBurst>() is { } burst)
        {
            lines.Add(path + " on=" + o.ActiveSelf + " done=" + burst.IsDone);
            return;
        }
        lines.Add(line);
        for (int i = 0; i < t.ChildCount; i++) Add(t.GetChild(i), path, lines);
    }
}
