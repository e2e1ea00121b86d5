/*
 * Shows the offline reward's bonus and next price from the stored level, and sells the next level
 * through the manager. Coin changes reach it by event and switch only the affordability icon; the
 * texts change at start and after an upgrade.
 */
using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Save;

namespace Orbfall.UI.Income;

/// <summary>The offline reward's panel on the incomes page: its bonus now, and the price of the next level.</summary>
public class OfflineRewardUI : Script
{
    internal UIText? _txtCoinUpgrade;
    internal UIText? _txtFactorBonus;
    internal Image? _iconIcon;

    private Action<double>? _onCoinChanged;
    private Action? _completeUpgrade;

    /// <summary>
    /// Worked out from the stored level on each read, so it moves on as soon as the level rises.
    /// </summary>
    public long PriceUpgrade => IncomeLevels.OfflineRewardPrice(GameConfig.Instance, UserDataHelper.UserData.LevelCoinOfflineReward);

    protected override void Start()
    {
        _onCoinChanged ??= OnCoinChanged;
        EventHanlder.onCoinChanged += _onCoinChanged;
        UpdateUI();
        // The event reports only later changes, so the first icon is chosen by hand.
        OnCoinChanged(UserDataHelper.UserData.Coin);
    }

    public void UpdateUI()
    {
        int level = UserDataHelper.UserData.LevelCoinOfflineReward;
        if (_txtCoinUpgrade != null) _txtCoinUpgrade.Text = NumberHelper.ToKMBCoin(PriceUpgrade);
        if (_txtFactorBonus != null) _txtFactorBonus.Text = IncomeLevels.PercentText(IncomeLevels.OfflineRewardPercent(GameConfig.Instance, level));
    }

    /// <summary>
    /// The argument is ignored; the saved balance decides, and a balance equal to the price counts
    /// as enough.
    /// </summary>
    public void OnCoinChanged(double coin)
    {
        if (_iconIcon == null) return;
        var sprites = SpritesFactory.Instance;
        _iconIcon.Sprite = UserDataHelper.UserData.Coin >= PriceUpgrade ? sprites.CoinEnough : sprites.CoinNotEnough;
    }

    public void OnUpgrade()
    {
        _completeUpgrade ??= CompleteUpgrade;
        // The level rises only when the manager runs the callback.
        Manager.Instance.OnUnlock(PriceUpgrade, _completeUpgrade);
    }

    public void CompleteUpgrade()
    {
        var data = UserDataHelper.UserData;
        // Must precede UpdateUI, which reads the level back for both texts.
        data.LevelCoinOfflineReward = data.LevelCoinOfflineReward + 1;
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        // Null if Start never ran; otherwise the static event would keep holding this panel.
        if (_onCoinChanged != null) EventHanlder.onCoinChanged -= _onCoinChanged;
    }
}
