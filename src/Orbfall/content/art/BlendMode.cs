namespace Orbfall.Content.Art;

public enum BlendMode
{
    /// <summary>Source over destination.</summary>
    Normal,
    /// <summary>Only where the destination already has paint, keeping its alpha: shading inside a body.</summary>
    Atop,
    /// <summary>Adds light: glows and sparkles.</summary>
    Add,
    /// <summary>Removes destination alpha: holes and cut-outs.</summary>
    Erase,
}
