using Orbfall.Balance;
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.Platform.UI;
using Orbfall.Save;
using Orbfall.UI.Shop;

namespace Orbfall.DevTools;

/// <summary>
/// The built-in player's visits to the shop: once the shop is open it takes a better gun when it can pay for one
/// (or already owns one), spends the rest on the upgrade of the gun in hand that adds the most damage per coin,
/// then presses Play. Every purchase is a press of the shop's own buttons through the pointer; a button out of
/// view is brought in with the mouse wheel first. Reads the shop to decide, never calls it.
/// </summary>
public class AutoShopper : Script
{
    /// <summary>Seconds to look over the shop before the first press, as a person would.</summary>
    public const float LookTime = 0.4f;
    /// <summary>A visit ends after this many presses even with coins left.</summary>
    public const int MaxPresses = 60;
    /// <summary>Waves of pay the shopper will wait for the next gun, rather than spend on upgrades.</summary>
    public const double SaveWaves = 5.0;
    /// <summary>The next gun is worth saving for once it costs no more than this many of the cheapest upgrade.</summary>
    public const long SaveRatio = 8;
    /// <summary>Wheel turns to try for one button before giving it up.</summary>
    private const int MaxWheelTurns = 40;

    private readonly UiPresser _presser = new();
    private readonly IncomeAutoplay _incomes = new();
    private UpgradePopup? _popup;
    private float _look;
    private int _presses;
    private int _wheelTurns;
    private bool _playPressed;
    private double _coinsAtOpen;
    private double _coinsAtClose;
    // What a wave pays, smoothed over the last few: a lost wave pays less and must not end the saving.
    private double _income;

    /// <summary>The shop is open and this player is at it: the pointer is the shopper's.</summary>
    public bool IsShopping => _popup != null && !IsMissing(_popup);

    /// <summary>Purchases and choices pressed so far, and visits ended with Play.</summary>
    public int Presses { get; private set; }
    public int Visits { get; private set; }

    /// <summary>Presses made at the income page (its tabs and its panels' levels).</summary>
    public int IncomePresses { get; private set; }

    public IncomeAutoplay Incomes => _incomes;

    protected override void LateUpdate()
    {
        if (_presser.IsBusy)
        {
            _presser.Step();
            return;
        }
        if (!IsShopping)
        {
            _popup = FindShownShop();
            if (_popup == null) return;
            _look = LookTime;
            _presses = 0;
            _wheelTurns = 0;
            _playPressed = false;
            _coinsAtOpen = UserDataHelper.UserData.Coin;
            double paid = Math.Max(0d, _coinsAtOpen - _coinsAtClose);
            _income = Visits == 0 ? paid : _income * 0.7 + paid * 0.3;
            _incomes.OnWaveEnded(GameManager.CoinInWawe);
        }
        var popup = _popup!;
        if (popup.IsClosing)
        {
            _popup = null;
            return;
        }
        Input.FeedPointer(false, Input.PointerPosition);
        if (_playPressed) return;
        _look -= Time.UnscaledDeltaTime;
        if (_look > 0f) return;

        // A bonus level that pays comes before the guns; an offline level only from what the guns leave.
        var incomeButton = _presses < MaxPresses ? _incomes.NextPress(popup, gunsDone: false) : null;
        var button = incomeButton ?? (_presses < MaxPresses ? NextPurchase(popup, _income) : null);
        if (button == null && _presses < MaxPresses) button = incomeButton = _incomes.NextPress(popup, gunsDone: true);
        if (button != null && !_presser.TryGetPressPoint(button, out _))
        {
            if (_wheelTurns++ < MaxWheelTurns && WheelToward(popup, button)) return;
            button = null;
        }
        if (button != null)
        {
            _wheelTurns = 0;
            _presses++;
            if (incomeButton != null) IncomePresses++;
            else Presses++;
            _presser.Press(button, timeout: 2f);
            return;
        }
        var play = popup.BtnPlay?.GetComponent<Button>();
        if (play == null) return;
        _playPressed = true;
        Visits++;
        _coinsAtClose = UserDataHelper.UserData.Coin;
        LogVisit();
        _presser.Press(play, timeout: 3f);
    }

    // One line a visit, for reading a long run: when, at which level, what was spent and what is in hand.
    private void LogVisit()
    {
        var record = UserDataHelper.UserData;
        var w = record.WeaponUsing;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Log.Info(string.Format(inv, "shop visit {0} at {1:0} s: level {2}, {3:0} coins, spent {4:0} in {5} presses; gun {6} power {7} (level {8}), {9:0.000} s a shot (level {10})",
            Visits, Time.GameTime, GameManager.LevelCurrent, record.Coin, _coinsAtOpen - record.Coin, _presses, w.ID + 1,
            w.Power.Power, w.Power.PowerLevel, w.FireSpeed.FireSpeed, w.FireSpeed.FireSpeedLevel));
    }

    // The shop is made once and kept: once found it is watched, not searched for again every frame.
    private UpgradePopup? _shop;

