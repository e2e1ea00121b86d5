using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Save;

namespace Orbfall.UI.Income;

/// <summary>
/// The bonus coins' panel on the incomes page: the share of a wave's coins added when it ends, and the price of the
/// next level. It hides its panel at its first frame; the page's switch shows it.
/// </summary>
public class BonusCoinUI : Script
{
    internal UIText? _txtCoinUpgrade;
    internal UIText? _txtFactorBonus;
    internal Image? _iconIcon;

    private Action<double>? _onCoinChanged;
    private Action? _completeUpgrade;

    public long PriceUpgrade => IncomeLevels.BonusCoinPrice(GameConfig.Instance, UserDataHelper.UserData.LevelCoinBonus);

    protected override void Start()
    {
        _onCoinChanged ??= OnCoinChanged;
        EventHanlder.onCoinChanged += _onCoinChanged;
        UpdateUI();
        OnCoinChanged(UserDataHelper.UserData.Coin);
        SceneObject.SetActive(false);
    }

    public void UpdateUI()
    {
        int level = UserDataHelper.UserData.LevelCoinBonus;
        if (_txtCoinUpgrade != null) _txtCoinUpgrade.Text = NumberHelper.ToKMBCoin(PriceUpgrade);
        if (_txtFactorBonus != null) _txtFactorBonus.Text = IncomeLevels.PercentText(IncomeLevels.BonusCoinPercent(GameConfig.Instance, level));
    }

    public void OnCoinChanged(double coin)
    {
        if (_iconIcon == null) return;
        var sprites = SpritesFactory.Instance;
        _iconIcon.Sprite = UserDataHelper.UserData.Coin >= PriceUpgrade ? sprites.CoinEnough : sprites.CoinNotEnough;
    }

    public void OnUpgrade()
    {
        _completeUpgrade ??= CompleteUpgrade;
        Manager.Instance.OnUnlock(PriceUpgrade, _completeUpgrade);
    }

    public void CompleteUpgrade()
    {
        var data = UserDataHelper.UserData;
        data.LevelCoinBonus = data.LevelCoinBonus + 1;
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        if (_onCoinChanged != null) EventHanlder.onCoinChanged -= _onCoinChanged;
    }
}
