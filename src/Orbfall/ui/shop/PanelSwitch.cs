using Orbfall.Platform;

namespace Orbfall.UI.Shop;

/// <summary>
/// Shows one of several panels that share a place. The panel asked for again is only made active; another one
/// becomes the current panel and the one shown before it is switched off.
/// </summary>
public static class PanelSwitch
{
    public static void Show(SceneObject? content, ref SceneObject? current, ref SceneObject? previous)
    {
        if (content == null) return;
        if (ReferenceEquals(content, current))
        {
            content.SetActive(true);
            return;
        }
        current = content;
        content.SetActive(true);
        if (previous != null && !ReferenceEquals(previous, content)) previous.SetActive(false);
        previous = content;
    }
}
