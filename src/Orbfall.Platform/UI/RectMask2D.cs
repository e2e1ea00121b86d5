namespace Orbfall.Platform.UI;

/// <summary>Clips everything below it to its rectangle: what lies outside is neither drawn nor hit.
/// The clip is the rectangle's bounds on the canvas (axis-aligned).</summary>
public sealed class RectMask2D : Behaviour
{
}
