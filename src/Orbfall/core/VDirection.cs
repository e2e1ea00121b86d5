/*
 * Vertical heading that BaseMover turns into a factor: Up +1, Down -1, None 0, unlike these
 * numbers.
 */
namespace Orbfall.Core;

public enum VDirection
{
    None = -1,
    Up = 0,
    Down = 1,
}
