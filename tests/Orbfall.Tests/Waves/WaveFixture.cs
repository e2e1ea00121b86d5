using Orbfall.Content.Templates;
using Orbfall.Platform;
using Orbfall.Tests.Combat.EnemyTests;
using Orbfall.Waves;
using CombatEnemy = Orbfall.Combat.Enemy;

namespace Orbfall.Tests.Waves;

/// <summary>The enemy fixture plus small hand-made wave templates.</summary>
internal static class WaveFixture
{
    /// <summary>A dormant wave whose formations each hold the given number of green enemies, idle at once.</summary>
    public static WaweBase Template(EnemyFixture f, float timeSpawn, params int[] enemiesPerFormation)
    {
        var root = new SceneObject("wave");
        var wave = root.AddComponent<WaweBase>();
        wave._timeSpawn = timeSpawn;
        foreach (int n in enemiesPerFormation) Formation(f, root.Transform, n);
        root.SetActive(false);
        return wave;
    }

    public static WaweSine Formation(EnemyFixture f, Transform parent, int enemies, string key = EnemyTemplates.EnemyGreen)
    {
        var obj = new SceneObject("formation");
        obj.Transform.SetParent(parent, false);
        var sine = obj.AddComponent<WaweSine>();
        for (int i = 0; i < enemies; i++)
        {
            var e = SceneObject.Instantiate(f.Templates[key], obj.Transform);
            e.Transform.LocalPosition = new Vec3(i * 1.5f - 3f, 4f, 0f);
        }
        obj.SetActive(false);
        return sine;
    }

    /// <summary>A live copy of a wave template, started.</summary>
    public static WaweBase Started(WaweBase template)
    {
        var wave = SceneObject.Instantiate(template.SceneObject).GetComponent<WaweBase>()!;
        wave.OnStart();
        return wave;
    }

    public static List<CombatEnemy> Copy(List<CombatEnemy> list) => new(list);
}
