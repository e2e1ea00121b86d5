/*
 * Kinds of collectable item; an unset value reads as Coin.
 */
namespace Orbfall.Combat;

public enum ItemType
{
    None = -1,
    Coin = 0,
}
