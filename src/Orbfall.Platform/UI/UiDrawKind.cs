namespace Orbfall.Platform.UI;

/// <summary>What a draw item is.</summary>
public enum UiDrawKind
{
    Image = 0,
    Text = 1,
}
