using Orbfall.Content.Art;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Save;

namespace Orbfall.Content.Scenes;

/// <summary>Shows the scene of the list of waves in play: it swaps the painting when the list changes.</summary>
public class SceneBackground : Script
{
    public ArtLibrary? _art;
    public SpriteRenderer? _renderer;
    /// <summary>The drifting clouds, tinted to sit in each scene's sky.</summary>
    public List<SpriteRenderer> _decorations = new();
    private int _id = -1;

    private static Rgba SkyTint(int id) => id switch
    {
        2 => new Rgba(0.62f, 0.52f, 0.82f, 0.55f),
        3 => new Rgba(1f, 0.86f, 0.94f, 0.9f),
        _ => new Rgba(1f, 1f, 1f, 0.85f),
    };

    protected override void Awake() => EventHanlder.onUsingBg += OnUsingBg;

    // Every creation step of the scene has run by now, the manager's start-up (which loads the record) among them.
    protected override void Start() => OnUsingBg(UserDataHelper.UserData.ListWawe);

    protected override void OnDestroy() => EventHanlder.onUsingBg -= OnUsingBg;

    public int ID => _id;

    public void OnUsingBg(int id)
    {
        if (id == _id || _art == null || _renderer == null) return;
        if (!_art.TryGet("bg/" + id, out var sprite)) return;
        _id = id;
        _renderer.Sprite = sprite;
        var tint = SkyTint(id);
        for (int i = 0; i < _decorations.Count; i++)
            if (!IsMissing(_decorations[i])) _decorations[i].Color = tint;
    }
}
