using Orbfall.Balance;
using Orbfall.Platform.UI;
using Orbfall.Save;
using Orbfall.UI.Popups;

namespace Orbfall.UI.Income;

/// <summary>Shows the coins earned while the game was closed; they are paid once the popup has closed after Collect.</summary>
public class OfflineRewardPopup : Popup
{
    internal UIText? _txtCoinReward;
    internal long _coinReward;

    private Action? _pay;

    public long CoinReward => _coinReward;

    public void ConstructCoin(long coinReward)
    {
        _coinReward = coinReward;
        if (_txtCoinReward != null) _txtCoinReward.Text = NumberHelper.ToKMBCoin(coinReward);
    }

    /// <summary>Collect: closes the popup and pays when it is gone. A second press while it closes pays nothing more.</summary>
    public void OnCollect()
    {
        _pay ??= Pay;
        PlayClose(_pay);
    }

    private void Pay()
    {
        var data = UserDataHelper.UserData;
        data.Coin = _coinReward + data.Coin;
    }
}
