/*
 * Runs one shop entry from its config, its saved data and the shared user record. ConstructConfig
 * draws it locked and ConstructData draws it bought; a button press asks Manager to charge, and
 * Manager calls back the matching Complete method. That method builds the new figures, redraws,
 * saves them in the record and ends in OnUsing. OnUsing raises the event by which the entries
 * recompute their states, so the record must name the gun in use before the event goes out. Coin
 * events only recolour the buttons.
 */
using System.Globalization;
using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Save;
using Orbfall.Services;

namespace Orbfall.UI.Shop;

/// <summary>
/// One gun of the shop. Locked, it previews the gun's figures and its unlock price; bought, it shows the power
/// and fire speed with the price of the next upgrade of each. Every purchase goes through
/// <see cref="Manager.OnUnlock"/>, which runs it and then takes the price, or does nothing when coins are short.
/// </summary>
public class WeaponUpgradeUI : Script
{
    /// <summary>
    /// Caps fire speed only; power upgrades have no top level in this class.
    /// </summary>
    public const int MaxFireSpeedLevel = 50;
    public const string MaxText = "Max";

    internal Image? _icon;
    internal UIText? _txtCoinUnlock;
    internal UIText? _txtPower;
    internal UIText? _txtCoinUpgradePower;
    internal UIText? _txtFireSpeed;
    internal UIText? _txtCoinUpgradeFireSpeed;
    internal WeaponConfig? _config;
    /// <summary>
    /// Null until the gun is bought or its save is loaded; upgrades and OnUsing do nothing while it
    /// is null.
    /// </summary>
    internal WeaponData? _data;
    internal SceneObject? _stateLock;
    internal Image? _iconBtnStateLock;
    internal Image? _iconCoinLock;
    internal SceneObject? _stateUnlock;
    internal Image? _iconBtnFireSpeedUnlock;
    internal Image? _iconCoinFireSpeedUnlock;
    internal Image? _iconBtnPowerUnlock;
    internal Image? _iconCoinPowerUnlock;
    internal Image? _borderAvatar;
    /// <summary>
    /// Where the "in use" marker is to sit; OnUsing falls back to the entry's own transform when
    /// this is null.
    /// </summary>
    internal Transform? _usingParent;
    internal WeaponUIState _state = WeaponUIState.Lock;

    private Action<double>? _onCoinChanged;
    private Action<Transform>? _onUsingWeapon;
    private Action? _completeUnlock;
    private Action? _completeUpgradePower;
    private Action? _completeUpgradeFireSpeed;

    public WeaponConfig? Config => _config;
    public WeaponData? Data => _data;
    public WeaponUIState State => _state;
    public Transform? UsingParent => _usingParent;

    // ---------------- prices and values ----------------

    private static float ParameterPower => GameConfig.HasInstance ? GameConfig.Instance.ParameterCoinUpgradePower : 1.3f;
    /// <summary>
    /// Growth per price level, 1.1 when no GameConfig exists. The exponent is the price level less
    /// one, so a base of 1000 costs 1000 at level 1 and 1210 at level 3.
    /// </summary>
    private static float ParameterFireSpeed => GameConfig.HasInstance ? GameConfig.Instance.ParameterCoinUpgradeFireSpeed : 1.1f;

    /// <summary>What the next power upgrade costs at power price level <paramref name="priceLevel"/>. Formed in
    /// single precision, so bases above 2^24 lose their lowest digits, and truncated.</summary>
    public static long ChargePower(WeaponConfig config, int priceLevel) =>
        (long)(MathF.Pow(ParameterPower, priceLevel - 1) * (float)config.CoinUpgradePowerBase);

    /// <summary>What the next fire-speed upgrade costs at fire-speed price level <paramref name="priceLevel"/>.</summary>
    public static long ChargeFireSpeed(WeaponConfig config, int priceLevel) =>
        (long)(MathF.Pow(ParameterFireSpeed, priceLevel - 1) * (float)config.CoinUpgradeFireSpeedBase);

    /// <summary>Bullet damage at a power level reached by an upgrade.</summary>
    public static int PowerAt(WeaponConfig config, int level) =>
        (int)(config.OffsetPowerBase * (float)level * (float)config.PowerBase);

    /// <summary>Seconds between shots at a fire-speed level reached by an upgrade, never below the gun's shortest.</summary>
    public static float FireSpeedAt(WeaponConfig config, int level)
    {
        // Despite its name FireSpeedMax is a lower bound, as fewer seconds mean faster fire. With
        // base 0.5, offset -0.01 and FireSpeedMax 0.2, level 10 gives 0.4, while level 40 would
        // give 0.1 and is held at 0.2. The upper bound is 100 seconds.
        float value = config.FireSpeedBase + config.OffsetFireSpeedBase * (float)level;
        if (value < config.FireSpeedMax) return config.FireSpeedMax;
        return value > 100f ? 100f : value;
    }

