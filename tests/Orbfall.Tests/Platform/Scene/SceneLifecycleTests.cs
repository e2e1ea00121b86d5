/*
 * Checks the order in which a scene calls its scripts, what a copied object shares with its
 * source, and how reparenting treats position. Make builds an object with one Recorder, which
 * writes its lifecycle calls into the static list Calls. The ordering tests then step a
 * HeadlessHost frame by frame and compare that list. Calls outlives a single test, so a test that
 * reads it has to clear it first.
 */
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Platform.Scene;

public class SceneLifecycleTests
{
    private sealed class Recorder : Script
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        public Recorder? Partner;
        public List<int> Numbers = new();

        protected override void Awake() => Calls.Add(Id + ".awake");
        protected override void OnEnable() => Calls.Add(Id + ".enable");
        protected override void Start() => Calls.Add(Id + ".start");
        protected override void Update() => Calls.Add(Id + ".update");
        protected override void OnDisable() => Calls.Add(Id + ".disable");
        protected override void OnDestroy() => Calls.Add(Id + ".destroy");
    }

    private static SceneObject Make(string id, out Recorder r)
    {
        // Id is set only after AddComponent, so the logged names rely on Awake not having run yet
        // for an object built with new.
        var o = new SceneObject(id);
        r = o.AddComponent<Recorder>();
        r.Id = id;
        return o;
    }

    /// <summary>
    /// c enters the scene through its parent b, so it comes after b in each phase. Awake and enable
    /// run as a pair per object, while Start finishes for all three before the first Update.
    /// </summary>
    [Fact]
    public void SceneLoad_RunsEveryCreationStepBeforeAnyFirstFrameStep()
    {
        var host = new HeadlessHost();
        Recorder.Calls.Clear();
        SceneManager.Register("A", 0, b =>
        {
            b.Add(Make("a", out _));
            var parent = Make("b", out _);
            Make("c", out _).Transform.SetParent(parent.Transform);
            b.Add(parent);
        });
        SceneManager.LoadSceneNow(0);
        host.Step();

        Assert.Equal(
            new[] { "a.awake", "a.enable", "b.awake", "b.enable", "c.awake", "c.enable", "a.start", "b.start", "c.start", "a.update", "b.update", "c.update" },
            Recorder.Calls);
    }

    [Fact]
    public void InactiveObject_GetsNoCalls_UntilActivated_AndDestroyRunsAtEndOfFrame()
    {
        var host = new HeadlessHost();
        Recorder.Calls.Clear();
        var t = Make("t", out _);
        t.SetActive(false);
        // Id is copied along with the component, so the copy logs as "t" while the template stays
        // inactive and silent.
        var live = SceneObject.Instantiate(t);
        host.Step();
        Assert.Empty(Recorder.Calls);

        live.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "t.awake", "t.enable", "t.start", "t.update" }, Recorder.Calls);

        Recorder.Calls.Clear();
        SceneObject.Destroy(live);
        Assert.False(live.IsDestroyed);
        // The object still gets its Update in the frame that destroys it, so t.update comes before
        // disable and destroy.
        host.Step();
        Assert.True(live.IsDestroyed);
        Assert.Equal(new[] { "t.update", "t.disable", "t.destroy" }, Recorder.Calls);
    }

    [Fact]
    public void Copy_PointsInnerReferencesAtCopies_AndOwnsItsLists()
    {
        new HeadlessHost();
        var root = Make("root", out var r1);
        var child = Make("child", out var r2);
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vec3(1, 2, 0);
        r1.Partner = r2;
        r1.Numbers.Add(7);

        var copy = SceneObject.Instantiate(root, new Vec3(10, 0, 0));
        var c1 = copy.GetComponent<Recorder>()!;
        var c2 = copy.Transform.GetChild(0).SceneObject.GetComponent<Recorder>()!;
        Assert.Same(c2, c1.Partner);
        Assert.NotSame(r1.Numbers, c1.Numbers);
        Assert.Equal(new[] { 7 }, c1.Numbers);
        // The copied root stands at (10, 0, 0) and the child keeps its local (1, 2, 0), which adds
        // up to (11, 2, 0).
        Assert.Equal(new Vec3(11, 2, 0), c2.Transform.Position);
        Assert.Same(root, copy.CopiedFrom);
    }

    [Fact]
    public void SetParent_KeepsWorldPosition_OrLocal()
    {
        new HeadlessHost();
        var p = SceneObject.Create("p");
        p.Transform.Position = new Vec3(5, 5, 0);
        p.Transform.LocalScale = new Vec3(2, 2, 1);
        var c = SceneObject.Create("c");
        c.Transform.Position = new Vec3(7, 5, 0);
        c.Transform.SetParent(p.Transform, true);
        // World place kept: the offset of 7 - 5 = 2 is divided by the parent's scale of 2, giving
        // a local x of 1.
        Assert.Equal(new Vec3(1, 0, 0), c.Transform.LocalPosition);
        Assert.Equal(new Vec3(7, 5, 0), c.Transform.Position);

        var d = SceneObject.Create("d");
        d.Transform.Position = new Vec3(1, 1, 0);
        d.Transform.SetParent(p.Transform, false);
        // Local values kept: (1, 1, 0) is scaled by 2 and added to the parent's (5, 5, 0), so the
        // object moves to (7, 7, 0).
        Assert.Equal(new Vec3(7, 7, 0), d.Transform.Position);
    }
}
