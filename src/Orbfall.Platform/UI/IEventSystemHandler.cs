namespace Orbfall.Platform.UI;

/// <summary>Marks a component that receives pointer events from the interface.</summary>
public interface IEventSystemHandler
{
}