    // ---------------- life ----------------

    protected override void Awake()
    {
        // The delegates are made once, so purchases reuse them and OnDestroy removes the same
        // instances that were added. The purchase buttons pass them on without a null check and
        // therefore need Awake to have run.
        _onCoinChanged = OnCoinChangedWhileShown;
        _onUsingWeapon = OnUsingWeapon;
        _completeUnlock = CompleteUnlock;
        _completeUpgradePower = CompleteUpgradePower;
        _completeUpgradeFireSpeed = CompleteUpgradeFireSpeed;
        EventHanlder.onCoinChanged += _onCoinChanged;
    }

    protected override void Start()
    {
        EventHanlder.onUsingWeapon += _onUsingWeapon;
        OnCoinChanged(UserDataHelper.UserData.Coin);
    }

    protected override void OnDestroy()
    {
        if (_onCoinChanged != null) EventHanlder.onCoinChanged -= _onCoinChanged;
        // An entry destroyed between Awake and Start never added this handler; removing an absent
        // handler from a delegate changes nothing.
        if (_onUsingWeapon != null) EventHanlder.onUsingWeapon -= _onUsingWeapon;
    }

    public void ConstructConfig(WeaponConfig config)
    {
        _config = config;
        UpdateUIConfig();
        OnLock();
    }

    /// <summary>
    /// The order matters. Data is set first, so OnUnlock does not redraw the preview figures;
    /// OnUnlock then sets the state to Unlock, so OnUsing sees a change and stores the gun; the
    /// coin marks come last, because they depend on both data and state.
    /// </summary>
    public void ConstructData(WeaponData data)
    {
        _data = data;
        OnUnlock();
        UpdateFireSpeedUI();
        UpdatePowerUI();
        if (_config != null && UserDataHelper.UserData.WeaponUsing.ID == _config.ID) OnUsing();
        OnCoinChanged(UserDataHelper.UserData.Coin);
    }

    // ---------------- drawing ----------------

    /// <summary>The locked preview: the figures a freshly bought gun would start near, and the base prices.</summary>
    public void UpdateUIConfig()
    {
        if (_config == null) return;
        var c = _config;
        SetText(_txtFireSpeed, c.LevelOffset.ToString(CultureInfo.InvariantCulture));
        SetText(_txtCoinUpgradeFireSpeed, NumberHelper.ToKMBCoin(c.CoinUpgradeFireSpeedBase));
        SetText(_txtPower, ((int)(c.OffsetPowerBase * (float)c.PowerBase)).ToString(CultureInfo.InvariantCulture));
        SetText(_txtCoinUpgradePower, NumberHelper.ToKMBCoin(c.CoinUpgradePowerBase));
        if (_icon != null) _icon.Sprite = c.Icon;
    }

    public void UpdatePowerUI()
    {
        if (_data == null)
        {
            Log.Info("data Null");
            return;
        }
        SetText(_txtPower, _data.Power.Power.ToString(CultureInfo.InvariantCulture));
        SetText(_txtCoinUpgradePower, NumberHelper.ToKMBCoin(_data.Power.CoinUpgrade));
    }

