/*
 * Turns a background's config and saved data into one of three states, each with its own panel,
 * and writes the outcome back to the user record. UpdataConfig has to come before UpdateDataSave,
 * because the background in use is recognised by the config's ID. A purchase ends in OnUnlock
 * through a callback, while the use button only raises an event, which entries on show answer in
 * OnUsingBg. Coin changes touch just the sprites of the unlock button.
 */
using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Save;
using Orbfall.Services;

namespace Orbfall.UI.Shop;

/// <summary>
/// One background of the shop: locked with its price, bought and ready to use, or in use. Buying does not
/// choose it; using it, or the wave manager moving to its list, does.
/// </summary>
public class BackgroundUpgradeUI : Script
{
    internal Image? _avatar;
    internal Image? _bgPreview;
    internal BgShopConfig? _config;
    internal ShopBgData? _data;
    internal SceneObject? _stateLock;
    internal SceneObject? _stateUnlock;
    internal SceneObject? _stateUsing;
    internal UIText? _txtCoinUnlock;
    internal SceneObject? _currentState;
    internal SceneObject? _preState;
    internal ShopBgState _state;
    // The unlock button and its coin turn to the not-enough look, like the gun prices.
    internal Image? _iconBtnUnlock;
    internal Image? _iconCoinUnlock;

    private Action<int>? _onUsingBg;
    private Action<double>? _onCoinChanged;
    private Action? _onUnlock;

    public BgShopConfig? Config => _config;
    public ShopBgData? Data => _data;
    public ShopBgState State => _state;

    protected override void Awake()
    {
        _onUsingBg = OnUsingBgWhileShown;
        _onCoinChanged = OnCoinChangedWhileShown;
        _onUnlock = OnUnlock;
        EventHanlder.onUsingBg += _onUsingBg;
        EventHanlder.onCoinChanged += _onCoinChanged;
        // The event reports later changes only, so the present balance is drawn here.
        OnCoinChanged(UserDataHelper.UserData.Coin);
    }

    protected override void OnDestroy()
    {
        if (_onUsingBg != null) EventHanlder.onUsingBg -= _onUsingBg;
        if (_onCoinChanged != null) EventHanlder.onCoinChanged -= _onCoinChanged;
    }

    public void UpdataConfig(BgShopConfig config)
    {
        // Starts locked whatever the entry showed before; UpdateDataSave lifts that for a saved
        // background.
        _state = ShopBgState.Lock;
        _config = config;
        if (_avatar != null)
        {
            _avatar.Sprite = config.Avatar;
            _avatar.SetNativeSize();
        }
        if (_bgPreview != null) _bgPreview.Sprite = config.IconUsing;
        SetState();
    }

    public void UpdateDataSave(ShopBgData data)
    {
        _data = data;
        // Saved data counts as owned, so this never gives Lock. Without a config there is no ID to
        // compare and the state falls to Unlock.
        _state = _config != null && UserDataHelper.UserData.BgUsing.ID == _config.ID ? ShopBgState.Using : ShopBgState.Unlock;
        SetState();
    }

    public void SetState()
    {
        if (_state.IsUsing()) OnUsing();
        else if (_state.IsUnlock()) OnUnlock();
        else OnLock();
    }

    public void OnLock()
    {
        _state = ShopBgState.Lock;
        SetContent(_stateLock);
        if (_txtCoinUnlock != null && _config != null) _txtCoinUnlock.Text = NumberHelper.ToKMBCoin(_config.CoinUnlock);
    }

    /// <summary>
    /// Serves both a purchase and an entry going out of use: either way the state becomes owned but
    /// not chosen, and the entry's data is stored under the config's ID, created first if there was
    /// none.
    /// </summary>
    public void OnUnlock()
    {
        _state = ShopBgState.Unlock;
        if (_config != null)
        {
            _data ??= new ShopBgData();
            _data.SetID(_config.ID);
            UserDataHelper.UserData.AddOrUpdateBackGround(_data);
        }
        SetContent(_stateUnlock);
    }

    /// <summary>
    /// Also reached through SetState, so loading the entry in use plays the sound and writes the
    /// record again. BgUsing gets an object of its own, apart from _data.
    /// </summary>
    public void OnUsing()
    {
        _state = ShopBgState.Using;
        SoundManager.PlaySound(SoundID.UpgradeWeapon);
        if (_config != null) UserDataHelper.UserData.BgUsing = new ShopBgData(_config.ID);
        SetContent(_stateUsing);
    }

    public void SetContent(SceneObject? content) => PanelSwitch.Show(content, ref _currentState, ref _preState);

    /// <summary>
    /// With 1 in use and 2 asked for, entry 2 goes to OnUsing and entry 1 back to OnUnlock; a
    /// locked entry 3 matches neither branch and keeps its price.
    /// </summary>
    public void OnUsingBg(int id)
    {
        if (_config != null && id == _config.ID) OnUsing();
        else if (_state.IsUsing()) OnUnlock();
    }

    // Hidden (another page, or the shop between waves), the entry is brought up to date by its list when shown.
    private void OnUsingBgWhileShown(int id)
    {
        if (IsActiveAndEnabled) OnUsingBg(id);
    }

    private void OnCoinChangedWhileShown(double coin)
    {
        if (IsActiveAndEnabled) OnCoinChanged(coin);
    }

    /// <summary>The unlock button: buys the background without choosing it.</summary>
    public void OnClickUnlock()
    {
        if (_config == null) return;
        // Nothing changes state here until the callback runs; the method itself stands in while
        // Awake has not yet made the delegate.
        Manager.Instance.OnUnlock(_config.CoinUnlock, _onUnlock ?? OnUnlock);
    }

    /// <summary>The use button.</summary>
    public void OnClickUsing()
    {
        if (_config != null) EventHanlder.OnUsingBg(_config.ID);
    }

    public void OnCoinChanged(double coin)
    {
        if (_config == null || !SpritesFactory.HasInstance) return;
        var s = SpritesFactory.Instance;
        // A balance equal to the price is enough: 500 coins against a price of 500 gives true, 499
        // gives false.
        bool enough = coin >= _config.CoinUnlock;
        if (_iconBtnUnlock != null) _iconBtnUnlock.Sprite = enough ? s.IconBtnEnoughCoin : s.IconBtnNotEnoughCoin;
        if (_iconCoinUnlock != null) _iconCoinUnlock.Sprite = enough ? s.CoinEnough : s.CoinNotEnough;
    }
}
