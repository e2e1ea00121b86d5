using Orbfall.Platform;

namespace Orbfall.Tests.Combat.Scenario;

/// <summary>Sits on a pooled object and writes a line each time the pool hands the object out.</summary>
internal sealed class HandOutProbe : Script
{
    public string Kind = "";
    public List<string> Record = null!;
    public Func<string> Context = static () => "";

    protected override void OnEnable() => Record.Add(Kind + " " + Context());

    /// <summary>Puts a probe on every object the pool still holds in reserve.</summary>
    public static void Attach(Orbfall.Services.BasePool pool, string kind, List<string> record, Func<string> context)
    {
        for (int i = 0; i < pool.DeactiveObjs.Count; i++)
        {
            var probe = pool.DeactiveObjs[i].AddComponent<HandOutProbe>();
            probe.Kind = kind;
            probe.Record = record;
            probe.Context = context;
        }
    }
}
