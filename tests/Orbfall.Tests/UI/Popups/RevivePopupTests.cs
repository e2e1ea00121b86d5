/*
 * Checks the revive popup's countdown and its two ways out: running out or closing leads to the
 * result, while Retry resets the wave. Tests raise EventHanlder.OnShowRevivePopup, let time run,
 * and count the events that follow. The counters are attached before the action they watch, and a
 * further second is played before they are read, so that a late duplicate would be caught.
 */
using Orbfall.Core;
using Orbfall.UI.Popups;
using Xunit;

namespace Orbfall.Tests.UI.Popups;

public class RevivePopupTests
{
    [Fact]
    public void TheCountdown_ShowsRetryForTheLastSecond_AndClosesItselfOnce_IntoTheResult()
    {
        var game = new ScreenGame();
        game.SkipHint();
        int results = 0;
        EventHanlder.onShowCompletePopup += () => results++;
        EventHanlder.OnShowRevivePopup();
        var revive = ScreenGame.Find<RevivePopup>()!;
        var retry = revive._btnRetry!.Transform;
        Assert.Equal(0f, retry.LocalScale.X);

        // Stops 0.05 seconds before the last second begins, with the button still scaled to
        // nothing. The next 0.4 seconds cross that mark and leave about 0.35 for it to grow to
        // full size.
        game.Host.RunSeconds(revive._timeCoolDown - 1f - 0.05f);
        Assert.Equal(0f, retry.LocalScale.X);
        game.Host.RunSeconds(0.4f);
        Assert.Equal(1f, retry.LocalScale.X, 4);

        Assert.True(game.RunUntil(() => revive.IsClose, 1f));
        Assert.True(revive.Factor < 0f);
        Assert.True(game.RunUntil(() => ScreenGame.Find<RevivePopup>() == null, 1f));
        game.Host.RunSeconds(1f);
        Assert.Equal(1, results);
        Assert.NotNull(ScreenGame.Find<CompletePopup>());
    }

    [Fact]
    public void ClosedJustBeforeTheEnd_TheCountdownRunsOutWhileItCloses_AndTheResultStillComesOnce()
    {
        var game = new ScreenGame();
        game.SkipHint();
        int results = 0;
        EventHanlder.onShowCompletePopup += () => results++;
        EventHanlder.OnShowRevivePopup();
        var revive = ScreenGame.Find<RevivePopup>()!;
        Assert.True(game.RunUntil(() => revive.RemainTime < 0.1f, 6f));
        revive.OnClose();
        // The countdown goes on below zero while the popup closes, so two causes for a result meet
        // here, the close and the time running out. They must raise the event once between them.
        Assert.True(game.RunUntil(() => revive.Factor < 0f, 0.5f));
        Assert.True(revive.IsClosing);
        Assert.True(game.RunUntil(() => ScreenGame.Find<RevivePopup>() == null, 1f));
        game.Host.RunSeconds(1f);
        Assert.Equal(1, results);
    }

    [Fact]
    public void ACountdownOfASecondOrLess_ShowsRetryAtOnce_AndRetryPlaysTheWaveAgain()
    {
        var game = new ScreenGame();
        game.SkipHint();
        var template = Orbfall.Balance.PrefabsFactory.Instance.RevivePopup!.GetComponent<RevivePopup>()!;
        float kept = template._timeCoolDown;
        try
        {
            // The time is changed on the shared template because the popup is made from it. The
            // finally block puts the old value back even if opening throws, or later popups would
            // get the short countdown too.
            template._timeCoolDown = 1f;
            EventHanlder.OnShowRevivePopup();
        }
        finally
        {
            template._timeCoolDown = kept;
        }
        var revive = ScreenGame.Find<RevivePopup>()!;
        game.Host.RunSeconds(0.3f);
        Assert.Equal(1f, revive._btnRetry!.Transform.LocalScale.X, 4);

        int resets = 0, results = 0;
        EventHanlder.onResetWawe += () => resets++;
        EventHanlder.onShowCompletePopup += () => results++;
        Assert.True(game.Press("RevivePopup/BtnRetry"));
        Assert.True(game.RunUntil(() => ScreenGame.Find<RevivePopup>() == null, 1f));
        // This second is longer than what was left of the countdown, so a timer still running
        // after Retry would have raised a result and spoiled the zero.
        game.Host.RunSeconds(1f);
        Assert.Equal((1, 0), (resets, results));
    }
}
