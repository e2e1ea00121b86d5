/*
 * Selects the plain or the two-frequency curve in SinMovement.Curve.
 */
namespace Orbfall.Waves;

public enum SineMovementType
{
    Sine = 0,
    MultiSine = 1,
}
