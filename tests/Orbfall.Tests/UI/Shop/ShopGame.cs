using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Platform.UI;
using Orbfall.Save;
using Orbfall.UI.Shop;
using Orbfall.Waves;

namespace Orbfall.Tests.UI.Shop;

/// <summary>
/// The real game scene, headless, stopped between waves with the shop open over it, as a player finds it after a
/// wave. Buttons are pressed with the pointer, through the interface, the way a person presses them.
/// </summary>
internal sealed class ShopGame
{
    public readonly HeadlessHost Host;
    public UpgradePopup Popup { get; private set; } = null!;

    /// <param name="setup">Changes the record after it is loaded and before the first frame.</param>
    public ShopGame(Action<UserData>? setup = null, bool open = true)
    {
        Host = new HeadlessHost(540, 960);
        PlayerPrefs.UseInMemory();
        Rand.Seed(7);
        GameStart.Run();
        setup?.Invoke(Record);
        Host.Step();
        if (open) Open();
    }

    public static UserData Record => UserDataHelper.UserData;

    /// <summary>Clears the wave away as the end of a wave does, asks for the shop and waits until it is fully shown.</summary>
    public UpgradePopup Open()
    {
        Ask();
        if (!Host.StepUntil(() => Popup.IsShown, 120)) throw new InvalidOperationException("the shop never finished opening");
        return Popup;
    }

    /// <summary>Clears the wave away and asks for the shop, without a frame run: its opening has not begun to play.</summary>
    public UpgradePopup Ask()
    {
        var waves = WaweManager.Instance;
        Orbfall.GamePlatform.SceneObjectHelper.KillTweens(waves.SceneObject);
        waves.OnResetCurrentWawe();
        Manager.Instance.State = GameState.Finishing;
        // As a closed result popup asks for it: the game screen opens the shop.
        EventHanlder.OnShowUpgradePopup(true);
        Popup = SceneObject.FindObjectOfType<UpgradePopup>() ?? throw new InvalidOperationException("the game screen opened no shop");
        return Popup;
    }

    /// <summary>Presses Play and waits until the shop has closed.</summary>
    public void Play()
    {
        Click(Popup.BtnPlay!.GetComponent<Button>()!);
        if (!Host.StepUntil(() => Popup.IsHidden || Popup.IsDestroyed, 120)) throw new InvalidOperationException("the shop never closed");
    }

    public WeaponManagerUI Weapons => Popup.GetComponentInChildren<WeaponManagerUI>(true)!;
    public BgShopManager Backgrounds => Popup.GetComponentInChildren<BgShopManager>(true)!;
    public ScrollViewController Pages => Popup.GetComponentInChildren<ScrollViewController>(true)!;

    public WeaponUpgradeUI Gun(int id)
    {
        foreach (var entry in Weapons.WeaponsUI)
            if (entry.Config!.ID == id) return entry;
        throw new InvalidOperationException("no entry for gun " + id);
    }

    public BackgroundUpgradeUI Bg(int id)
    {
        foreach (var entry in Backgrounds.BgsUI)
            if (entry.Config!.ID == id) return entry;
        throw new InvalidOperationException("no entry for background " + id);
    }

    public static Button ButtonIn(Component owner, string name)
    {
        var found = FindButton(owner.Transform, name);
        return found ?? throw new InvalidOperationException($"no button {name} under {owner.SceneObject.Name}");
    }

    private static Button? FindButton(Transform t, string name)
    {
        if (t.SceneObject.Name == name && t.SceneObject.GetComponent<Button>() is { } b) return b;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindButton(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>Where a press lands on the button, and whether it is the topmost thing there.</summary>
    public static bool PressPoint(Button button, out Vec2 screen)
    {
        EventSystem.ForceLayout();
        var rt = (RectTransform)button.Transform;
        Span<Vec3> corners = stackalloc Vec3[4];
        rt.GetWorldCorners(corners);
        screen = RectTransformUtility.WorldToScreenPoint(rt, (corners[0] + corners[2]) * 0.5f);
        var hits = new List<UiRaycastResult>();
        EventSystem.RaycastAll(screen, hits);
        return hits.Count > 0 && UiEvents.GetEventHandler<IPointerClickHandler>(hits[0].SceneObject) == button.SceneObject;
    }

    /// <summary>A tap on the button with the pointer: down one frame, up the next.</summary>
    public void Click(Button button)
    {
        if (!PressPoint(button, out var at)) throw new InvalidOperationException($"{button.SceneObject.Name} is covered or out of view");
        Host.PointerMove(at);
        Host.Step();
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp(at);
        Host.Step();
    }

    public void Click(Component owner, string name) => Click(ButtonIn(owner, name));

    /// <summary>Taps a page tab or a panel button of the shop by its object name.</summary>
    public void Tab(string name) => Click(Popup, name);

    /// <summary>Turns the wheel over the list until the entry's button can be pressed.</summary>
    public void ScrollTo(Component entry, string button)
    {
        var b = ButtonIn(entry, button);
        var view = (RectTransform)Pages.Transform;
        Span<Vec3> corners = stackalloc Vec3[4];
        view.GetWorldCorners(corners);
        var middle = RectTransformUtility.WorldToScreenPoint(view, (corners[0] + corners[2]) * 0.5f);
        Host.PointerMove(middle);
        for (int i = 0; i < 40 && !PressPoint(b, out _); i++)
        {
            ((RectTransform)b.Transform).GetWorldCorners(corners);
            float y = (corners[0].Y + corners[2].Y) * 0.5f;
            view.GetWorldCorners(corners);
            float viewY = (corners[0].Y + corners[2].Y) * 0.5f;
            Host.Wheel(y < viewY ? -1f : 1f);
            Host.Step();
        }
        Host.Step();
    }

    /// <summary>The coins of the record, set without anything else happening.</summary>
    public static void SetCoins(double coins) => Record.Coin = coins;

    /// <summary>A weapon owned at the given levels, as the shop itself would have saved it.</summary>
    public static WeaponData Owned(WeaponConfig config, int powerLevel, int fireSpeedLevel)
    {
        var data = new WeaponData(config.ID);
        var p = new WeaponPowerData();
        p.SetLevel(powerLevel == 1 ? config.PowerBase : WeaponUpgradeUI.PowerAt(config, powerLevel), powerLevel);
        p.SetCoin(WeaponUpgradeUI.ChargePower(config, powerLevel), powerLevel);
        data.SetWeaponData(p);
        var f = new WeaponFireSpeedData();
        f.SetLevel(fireSpeedLevel == 1 ? config.FireSpeedBase : WeaponUpgradeUI.FireSpeedAt(config, fireSpeedLevel), fireSpeedLevel);
        f.SetCoin(WeaponUpgradeUI.ChargeFireSpeed(config, fireSpeedLevel), fireSpeedLevel);
        data.SetFireSpeedData(f);
        return data;
    }

    public static WeaponConfig Config(int id)
    {
        foreach (var c in Orbfall.Tests.Core.GameTestBed.Pack.Weapons)
            if (c.ID == id) return c;
        throw new InvalidOperationException("no gun " + id);
    }
}
