/*
 * Carries game events from the code that raises them to the code that listens. An event joins a
 * per-engine delegate field, add and remove accessors that replace the stored delegate, and a
 * raising method that invokes it. A raise is a plain synchronous call: handlers run in the order
 * they subscribed, the raiser continues after the last one returns, and an exception in one
 * handler keeps the later ones from running. The stored delegate holds a reference to its
 * subscribers, so a script that subscribes in Awake has to unsubscribe in OnDestroy, as AutoPlayer
 * does.
 */
using Orbfall.Combat;
using Orbfall.Platform;

namespace Orbfall.Core;

/// <summary>
/// The game's events, one hub per engine: a new engine starts with no subscribers. Each list starts with a
/// handler that does nothing, and nobody can remove that one, so raising never checks for null. Delegates are immutable: a raise walks the list
/// it started with, even if handlers come or go meanwhile, and removing a handler drops its last registration.
/// Main thread only.
/// </summary>
public static class EventHanlder
{
    /// <summary>
    /// The lambda hands back the do-nothing method as a delegate; it does not call it.
    /// </summary>
    private static readonly EngineLocal<Action<Enemy>> _onEnemyDie = new(static () => NothingEnemy);
    private static readonly EngineLocal<Action> _onWaweFinish = new(static () => Nothing);
    private static readonly EngineLocal<Action> _onResetWawe = new(static () => Nothing);
    private static readonly EngineLocal<Action> _onNextWawe = new(static () => Nothing);
    private static readonly EngineLocal<Action<double>> _onCoinChanged = new(static () => NothingDouble);
    /// <summary>
    /// Shares its do-nothing handler with _onUsingBg, as both take an int; the two lists stay
    /// separate because each field holds its own delegate.
    /// </summary>
    private static readonly EngineLocal<Action<int>> _onGemChanged = new(static () => NothingInt);
    private static readonly EngineLocal<Action> _onRevivePopup = new(static () => Nothing);
    private static readonly EngineLocal<Action> _onShowWinPopup = new(static () => Nothing);
    private static readonly EngineLocal<Action> _onShowCompletePopup = new(static () => Nothing);
    private static readonly EngineLocal<Action<bool>> _onShowUpgradePopup = new(static () => NothingBool);
    private static readonly EngineLocal<Action<bool>> _onCameraChanged = new(static () => NothingBool);
    private static readonly EngineLocal<Action<Transform>> _onUsingWeapon = new(static () => NothingTransform);
    private static readonly EngineLocal<Action<ButtonType>> _onClick = new(static () => NothingButton);
    private static readonly EngineLocal<Action<int>> _onUsingBg = new(static () => NothingInt);

    public static event Action<Enemy> onEnemyDie
    {
        // Reads the current delegate, builds a combined one and stores it back. Adding the same
        // handler twice makes it run twice per raise.
        add => _onEnemyDie.Value += value;
        // Subtraction gives null only when the last handler goes, and the private do-nothing
        // handler stays in the list, which is why the null warning can be silenced. Removing a
        // handler that was not added leaves the list as it was. Handlers match by target and
        // method, so a new delegate to the same instance method is found.
        remove => _onEnemyDie.Value = (_onEnemyDie.Value - value)!;
    }

    public static event Action onWaweFinish
    {
        add => _onWaweFinish.Value += value;
        remove => _onWaweFinish.Value = (_onWaweFinish.Value - value)!;
    }

    public static event Action onResetWawe
    {
        add => _onResetWawe.Value += value;
        remove => _onResetWawe.Value = (_onResetWawe.Value - value)!;
    }

    public static event Action onNextWawe
    {
        add => _onNextWawe.Value += value;
        remove => _onNextWawe.Value = (_onNextWawe.Value - value)!;
    }

    public static event Action<double> onCoinChanged
    {
        add => _onCoinChanged.Value += value;
        remove => _onCoinChanged.Value = (_onCoinChanged.Value - value)!;
    }

