using Orbfall.Balance;
using Orbfall.GamePlatform;
using Orbfall.Platform;

namespace Orbfall.UI.Popups;

/// <summary>
/// Opens each popup as a fresh copy of its template under a parent of the game screen. The result popups and
/// the shop, which open every wave, are kept when they close, to be shown again with <see cref="Popup.Reopen"/>.
/// </summary>
public static class PopupHelper
{
    public static Popup? CreateCompletePopup(Transform parent) => Create(Templates?.CompletePopup, parent, keep: true);
    public static Popup? CreateWinPopup(Transform parent) => Create(Templates?.Winpopup, parent, keep: true);
    public static Popup? CreateUpgradePopup(Transform parent) => Create(Templates?.UpgradePopup, parent, keep: true);
    public static Popup? CreateRevivePopup(Transform parent) => Create(Templates?.RevivePopup, parent);
    public static Popup? CreatePausePopup(Transform parent) => Create(Templates?.PausePopup, parent);
    public static Popup? CreateOfflineRewardPopup(Transform parent) => Create(Templates?.OfflineRewardPopup, parent);

    private static PrefabsFactory? Templates => PrefabsFactory.HasInstance ? PrefabsFactory.Instance : null;

    private static Popup? Create(SceneObject? template, Transform parent, bool keep = false)
    {
        if (template == null) return null;
        var copy = SceneObjectHelper.CreateUI(template, parent);
        var popup = copy.GetComponent<Popup>();
        if (popup == null) return null;
        popup.KeepWhenClosed = keep;
        popup.InitPopup();
        return popup;
    }
}
