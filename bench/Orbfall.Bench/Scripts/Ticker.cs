using Orbfall.Platform;

namespace Orbfall.Bench.Scripts;

/// <summary>The cheapest script that still does something each frame: the frame loop's own cost shows through.</summary>
public sealed class Ticker : Script
{
    public float Elapsed;

    protected override void Update() => Elapsed += Time.DeltaTime;
}
