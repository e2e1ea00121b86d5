using Orbfall.Core;
using Orbfall.Platform;

namespace Orbfall.UI.Shop;

/// <summary>A page button of the shop: a tap tells every page control which page was asked for.</summary>
public class ButtonHandler : Script
{
    internal ButtonType _type;

    public ButtonType Type => _type;

    /// <summary>The button's action.</summary>
    public void OnClick() => EventHanlder.OnClick(_type);
}
