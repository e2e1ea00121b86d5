namespace Orbfall.Platform.UI;

/// <summary>A wheel step over this object (PointerEventData.ScrollDelta).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
