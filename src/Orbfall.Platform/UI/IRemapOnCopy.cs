namespace Orbfall.Platform.UI;

/// <summary>A field value that a template copy must duplicate, pointing what it holds at the copied objects.</summary>
internal interface IRemapOnCopy
{
    /// <summary><paramref name="map"/> gives the copy of an object of the copied hierarchy, or null for anything else.</summary>
    object CopyRemapped(Func<object, object?> map);
}
