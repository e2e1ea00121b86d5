/*
 * Horizontal direction; None is -1, so an unset field reads as Left.
 */
namespace Orbfall.Core;

public enum HDirection
{
    None = -1,
    Left = 0,
    Right = 1,
}
