using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Waves;

namespace Orbfall.Bench.Scenarios;

/// <summary>The game scene from its start with nobody touching it, the first-start hint taken away as its own
/// button would: formations fly in, the first attackers go. Steady play, so it must allocate nothing per frame.
/// The attackers pass through the hero: a hero struck down ends play, which this scenario is not about.</summary>
public sealed class GameIdleScenario : GameScenario
{
    public override string Name => "game-idle";
    public override string Description => "game scene from start, no input";
    public override int WarmupFrames => 60;

    public override void Build(HeadlessHost host)
    {
        base.Build(host);
        SceneObject.FindObjectOfType<Orbfall.UI.Popups.TutorialPopup>()?.OnStart();
    }

    public override void BeforeStep(HeadlessHost host, int frame)
    {
        var player = Global.Player;
        if (player != null && player.Collider is { Enabled: true } col) col.Enabled = false;
    }

    public override string Summary()
    {
        var wave = WaweManager.Instance.CurrentWawe;
        return $"{Engine.LiveObjectCount} objects, {Engine.LiveScriptCount} scripts, {DrawItems} draw items, " +
               $"state {Manager.Instance.State}, {(wave == null ? 0 : wave.ListEnemy.Count)} enemies in the wave; hero collider off; {DrawWalk()}";
    }
}