    public static event Action<int> onGemChanged
    {
        add => _onGemChanged.Value += value;
        remove => _onGemChanged.Value = (_onGemChanged.Value - value)!;
    }

    /// <summary>
    /// Raised by OnShowRevivePopup, whose name differs from the event's.
    /// </summary>
    public static event Action onRevivePopup
    {
        add => _onRevivePopup.Value += value;
        remove => _onRevivePopup.Value = (_onRevivePopup.Value - value)!;
    }

    /// <summary>
    /// AutoPlayer listens to this and to onShowCompletePopup with one handler, so either result
    /// starts its answer delay.
    /// </summary>
    public static event Action onShowWinPopup
    {
        add => _onShowWinPopup.Value += value;
        remove => _onShowWinPopup.Value = (_onShowWinPopup.Value - value)!;
    }

    public static event Action onShowCompletePopup
    {
        add => _onShowCompletePopup.Value += value;
        remove => _onShowCompletePopup.Value = (_onShowCompletePopup.Value - value)!;
    }

    public static event Action<bool> onShowUpgradePopup
    {
        add => _onShowUpgradePopup.Value += value;
        remove => _onShowUpgradePopup.Value = (_onShowUpgradePopup.Value - value)!;
    }

    public static event Action<bool> onCameraChanged
    {
        add => _onCameraChanged.Value += value;
        remove => _onCameraChanged.Value = (_onCameraChanged.Value - value)!;
    }

    public static event Action<Transform> onUsingWeapon
    {
        add => _onUsingWeapon.Value += value;
        remove => _onUsingWeapon.Value = (_onUsingWeapon.Value - value)!;
    }

    public static event Action<ButtonType> onClick
    {
        add => _onClick.Value += value;
        remove => _onClick.Value = (_onClick.Value - value)!;
    }

    public static event Action<int> onUsingBg
    {
        add => _onUsingBg.Value += value;
        remove => _onUsingBg.Value = (_onUsingBg.Value - value)!;
    }

    /// <summary>
    /// The enemy is passed on as given, with no null or missing check, so handlers receive whatever
    /// the raiser holds.
    /// </summary>
    public static void OnEnemyDie(Enemy enemy) => _onEnemyDie.Value(enemy);
    public static void OnWaweFinish() => _onWaweFinish.Value();
    public static void OnResetWawe() => _onResetWawe.Value();
    public static void OnNextWawe() => _onNextWawe.Value();
    public static void OnCoinChanged(double coin) => _onCoinChanged.Value(coin);
    public static void OnGemChanged(int gem) => _onGemChanged.Value(gem);
    public static void OnShowRevivePopup() => _onRevivePopup.Value();
    public static void OnShowWinPopup() => _onShowWinPopup.Value();
    public static void OnShowCompletePopup() => _onShowCompletePopup.Value();
    /// <summary>
    /// The flag goes to the handlers unchanged; AutoPlayer raises this with false and then raises
    /// OnResetWawe to leave the between-wave screen.
    /// </summary>
    public static void OnShowUpgradePopup(bool isShow) => _onShowUpgradePopup.Value(isShow);
    public static void OnCameraChanged(bool isChanged) => _onCameraChanged.Value(isChanged);
    public static void OnUsingWeapon(Transform parent) => _onUsingWeapon.Value(parent);
    public static void OnClick(ButtonType type) => _onClick.Value(type);
    public static void OnUsingBg(int id) => _onUsingBg.Value(id);

    /// <summary>
    /// One do-nothing method is needed per delegate signature, so an event with a new argument type
    /// needs another one here to start its list.
    /// </summary>
    private static void Nothing() { }
    private static void NothingEnemy(Enemy _) { }
    private static void NothingDouble(double _) { }
    private static void NothingInt(int _) { }
    private static void NothingBool(bool _) { }
    private static void NothingTransform(Transform _) { }
    private static void NothingButton(ButtonType _) { }
}
