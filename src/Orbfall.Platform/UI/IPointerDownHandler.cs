namespace Orbfall.Platform.UI;

/// <summary>The pointer went down on this object or one below it.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
