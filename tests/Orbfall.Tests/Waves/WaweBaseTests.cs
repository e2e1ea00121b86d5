/*
 * Exercises single waves with no manager around them. The wave tests build a dormant template from
 * the enemy fixture, start a live copy through WaveFixture.Started, then step the fixture's host
 * so that formations switch on and hand their enemies to ListEnemy; OnEnemyDie takes enemies out
 * again and moves the killed share. The last two tests build a circle and a grid of points
 * directly and compare positions with values worked out by hand.
 */
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Tests.Combat.EnemyTests;
using Orbfall.Waves;
using Xunit;

namespace Orbfall.Tests.Waves;

public class WaweBaseTests
{
    [Fact]
    public void Formations_SwitchOnEveryTimeSpawn_TheFirstInsideOnStart()
    {
        var f = new EnemyFixture();
        var wave = WaveFixture.Started(WaveFixture.Template(f, 1.5f, 2, 3, 1));
        var t = wave.Transform;

        Assert.True(t.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(2, wave.ListEnemy.Count);
        Assert.Equal(2, wave.TotalEnemy);

        // With 1.5 seconds between formations, the second is still off at 1.4 and on at 1.6, and
        // the third is on at 3.1. The list grows from 2 to 2 + 3 = 5, then to 6.
        f.Host.RunSeconds(1.4f);
        Assert.False(t.GetChild(1).SceneObject.ActiveSelf);
        f.Host.RunSeconds(0.2f);
        Assert.True(t.GetChild(1).SceneObject.ActiveSelf);
        Assert.Equal(5, wave.ListEnemy.Count);
        Assert.False(t.GetChild(2).SceneObject.ActiveSelf);

        f.Host.RunSeconds(1.5f);
        Assert.True(t.GetChild(2).SceneObject.ActiveSelf);
        Assert.Equal(6, wave.TotalEnemy);
        Assert.Equal(6, wave.TotalEnemyLife);
    }

    [Fact]
    public void WithNoSpacing_EveryFormationHandsOverAtOnce_InChildOrder()
    {
        var f = new EnemyFixture();
        var template = WaveFixture.Template(f, 0f, 1, 2);
        var wave = WaveFixture.Started(template);
        Assert.Equal(3, wave.ListEnemy.Count);
        Assert.Same(wave.Transform.GetChild(0).GetChild(0).SceneObject, wave.ListEnemy[0].SceneObject);
        Assert.All(wave.ListEnemy, e => Assert.True(e.Idling));
    }

    [Fact]
    public void KilledShare_CountsFromTheLastTotal_AndABossFormationRetotals()
    {
        var f = new EnemyFixture();
        var wave = WaveFixture.Started(WaveFixture.Template(f, 0f, 10));
        var enemies = WaveFixture.Copy(wave.ListEnemy);

        wave.OnEnemyDie(enemies[0]);
        wave.OnEnemyDie(enemies[1]);
        wave.OnEnemyDie(enemies[1]); // not in the list any more: nothing changes
        // Two of ten are gone, 2 / 10 = 0.2; counting the repeated death would have given 0.3
        // already.
        Assert.Equal(0.2f, wave.FactorEnemyClear, 5);
        wave.OnEnemyDie(enemies[2]);
        Assert.Equal(0.3f, wave.FactorEnemyClear, 5);

        // The boss's formation joins: 7 left + 4 = 11, and the share starts again from there.
        var extra = WaveFixture.Formation(f, SceneObject.Create("boss").Transform, 4);
        extra.SceneObject.SetActive(true);
        extra.GetEnemy(wave.ListEnemy);
        wave.UpdateTotalEnemy();
        Assert.Equal(11, wave.TotalEnemy);
        // One death out of the new total gives 1/11; counting from the start of the wave would
        // give 4/14 instead.
        wave.OnEnemyDie(enemies[3]);
        Assert.Equal(1f / 11f, wave.FactorEnemyClear, 5);

        // The loop runs over a copy because OnEnemyDie removes from ListEnemy, and a List that
        // changes during foreach throws.
        foreach (var e in WaveFixture.Copy(wave.ListEnemy)) wave.OnEnemyDie(e);
        Assert.Equal(1f, wave.FactorEnemyClear);
        Assert.True(wave.IsFinishWawe);
    }

    [Fact]
    public void Attacker_IsARandomIdler_AndTheNearestIgnoresThoseStillFlyingIn()
    {
        var f = new EnemyFixture();
        var wave = WaveFixture.Started(WaveFixture.Template(f, 0f, 3));
        var e = wave.ListEnemy;
        // A wave with no enemies answers null rather than failing.
        Assert.Null(new SceneObject("empty").AddComponent<WaweBase>().GetNearEnemy(Vec3.Zero));

        // Two of the three fly in along a path; the idler is the only choice.
        e[0].ConstructPosMove(new Vec3(0f, 9f, 0f));
        e[0].OnPreview();
        e[2].ConstructPosMove(new Vec3(0f, 9f, 0f));
        e[2].OnPreview();
        // A single draw could land on the idler by luck if all three enemies were candidates, so
        // the pick is repeated twenty times.
        for (int i = 0; i < 20; i++) Assert.Same(e[1], wave.GetEnemyCanAttack());

        // e[0] is nearest to its own place but still flying: the idler wins.
        Assert.Same(e[1], wave.GetNearEnemy(e[0].Transform.Position));
        e[1].ConstructPosMove(new Vec3(0f, 9f, 0f));
        e[1].OnPreview();
        Assert.Null(wave.GetEnemyCanAttack());
        Assert.Null(wave.GetNearEnemy(Vec3.Zero));
    }

    [Fact]
    public void Reset_BeforeLaterFormationsSwitchOn_DestroysTheWave_AndTheyNeverAct()
    {
        var f = new EnemyFixture();
        var wave = WaveFixture.Started(WaveFixture.Template(f, 1f, 1, 1));
        // Both objects are fetched before OnReset, because the reset empties ListEnemy and the
        // wave is destroyed soon after.
        var pending = wave.Transform.GetChild(1).SceneObject;
        var first = wave.ListEnemy[0];
        wave.OnReset();
        Assert.Empty(wave.ListEnemy);
        // This runs past the one-second mark at which the second formation was due, so a timer
        // that outlived the reset would show up as an active formation.
        f.Host.RunSeconds(1.5f);
        Assert.True(wave.SceneObject.IsDestroyed);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.False(pending.ActiveSelf);
    }

    [Fact]
    public void Circle_SixFromStraightUp_TargetsEvery60Degrees_StartsEvery45From90To315()
    {
        var f = new EnemyFixture();
        var obj = new SceneObject("circle");
        var c = obj.AddComponent<WaweCircle>();
        c.enemyID = 2;
        c._amount = 6;
        c._initAngle = 90f;
        c._offset = new Vec3(1f, 4f, 0f);
        c._scaleEnemy = 0.8f;
        c.OnSpawn();
        c.OnSpawn(); // a rebuild replaces, never doubles

        Assert.Equal(6, obj.Transform.ChildCount);
        for (int i = 0; i < 6; i++)
        {
            // Targets lie on a radius of 2 and starts on a radius of 6, both around the offset.
            // For i = 1 the target is at 150 degrees, about (-0.73, 5), and the start at 135
            // degrees, about (-3.24, 8.24).
            float a = (90f + 60f * i) * MathF.PI / 180f;
            float s = (90f + 45f * i) * MathF.PI / 180f;
            AssertNear(new Vec3(1f + 2f * MathF.Cos(a), 4f + 2f * MathF.Sin(a), 0f), c.Point[i]);
            AssertNear(new Vec3(1f + 6f * MathF.Cos(s), 4f + 6f * MathF.Sin(s), 0f), c.PointStart[i]);
            var child = obj.Transform.GetChild(i);
            var enemy = child.SceneObject.GetComponent<Orbfall.Combat.Enemy>()!;
            Assert.Equal(f.Templates[EnemyTemplates.EnemyOrange], child.SceneObject.CopiedFrom);
            AssertNear(c.PointStart[i], child.LocalPosition);
            Assert.Equal(new Vec3(0.8f, 0.8f, 0.8f), child.LocalScale);
            // The enemy stands at its start point and its path holds just one point, the target it
            // flies to.
            AssertNear(c.Point[i], Assert.Single(enemy.PathMove));
        }
        AssertNear(new Vec3(1f, 6f, 0f), c.Point[0]);

        // An amount of zero still clears the six enemies and points of the earlier build.
        c._amount = 0;
        c.OnSpawn();
        Assert.Empty(c.Point);
        Assert.Equal(0, obj.Transform.ChildCount);
    }

    [Fact]
    public void GridTool_PlacesMarkedCells_ColumnsLeftToRight_RowsTopDown_CentredOnTheTool()
    {
        var tool = new SceneObject("maker");
        tool.Transform.Position = new Vec3(1f, 2f, 0f);
        var maker = tool.AddComponent<PathMaker>();
        var formation = new SceneObject("custom");
        formation.Transform.SetParent(tool.Transform, false);
        var custom = formation.AddComponent<WaweCustom>();
        // This old point must be gone after GenMap, which replaces the list rather than adding to
        // it.
        custom.AddPoint(new Vec3(9f, 9f, 0f));
        maker._col = 3;
        maker._row = 2;
        maker._cellWidth = 2f;
        // The first index is the column and the second the row, so the array is sized 3 by 2.
        maker.Transposed = new int[3, 2];
        maker.Transposed[0, 0] = 1; // top left
        maker.Transposed[2, 0] = 1; // top right
        maker.Transposed[1, 1] = 1; // bottom middle

        maker.GenMap();

        // Cells are 2 wide around the tool at (1, 2), which puts columns at x = -1, 1, 3 and rows
        // at y = 3, 1. The points come out column by column; going row by row would put (3, 3)
        // before (1, 1).
        Assert.Equal(new[] { new Vec3(-1f, 3f, 0f), new Vec3(1f, 1f, 0f), new Vec3(3f, 3f, 0f) }, custom.ListPoint);
    }

    private static void AssertNear(Vec3 expected, Vec3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }
}
