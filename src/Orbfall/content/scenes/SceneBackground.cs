using Orbfall.Content.Art;
using Orbfall.Core;
using Orbfall.Platform;

namespace Orbfall.Content.Scenes;

/// <summary>Shows the scene of the list of waves in play: it swaps the painting when the list changes.</summary>
public class SceneBackground : Script
{
    public ArtLibrary? _art;
    public SpriteRenderer? _renderer;
    private int _id = -1;

    protected override void Awake() => EventHanlder.onUsingBg += OnUsingBg;
    protected override void OnDestroy() => EventHanlder.onUsingBg -= OnUsingBg;

    public int ID => _id;

    public void OnUsingBg(int id)
    {
        if (id == _id || _art == null || _renderer == null) return;
        if (!_art.TryGet("bg/" + id, out var sprite)) return;
        _id = id;
        _renderer.Sprite = sprite;
    }
}
