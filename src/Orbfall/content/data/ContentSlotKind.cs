namespace Orbfall.Content;

public enum ContentSlotKind
{
    Template,
    Sprite,
}
