/*
 * Turns the small combat enumerations into tests, signs and other directions. Left and right are
 * carried as the sign of a number: ToHDirection reads a direction out of a float or a transform's
 * X scale, while Sign, ToValue and Convert go back to numbers. All of them are pure functions
 * without shared state, and a value outside Left and Right falls to each one's default case.
 */
using Orbfall.Core;
using Orbfall.Platform;

namespace Orbfall.Combat;

/// <summary>Predicates and conversions of the combat enumerations.</summary>
public static class ExtensionMethods
{
    public static bool IsNone(this HDirection d) => d == HDirection.None;
    public static bool IsLeft(this HDirection d) => d == HDirection.Left;
    public static bool IsRight(this HDirection d) => d == HDirection.Right;

    public static HDirection Reverse(this HDirection d) => d switch
    {
        HDirection.Left => HDirection.Right,
        HDirection.Right => HDirection.Left,
        _ => HDirection.None,
    };

    /// <summary>-1 for Left; +1 otherwise, so a scale multiplied by it never collapses to 0.</summary>
    public static float Sign(this HDirection d) => d == HDirection.Left ? -1f : 1f;

    /// <summary>
    /// Unlike Sign, None gives 0 here, so multiplying a speed by it stops the movement.
    /// </summary>
    public static float ToValue(this HDirection d) => d switch
    {
        HDirection.Left => -1f,
        HDirection.Right => 1f,
        _ => 0f,
    };

    /// <summary>
    /// Only the size of v counts, since its own sign is dropped: Left with 3 or -3 gives -3, Right
    /// gives 3 for both.
    /// </summary>
    public static float Convert(this HDirection d, float v) => d switch
    {
        HDirection.Right => MathF.Abs(v),
        HDirection.Left => -MathF.Abs(v),
        _ => 0f,
    };

    public static HDirection ToHDirection(this float v) =>
        v < 0f ? HDirection.Left : v > 0f ? HDirection.Right : HDirection.None;

    /// <summary>
    /// Facing is stored as a mirrored X scale, so -1.5 reads as Left and exactly 0 as None.
    /// </summary>
    public static HDirection ToHDirection(this Transform transform) => transform.LocalScale.X.ToHDirection();

    public static Direction ToDirection(this HDirection d) => d switch
    {
        HDirection.Left => Direction.Left,
        HDirection.Right => Direction.Right,
        _ => Direction.None,
    };

    public static bool IsNone(this EntityType t) => t == EntityType.None;
    public static bool IsEnemy(this EntityType t) => t == EntityType.Enemy;
    public static bool IsPlayer(this EntityType t) => t == EntityType.Player;
    public static bool IsBoss(this EntityType t) => t == EntityType.Boss;
    public static bool IsEnemyChild(this EntityType t) => t == EntityType.EnemyChild;

    public static bool IsGreen(this EnemyColorType c) => c == EnemyColorType.Green;
    public static bool IsOrange(this EnemyColorType c) => c == EnemyColorType.Orange;
    public static bool IsPurple(this EnemyColorType c) => c == EnemyColorType.Purple;
    public static bool IsBlue(this EnemyColorType c) => c == EnemyColorType.Blue;
    public static bool IsRed(this EnemyColorType c) => c == EnemyColorType.Red;
}
