using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Save;
using Orbfall.UI.Display;

namespace Orbfall.UI.Shop;

/// <summary>The coins at the top of the shop, so every price can be read against them.</summary>
public class ShopCoinLabel : Script
{
    internal UIText? _txtCoin;

    private Action<double>? _onCoinChanged;

    protected override void Awake()
    {
        _onCoinChanged = OnCoinChanged;
        EventHanlder.onCoinChanged += _onCoinChanged;
    }

    protected override void Start() => OnCoinChanged(UserDataHelper.UserData.Coin);

    protected override void OnDestroy()
    {
        if (_onCoinChanged != null) EventHanlder.onCoinChanged -= _onCoinChanged;
    }

    public void OnCoinChanged(double coin)
    {
        if (_txtCoin != null) CoinText.Show(_txtCoin, coin);
    }
}
