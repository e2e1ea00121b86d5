namespace Orbfall.Content.Data;

/// <summary>A template or sprite slot of a data asset and the key of the art or template that fills it.</summary>
public sealed class ContentSlot
{
    public string File { get; }
    public string Field { get; }
    public string Key { get; }
    public ContentSlotKind Kind { get; }
    internal Action<object> Assign { get; }

    internal ContentSlot(string file, string field, string key, ContentSlotKind kind, Action<object> assign)
    {
        File = file;
        Field = field;
        Key = key;
        Kind = kind;
        Assign = assign;
    }

    public override string ToString() => $"{File}: {Field} = {Key}";
}
