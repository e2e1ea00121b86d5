using Orbfall.Bench.Scripts;
using Orbfall.Platform;

namespace Orbfall.Bench.Scenarios;

/// <summary>A camera and a handful of idle scripts: the floor cost of a frame, which must allocate nothing.</summary>
public sealed class IdleSceneScenario : Scenario
{
    private const int Scripts = 50;

    public override string Name => "idle-scene";
    public override string Description => $"camera + {Scripts} idle scripts";

    public override void Build(HeadlessHost host)
    {
        var cam = SceneObject.Create("Main Camera");
        cam.AddComponent<Camera>().OrthographicSize = 9.6f;
        for (int i = 0; i < Scripts; i++) SceneObject.Create("Idle " + i).AddComponent<Ticker>();
    }
}
