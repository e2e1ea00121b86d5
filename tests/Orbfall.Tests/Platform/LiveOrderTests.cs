/*
 * Destroys many live objects by both routes and checks that the survivors keep their creation
 * order, in the script search and among the roots alike. Objects that arrive afterwards go to the
 * end, and the engine's counts must agree.
 */
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Platform;

public class LiveOrderTests
{
    private sealed class Tag : Script
    {
        public int Number;
    }

    [Fact]
    public void ManyDestructions_KeepTheSearchAndRootOrder_OfWhatStays()
    {
        var host = new HeadlessHost();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 300; i++)
        {
            var o = SceneObject.Create("o" + i);
            o.AddComponent<Tag>().Number = i;
            objects.Add(o);
        }
        // Two thirds go, in a scattered order, some at once and some at the frame's end.
        for (int i = 299; i >= 0; i--)
        {
            if (i % 3 == 0) continue;
            // Even numbers leave inside the loop, while odd ones wait for the step below, so the
            // two routes are interleaved.
            if (i % 2 == 0) SceneObject.DestroyImmediate(objects[i]);
            else SceneObject.Destroy(objects[i]);
        }
        host.Step();
        var late = SceneObject.Create("late");
        late.AddComponent<Tag>().Number = 300;
        // A child leaving its parent becomes the last root.
        var child = new SceneObject("child");
        child.Transform.SetParent(objects[0].Transform, false);
        child.Transform.SetParent(null, true);

        var found = new List<Tag>();
        SceneObject.FindObjectsOfType(found);
        // Multiples of three stay: 0, 3, up to 297, a hundred in total, then the late one.
        var expected = Enumerable.Range(0, 100).Select(i => i * 3).Append(300).ToList();
        Assert.Equal(expected, found.Select(t => t.Number).ToList());
        Assert.Equal(expected.Select(n => n == 300 ? "late" : "o" + n).Append("child").ToList(), Engine.Roots.Select(r => r.Name).ToList());
        Assert.Equal(102, Engine.LiveObjectCount);
        // One fewer than the objects, because the child carries no script.
        Assert.Equal(101, Engine.LiveScriptCount);
    }
}
