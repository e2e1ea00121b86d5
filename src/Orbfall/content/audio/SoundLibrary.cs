namespace Orbfall.Content.Audio;

public sealed class SoundLibrary
{
    public IReadOnlyList<string> Names { get; } = [];
    public double BuildMilliseconds { get; }
    public static SoundLibrary Build() => new();
}
