/*
 * Tells the dispatcher which callbacks a queued contact leads to.
 */
namespace Orbfall.Platform.Physics;

internal enum ContactEventKind : byte { TriggerEnter, CollisionEnter, TriggerExit }
