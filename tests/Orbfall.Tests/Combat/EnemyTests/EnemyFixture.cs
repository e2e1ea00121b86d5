/*
 * Sets up the world the enemy tests share. The constructor starts the host, resets the static
 * balance values, makes a config for each enemy key, builds the templates from them and registers
 * those in a PrefabsFactory. A test creates the fixture first, then spawns from Templates or lets
 * the game code do so, and moves time on through Host. Spawn and Children cover the common start
 * and the common check.
 */
using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.Platform;

namespace Orbfall.Tests.Combat.EnemyTests;

/// <summary>
/// A fresh engine with the real enemy templates in the catalogue, built from small test configurations.
/// Physics steps 0.02 s; frames are 1/50 s so that every frame runs exactly one step.
/// </summary>
internal sealed class EnemyFixture
{
    public readonly HeadlessHost Host;
    public readonly Dictionary<string, SceneObject> Templates = new();
    public readonly Dictionary<string, EnemyConfig> Configs = new();

    /// <summary>
    /// The same numbers go to all enemies, bosses and children alike. Children halve the hit
    /// points, so an odd value such as 11 also exercises the rounding.
    /// </summary>
    public EnemyFixture(int hp = 20, float heightMax = 6f, float heightMin = 1f)
    {
        Host = new HeadlessHost { FrameTime = 0.02f };
        // The level and the two multipliers are static and outlive a test; the pool test, for one,
        // leaves level 3 and a multiplier of 2 behind. They are therefore set for each fixture.
        GameManager.LevelCurrent = 1;
        // Hit points equal the configured base at level 1.
        CalculatorAttribute.ParameterHpEnemy = 1f;
        CalculatorAttribute.ParameterHpBoss = 1f;
        foreach (string key in new[]
                 {
                     EnemyTemplates.EnemyGreen, EnemyTemplates.EnemyOrange, EnemyTemplates.EnemyPurple,
                     EnemyTemplates.Boss1, EnemyTemplates.Boss2, EnemyTemplates.Boss3,
                     EnemyTemplates.ChildYellow, EnemyTemplates.ChildOrange, EnemyTemplates.ChildBlue,
                 })
        {
            Configs[key] = new EnemyConfig
            {
                Name = key, _hp = hp, _countCoinPerHit = 1, _countCoinDie = 2, _speedAttack = 1.5f,
                _velocityX = 3f, _velocityY = 3.5f, _heightMax = heightMax, _heightMin = heightMin, _speedAttackBall = 50f,
            };
        }
        // One blank 4 by 4 texture serves as the sprite for whatever key the builder asks for, so
        // no artwork is loaded.
        var texture = new Texture("test", 4, 4);
        // Fills Templates from Configs, so it has to run after the loop above and before the
        // factory below, whose lookups throw on a missing key.
        EnemyTemplates.Build(Configs, key => Sprite.Whole(key, texture), Templates);
        var factory = new PrefabsFactory
        {
            _enemy = Templates[EnemyTemplates.EnemyGreen],
            _enemy2 = Templates[EnemyTemplates.EnemyOrange],
            _enemy3 = Templates[EnemyTemplates.EnemyPurple],
            _boss = Templates[EnemyTemplates.Boss1],
            _boss2 = Templates[EnemyTemplates.Boss2],
            _boss3 = Templates[EnemyTemplates.Boss3],
            _enemyChildYellow = Templates[EnemyTemplates.ChildYellow],
            _enemyChildOrange = Templates[EnemyTemplates.ChildOrange],
            _enemyChildBlue = Templates[EnemyTemplates.ChildBlue],
            _coin = Templates[EnemyTemplates.Coin],
            _textEffect = Templates[EnemyTemplates.TextCoin],
            _effectEnemyApear = Templates[EnemyTemplates.FxEnemyAppear],
            _bossPreDieEffect = Templates[EnemyTemplates.FxBossPreDie],
            _bossCenterDamageEffect = Templates[EnemyTemplates.FxBossCenterDamage],
            _bossDieEffect = Templates[EnemyTemplates.FxBossDie1],
            _bossDie2Effect = Templates[EnemyTemplates.FxBossDie2],
            _bossDie3Effect = Templates[EnemyTemplates.FxBossDie3],
            _enemyBossHitEfect = Templates[EnemyTemplates.FxBossHit],
            _enemyCenterDamageEffect = Templates[EnemyTemplates.FxEnemyCenterDamage],
        };
        // Comes last, once the factory's fields are all set.
        factory.Init();
    }

    /// <summary>A formation object with one enemy of <paramref name="key"/> in it, flown in along an empty path.</summary>
    public T Spawn<T>(string key, Vec3 formationPos, float formationRotation = 0f) where T : Orbfall.Combat.Enemy
    {
        // The formation carries position and rotation, while the enemy hangs under it as a child.
        // Tests can therefore compare its local position with its slot.
        var formation = SceneObject.Create("formation");
        formation.Transform.LocalPosition = formationPos;
        formation.Transform.LocalRotation = formationRotation;
        var obj = SceneObject.Instantiate(Templates[key], formation.Transform);
        var enemy = obj.GetComponent<T>()!;
        // With no ConstructPosMove before it there is nowhere to fly, so after the single step
        // below the enemy is already idle.
        enemy.OnPreview();
        Host.Step();
        return enemy;
    }

    /// <summary>
    /// Finds the active children in the scene, leaving out those already destroyed. The list is new
    /// on each call, so a caller may kill children while looping over it.
    /// </summary>
    public static List<EnemyChild> Children()
    {
        var all = new List<EnemyChild>();
        SceneObject.FindObjectsOfType(all);
        all.RemoveAll(c => c.SceneObject.IsDestroyed);
        return all;
    }
}
