using System.Globalization;
using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Platform.UI;
using Orbfall.Save;
using Orbfall.Services;
using Orbfall.UI.Display;
using Orbfall.Waves;

namespace Orbfall.UI.Popups;

/// <summary>
/// The result of a lost wave: how much of it was cleared, the coins it brought and the bonus on top, paid the
/// moment the popup opens. Closing it leads on to the shop.
/// </summary>
public class CompletePopup : Popup
{
    public const string CompleteSuffix = "% COMPLETE";
    /// <summary>The level at which the game asks for a rating once.</summary>
    public const int RateLevel = 5;

    internal UIText? _txtFactorLevelComplete;
    internal UIText? _txtCoinReward;
    internal UIText? _txtCurrentWawe;
    internal UIText? _txtNextWawe;
    internal Image? _imgFillWawe;
    internal UIText? _txtCoin;
    private double _coinBonus;
    private Action? _onClosed;

    public double CoinBonus => _coinBonus;

    public override void InitPopup()
    {
        base.InitPopup();
        ShowResult();
    }

    protected override void OnReopen() => ShowResult();

    /// <summary>Fills in the wave just played and pays its bonus: every opening, fresh or kept.</summary>
    private void ShowResult()
    {
        float factor = NumberHelper.ToRound(ClearedShare() * 100f, 2);
        int whole = (int)factor;
        Log.Info("% " + whole.ToString(CultureInfo.InvariantCulture));
        if (_txtFactorLevelComplete != null) _txtFactorLevelComplete.Text = whole.ToString(CultureInfo.InvariantCulture) + CompleteSuffix;
        UpdateFill(factor);
        PlaySound();

        double coinInWawe = GameManager.CoinInWawe;
        if (_txtCoinReward != null) _txtCoinReward.Text = NumberHelper.ToKMBCoin(coinInWawe);
        float rate = GameConfig.HasInstance ? GameConfig.Instance.OffsetParameterCoinBonus * (float)UserDataHelper.UserData.LevelCoinBonus : 0f;
        _coinBonus = coinInWawe * rate;
        if (_txtCoin != null) _txtCoin.Text = "+" + NumberHelper.ToKMBCoin(_coinBonus);
        var data = UserDataHelper.UserData;
        data.Coin = _coinBonus + data.Coin;

        if (!GamePrefs.Rate && data.Level == RateLevel) GamePrefs.Rate = true;
    }

    /// <summary>
    /// The cleared share of the wave, by the level bar's own rule: a wave whose ordinary enemies are all down
    /// while split children still live is not finished, so it shows at most 90 %.
    /// </summary>
    private static float ClearedShare()
    {
        var manager = WaweManager.Current;
        var wave = manager?.CurrentWawe;
        if (wave == null || IsMissing(wave)) return 0f;
        float share = wave.FactorEnemyClear;
        if (manager!.CountEnemyChild > 0 && share >= GameLevelInfo.ChildrenCap) share = GameLevelInfo.ChildrenCap;
        return share;
    }

    /// <summary>
    /// The level the wave was played at, as the level bar showed it: a lost wave leaves the level where it was,
    /// so its bar runs from this level to the next, like the one in the top bar did.
    /// </summary>
    protected virtual int PlayedLevel => GameManager.LevelCurrent;

    protected void UpdateFill(float factor)
    {
        int level = PlayedLevel;
        if (_txtCurrentWawe != null) _txtCurrentWawe.Text = level.ToString(CultureInfo.InvariantCulture);
        if (_txtNextWawe != null) _txtNextWawe.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (_imgFillWawe != null) _imgFillWawe.FillAmount = factor / 100f;
    }

    protected virtual void PlaySound() => SoundManager.PlaySound(SoundID.Lose);

    /// <summary>The continue button: closes, then the shop opens.</summary>
    public void OnClose()
    {
        _onClosed ??= ShowUpgrade;
        PlayClose(_onClosed);
    }

    private static void ShowUpgrade() => EventHanlder.OnShowUpgradePopup(true);
}
