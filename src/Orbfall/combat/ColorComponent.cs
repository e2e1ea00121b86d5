/*
 * Construct walks the owner's hierarchy once and caches the sprite renderers it finds, which Color
 * then reads and writes; sprites added later stay untinted until Construct runs again.
 */
using Orbfall.Platform;

namespace Orbfall.Combat;

/// <summary>Tints every sprite below an object at once.</summary>
public sealed class ColorComponent
{
    private SpriteRenderer[] _spriteRenderers = Array.Empty<SpriteRenderer>();

    public void Construct(SceneObject owner)
    {
        var list = new List<SpriteRenderer>();
        var t = owner.Transform;
        // Starts at the children, so a renderer on the owner itself is left out.
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), list);
        _spriteRenderers = list.ToArray();
    }

    // Pre-order: a child's own renderer before those of its descendants.
    private static void Collect(Transform t, List<SpriteRenderer> list)
    {
        var sr = t.SceneObject.GetComponent<SpriteRenderer>();
        if (sr != null) list.Add(sr);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), list);
    }

    public int Count => _spriteRenderers.Length;

    public Rgba Color
    {
        // Reads the first renderer only, whose colour may differ from the others until the setter
        // has run.
        get => _spriteRenderers.Length > 0 ? _spriteRenderers[0].Color : Rgba.White;
        set
        {
            for (int i = 0; i < _spriteRenderers.Length; i++) _spriteRenderers[i].Color = value;
        }
    }
}
