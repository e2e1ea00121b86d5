using Orbfall.Combat;
using Orbfall.Platform;

namespace Orbfall.Core;

/// <summary>
/// The game's process-wide events. Each list starts with a handler that does nothing, so raising never checks
/// for null. Delegates are immutable: a raise walks the list it started with, even if handlers come or go
/// meanwhile, and removing a handler drops its last registration. Main thread only.
/// </summary>
public static class EventHanlder
{
    public static event Action<Enemy> onEnemyDie = NothingEnemy;
    public static event Action onWaweFinish = Nothing;
    public static event Action onResetWawe = Nothing;
    public static event Action onNextWawe = Nothing;
    public static event Action<double> onCoinChanged = NothingDouble;
    public static event Action<int> onGemChanged = NothingInt;
    public static event Action onRevivePopup = Nothing;
    public static event Action onShowWinPopup = Nothing;
    public static event Action onShowCompletePopup = Nothing;
    public static event Action<bool> onShowUpgradePopup = NothingBool;
    public static event Action<bool> onCameraChanged = NothingBool;
    public static event Action<Transform> onUsingWeapon = NothingTransform;
    public static event Action<ButtonType> onClick = NothingButton;
    public static event Action<int> onUsingBg = NothingInt;

    public static void OnEnemyDie(Enemy enemy) => onEnemyDie(enemy);
    public static void OnWaweFinish() => onWaweFinish();
    public static void OnResetWawe() => onResetWawe();
    public static void OnNextWawe() => onNextWawe();
    public static void OnCoinChanged(double coin) => onCoinChanged(coin);
    public static void OnGemChanged(int gem) => onGemChanged(gem);
    public static void OnShowRevivePopup() => onRevivePopup();
    public static void OnShowWinPopup() => onShowWinPopup();
    public static void OnShowCompletePopup() => onShowCompletePopup();
    public static void OnShowUpgradePopup(bool isShow) => onShowUpgradePopup(isShow);
    public static void OnCameraChanged(bool isChanged) => onCameraChanged(isChanged);
    public static void OnUsingWeapon(Transform parent) => onUsingWeapon(parent);
    public static void OnClick(ButtonType type) => onClick(type);
    public static void OnUsingBg(int id) => onUsingBg(id);

    /// <summary>
    /// Back to the do-nothing handlers alone. Resetting the engine between tests drops scripts without their
    /// destroy step, so their subscriptions would otherwise outlive them.
    /// </summary>
    internal static void ResetForTests()
    {
        onWaweFinish = Nothing;
        onResetWawe = Nothing;
        onNextWawe = Nothing;
        onCoinChanged = NothingDouble;
        onGemChanged = NothingInt;
        onRevivePopup = Nothing;
        onShowWinPopup = Nothing;
        onShowCompletePopup = Nothing;
        onEnemyDie = NothingEnemy;
        onShowUpgradePopup = NothingBool;
        onCameraChanged = NothingBool;
        onUsingWeapon = NothingTransform;
        onClick = NothingButton;
        onUsingBg = NothingInt;
    }

    private static void Nothing() { }
    private static void NothingEnemy(Enemy _) { }
    private static void NothingDouble(double _) { }
    private static void NothingInt(int _) { }
    private static void NothingBool(bool _) { }
    private static void NothingTransform(Transform _) { }
    private static void NothingButton(ButtonType _) { }
}
