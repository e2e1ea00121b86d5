namespace Orbfall.Platform.UI;

/// <summary>Down and up on this object with no drag in between.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
