/*
 * Listens to the button event that the page tabs share and reacts only to the two income types.
 * OnClickBtn redraws the buttons, then hands the chosen panel to PanelSwitch, which remembers the
 * one on show in the two ref fields. Start opens the offline-reward panel.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Shop;

/// <summary>The income page: its two panel buttons switch between the offline-reward panel and the bonus-coin panel.</summary>
public class PageOther : Script
{
    internal SceneObject? _contentOfflineReward;
    internal SceneObject? _contentBonus;
    internal SceneObject? _currentContent;
    internal SceneObject? _preContent;
    internal Sprite? _iconSelected;
    internal Sprite? _iconUnSelected;
    internal List<ButtonHandler> _listBtn = new();

    private Action<ButtonType>? _onClickBtn;

    public SceneObject? CurrentContent => _currentContent;
    public SceneObject? PreContent => _preContent;
    public SceneObject? ContentOfflineReward => _contentOfflineReward;
    public SceneObject? ContentBonus => _contentBonus;
    public IReadOnlyList<ButtonHandler> ListBtn => _listBtn;

    protected override void Start()
    {
        _onClickBtn = OnClickBtn;
        EventHanlder.onClick += _onClickBtn;
        SetContent(_contentOfflineReward);
    }

    protected override void OnDestroy()
    {
        // The delegate is null if Start has not run, and then there is nothing to unsubscribe.
        if (_onClickBtn != null) EventHanlder.onClick -= _onClickBtn;
    }

    public void OnClickBtn(ButtonType type)
    {
        SceneObject? content;
        if (type.IsOfflineReward()) content = _contentOfflineReward;
        else if (type.IsBonusCoin()) content = _contentBonus;
        else return;
        SetSelectedBtn(type);
        SetContent(content);
    }

    /// <summary>
    /// One pass both marks the chosen button and clears the other, since each is compared by its
    /// own type. Missing buttons and those without an Image are skipped.
    /// </summary>
    public void SetSelectedBtn(ButtonType type)
    {
        for (int i = 0; i < _listBtn.Count; i++)
        {
            var btn = _listBtn[i];
            if (IsMissing(btn)) continue;
            var image = btn.GetComponent<Image>();
            if (image != null) image.Sprite = btn.Type == type ? _iconSelected : _iconUnSelected;
        }
    }

    public void SetContent(SceneObject? content) => PanelSwitch.Show(content, ref _currentContent, ref _preContent);
}
