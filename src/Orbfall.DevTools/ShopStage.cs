using Orbfall.Balance;
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.Platform.UI;
using Orbfall.Save;
using Orbfall.UI.Popups;
using Orbfall.UI.Shop;
using Orbfall.Waves;

namespace Orbfall.DevTools;

/// <summary>
/// Stages the shop: a player some waves in, with a few guns bought and coins to spend. The picture stages clear
/// the wave away and ask for the shop on one of its pages; the visit lets the wave fly in and strikes its enemies
/// down before the first attack, so the game's own win popup follows, and the shop after it once the player at
/// the window goes on. Only the record, the page tap and the strike are set by hand; the popups, the lists and
/// their marks are the game's own.
/// </summary>
public sealed class ShopStage : Script
{
    // Name, the page tab tapped once the shop is open, the coins to spend (some prices within reach, some not),
    // and the frame of the screenshot.
    private static readonly (string Name, ButtonType? Page, double Coins, int Frames)[] Stages =
    {
        ("shop-guns", null, 1_540, 90),
        ("shop-scenes", ButtonType.PageBg, 12_450, 110),
        ("shop-income", ButtonType.PageOfflineRewaed, 12_450, 110),
        ("shop-bonus", ButtonType.PageBonusCoin, 12_450, 120),
        (Visit, null, 9_000, 900),
        (Upgrade, null, 9_000, 60),
    };

    /// <summary>The stage that buys an upgrade once the shop is open, for a picture of its flash.</summary>
    public const string Upgrade = "shop-upgrade";

    /// <summary>The stage that wins a wave for the player, so the result and then the shop follow.</summary>
    public const string Visit = "shop-visit";
    /// <summary>Written to the log once the win popup is fully shown after the wave.</summary>
    public const string ResultLine = "staging: the wave is won";
    /// <summary>Written to the log once the shop has opened after the result.</summary>
    public const string OpenedLine = "staging: the shop is open";
    /// <summary>Written to the log when Play has closed the shop and the next wave starts.</summary>
    public const string PlayLine = "staging: the next wave starts";

    /// <summary>The formations are in their places, and no enemy has gone out to attack yet.</summary>
    private const float StrikeTime = 2.5f;

    private Action<bool>? _onShowUpgrade;
    private Action? _onReset;
    private bool _struck;
    private UpgradePopup? _popup;

    private string _stage = "";
    private float _time;
    private int _step;

    public static IEnumerable<string> Names
    {
        get
        {
            for (int i = 0; i < Stages.Length; i++) yield return Stages[i].Name;
        }
    }

    public static bool IsKnown(string name) => IndexOf(name) >= 0;

    public static int ShotFrames(string name) => Stages[KnownIndex(name)].Frames;

