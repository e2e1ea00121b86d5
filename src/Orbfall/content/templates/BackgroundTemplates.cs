/*
 * Builds one background template per id, from 1 to ArtKeys.BackgroundCount, and stores it under
 * Key(id), the key GamePlayScene later uses to hand the templates to BgManager. Each template is a
 * root holding the painting, with one child per row of Clouds that takes the id's tint and the
 * row's speed.
 */
using Orbfall.Content.Art;
using Orbfall.Content.Scenes;
using Orbfall.Motion;
using Orbfall.Platform;

namespace Orbfall.Content.Templates;

/// <summary>One scene behind the play field per background id: the painting and the clouds drifting over it,
/// tinted to sit in that scene's sky.</summary>
public static class BackgroundTemplates
{
    public static string Key(int id) => "scene_bg_" + id;

    /// <summary>
    /// The fourth value is the opacity, so id 2 gets the faintest clouds at 0.55; an id with no
    /// case of its own gets white at 0.85.
    /// </summary>
    private static Rgba SkyTint(int id) => id switch
    {
        2 => new Rgba(0.62f, 0.52f, 0.82f, 0.55f),
        3 => new Rgba(1f, 0.86f, 0.94f, 0.9f),
        _ => new Rgba(1f, 1f, 1f, 0.85f),
    };

    // Clouds at their own heights and speeds.
    private static readonly (string Key, float Y, float Speed, float Scale)[] Clouds =
    {
        ("deco/cloud/0", 6.8f, 0.25f, 1f),
        ("deco/cloud/1", 4.9f, 0.4f, 0.8f),
        ("deco/cloud/2", 8.2f, 0.15f, 1.2f),
        ("deco/cloud/1", 2.6f, 0.32f, 0.65f),
    };

    public static void Build(ArtLibrary art, IDictionary<string, SceneObject> into)
    {
        for (int id = 1; id <= ArtKeys.BackgroundCount; id++) into[Key(id)] = Scene(art, id);
    }

    private static SceneObject Scene(ArtLibrary art, int id)
    {
        var root = new SceneObject("Background" + id);
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = art.Get(ArtKeys.Background(id));
        sr.SortingOrder = PlayField.OrderBackground;
        var tint = SkyTint(id);
        for (int i = 0; i < Clouds.Length; i++)
        {
            var (key, y, speed, scale) = Clouds[i];
            var c = new SceneObject("Cloud" + i);
            c.Transform.SetParent(root.Transform, false);
            // Spreads the clouds 3.1 units apart, at x = -4.5, -1.4, 1.7 and 4.8, which starts
            // them all inside the field's half width of 5.4.
            c.Transform.LocalPosition = new Vec3(-4.5f + i * 3.1f, y, 0f);
            c.Transform.LocalScale = new Vec3(scale, scale, 1f);
            var csr = c.AddComponent<SpriteRenderer>();
            csr.Sprite = art.Get(key);
            csr.Color = tint;
            csr.SortingOrder = PlayField.OrderDeco;
            c.AddComponent<DecoLoop>().Speed = speed;
        }
        return root;
    }
}
