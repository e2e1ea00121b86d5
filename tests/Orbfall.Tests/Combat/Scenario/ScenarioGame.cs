using Orbfall.Combat;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.Waves;

namespace Orbfall.Tests.Combat.Scenario;

/// <summary>
/// The real game scene, started headless as the player would see it but with nobody touching the screen, so the
/// hero never shoots and every hit is dealt by the test.
/// </summary>
internal sealed class ScenarioGame
{
    public readonly HeadlessHost Host;

    public ScenarioGame(int seed = 5, int? waweIndex = null)
    {
        Host = new HeadlessHost(540, 960);
        Rand.Seed(seed);
        // Saved before the start so the wave manager opens the game on that wave.
        if (waweIndex is int index) UserDataHelper.UserData.WaweIndex = index;
        GameStart.Run();
    }

    public static WaweManager Waves => WaweManager.Instance;
    public static WaweBase Wave => Waves.CurrentWawe ?? throw new InvalidOperationException("no wave running");

    /// <summary>Runs until some ordinary enemy of the wave idles in its slot and returns it.</summary>
    public Enemy FirstIdleEnemy()
    {
        Enemy? found = null;
        bool ok = Host.StepUntil(() => (found = FindIdle()) != null, 60 * 10);
        if (!ok || found == null) throw new InvalidOperationException("no enemy reached its slot");
        return found;
    }

    private static Enemy? FindIdle()
    {
        var wave = Waves.CurrentWawe;
        if (wave == null) return null;
        var list = wave.ListEnemy;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Type == Orbfall.Core.EntityType.Enemy && list[i].Idling) return list[i];
        return null;
    }

    /// <summary>Keeps the wave manager from sending anyone else to attack while a scenario runs.</summary>
    public static void StopAttackTimer() => Orbfall.GamePlatform.SceneObjectHelper.KillTweens(Waves.SceneObject);
}
