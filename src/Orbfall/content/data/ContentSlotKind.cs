/*
 * Tells whether a ContentSlot takes a template or a sprite.
 */
namespace Orbfall.Content.Data;

public enum ContentSlotKind
{
    Template,
    Sprite,
}
