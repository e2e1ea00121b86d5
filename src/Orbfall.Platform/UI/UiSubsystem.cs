namespace Orbfall.Platform;

/// <summary>Pointer events for the interface toolkit. (Filled by the interface toolkit.)</summary>
internal sealed class UiSubsystem : EngineSubsystem
{
    public static readonly UiSubsystem Instance = new();
}
