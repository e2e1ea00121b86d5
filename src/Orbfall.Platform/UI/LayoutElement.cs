namespace Orbfall.Platform.UI;

/// <summary>Overrides the sizes a layout group reads from an object. A negative value leaves that size to the
/// object's own content (its image, text or nested layout).</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout;
    public float MinWidth = -1f;
    public float MinHeight = -1f;
    public float PreferredWidth = -1f;
    public float PreferredHeight = -1f;
    public float FlexibleWidth = -1f;
    public float FlexibleHeight = -1f;
}
