namespace Orbfall.Platform.UI;

/// <summary>The keyboard and gamepad focus over the interface's buttons, as the game and tests see it.</summary>
public static class UiFocus
{
    /// <summary>The button inside the focus ring, or null while no ring shows.</summary>
    public static Button? Focused => UiSubsystem.Instance.Focus.Shown;

    /// <summary>A popup covers the field and has buttons: arrows, the d-pad and the stick move the focus, and
    /// Enter, Space and the pad's A press it, instead of playing.</summary>
    public static bool InterfaceHasKeys => UiSubsystem.Instance.Focus.InterfaceHasKeys;
}
