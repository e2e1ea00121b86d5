/*
 * Checks the animation and particle components on copies of small rigs. A test builds a template
 * with Rig, adds and configures a component, instantiates it, and then steps a headless host that
 * advances 1/60 s a frame. The template has to be complete before it is copied, since the tests
 * drive the copies and not the template. What is checked is the state reached after a number of
 * frames, what ends up on the sprites, and whether waking or stepping allocates.
 */
using Orbfall.Platform;
using Orbfall.Platform.Animation;
using Orbfall.Platform.Particles;
using Xunit;

namespace Orbfall.Tests.Platform.Animation;

public class AnimationStandInTests
{
    /// <summary>
    /// Builds a root with one child that carries the sprite. The tests rely on that shape: child 0
    /// is what they hand to a component as its Visual, and where they look for the sprite in a
    /// copy.
    /// </summary>
    private static (SceneObject root, SpriteRenderer sprite) Rig()
    {
        var root = new SceneObject("rig");
        var visual = new SceneObject("visual");
        visual.Transform.SetParent(root.Transform, false);
        var sr = visual.AddComponent<SpriteRenderer>();
        sr.SortingOrder = 10;
        return (root, sr);
    }

    [Fact]
    public void Animator_OnlyTheLastTriggerOfAFrameIsPlayed_AndOneShotsReturnToTheirNextState()
    {
        var host = new HeadlessHost();
        var (root, _) = Rig();
        var anim = root.AddComponent<Animator>();
        // Refers to the template's own child at this point; in a copy it has to lead to the copy's
        // child, or several copies would animate one sprite.
        anim.Visual = root.Transform.GetChild(0);
        anim.States.Add(new AnimatorState("Idle", new AnimationClipInfo("Idle", RigMotion.Idle, 1f), loop: true));
        anim.States.Add(new AnimatorState("Hurt", new AnimationClipInfo("Hurt", RigMotion.Hurt, 0.2f), loop: false, next: "Idle"));
        anim.States.Add(new AnimatorState("Dive", new AnimationClipInfo("Dive", RigMotion.Stretch, 0.5f), loop: true));
        anim.Transitions.Add(("Damaged", "Hurt"));
        anim.Transitions.Add(("Attack", "Dive"));
        var live = SceneObject.Instantiate(root).GetComponent<Animator>()!;

        // Both triggers are set before a frame runs, so they compete. Had the first one won, the
        // state would be Dive.
        live.SetTrigger("Attack");
        live.SetTrigger("Damaged");
        host.Step();
        Assert.Equal("Hurt", live.CurrentStateName);
        // 20 frames are about 0.33 s, longer than the 0.2 s of Hurt, which does not loop and so
        // goes on to its next state.
        host.Step(20);
        Assert.Equal("Idle", live.CurrentStateName);
    }

    [Fact]
    public void Skeleton_QueuedAnimationStartsAfterItsDelay_AndSortingOrderMovesEverySprite()
    {
        var host = new HeadlessHost();
        var (root, _) = Rig();
        var skel = root.AddComponent<SkeletonAnimation>();
        skel.Visual = root.Transform.GetChild(0);
        skel.Clips.Add(new AnimationClipInfo("Idle", RigMotion.Idle, 1f));
        skel.Clips.Add(new AnimationClipInfo("Die", RigMotion.Die, 0.5f));
        var live = SceneObject.Instantiate(root).GetComponent<SkeletonAnimation>()!;
        var sprite = live.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!;

        live.SetAnimation(0, "Idle", true);
        live.AddAnimation(0, "Die", false, 0.5f);
        // 20 frames are 0.33 s, still inside the 0.5 s delay. The next 15 bring it to 0.58 s, past
        // the switch, and the 60 after that outlast the 0.5 s death clip.
        host.Step(20);
        Assert.Equal("Idle", live.CurrentAnimationName);
        host.Step(15);
        Assert.Equal("Die", live.CurrentAnimationName);
        host.Step(60);
        Assert.True(live.Current.IsComplete);
        Assert.True(sprite.Color.A < 0.5f, "a finished death fades the rig");

        live.SortingOrder = 25;
        Assert.Equal(25, sprite.SortingOrder);
    }

