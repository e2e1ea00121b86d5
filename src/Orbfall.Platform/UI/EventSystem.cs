namespace Orbfall.Platform.UI;

/// <summary>The pointer as the interface sees it: what is under it, and what it pressed and drags.</summary>
public static class EventSystem
{
    /// <summary>Canvas units the pointer must move while pressed before a drag begins.</summary>
    public const float DragThreshold = UiSubsystem.DragThreshold;

    /// <summary>Whether the pointer was over an element that takes pointer input this frame (so the press
    /// belongs to the interface, not to the world behind it).</summary>
    public static bool IsPointerOverGameObject() => UiSubsystem.Instance.Hover.IsValid;

    /// <summary>The topmost element under the pointer this frame, or an invalid result.</summary>
    public static UiRaycastResult CurrentRaycast => UiSubsystem.Instance.Hover;

    /// <summary>The pointer's event data (the same instance every event receives).</summary>
    public static PointerEventData Pointer => UiSubsystem.Instance.Pointer;

    /// <summary>Every element under a screen point that takes pointer input, topmost first, appended to
    /// <paramref name="results"/>. Lays the interface out first, so changes made this frame count.</summary>
    public static void RaycastAll(Vec2 screenPosition, List<UiRaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        UiSubsystem.Instance.Refresh();
        UiSubsystem.Instance.RaycastAll(screenPosition, results);
    }

    /// <summary>Runs the layout now instead of waiting for the next frame.</summary>
    public static void ForceLayout() => UiSubsystem.Instance.Refresh();
}
