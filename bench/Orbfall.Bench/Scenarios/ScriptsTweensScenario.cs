using Orbfall.Bench.Scripts;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;

namespace Orbfall.Bench.Scenarios;

/// <summary>Many scripts and many endless tweens at once: the per-object cost of the update list and the tween engine.</summary>
public sealed class ScriptsTweensScenario : Scenario
{
    private const int Scripts = 1000;
    private const int Tweened = 1000;

    public override string Name => "scripts-tweens";
    public override string Description => $"{Scripts} scripts, {Tweened} looping move/scale tweens on sprites";

    public override void Build(HeadlessHost host)
    {
        SceneObject.Create("Main Camera").AddComponent<Camera>().OrthographicSize = 9.6f;
        Tweens.SetCapacity(Tweened + 16, 16);
        for (int i = 0; i < Scripts; i++) SceneObject.Create("Script " + i).AddComponent<Ticker>();

        var sprite = BenchArt.Disc;
        for (int i = 0; i < Tweened; i++)
        {
            var o = SceneObject.Create("Tweened " + i);
            float x = -5f + 10f * (i % 40) / 39f;
            float y = -9f + 18f * (i / 40) / 24f;
            o.Transform.Position = new Vec3(x, y, 0f);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = i % 4;
            // Staggered durations so tweens do not all turn round on the same frame.
            float d = 0.6f + (i % 17) * 0.05f;
            if (i % 2 == 0) Tweens.Move(o.Transform, new Vec3(x, y + 0.5f, 0f), d).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
            else Tweens.Scale(o.Transform, 1.3f, d).SetLoops(-1, LoopType.Restart);
        }
    }

    public override string Summary() => $"{Engine.LiveScriptCount} scripts, {Tweens.ActiveCount} tweens running";
}
