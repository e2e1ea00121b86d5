/*
 * Five enemy colours; Green is 0, so an unset field reads as Green.
 */
namespace Orbfall.Core;

public enum EnemyColorType
{
    Green = 0,
    Orange = 1,
    Purple = 2,
    Blue = 3,
    Red = 4,
}
