using Orbfall.Combat;
using Orbfall.Core;

namespace Orbfall.Waves;

/// <summary>Runs play wave by wave. (Interface agreed for parallel work.)</summary>
public class WaweManager : Singleton<WaweManager>
{
    public int CountEnemyChild => 0;
    public void OnStart() { }
    public void OnNextWawe() { }
    public void UpdateEnemyInWawe(PathBase path) { }
    public void UpdateEnemyInWawe(Enemy enemy) { }
}
