using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;
using Orbfall.Services;
using Orbfall.UI.Popups;
using Orbfall.UI.Widgets;

namespace Orbfall.UI.Shop;

/// <summary>
/// The shop between waves. Its upper and lower panels slide in while the content scales up; once it is open the
/// Play button shows and the camera moves to the shop view. Play closes it and starts the next play. It is made
/// once per game scene; every later opening puts its pages, lists and buttons back as a fresh copy has them.
/// </summary>
public class UpgradePopup : Popup
{
    public const float SlideDuration = 0.5f;
    public const float ShopMusicVolume = 0.7f;
    public const float PlayMusicVolume = 0.1f;

    internal SceneObject? _btnPlay;
    internal RectTransform? _top;
    internal RectTransform? _bottom;
    internal Vec3 _defaultTop;
    internal Vec3 _defaultBottom;
    internal float _distance = 6f;

    private Action? _showBtnPlay;
    private Action? _afterClose;
    private ScrollViewController? _pages;
    private WeaponManagerUI? _weapons;
    private BgShopManager? _backgrounds;
    private readonly List<PageButton> _tabs = new();
    private readonly List<VerticalScroll> _lists = new();

    public SceneObject? BtnPlay => _btnPlay;
    public RectTransform? Top => _top;
    public RectTransform? Bottom => _bottom;
    public Vec3 DefaultTop => _defaultTop;
    public Vec3 DefaultBottom => _defaultBottom;

    protected override void Awake()
    {
        _showBtnPlay = ShowBtnPlay;
        _afterClose = AfterClose;
    }

    public override void InitPopup()
    {
        if (_top != null) _defaultTop = new Vec3(_top.AnchoredPosition.X, _top.AnchoredPosition.Y, 0f);
        base.InitPopup();
        if (_top != null) _top.Position += new Vec3(0f, _distance, 0f);
        if (_bottom != null) _bottom.Position -= new Vec3(0f, _distance, 0f);
        SetShopMusic();
        _pages = GetComponentInChildren<ScrollViewController>(true);
        _weapons = GetComponentInChildren<WeaponManagerUI>(true);
        _backgrounds = GetComponentInChildren<BgShopManager>(true);
        SceneObject.GetComponentsInChildren(_tabs, includeInactive: true);
        SceneObject.GetComponentsInChildren(_lists, includeInactive: true);
    }

    private static void SetShopMusic()
    {
        var sound = SoundManager.Current;
        if (sound != null && sound.MusicEnabled) sound.MusicVolume = ShopMusicVolume;
    }

    /// <summary>The guns page at the gun in use and every entry drawn from the record; the lists went back to their
    /// top as the shop was hidden.</summary>
    protected override void OnReopen()
    {
        SetShopMusic();
        Global.Player?.OnPreview();
        for (int i = 0; i < _tabs.Count; i++) _tabs[i].OnClick(ButtonType.PageWeapon);
        _pages?.ShowFirstPage();
        // A fresh copy reads the saved backgrounds as it is made, the sound of the one in use with them.
        _backgrounds?.UpdateBgData();
        // Its coin marks were redrawn as it showed.
        _weapons?.UpdateWeaponData();
    }

    // Nothing of the shop keeps moving while it waits hidden for the next wave.
    protected override void OnHidden()
    {
        if (_btnPlay != null)
        {
            _btnPlay.SetActive(false);
            _btnPlay.GetComponent<ShakeButtonAnimation>()?.ResetLook();
        }
        for (int i = 0; i < _lists.Count; i++) _lists[i].ResetPosition();
    }

    protected override void InitTransitionTween()
    {
        base.InitTransitionTween();
        Global.Player?.OnPreview();
        OnShow = _showBtnPlay;
        if (_top != null)
            _transitionSequence.Join(Tweens.AnchorPos(_top, new Vec2(_defaultTop.X, _defaultTop.Y), SlideDuration).SetEase(Ease.OutBack));
        if (_bottom != null)
            _transitionSequence.Join(Tweens.AnchorPos(_bottom, new Vec2(_defaultBottom.X, _defaultBottom.Y), SlideDuration).SetEase(Ease.OutBack));
    }

    /// <summary>Runs once the shop has finished opening.</summary>
    public void ShowBtnPlay()
    {
        if (_btnPlay != null)
        {
            _btnPlay.SetActive(true);
            _btnPlay.GetComponent<ShakeButtonAnimation>()?.OnPlay();
        }
        EventHanlder.OnCameraChanged(true);
    }

    /// <summary>The Play button. A second press while the shop closes changes nothing.</summary>
    public void OnClosePopup()
    {
        if (!PlayClose(_afterClose)) return;
        _btnPlay?.SetActive(false);
        EventHanlder.OnCameraChanged(false);
    }

    private void AfterClose()
    {
        EventHanlder.OnShowUpgradePopup(false);
        EventHanlder.OnResetWawe();
        var sound = SoundManager.Current;
        if (sound != null && sound.MusicEnabled) sound.MusicVolume = PlayMusicVolume;
    }
}
