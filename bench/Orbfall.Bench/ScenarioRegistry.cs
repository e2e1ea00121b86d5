using Orbfall.Bench.Scenarios;

namespace Orbfall.Bench;

/// <summary>
/// Every scenario the bench knows, in the order they run by default. A new load is one class deriving from
/// <see cref="Scenario"/> and one line in <see cref="All"/>; scenarios are made fresh for each run.
/// </summary>
public static class ScenarioRegistry
{
    private static readonly List<Func<Scenario>> _factories = new()
    {
        () => new ScriptsTweensScenario(),
        () => new PhysicsScenario(),
        () => new UiIdleScenario(),
        () => new UiIdleScenario(drawList: true),
        () => new IdleSceneScenario(),
        () => new GameIdleScenario(),
        () => new CombatStressScenario(),
        () => new AutoplayScenario(),
        () => new PopupScenario(win: false),
        () => new PopupScenario(win: true),
        () => new SaveFileScenario(),
        () => new ShopScenario(),
        () => new ShopScenario(scroll: true),
    };

    public static IReadOnlyList<Scenario> All()
    {
        var list = new List<Scenario>(_factories.Count);
        foreach (var f in _factories) list.Add(f());
        return list;
    }

    /// <summary>Adds a scenario from outside (a game load registered by a test or a tool).</summary>
    public static void Register(Func<Scenario> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _factories.Add(factory);
    }

    public static Scenario? Find(string name)
    {
        foreach (var f in _factories)
        {
            var s = f();
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        }
        return null;
    }
}
