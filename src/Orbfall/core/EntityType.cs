/*
 * Kinds of entity; None is 0, so an unset field names no kind.
 */
namespace Orbfall.Core;

public enum EntityType
{
    None = 0,
    Enemy = 1,
    Player = 2,
    Boss = 3,
    EnemyChild = 4,
}
