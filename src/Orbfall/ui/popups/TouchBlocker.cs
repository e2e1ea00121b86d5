using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Popups;

/// <summary>Takes the touches that land on it and does nothing with them, so what lies behind stays untouched.</summary>
public sealed class TouchBlocker : Script, IPointerDownHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData eventData) { }
    public void OnPointerClick(PointerEventData eventData) { }
}
