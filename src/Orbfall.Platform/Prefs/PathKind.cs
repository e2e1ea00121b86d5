namespace Orbfall.Platform.Prefs;

/// <summary>What a path names on the disk, as far as the store cares.</summary>
internal enum PathKind
{
    Missing,
    File,
    Directory,
    /// <summary>A pipe, socket or device: reading one can hang or never end.</summary>
    Special,
}
