/*
 * Runs the game scene's startup, its clock and its purchases. Awake sets engine limits and then
 * calls Init, which prepares the assets, loads the saved record and only then fills in the
 * defaults that depend on it. Setting State to Finishing passes through TimeGame, which drives the
 * engine's time scale.
 */
using System.Globalization;
using Orbfall.Balance;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Save;
using Orbfall.Services;

namespace Orbfall.Core;

/// <summary>
/// The game scene's manager: starts everything when it is created, holds the game state and the game's time
/// scale, gives a fresh record its first weapon and background, and runs every purchase.
/// </summary>
public class Manager : Singleton<Manager>
{
    public PrefabsFactory? _prefabFactory;
    public SpritesFactory? _spriteFactory;
    public PlayersFactory? _playerFactory;
    public GameConfig? _gameConfig;
    public WeaponConfig? _defaultWeapon;
    public BgShopConfig? _defaultBg;
    private GameState _state = GameState.Playing;
    private bool _isOfflineReward;
    private float _timeGame;

    public GameState State
    {
        get => _state;
        set
        {
            _state = value;
            // Finishing restores full speed; setting Playing leaves the current scale alone.
            if (value == GameState.Finishing) TimeGame = 1f;
        }
    }

    public float TimeGame
    {
        get => _timeGame;
        set
        {
            _timeGame = value;
            Time.TimeScale = value;
            // The physics step shrinks with the scale, so the number of steps per real second
            // stays the same: at 0.1 the step is 0.002 s of game time.
            Time.FixedDeltaTime = Time.TimeScale * 0.02f;
        }
    }

    public bool IsOfflineReward
    {
        get => _isOfflineReward;
        set => _isOfflineReward = value;
    }

    protected override void Awake()
    {
        base.Awake();
        Time.TargetFrameRate = 60;
        Time.VSyncCount = 0;
        Tweens.SetCapacity(200, 500);
        // Room for a long session's game scene (about 1,500 objects and their coins, pools and kept popups).
        Engine.Reserve(components: 8192, drawables: 2048, colliders: 2048);
        Init();
    }

    public void Init()
    {
        _prefabFactory?.Init();
        _spriteFactory?.Init();
        _playerFactory?.Init();
        _gameConfig?.Init();
        GamePrefs.Init();
        UserDataHelper.Init();
        // Must follow UserDataHelper.Init, which provides the record read here and in the two
        // default steps below.
        GameManager.LevelCurrent = UserDataHelper.UserData.Level;
        UpdateWeaponDefault();
        UpdateBgInit();
        if (SoundManager.Instance.MusicEnabled) SoundManager.PlayMusic(MusicID.BGM);
    }

    public void UpdateWeaponDefault()
    {
        var data = UserDataHelper.UserData;
        // A record that already holds a weapon is left untouched, as is one when no default is
        // configured.
        if (data.Weapons.Count > 0 || _defaultWeapon == null) return;
        var w = _defaultWeapon;
        var weapon = data.WeaponUsing;

        var power = new WeaponPowerData();
        float product = (float)w.PowerBase * w.OffsetPowerBase;
        // The cast drops the fraction, so a product of 22.5 is stored as 22.
        power.SetLevel((int)product, 1);
        power.SetCoin(w.CoinUpgradePowerBase, 1);
        weapon.SetWeaponData(power);

        var fireSpeed = new WeaponFireSpeedData();
        fireSpeed.SetLevel(w.FireSpeedBase, 1);
        fireSpeed.SetCoin(w.CoinUpgradeFireSpeedBase, 1);
        weapon.SetFireSpeedData(fireSpeed);

        Log.Info("Default Data " + weapon + "_" + w.FireSpeedBase.ToString(CultureInfo.InvariantCulture));
        data.AddOrUpdateWeapon(weapon);
    }

    public void UpdateBgInit()
    {
        var data = UserDataHelper.UserData;
        if (data.Backgrounds.Count > 0 || _defaultBg == null) return;
        var entry = new ShopBgData();
        entry.SetID(_defaultBg.ID);
        // The same entry object is set as the one in use and added to the owned list.
        data.BgUsing = entry;
        data.AddOrUpdateBackGround(entry);
    }

    public void OnUnlock(long coinUnlock, Action callback)
    {
        double cost = coinUnlock;
        // A balance equal to the cost is enough; with less, nothing happens and the callback is
        // not called.
        if (UserDataHelper.UserData.Coin < cost) return;
        // Runs before the charge, so an exception here leaves the coins unspent. The balance is
        // read again afterwards, which keeps any change the callback made to it.
        callback();
        UserDataHelper.UserData.Coin = UserDataHelper.UserData.Coin - cost;
    }

    public void OnRestart() => SceneManager.LoadScene(0);
}