    [Fact]
    public void ACopyWakingForTheFirstTime_AllocatesNothing_ItsRigAndParticlesWereMadeWithIt()
    {
        var host = new HeadlessHost();
        var (root, _) = Rig();
        var anim = root.AddComponent<Animator>();
        anim.Visual = root.Transform.GetChild(0);
        anim.States.Add(new AnimatorState("Idle", new AnimationClipInfo("Idle", RigMotion.Idle, 1f), loop: true));
        anim.Transitions.Add(("Damaged", "Idle"));
        var burst = root.AddComponent<ParticleBurst>();
        burst.BurstCount = 8;
        // Has to come before the copying: copies of an active template would wake as they are
        // made, and there would be no first waking left to measure.
        root.SetActive(false);
        // Copies made switched off, as a wave waiting for its turn is; the engine's lists warmed by the first ones.
        var copies = new List<SceneObject>();
        for (int i = 0; i < 40; i++) copies.Add(SceneObject.Instantiate(root));
        for (int i = 0; i < 20; i++) copies[i].SetActive(true);
        host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The counter brackets this one call, so anything a component still had to build on waking
        // would show up as bytes.
        copies[20].SetActive(true);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // No frame has run since the copy was switched on, so the particles must have been emitted
        // by the waking itself.
        Assert.Equal(8, copies[20].GetComponent<ParticleBurst>()!.Count);
        // Its burst is its own: the copy still asleep beside it holds none.
        Assert.Equal(0, copies[21].GetComponent<ParticleBurst>()!.Count);
    }

    [Fact]
    public void ParticleBurst_BurstsWhenSwitchedOn_AndEmptiesAfterItsLife_WithoutAllocating()
    {
        var host = new HeadlessHost();
        var t = new SceneObject("fx");
        var burst = t.AddComponent<ParticleBurst>();
        burst.BurstCount = 10;
        // Equal bounds take the spread out of the lifetimes, so the whole burst is gone after 0.5
        // s and the 40 frames (0.67 s) below are sure to outlast it.
        burst.LifeMin = burst.LifeMax = 0.5f;
        var live = SceneObject.Instantiate(t);
        var fx = live.GetComponent<ParticleBurst>()!;
        Assert.Equal(10, fx.Count);
        host.Step(40);
        Assert.Equal(0, fx.Count);

        // Switching off and on emits a full new burst. The 10 frames measured next are 0.17 s,
        // well within its life, so the allocation check covers live particles and not an empty
        // burst.
        live.SetActive(false);
        live.SetActive(true);
        Assert.Equal(10, fx.Count);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void CopiesOfOneRigTemplate_EachDriveTheirOwnSprites()
    {
        var host = new HeadlessHost();
        var (skelRoot, _) = Rig();
        var skel = skelRoot.AddComponent<SkeletonAnimation>();
        skel.Visual = skelRoot.Transform.GetChild(0);
        skel.Clips.Add(new AnimationClipInfo("die", RigMotion.Die, 0.5f));
        skel.Clips.Add(new AnimationClipInfo("idle", RigMotion.Idle, 1f));
        var (animRoot, _) = Rig();
        var anim = animRoot.AddComponent<Animator>();
        anim.Visual = animRoot.Transform.GetChild(0);
        anim.States.Add(new AnimatorState("Idle", new AnimationClipInfo("Idle", RigMotion.Idle, 1f), loop: true));

        var first = SceneObject.Instantiate(skelRoot);
        var second = SceneObject.Instantiate(skelRoot);
        var a1 = SceneObject.Instantiate(animRoot);
        var a2 = SceneObject.Instantiate(animRoot);
        host.Step();
        first.GetComponent<SkeletonAnimation>()!.SetAnimation(0, "die", false);
        // The two skeleton copies are given different colours and clips, so that anything shared
        // between them would show in the other's sprite.
        second.GetComponent<SkeletonAnimation>()!.SetColor(new Rgba(1f, 0f, 0f, 1f));
        second.GetComponent<SkeletonAnimation>()!.SetAnimation(0, "idle", true);
        host.Step(40);

        var sprite1 = first.GetComponentInChildren<SpriteRenderer>()!;
        var sprite2 = second.GetComponentInChildren<SpriteRenderer>()!;
        // The finished death leaves the first sprite at alpha 0.3 with its green untouched, while
        // the second is red (green 0) and fully opaque. A leak either way breaks one of these
        // lines.
        Assert.Equal(0.3f, sprite1.Color.A, 3);
        Assert.Equal(1f, sprite1.Color.G);
        Assert.Equal((0f, 1f), (sprite2.Color.G, sprite2.Color.A));
        Assert.Equal(("die", "idle"), (first.GetComponent<SkeletonAnimation>()!.CurrentAnimationName, second.GetComponent<SkeletonAnimation>()!.CurrentAnimationName));
        // Both bob, each its own sprite.
        Assert.NotEqual(Vec3.One, a1.Transform.GetChild(0).LocalScale);
        Assert.NotEqual(Vec3.One, a2.Transform.GetChild(0).LocalScale);
    }
}
