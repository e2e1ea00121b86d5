namespace Orbfall.Platform.Inputs;

/// <summary>What a queued input event carries.</summary>
internal enum InputEventKind
{
    /// <summary>The pointer's button state and position.</summary>
    Pointer,
    Key,
    /// <summary>The gamepad's left stick, each axis from -1 to 1, y up.</summary>
    Stick,
    /// <summary>Mouse wheel turns, in notches.</summary>
    Scroll,
}
