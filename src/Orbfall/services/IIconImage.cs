using Orbfall.Platform;

namespace Orbfall.Services;

/// <summary>The image of a switch button: shows one sprite at its native size.</summary>
public interface IIconImage
{
    Sprite? Sprite { get; set; }
    void SetNativeSize();
}
