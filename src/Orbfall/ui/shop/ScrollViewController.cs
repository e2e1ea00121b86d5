using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Shop;

/// <summary>
/// Puts the page a tab asks for into the shop's scroll view: the gun list, the background list or the income
/// page (which takes both of the income panel types).
/// </summary>
public class ScrollViewController : Script
{
    internal SceneObject? _contentWeapon;
    internal SceneObject? _contentBg;
    internal ScrollRect? _scrollRect;
    internal SceneObject? _currentContent;
    internal SceneObject? _preContent;
    internal Image? _pageWeapon;
    internal Image? _pageBackground;
    internal Image? _pageCharacter;
    internal SceneObject? _contentOther;

    private Action<ButtonType>? _onClickBtn;

    public SceneObject? CurrentContent => _currentContent;
    public SceneObject? ContentWeapon => _contentWeapon;
    public SceneObject? ContentBg => _contentBg;
    public SceneObject? ContentOther => _contentOther;
    public ScrollRect? ScrollRect => _scrollRect;

    protected override void Awake()
    {
        _onClickBtn = OnClickBtn;
        EventHanlder.onClick += _onClickBtn;
    }

    protected override void OnDestroy()
    {
        if (_onClickBtn != null) EventHanlder.onClick -= _onClickBtn;
    }

    protected override void Start()
    {
        SetContent(_contentWeapon);
        if (_scrollRect != null) _scrollRect.VerticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
    }

    /// <summary>The guns page, standing still, as the shop first opens.</summary>
    public void ShowFirstPage() => SetContent(_contentWeapon);

    public void SetContent(SceneObject? content)
    {
        if (content == null) return;
        if (_scrollRect != null)
        {
            _scrollRect.StopMovement();
            _scrollRect.Content = content.Transform as RectTransform;
        }
        PanelSwitch.Show(content, ref _currentContent, ref _preContent);
    }

    public void OnClickBtn(ButtonType type)
    {
        if (type.IsWeapon()) SetContent(_contentWeapon);
        else if (type.IsBg()) SetContent(_contentBg);
        else if (type.IsOfflineReward() || type.IsBonusCoin()) SetContent(_contentOther);
    }
}
