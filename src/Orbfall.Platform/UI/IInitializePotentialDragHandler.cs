namespace Orbfall.Platform.UI;

/// <summary>A press landed on something this object may drag (sent before the drag threshold is passed).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
