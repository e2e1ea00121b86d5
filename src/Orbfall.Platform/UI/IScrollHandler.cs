namespace Orbfall.Platform.UI;

/// <summary>A turn of the mouse wheel over the object (sent on every frame the wheel turned).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
