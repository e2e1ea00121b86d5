namespace Orbfall.Platform.Scene;

/// <summary>A designer-edited configuration object loaded with the content (not part of any scene).</summary>
public abstract class DataAsset
{
    public string Name { get; set; } = "";
    public override string ToString() => Name;
}
