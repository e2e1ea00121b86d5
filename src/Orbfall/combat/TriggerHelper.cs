/*
 * Hashes the trigger names to ints once, before any field here is first read, so triggers are set
 * and compared as ints. Each hash comes from the exact text of its literal, so changing a letter
 * there gives a different id.
 */
using Orbfall.Platform.Animation;

namespace Orbfall.Combat;

/// <summary>Animation-trigger identifiers of the enemy controllers, hashed once.</summary>
public static class TriggerHelper
{
    /// <summary>No trigger pending.</summary>
    public static readonly int Null = Animator.StringToHash("Null");
    public static readonly int Fly = Animator.StringToHash("Fly");
    public static readonly int Damaged = Animator.StringToHash("Damaged");
    public static readonly int Attack = Animator.StringToHash("Attack");
    public static readonly int Idle = Animator.StringToHash("Idle");
    public static readonly int Revive = Animator.StringToHash("Revive");
    public static readonly int ColGround = Animator.StringToHash("ColGround");
    public static readonly int AttaackBallDamaged = Animator.StringToHash("AttaackBallDamaged");
}
