using Orbfall.Platform.Audio;
using Orbfall.Platform.Prefs;

namespace Orbfall.Platform.Hosting;

/// <summary>
/// What the host lends an engine when it starts it: where sound goes, how text measures, what time it is, and
/// where the preferences live. Each is fixed for the engine's life. The defaults suit a test or a benchmark:
/// silent recorded sound, estimated text widths, the system clock and preferences kept in memory, so only a
/// host that names a folder ever touches the player's saves.
/// </summary>
public sealed class EngineServices
{
    private static readonly Func<DateTime> SystemNow = static () => DateTime.Now;

    /// <summary>What plays the engine's sounds.</summary>
    public IAudioBackend Audio { get; init; } = new RecordingAudioBackend();

    /// <summary>Size of a text at a font size in canvas units, by the host's real font. Without it a width of
    /// 0.58 of the size per character and a line of 1.2 sizes are assumed.</summary>
    public Func<ReadOnlySpan<char>, float, Vec2>? MeasureText { get; init; }

    /// <summary>The wall clock, in local time (quit times and offline rewards count by it).</summary>
    public Func<DateTime> Now { get; init; } = SystemNow;

    /// <summary>Opens the preference store the first time it is used.</summary>
    public Func<PreferenceStore> OpenPreferences { get; init; } = PreferenceStore.OpenInMemory;
}