    private static int IndexOf(string name)
    {
        for (int i = 0; i < Stages.Length; i++)
            if (string.Equals(Stages[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static int KnownIndex(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? i : throw new ArgumentException($"no shop stage called \"{name}\"", nameof(name));
    }

    /// <summary>Call right after the game scene is loaded and before its first frame.</summary>
    public static ShopStage Begin(string name)
    {
        int stage = KnownIndex(name);
        var record = UserDataHelper.UserData;
        // Four waves won: the first gun upgraded a few times, the second bought and in hand.
        GameManager.LevelCurrent = 5;
        record.WaweIndex = 4;
        var weapons = GameStart.Content.Pack.Weapons;
        record.AddOrUpdateWeapon(Owned(weapons[0], 4, 6));
        var second = Owned(weapons[1], 1, 2);
        record.AddOrUpdateWeapon(second);
        record.WeaponUsing = second;
        record.Coin = Stages[stage].Coins;
        var director = SceneObject.Create("ShopStageDirector").AddComponent<ShopStage>();
        director._stage = name;
        Log.Info($"staging \"{name}\"");
        return director;
    }

    /// <summary>A gun bought and upgraded to the given levels, with the prices the shop would have stored.</summary>
    private static WeaponData Owned(WeaponConfig config, int powerLevel, int fireSpeedLevel)
    {
        var data = new WeaponData(config.ID);
        var power = new WeaponPowerData();
        power.SetLevel(powerLevel == 1 ? config.PowerBase : WeaponUpgradeUI.PowerAt(config, powerLevel), powerLevel);
        power.SetCoin(WeaponUpgradeUI.ChargePower(config, powerLevel), powerLevel);
        data.SetWeaponData(power);
        var fire = new WeaponFireSpeedData();
        fire.SetLevel(fireSpeedLevel == 1 ? config.FireSpeedBase : WeaponUpgradeUI.FireSpeedAt(config, fireSpeedLevel), fireSpeedLevel);
        fire.SetCoin(WeaponUpgradeUI.ChargeFireSpeed(config, fireSpeedLevel), fireSpeedLevel);
        data.SetFireSpeedData(fire);
        return data;
    }

    protected override void Awake()
    {
        _onShowUpgrade = OnShowUpgrade;
        _onReset = OnReset;
        EventHanlder.onResetWawe += _onReset;
        EventHanlder.onShowUpgradePopup += _onShowUpgrade;
    }

    protected override void OnDestroy()
    {
        EventHanlder.onShowUpgradePopup -= _onShowUpgrade;
        EventHanlder.onResetWawe -= _onReset;
    }

    private void OnReset()
    {
        if (_stage != Visit || _step != 2) return;
        Log.Info(PlayLine);
        _step = 3;
    }

    // The game screen opens the shop when it is asked for; the stage keeps it to wait for it.
    private void OnShowUpgrade(bool isShow)
    {
        if (isShow) _waitForPopup = true;
    }

    private bool _waitForPopup;

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        if (_waitForPopup)
        {
            _popup = SceneObject.FindObjectOfType<UpgradePopup>();
            _waitForPopup = false;
        }
        if (_stage == Visit)
        {
            UpdateVisit();
            return;
        }
        var waves = WaweManager.Current;
        if (_step == 0 && waves != null)
        {
            // The wave is over: its enemies go, the game waits as it does between waves.
            GamePlatform.SceneObjectHelper.KillTweens(waves.SceneObject);
            waves.OnResetCurrentWawe();
            Manager.Instance.State = GameState.Finishing;
            EventHanlder.OnShowUpgradePopup(true);
            _step = 1;
        }
        else if (_step == 1 && _time > 0.9f)
        {
            var page = Stages[KnownIndex(_stage)].Page;
            if (page is ButtonType type)
            {
                // The income tab opens the income page; the bonus panel is one tap further.
                EventHanlder.OnClick(type.IsBonusCoin() ? ButtonType.PageOfflineRewaed : type);
                if (type.IsBonusCoin()) _step = 2;
                else _step = 3;
            }
            else _step = 3;
            if (_stage == Upgrade) BuyUpgrade();
        }
        else if (_step == 2 && _time > 1.2f)
        {
            EventHanlder.OnClick(ButtonType.PageBonusCoin);
            _step = 3;
        }
    }

    // The gun in hand's power, bought as its button would: through the manager's purchase step.
    private static void BuyUpgrade()
    {
        var list = SceneObject.FindObjectOfType<WeaponManagerUI>();
        if (list == null) return;
        foreach (var entry in list.WeaponsUI)
            if (entry.State.IsUsing()) entry.OnUpgradePower();
    }

    private void UpdateVisit()
    {
        if (!_struck && _time >= StrikeTime && WaweManager.Current is { } waves && waves.CurrentWawe != null)
        {
            // Struck down in their slots they do not split: the wave is won a moment later, as if shot clean.
            waves.KillAllEnemy();
            _struck = true;
        }
        else if (_step == 0 && SceneObject.FindObjectOfType<WinPopup>() is { IsShown: true })
        {
            Log.Info(ResultLine);
            _step = 1;
        }
        else if (_step == 1 && _popup != null && _popup.IsShown)
        {
            Log.Info(OpenedLine);
            _step = 2;
        }
    }
}
