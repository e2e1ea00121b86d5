using Orbfall.Platform;
using Orbfall.Platform.UI;
using Orbfall.Services;

namespace Orbfall.UI.Widgets;

/// <summary>The icon of a switch button as the switch sees it: an interface image showing one sprite.</summary>
public class IconImage : Script, IIconImage
{
    internal Image? _image;
    /// <summary>The icon's size on the button; a sprite change keeps it rather than the sprite's own size.</summary>
    internal Vec2 _size;

    public Sprite? Sprite
    {
        get => Target?.Sprite;
        set { if (Target != null) Target.Sprite = value; }
    }

    public void SetNativeSize()
    {
        var img = Target;
        if (img == null) return;
        if (_size.X > 0f && _size.Y > 0f) img.RectTransform.SizeDelta = _size;
        else img.SetNativeSize();
    }

    private Image? Target => _image ??= GetComponent<Image>();
}