    public void UpdateFireSpeedUI()
    {
        if (_data == null)
        {
            Log.Info("data Null");
            return;
        }
        var fs = _data.FireSpeed;
        // The stored price is shown up to level 49; from level 50 the label reads Max and the coin
        // icon is hidden.
        if (fs.FireSpeedLevel < MaxFireSpeedLevel) SetText(_txtCoinUpgradeFireSpeed, NumberHelper.ToKMBCoin(fs.CoinUpgrade));
        else
        {
            SetText(_txtCoinUpgradeFireSpeed, MaxText);
            _iconCoinFireSpeedUnlock?.SceneObject.SetActive(false);
        }
        int offset = _config?.LevelOffset ?? 1;
        // The label shows a score, not seconds: level 3 with a LevelOffset of 5 reads 15. At level
        // 1 it equals the locked preview.
        SetText(_txtFireSpeed, (fs.FireSpeedLevel * offset).ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateUI()
    {
        UpdateFireSpeedUI();
        UpdatePowerUI();
    }

    private static void SetText(UIText? label, string text)
    {
        if (label != null) label.Text = text;
    }

    public void SetState(bool isLock)
    {
        _stateLock?.SetActive(isLock);
        _stateUnlock?.SetActive(!isLock);
    }

    public void OnLock()
    {
        _state = WeaponUIState.Lock;
        if (_data != null) return;
        SetState(true);
        if (_config != null) SetText(_txtCoinUnlock, NumberHelper.ToKMBCoin(_config.CoinUnlock));
        SetBorder(locked: true);
    }

    public void OnUnlock()
    {
        _state = WeaponUIState.Unlock;
        SetState(false);
        SetBorder(locked: false);
        // CompleteUnlock calls this before it has built the data, so the config's figures fill the
        // labels until UpdateUI replaces them.
        if (_data == null) UpdateUIConfig();
    }

    private void SetBorder(bool locked)
    {
        if (_borderAvatar == null || !SpritesFactory.HasInstance) return;
        var sprites = SpritesFactory.Instance;
        _borderAvatar.Sprite = locked ? sprites.BorderLockGunShop : sprites.BorderUnlockShop;
    }

    // ---------------- purchases ----------------

    /// <summary>The unlock button.</summary>
    public void OnUnlockGun()
    {
        if (_config == null) return;
        // No coin check is made here: CompleteUnlock runs only if Manager finds the price covered,
        // so nothing may be granted before that call.
        Manager.Instance.OnUnlock(_config.CoinUnlock, _completeUnlock!);
    }

    /// <summary>
    /// Builds the first save of the gun from its config. Both parts start at level 1 with the base
    /// values as they stand, not through PowerAt or FireSpeedAt, and at price level 1, where the
    /// charge is exactly the base price because the growth factor is raised to the power 0.
    /// </summary>
    public void CompleteUnlock()
    {
        if (_config == null) return;
        var c = _config;
        OnUnlock();
        Celebrate();

        var data = new WeaponData(c.ID);
        var power = new WeaponPowerData();
        power.SetLevel(c.PowerBase, 1);
        power.SetCoin(c.CoinUpgradePowerBase, 1);
        data.SetWeaponData(power);
        var fireSpeed = new WeaponFireSpeedData();
        fireSpeed.SetLevel(c.FireSpeedBase, 1);
        fireSpeed.SetCoin(c.CoinUpgradeFireSpeedBase, 1);
        data.SetFireSpeedData(fireSpeed);
        _data = data;
        // The preview figures give way to the gun's own at once.
        UpdateUI();

        UserDataHelper.UserData.AddOrUpdateWeapon(data);
        OnUsing();
    }

    /// <summary>The power upgrade button.</summary>
    public void OnUpgradePower()
    {
        if (_config == null || _data == null) return;
        Manager.Instance.OnUnlock(ChargePower(_config, _data.Power.CoinUpgradeLevel), _completeUpgradePower!);
    }

    /// <summary>
    /// Moves power up one level and works out the price after that. A new WeaponPowerData replaces
    /// the old one, and the values come from the config and the level rather than from the previous
    /// figures, so rounding does not build up from one upgrade to the next.
    /// </summary>
    public void CompleteUpgradePower()
    {
        if (_config == null || _data == null) return;
        Celebrate();
        var p = _data.Power;
        int level = p.PowerLevel + 1;
        int priceLevel = p.CoinUpgradeLevel;
        var next = new WeaponPowerData();
        next.SetLevel(PowerAt(_config, level), level);
        // This is ChargePower for priceLevel + 1, so the price on the label matches what the next
        // press charges. With base 100 and growth 1.3, an upgrade bought at price level 1 stores
        // 130 with price level 2.
        next.SetCoin((long)(MathF.Pow(ParameterPower, priceLevel) * (float)_config.CoinUpgradePowerBase), priceLevel + 1);
        _data.SetWeaponData(next);
        UpdatePowerUI();
        var record = UserDataHelper.UserData;
        record.WeaponUsing = _data;
        // For a gun already in use OnUsing returns before its own save, so the new figures must be
        // stored here.
        record.AddOrUpdateWeapon(_data);
        OnUsing();
    }

    /// <summary>The fire-speed upgrade button; at the top level it does nothing and takes nothing.</summary>
    public void OnUpgradeFireSpeed()
    {
        if (_config == null || _data == null) return;
        if (_data.FireSpeed.FireSpeedLevel >= MaxFireSpeedLevel) return;
        Manager.Instance.OnUnlock(ChargeFireSpeed(_config, _data.FireSpeed.CoinUpgradeLevel), _completeUpgradeFireSpeed!);
    }

    /// <summary>
    /// Works as CompleteUpgradePower does, with the fire-speed formula and growth. It does not test
    /// the level cap; OnUpgradeFireSpeed does that before any coins are asked for.
    /// </summary>
    public void CompleteUpgradeFireSpeed()
    {
        if (_config == null || _data == null) return;
        Celebrate();
        var f = _data.FireSpeed;
        int level = f.FireSpeedLevel + 1;
        int priceLevel = f.CoinUpgradeLevel;
        var next = new WeaponFireSpeedData();
        next.SetLevel(FireSpeedAt(_config, level), level);
        next.SetCoin((long)(MathF.Pow(ParameterFireSpeed, priceLevel) * (float)_config.CoinUpgradeFireSpeedBase), priceLevel + 1);
        _data.SetFireSpeedData(next);
        UpdateFireSpeedUI();
        var record = UserDataHelper.UserData;
        record.WeaponUsing = _data;
        record.AddOrUpdateWeapon(_data);
        OnUsing();
    }

    private void Celebrate()
    {
        SoundManager.PlaySound(SoundID.UpgradeWeapon);
        var fx = PrefabsFactory.HasInstance ? PrefabsFactory.Instance.EffectUnlockWeapom : null;
        if (fx != null && _icon != null) SceneObjectHelper.CreateLocalPos(fx, _icon.Transform, Vec3.Zero);
    }

    /// <summary>The use button, and the last step of every purchase: this gun goes into the hero's hands.</summary>
    public void OnUsing()
    {
        if (_data == null) return;
        // Read before the event, because this entry's own OnUsingWeapon handler sets the state to
        // Using; read afterwards, it would be true and the save below would be skipped.
        bool wasUsing = _state.IsUsing();
        var record = UserDataHelper.UserData;
        // Set before the event, since the handlers compare this record's ID with their own to find
        // their state.
        record.WeaponUsing = _data;
        EventHanlder.OnUsingWeapon(_usingParent ?? Transform);
        if (wasUsing) return;
        _state = WeaponUIState.Using;
        record.AddOrUpdateWeapon(_data);
    }

    // ---------------- events ----------------

    public void OnUsingWeapon(Transform parent)
    {
        // The parent is not needed here: each entry compares its ID with the record. The gun just
        // put aside thus falls back to Unlock, and one without data to Lock.
        if (_config != null && UserDataHelper.UserData.WeaponUsing.ID == _config.ID) _state = WeaponUIState.Using;
        else _state = _data != null ? WeaponUIState.Unlock : WeaponUIState.Lock;
    }

    // Hidden, the entry is redrawn by its list when it shows again.
    private void OnCoinChangedWhileShown(double coin)
    {
        if (IsActiveAndEnabled) OnCoinChanged(coin);
    }

    /// <summary>Marks which buttons the coins can pay for. The marks never block a purchase.</summary>
    public void OnCoinChanged(double coin)
    {
        // Without a config there is no price to compare, and without the sprite factory nothing to
        // draw, so the marks stay as they are.
        if (_config == null || !SpritesFactory.HasInstance) return;
        var s = SpritesFactory.Instance;
        if (_state.IsLock())
        {
            // Having exactly the price counts as enough.
            bool enough = coin >= _config.CoinUnlock;
            SetSprite(_iconBtnStateLock, enough ? s.IconBtnEnoughCoin : s.IconBtnNotEnoughCoin);
            SetSprite(_iconCoinLock, enough ? s.CoinEnough : s.CoinNotEnough);
            return;
        }
        if (_data == null) return;
        bool power = coin >= ChargePower(_config, _data.Power.CoinUpgradeLevel);
        SetSprite(_iconBtnPowerUnlock, power ? s.IconBtnUnlockEnouhCoin : s.IconBtnUnlockNotEnoughCoin);
        SetSprite(_iconCoinPowerUnlock, power ? s.CoinEnough : s.CoinNotEnough);
        int fsLevel = _data.FireSpeed.CoinUpgradeLevel;
        // The speed level and its price level both start at 1 and rise together, so the price
        // level can serve for the cap: at 49 the button can still light up, at 50 it stays dim
        // however many coins there are.
        bool fire = coin >= ChargeFireSpeed(_config, fsLevel) && fsLevel < MaxFireSpeedLevel;
        SetSprite(_iconBtnFireSpeedUnlock, fire ? s.IconBtnUnlockEnouhCoin : s.IconBtnUnlockNotEnoughCoin);
        SetSprite(_iconCoinFireSpeedUnlock, fire ? s.CoinEnough : s.CoinNotEnough);
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null) image.Sprite = sprite;
    }
}
