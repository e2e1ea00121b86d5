using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Tests.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Platform.Scene;

/// <summary>Things a scene does for the first time mid-fight (a hint dismissed, the first coin counted, a new kind
/// of enemy looked up) make nothing once the scene is set up.</summary>
public class FirstUseAllocationTests
{
    [Fact]
    public void TheFirstInvoke_AfterListenersWereAdded_AllocatesNothing()
    {
        var e = new UiEvent();
        int calls = 0;
        Action a = () => calls++, b = () => calls += 10;
        e.AddListener(a);
        e.AddListener(b);
        long before = GC.GetAllocatedBytesForCurrentThread();
        e.Invoke();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(11, calls);
        // Removing one mid-call still stops it at once; the one added waits for the next call.
        e.RemoveAllListeners();
        e.AddListener(() => { e.RemoveListener(b); e.AddListener(a); });
        e.AddListener(b);
        e.Invoke();
        Assert.Equal(11, calls);
        e.Invoke();
        Assert.Equal(12, calls);
    }

    [Fact]
    public void ALiveLabelsFirstNumber_AllocatesNothing()
    {
        _ = new HeadlessHost();
        var root = UiFixture.Canvas(out _);
        var label = UiFixture.Rect(root, "balance", Vec2.Zero, new Vec2(200f, 60f)).SceneObject.AddComponent<UIText>();
        label.Text = "0";
        Span<char> digits = stackalloc char[] { '1', '2', '.', '5', 'K' };
        long before = GC.GetAllocatedBytesForCurrentThread();
        label.SetText(digits);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("12.5K", label.Text);
    }

    [Fact]
    public void TypeChecksNeverSeenBefore_AfterASceneReservedRoom_AllocateNothing()
    {
        _ = new HeadlessHost();
        Engine.Reserve(components: 256, drawables: 64, colliders: 64);
        // Pairs the runtime cannot have met yet: arrays of this assembly's and the game's types against interfaces.
        var sources = new List<object>();
        foreach (var t in typeof(FirstUseAllocationTests).Assembly.GetTypes().Concat(typeof(Engine).Assembly.GetTypes()))
        {
            if (t.IsGenericTypeDefinition || t.ContainsGenericParameters || t.IsByRefLike || t.IsAbstract && t.IsSealed) continue;
            sources.Add(Array.CreateInstance(t, 0));
            if (sources.Count == 400) break;
        }
        var targets = new[] { typeof(IDisposable), typeof(IComparable), typeof(IFormattable), typeof(ICloneable), typeof(IServiceProvider) };
        long before = GC.GetAllocatedBytesForCurrentThread();
        int matched = 0;
        foreach (var target in targets)
            foreach (var s in sources)
                if (target.IsInstanceOfType(s)) matched++;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // Arrays are cloneable: the checks did run.
        Assert.True(matched >= sources.Count);
    }
}
