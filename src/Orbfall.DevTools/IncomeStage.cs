using Orbfall.Core;
using Orbfall.Save;

namespace Orbfall.DevTools;

/// <summary>
/// The staged income screens: the welcome-back reward after an hour away (`offline`), and both panels of the
/// shop's income page at once (`incomes`). With --dev the panels stage also gives the record 550 coins and a
/// bonus level of 2, so one price shows within reach and the other out of it.
/// </summary>
internal static class IncomeStage
{
    public static readonly string[] Names = ["offline", "incomes"];

    public static bool Is(string stage) => Array.IndexOf(Names, stage) >= 0;

    /// <summary>Before the scene's first frame, when the offline reward counts the time away.</summary>
    public static void Prepare(string stage)
    {
        if (stage == "offline")
        {
            TimeHelper.OldTime = TimeHelper.CurrentTime.AddHours(-1);
            return;
        }
        if (DevAids.Enabled)
        {
            var data = UserDataHelper.UserData;
            data.Coin = 550;
            data.LevelCoinBonus = 2;
        }
        IncomePanelsStage.Begin();
    }
}
