using System.Globalization;
using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.UI.Popups;

namespace Orbfall.UI.Income;

/// <summary>
/// Pays for the time the game was closed. Before its first frame it asks the clock how many whole minutes have
/// passed since the last quit and offers them once per run of the manager, as a popup under its own object;
/// when the application quits it stores the quit time the next start counts from.
/// </summary>
public class OfflineReward : Script
{
    public const int TotalHour = 24;
    public const int TotalMinute = TotalHour * 60;

    private Action<int>? _onMinuteChanged;
    private OfflineRewardPopup? _popup;

    /// <summary>The popup offered this start, while it is up.</summary>
    public OfflineRewardPopup? Popup => IsMissing(_popup) ? null : _popup;

    protected override void Start()
    {
        _onMinuteChanged ??= OnMinuteChanged;
        TimeHelper.onMinuteChanged += _onMinuteChanged;
        try
        {
            TimeHelper.CheckTimeChanged();
        }
        catch (ArgumentException e)
        {
            // The stored quit time lies ahead of the clock (it was set back): nothing is owed for this start.
            Log.Warning("offline reward: " + e.Message + ", nothing to pay this start");
        }
    }

    public void OnMinuteChanged(int minute)
    {
        var manager = Manager.Instance;
        if (manager.IsOfflineReward) return;
        int m = Math.Clamp(minute, 1, TotalMinute);
        int stored = UserDataHelper.UserData.LevelCoinOfflineReward;
        int level = Math.Max(1, stored + 1);
        long reward = IncomeLevels.OfflineRewardCoins(GameConfig.Instance, stored, m);

        _popup = PopupHelper.CreateOfflineRewardPopup(Transform) as OfflineRewardPopup;
        _popup?.ConstructCoin(reward);
        var inv = CultureInfo.InvariantCulture;
        Log.Info("Minite " + m.ToString(inv) + "__Level " + level.ToString(inv) + "___Coin Offline " + reward.ToString(inv));
        manager.IsOfflineReward = true;
    }

    protected override void OnApplicationQuit() => TimeHelper.OldTime = TimeHelper.CurrentTime;

    protected override void OnDestroy()
    {
        if (_onMinuteChanged != null) TimeHelper.onMinuteChanged -= _onMinuteChanged;
    }
}
