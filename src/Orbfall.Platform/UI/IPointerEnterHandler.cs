namespace Orbfall.Platform.UI;

/// <summary>The pointer moved onto this object or one below it.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
