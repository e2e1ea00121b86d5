namespace Orbfall.Platform.UI;

/// <summary>Stacks the children top to bottom (with the default upper alignment).</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
