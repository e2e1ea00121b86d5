/*
 * Pins down how the static events treat their handlers: raising with no test handler attached,
 * duplicate registrations, removal, and changes made in the middle of a raise. Each test starts
 * from fresh state, since the handler lists are static and would otherwise carry over. Small
 * listeners append to a shared list of strings, so one comparison checks who ran, with what value
 * and in which order.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Tests.Save;
using Xunit;

namespace Orbfall.Tests.Core;

public class EventHanlderTests
{
    /// <summary>
    /// Two listeners share a method but are different targets, and delegates are equal only when
    /// both target and method match. The name prefix shows which instance ran.
    /// </summary>
    private sealed class Listener
    {
        private readonly string _name;
        private readonly List<string> _calls;

        public Listener(string name, List<string> calls) { _name = name; _calls = calls; }

        public void OnCoin(double coin) => _calls.Add(_name + coin);
    }

    [Fact]
    public void EveryEvent_CanBeRaised_WithOnlyItsDefaultHandler()
    {
        FreshState.Start();
        var parent = SceneObject.Create("marker parent").Transform;
        // There is no assertion on these calls: the test passes this stage if none of them throws.
        var raises = new Action[]
        {
            EventHanlder.OnWaweFinish, EventHanlder.OnResetWawe, EventHanlder.OnNextWawe,
            () => EventHanlder.OnCoinChanged(1), () => EventHanlder.OnGemChanged(1), EventHanlder.OnShowRevivePopup,
            EventHanlder.OnShowWinPopup, EventHanlder.OnShowCompletePopup, () => EventHanlder.OnShowUpgradePopup(true),
            () => EventHanlder.OnCameraChanged(false), () => EventHanlder.OnUsingWeapon(parent),
            () => EventHanlder.OnClick(ButtonType.PageBonusCoin), () => EventHanlder.OnUsingBg(2),
        };
        foreach (var raise in raises) raise();

        // And the list is still usable after an unsubscribe of something never subscribed.
        var calls = new List<string>();
        var a = new Listener("a", calls);
        // Removing an absent handler must neither throw nor add it, so the raise that follows
        // leaves the record empty.
        EventHanlder.onCoinChanged -= a.OnCoin;
        EventHanlder.OnCoinChanged(1);
        Assert.Empty(calls);
    }

    [Fact]
    public void SameHandlerTwice_RunsTwice_AndOneRemoveLeavesOne_TheLastOccurrenceGoes()
    {
        FreshState.Start();
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        var otherA = new Listener("a'", calls);
        EventHanlder.onCoinChanged += a.OnCoin;
        EventHanlder.onCoinChanged += b.OnCoin;
        // Each mention of a.OnCoin makes a new delegate equal to the earlier one. The list is now
        // a, b, a and is not reduced to distinct handlers.
        EventHanlder.onCoinChanged += a.OnCoin;
        EventHanlder.onCoinChanged += otherA.OnCoin;

        EventHanlder.OnCoinChanged(1);
        Assert.Equal(new[] { "a1", "b1", "a1", "a'1" }, calls);

        calls.Clear();
        // Removal takes the last match, turning a, b, a, a' into a, b, a'. Removing the first
        // match would give b2, a2, a'2 instead.
        EventHanlder.onCoinChanged -= a.OnCoin;
        EventHanlder.OnCoinChanged(2);
        // The later registration of a went; the same method on another object is a different handler.
        Assert.Equal(new[] { "a2", "b2", "a'2" }, calls);
    }

    [Fact]
    public void ChangesDuringARaise_TakeEffectFromTheNextRaise()
    {
        FreshState.Start();
        var calls = new List<string>();
        var late = new Listener("late", calls);
        var leaving = new Listener("leaving", calls);
        // Edits the list while it is being raised, removing a handler that has not yet run and
        // adding a new one.
        void First(bool show)
        {
            calls.Add("first" + show);
            EventHanlder.onShowUpgradePopup -= Leaving;
            EventHanlder.onShowUpgradePopup += Late;
        }
        void Leaving(bool show) => leaving.OnCoin(show ? 1 : 0);
        void Late(bool show) => late.OnCoin(show ? 1 : 0);
        EventHanlder.onShowUpgradePopup += First;
        EventHanlder.onShowUpgradePopup += Leaving;

        EventHanlder.OnShowUpgradePopup(true);
        // The raise under way keeps the handlers it began with: Leaving still runs though already
        // removed, and Late does not run yet.
        Assert.Equal(new[] { "firstTrue", "leaving1" }, calls);

        calls.Clear();
        // First is taken off so that it cannot add Late a second time. Only Late remains, and
        // false reaches it as 0.
        EventHanlder.onShowUpgradePopup -= First;
        EventHanlder.OnShowUpgradePopup(false);
        Assert.Equal(new[] { "late0" }, calls);
    }
}
