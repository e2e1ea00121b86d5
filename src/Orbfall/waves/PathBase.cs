using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Platform;

namespace Orbfall.Waves;

/// <summary>Base of every formation: hands its enemies to the wave and, at design time, generates them.</summary>
public class PathBase : Script
{
    public int enemyID;
    public bool isShowDebug;

    /// <summary>Appends the formation's enemies that are not in the list yet and starts their entry flight.</summary>
    public virtual void GetEnemy(List<Enemy> list) { }

    /// <summary>Design time: rebuilds the formation's enemies from its parameters.</summary>
    public virtual void OnSpawn() { }

    public virtual void OnReset() => SceneObject.SetActive(false);

    /// <summary>Hands over, in child order, every enemy under <paramref name="parent"/> not yet in the list.</summary>
    protected static void HandOver(Transform parent, List<Enemy> list)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var enemy = parent.GetChild(i).SceneObject.GetComponent<Enemy>();
            if (enemy == null || list.Contains(enemy)) continue;
            list.Add(enemy);
            enemy.OnPreview();
        }
    }

    /// <summary>Removes the enemies generated last time, at once, so a rebuild never doubles them.</summary>
    protected static void DestroyEnemyChildren(Transform parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).SceneObject;
            if (child.GetComponent<Enemy>() != null) SceneObject.DestroyImmediate(child);
        }
    }

    protected SceneObject EnemyTemplate(bool boss = false)
    {
        if (!PrefabsFactory.HasInstance) throw new InvalidOperationException("the template catalogue is not loaded");
        var factory = PrefabsFactory.Instance;
        return (boss ? factory.GetBoss(enemyID) : factory.GetEnemy(enemyID))
            ?? throw new InvalidOperationException($"{Name}: no {(boss ? "boss" : "enemy")} template for id {enemyID}");
    }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> at a local position.</summary>
    protected static SceneObject CreateLocal(SceneObject template, Transform parent, Vec3 localPos)
    {
        var copy = SceneObject.Instantiate(template, parent);
        copy.Transform.LocalPosition = localPos;
        return copy;
    }
}
