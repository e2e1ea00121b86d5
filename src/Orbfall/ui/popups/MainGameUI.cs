using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Popups;

/// <summary>
/// The root of the game screen's interface. Opens the popups the game asks for, one of each kind at a time,
/// under its first child, so they lie over everything else of the screen; pauses on Esc and on the pause
/// button; brings the top bar in once the first-start hint is gone.
/// </summary>
public class MainGameUI : SceneBehaviour
{
    /// <summary>Where the top bar waits, out of sight above the screen, while the hint is up.</summary>
    public static readonly Vec2 TopHidden = new(0f, 320f);
    public const float TopSlideDuration = 0.5f;

    internal RectTransform? _top;
    internal SceneObject? _tutorial;

    private Popup? _complete;
    private Popup? _win;
    private Popup? _upgrade;
    private Popup? _revive;
    private Popup? _pause;
    private Action? _onComplete;
    private Action? _onWin;
    private Action<bool>? _onUpgrade;
    private Action? _onRevive;
    private Action? _onRestart;
    private Action? _goOn;

    /// <summary>The parent every popup opens under.</summary>
    public Transform PopupRoot => Transform.GetChild(0);

    /// <summary>Whether any popup is open or on its way in or out.</summary>
    public bool HasPopup
    {
        get
        {
            var root = PopupRoot;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var p = root.GetChild(i).SceneObject;
                if (!p.IsDestroyed && p.ActiveSelf && p.GetComponent<Popup>() != null) return true;
            }
            return false;
        }
    }

    /// <summary>Nothing stands in the way of a pause: play is on screen, with no popup, hint or wipe over it.</summary>
    public bool CanPause => !HasPopup && (_tutorial == null || _tutorial.IsDestroyed) && !TransitionManager.IsRunning;

    protected override void Awake()
    {
        _onComplete = OnCompletePopup;
        _onWin = OnShowWinPopup;
        _onUpgrade = OnUpgradePopup;
        _onRevive = OnRevivePopup;
        _onRestart = OnRestart;
        _goOn = GoOnWithoutShop;
        EventHanlder.onShowCompletePopup += _onComplete;
        EventHanlder.onShowWinPopup += _onWin;
        EventHanlder.onShowUpgradePopup += _onUpgrade;
        EventHanlder.onRevivePopup += _onRevive;
        if (_top != null) _top.AnchoredPosition = TopHidden;
    }

    protected override void OnDestroy()
    {
        EventHanlder.onShowCompletePopup -= _onComplete;
        EventHanlder.onShowWinPopup -= _onWin;
        EventHanlder.onShowUpgradePopup -= _onUpgrade;
        EventHanlder.onRevivePopup -= _onRevive;
        if (_top != null) Tweens.Kill(_top);
        if (_goOn != null) Tweens.Kill(_goOn);
    }

    public void OnCompletePopup() => Open(ref _complete, PopupHelper.CreateCompletePopup);

    public void OnShowWinPopup() => Open(ref _win, PopupHelper.CreateWinPopup);

    public void OnRevivePopup() => Open(ref _revive, PopupHelper.CreateRevivePopup);

    /// <summary>The pause button and Esc.</summary>
    public void OnPausePopup()
    {
        if (!CanPause) return;
        if (Open(ref _pause, PopupHelper.CreatePausePopup) is PausePopup pause) pause.OnRestartChosen = _onRestart;
    }

    /// <summary>
    /// Opens the shop between waves. Without a shop in this build the game goes straight on, as the shop's Play
    /// would: it announces the shop closed and starts the wave again, once this announcement has reached everyone.
    /// </summary>
    public void OnUpgradePopup(bool isShow)
    {
        if (!isShow) return;
        if (Tweens.IsTweening(_goOn!)) return;
        if (Alive(_upgrade))
        {
            _upgrade!.Reopen();
            return;
        }
        _upgrade = PopupHelper.CreateUpgradePopup(PopupRoot);
        if (_upgrade != null) return;
        Tweens.DelayedCall(0f, _goOn!, unscaled: true).SetTarget(_goOn);
    }

    private static void GoOnWithoutShop()
    {
        EventHanlder.OnShowUpgradePopup(false);
        EventHanlder.OnResetWawe();
    }

    /// <summary>The hint is gone: the top bar slides in.</summary>
    public void OnCloseTutorialPopup()
    {
        if (_top != null) Tweens.AnchorPos(_top, Vec2.Zero, TopSlideDuration).SetEase(Ease.OutBack);
        if (_tutorial != null) SceneObject.Destroy(_tutorial);
    }

    /// <summary>Starts the game scene again behind the wipe (a wipe already on its way is left to go).</summary>
    public void OnRestart() => TransitionManager.LoadScene(Configs.GamePlay);

    protected override void Update()
    {
        if (Input.PausePressed) OnEscape();
        if (!DevAids.Enabled) return;
        if (Input.GetKeyDown(Key.U)) OnUpgradePopup(true);
        else if (Input.GetKeyDown(Key.V)) OnRevivePopup();
    }

    /// <summary>Esc (or the gamepad's Start) closes the pause (or the question it stands for) and otherwise pauses.</summary>
    private void OnEscape()
    {
        var root = PopupRoot;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            var pause = root.GetChild(i).SceneObject.GetComponent<PausePopup>();
            if (pause == null || pause.IsClosing) continue;
            pause.OnClose();
            return;
        }
        OnPausePopup();
    }

    /// <summary>Opens the popup of a slot: the kept one shown again, or a fresh copy; null when it is already up.</summary>
    private Popup? Open(ref Popup? slot, Func<Transform, Popup?> create)
    {
        if (Alive(slot)) return slot!.Reopen() ? slot : null;
        slot = create(PopupRoot);
        return slot;
    }

    private static bool Alive(Popup? popup) => popup != null && !IsMissing(popup) && !popup.SceneObject.IsDestroyed;
}
