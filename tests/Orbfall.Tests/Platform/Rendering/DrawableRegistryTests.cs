/*
 * Checks the order in which Engine.Drawables lists sprites, world texts and particle bursts. Lower
 * SortingOrder comes first, and equal orders keep the sequence in which the drawables went live.
 * The helpers build either dormant objects or live ones, and DrawOrder reads the registry by index
 * as names. A new HeadlessHost comes first in each test, before any object is made.
 */
using Orbfall.Platform;
using Orbfall.Platform.Particles;
using Xunit;

namespace Orbfall.Tests.Platform.Rendering;

public class DrawableRegistryTests
{
    private static List<string> DrawOrder()
    {
        var d = Engine.Drawables;
        var names = new List<string>();
        for (int i = 0; i < d.Count; i++) names.Add(d[i].Name);
        return names;
    }

    /// <summary>
    /// The object starts dormant; giving it a live parent, or instantiating it, brings a drawable
    /// into the list.
    /// </summary>
    private static SceneObject Sprite(string name, int order, Transform? parent = null)
    {
        var o = new SceneObject(name);
        o.AddComponent<SpriteRenderer>().SortingOrder = order;
        if (parent != null) o.Transform.SetParent(parent, false);
        return o;
    }

    [Fact]
    public void Drawables_ComeBySortingOrder_TiesInTheOrderTheyWentLive_WhateverTheirKind()
    {
        _ = new HeadlessHost();
        var template = Sprite("template", 0);
        var root = SceneObject.Create("root");
        root.AddComponent<WorldText>().SortingOrder = 5;
        Sprite("child", 5, root.Transform);
        var burst = new SceneObject("burst");
        burst.AddComponent<ParticleBurst>().SortingOrder = -1;
        SceneObject.Instantiate(burst);
        SceneObject.Instantiate(template).Name = "copy";
        Sprite("late", 5, root.Transform);
        // Order 0 ties with the copy, which went live earlier, so this sprite comes third, ahead
        // of the root's own text at order 5.
        var added = root.AddComponent<SpriteRenderer>();
        added.SortingOrder = 0;

        // The template and the dormant burst are not drawn; the sprite added last to the root follows the copy.
        Assert.Equal(new[] { "burst", "copy", "root", "root", "child", "late" }, DrawOrder());
        Assert.Same(added, Engine.Drawables[2]);
        Assert.IsType<WorldText>(Engine.Drawables[3]);
    }

    [Fact]
    public void AChangedSortingOrder_OrADestruction_ShowsAtTheNextRead()
    {
        var host = new HeadlessHost();
        var a = Live("a");
        var b = Live("b");
        Live("c");
        Assert.Equal(new[] { "a", "b", "c" }, DrawOrder());

        a.SortingOrder = 1;
        Assert.Equal(new[] { "b", "c", "a" }, DrawOrder());

        SceneObject.Destroy(b.SceneObject);
        // Destroy takes effect at the end of the frame, so a step is needed before "b" leaves the
        // list; DestroyImmediate below needs none.
        host.Step();
        a.SortingOrder = -1;
        Live("d").SortingOrder = -1;
        // "a" and "d" tie at -1, and "a" went live first; "c" still has order 0.
        Assert.Equal(new[] { "a", "d", "c" }, DrawOrder());

        SceneObject.DestroyImmediate(a.SceneObject);
        Assert.Equal(new[] { "d", "c" }, DrawOrder());
    }

    private static SpriteRenderer Live(string name) => SceneObject.Create(name).AddComponent<SpriteRenderer>();
}
