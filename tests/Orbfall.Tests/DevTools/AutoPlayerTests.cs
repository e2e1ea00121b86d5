/*
 * Runs the automatic player in two settings: alone against spawned enemies, to check where it
 * aims, and in a whole started game, to check that it closes popups by pressing their buttons. The
 * second test follows one chain in order: hint, loss popup, shop, pause popup. Each step waits for
 * the one before it, with a frame limit so that a stall fails.
 */
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.DevTools;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Tests.Combat.EnemyTests;
using Orbfall.UI.Popups;
using Xunit;

namespace Orbfall.Tests.DevTools;

public class AutoPlayerTests
{
    [Fact]
    public void Aims_AtTheLowestAttacker_ElseTheMiddleOfTheFormation_AndStandsStillWithNothingToFace()
    {
        var f = new EnemyFixture();
        SceneObject.Create("Camera").AddComponent<Camera>().OrthographicSize = 9.6f;
        var auto = SceneObject.Create("Auto").AddComponent<AutoPlayer>();
        var left = f.Spawn<Orbfall.Combat.Enemy>(EnemyTemplates.EnemyGreen, new Vec3(-3f, 5f, 0f));
        var right = f.Spawn<Orbfall.Combat.Enemy>(EnemyTemplates.EnemyGreen, new Vec3(1f, 5f, 0f));
        // The middle of -3 and 1 is -1. The 9 passed in is the fallback, which comes back only
        // when there is nothing to face, as in the last check.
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

        Assert.False(auto.IsPressing);
    }

    [Fact]
    public void Answers_EveryPopupThroughItsButton_WithThePointer_AfterALook()
    {
        var host = new HeadlessHost(540, 960);
        PlayerPrefs.UseInMemory();
        Rand.Seed(4);
        GameStart.Run(AutoPlayer.AddTo);
        var auto = SceneObject.FindObjectOfType<AutoPlayer>()!;
        int resets = 0;
        EventHanlder.onResetWawe += () => resets++;
        // Its first press on the field takes the hint away.
        Assert.True(host.StepUntil(() => SceneObject.FindObjectOfType<TutorialPopup>() == null, 60));

        EventHanlder.OnShowCompletePopup();
        var popup = SceneObject.FindObjectOfType<CompletePopup>()!;
        // Stops 0.1 s short of the scale-in plus the answer delay, so an answer given too early is
        // caught.
        host.RunSeconds(PopupTransition.ScaleDuration + AutoPlayer.AnswerDelay - 0.1f);
        Assert.False(popup.IsClosing);
        Assert.Equal(0, auto.Answered);
        Assert.True(host.StepUntil(() => popup.IsClosing, 30));
        Assert.Equal(1, auto.Answered);
        // The shop follows; the shopper beside the player presses its Play.
        Assert.True(host.StepUntil(() => resets == 1, 60 * 10));

        SceneObject.FindObjectOfType<MainGameUI>()!.OnPausePopup();
        Assert.Equal(0f, Time.TimeScale);
        // The pause has stopped the game clock, so this passes only if the player's wait and press
        // go on without it.
        Assert.True(host.StepUntil(() => SceneObject.FindObjectOfType<PausePopup>() == null, 60 * 3));
        // Still only two: the shop's Play, pressed in between, is not counted as an answer.
        Assert.Equal(2, auto.Answered);
        Assert.NotEqual(0f, Time.TimeScale);
    }
}
