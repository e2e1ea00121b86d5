using Orbfall.Combat;
using Orbfall.Platform;

namespace Orbfall.Waves;

/// <summary>Base of every formation. (Interface agreed for parallel work.)</summary>
public class PathBase : Script
{
    public int enemyID;
    public bool isShowDebug;

    public virtual void GetEnemy(List<Enemy> list) { }
    public virtual void OnSpawn() { }
    public virtual void OnReset() => SceneObject.SetActive(false);
}
