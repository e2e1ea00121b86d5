using Orbfall.Core;
using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;
using Orbfall.Save;
using Orbfall.Services;

namespace Orbfall.UI.Popups;

/// <summary>
/// The settings panel that slides out under the gear of the top bar: music and sound switches and a progress
/// reset that asks first. Free coins are there only for developers.
/// </summary>
public class SetingPopup : Script
{
    public const float SlideDuration = 0.5f;
    public const double DevCoins = 1e10;

    internal float _posY;
    internal float _default;
    internal RectTransform? _rectTranform;
    internal RectTransform? _myImage;
    internal SceneObject? _btnAddCoin;
    /// <summary>How much shorter the panel is without the developer's button.</summary>
    internal float _devRowHeight;
    /// <summary>The question asked before the progress goes, and where popups open.</summary>
    internal SceneObject? _confirmReset;
    internal Transform? _popupParent;
    private bool _isActive;
    private Tween _slide;
    private Tween _spin;
    private Popup? _confirm;

    public bool IsActive => _isActive;

    protected override void Start()
    {
        if (_btnAddCoin == null || DevAids.Enabled) return;
        _btnAddCoin.SetActive(false);
        if (_rectTranform != null) _rectTranform.SizeDelta -= new Vec2(0f, _devRowHeight);
    }

    /// <summary>The gear: slides the panel out, or back in when it is out.</summary>
    public void OnActive()
    {
        bool wasOut = _isActive;
        _isActive = !_isActive;
        if (_slide.IsActive) _slide.Kill();
        if (_spin.IsActive) _spin.Kill();
        // Unscaled: the panel is opened with the finger off the field, when the game runs at a tenth.
        if (_rectTranform != null)
            _slide = Tweens.AnchorPosY(_rectTranform, wasOut ? _default : _posY, SlideDuration).SetUpdate(true);
        if (_myImage != null)
            _spin = Tweens.LocalRotate(_myImage, wasOut ? 0f : -180f, SlideDuration).SetUpdate(true);
    }

    /// <summary>The reset button: asks before anything is erased.</summary>
    public void ClearData()
    {
        if (_confirmReset == null || _popupParent == null) return;
        if (_confirm != null && !IsMissing(_confirm)) return;
        var copy = SceneObjectHelper.CreateUI(_confirmReset, _popupParent);
        _confirm = copy.GetComponent<Popup>();
        _confirm?.InitPopup();
    }

    public void AddCoin()
    {
        if (!DevAids.Enabled) return;
        var data = UserDataHelper.UserData;
        data.Coin = data.Coin + DevCoins;
    }

    /// <summary>
    /// Erases the progress for good: the record held in memory is replaced by a fresh one first, so nothing saved
    /// from here on brings the old one back; the music and sound switches are the player's and stay. The game
    /// scene then starts again and builds its new record from the empty store.
    /// </summary>
    public static void ResetProgress()
    {
        var sound = SoundSettings.Store;
        bool music = sound.MusicEnabled, effects = sound.SoundEnabled;
        UserDataHelper.LoadDataDefault();
        PlayerPrefs.DeleteAll();
        sound.MusicEnabled = music;
        sound.SoundEnabled = effects;
        // Handed to the writer: a button press must not wait on the disk, nor fail on a full one.
        PlayerPrefs.SaveInBackground();
        Log.Info("progress reset");
        TransitionManager.LoadScene(Configs.GamePlay);
    }

    protected override void OnDestroy()
    {
        if (_slide.IsActive) _slide.Kill();
        if (_spin.IsActive) _spin.Kill();
    }
}
