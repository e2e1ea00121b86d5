namespace Orbfall.Platform.Rendering;

/// <summary>Something with an opacity a tween can fade (sprites, images, texts, groups).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
    /// <summary>Whether the target still exists (a tween of a destroyed target stops without callbacks).</summary>
    bool IsAlive { get; }
}
