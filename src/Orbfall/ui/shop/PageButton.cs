using Orbfall.Balance;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Shop;

/// <summary>A page tab: it shows itself selected exactly while its own page is the one asked for.</summary>
public class PageButton : Script
{
    internal Image? _background;
    internal ButtonType _type;
    // The income tab stands for a page with two panels of its own; it stays selected whichever of them is chosen.
    internal ButtonType[] _alsoSelectedBy = Array.Empty<ButtonType>();
    internal bool _isSelected;

    private Action<ButtonType>? _onClick;

    public ButtonType Type => _type;
    public bool IsSelected => _isSelected;

    protected override void Awake()
    {
        _onClick = OnClick;
        EventHanlder.onClick += _onClick;
    }

    protected override void OnDestroy()
    {
        if (_onClick != null) EventHanlder.onClick -= _onClick;
    }

    public void OnClick(ButtonType type)
    {
        _isSelected = IsMine(type);
        if (_background == null || !SpritesFactory.HasInstance) return;
        var sprites = SpritesFactory.Instance;
        _background.Sprite = _isSelected ? sprites.BgPageSelected : sprites.BgPageUnSelected;
    }

    private bool IsMine(ButtonType type)
    {
        if (type == _type) return true;
        for (int i = 0; i < _alsoSelectedBy.Length; i++)
            if (_alsoSelectedBy[i] == type) return true;
        return false;
    }
}
