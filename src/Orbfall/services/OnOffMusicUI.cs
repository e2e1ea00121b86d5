/*
 * Keeps a button's icon in step with one stored switch, music or sound as IsMusic selects. Start
 * reads the switch from the store; each click flips it, saves it, passes it to the running sound
 * manager and redraws the icon. IsMusic, the sprites and the icon have to be set before Start,
 * which draws the first state.
 */
using Orbfall.Platform;

namespace Orbfall.Services;

/// <summary>The settings button that switches the music (or the sound effects) on and off.
/// Its button's click is wired to <see cref="OnClick"/>.</summary>
public class OnOffMusicUI : Script
{
    private bool _isMusic;
    private Sprite? _iconOn;
    private Sprite? _iconOff;
    private IIconImage? _icon;
    private bool _isOn;

    public bool IsMusic { get => _isMusic; set => _isMusic = value; }
    public Sprite? IconOn { get => _iconOn; set => _iconOn = value; }
    public Sprite? IconOff { get => _iconOff; set => _iconOff = value; }
    public IIconImage? Icon { get => _icon; set => _icon = value; }
    public bool IsOn => _isOn;
    /// <summary>The sprite the state shows.</summary>
    public Sprite? CurrentIcon => _isOn ? _iconOn : _iconOff;

    protected override void Start()
    {
        var store = SoundSettings.Store;
        _isOn = _isMusic ? store.MusicEnabled : store.SoundEnabled;
        SetIcon();
    }

    public void OnClick()
    {
        _isOn = !_isOn;
        var store = SoundSettings.Store;
        // Without a manager the choice is still stored.
        var manager = SoundManager.Current;
        if (_isMusic)
        {
            store.MusicEnabled = _isOn;
            if (manager != null) manager.MusicEnabled = store.MusicEnabled;
        }
        else
        {
            store.SoundEnabled = _isOn;
            if (manager != null) manager.SoundEnabled = store.SoundEnabled;
        }
        SetIcon();
    }

    private void SetIcon()
    {
        // With no image attached the switch still works, only unseen.
        if (_icon == null) return;
        _icon.Sprite = CurrentIcon;
        // Comes after the sprite is set, since the native size is that of the sprite shown.
        _icon.SetNativeSize();
    }
}
