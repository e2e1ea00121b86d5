using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.DevTools;
using Orbfall.Platform;
using Orbfall.Tests.Combat.EnemyTests;
using Xunit;

namespace Orbfall.Tests.DevTools;

public class AutoPlayerTests
{
    [Fact]
    public void Aims_AtTheLowestAttacker_ElseTheMiddleOfTheFormation_AndAnswersTheResultAfterAPause()
    {
        var f = new EnemyFixture();
        SceneObject.Create("Camera").AddComponent<Camera>().OrthographicSize = 9.6f;
        var auto = SceneObject.Create("Auto").AddComponent<AutoPlayer>();
        var left = f.Spawn<Orbfall.Combat.Enemy>(EnemyTemplates.EnemyGreen, new Vec3(-3f, 5f, 0f));
        var right = f.Spawn<Orbfall.Combat.Enemy>(EnemyTemplates.EnemyGreen, new Vec3(1f, 5f, 0f));
        Assert.Equal(-1f, auto.TargetX(9f), 4);

        right.OnPreAttack();
        Assert.Equal(1f, auto.TargetX(9f), 4);
        left.OnDie();
        right.OnDie();
        // Killed out of the formation, it split: its bouncing children are the threat now.
        var children = EnemyFixture.Children();
        Assert.Equal(2, children.Count);
        Assert.Equal(children[0].Transform.Position.X, auto.TargetX(9f), 4);
        foreach (var c in children) c.OnDie();
        f.Host.Step();
        Assert.Equal(9f, auto.TargetX(9f));

        var raised = new List<string>();
        EventHanlder.onShowUpgradePopup += show => raised.Add("upgrade " + show);
        EventHanlder.onResetWawe += () => raised.Add("reset");
        EventHanlder.OnShowWinPopup();
        f.Host.RunSeconds(1f);
        Assert.Empty(raised);
        f.Host.RunSeconds(0.4f);
        Assert.Equal(new[] { "upgrade False", "reset" }, raised);
        Assert.False(auto.IsPressing);
    }
}
