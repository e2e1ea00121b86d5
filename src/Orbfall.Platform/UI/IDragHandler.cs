namespace Orbfall.Platform.UI;

/// <summary>A drag step (sent on every frame the pointer moves while dragging).</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