    private UpgradePopup? FindShownShop()
    {
        if (_shop == null || _shop.IsDestroyed) _shop = SceneObject.FindObjectOfType<UpgradePopup>();
        var popup = _shop;
        return popup != null && popup.SceneObject.ActiveInHierarchy && popup.IsShown && !popup.IsClosing ? popup : null;
    }

    /// <summary>Damage a gun deals per second at its power and seconds between shots.</summary>
    public static float DamagePerSecond(float power, float fireSpeed) => fireSpeed > 0f ? power / fireSpeed : 0f;

    /// <summary>
    /// The button of the next thing worth buying or choosing, or null when there is none. A better gun already
    /// owned is taken at once; the next gun of the list is bought when it outguns the one in hand and the coins
    /// allow, and saved for once upgrades are dear beside it and a few more waves would pay for it. Otherwise the upgrade of the
    /// gun in hand that adds the most damage per coin.
    /// </summary>
    internal static Button? NextPurchase(UpgradePopup popup, double income)
    {
        var list = popup.GetComponentInChildren<WeaponManagerUI>(true);
        if (list == null || !list.SceneObject.ActiveInHierarchy) return null;
        double coins = UserDataHelper.UserData.Coin;
        WeaponUpgradeUI? inHand = null;
        var entries = list.WeaponsUI;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].State.IsUsing()) inHand = entries[i];
        if (inHand?.Data == null || inHand.Config == null) return null;
        float current = DamagePerSecond(inHand.Data.Power.Power, inHand.Data.FireSpeed.FireSpeed);

        WeaponUpgradeUI? owned = null;
        float ownedDps = current * 1.05f;
        WeaponUpgradeUI? next = null;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e == inHand || e.Config == null) continue;
            if (e.Data == null)
            {
                next ??= e;
                continue;
            }
            float dps = DamagePerSecond(e.Data.Power.Power, e.Data.FireSpeed.FireSpeed);
            if (dps > ownedDps)
            {
                ownedDps = dps;
                owned = e;
            }
        }
        if (owned != null) return Find(owned, ShopTemplates.BtnUse);

        var c = inHand.Config;
        var d = inHand.Data;
        long powerCost = WeaponUpgradeUI.ChargePower(c, d.Power.CoinUpgradeLevel);
        float powerGain = DamagePerSecond(WeaponUpgradeUI.PowerAt(c, d.Power.PowerLevel + 1), d.FireSpeed.FireSpeed) - current;
        long fireCost = WeaponUpgradeUI.ChargeFireSpeed(c, d.FireSpeed.CoinUpgradeLevel);
        bool fireOpen = d.FireSpeed.FireSpeedLevel < WeaponUpgradeUI.MaxFireSpeedLevel;
        float fireGain = fireOpen ? DamagePerSecond(d.Power.Power, WeaponUpgradeUI.FireSpeedAt(c, d.FireSpeed.FireSpeedLevel + 1)) - current : 0f;

        if (next != null && DamagePerSecond(next.Config!.PowerBase, next.Config.FireSpeedBase) > current)
        {
            if (coins >= next.Config.CoinUnlock) return Find(next, ShopTemplates.BtnUnlock);
            // Saving pays once the gun in hand's upgrades are dear beside the next gun, and a few waves would do it.
            long cheapest = fireOpen && fireGain > 0f ? Math.Min(powerCost, fireCost) : powerCost;
            if (cheapest * SaveRatio >= next.Config.CoinUnlock && next.Config.CoinUnlock <= coins + SaveWaves * income) return null;
        }

        float powerValue = coins >= powerCost && powerGain > 0f ? powerGain / MathF.Max(1f, powerCost) : 0f;
        float fireValue = fireOpen && coins >= fireCost && fireGain > 0f ? fireGain / MathF.Max(1f, fireCost) : 0f;
        if (powerValue <= 0f && fireValue <= 0f) return null;
        return Find(inHand, powerValue >= fireValue ? ShopTemplates.BtnPower : ShopTemplates.BtnFireSpeed);
    }

    private static Button? Find(Component entry, string name)
    {
        var t = FindChild(entry.Transform, name);
        return t?.SceneObject.GetComponent<Button>();
    }

    private static Transform? FindChild(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindChild(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>Rests the pointer on the list and turns the wheel one notch toward the button.</summary>
    private static bool WheelToward(UpgradePopup popup, Button button)
    {
        var view = popup.GetComponentInChildren<ScrollViewController>(true);
        if (view == null || view.Transform is not RectTransform viewRect || button.Transform is not RectTransform target) return false;
        Span<Vec3> corners = stackalloc Vec3[4];
        viewRect.GetWorldCorners(corners);
        var viewMiddle = (corners[0] + corners[2]) * 0.5f;
        target.GetWorldCorners(corners);
        float targetY = (corners[0].Y + corners[2].Y) * 0.5f;
        Input.FeedPointer(false, RectTransformUtility.WorldToScreenPoint(viewRect, viewMiddle));
        // Turning away from you shows what lies above.
        Input.FeedScroll(new Vec2(0f, targetY > viewMiddle.Y ? 1f : -1f));
        return true;
    }
}
