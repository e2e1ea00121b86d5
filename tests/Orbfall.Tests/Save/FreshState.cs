using Orbfall.Platform;
using Orbfall.Platform.Prefs;

namespace Orbfall.Tests.Save;

/// <summary>A new engine, with its empty in-memory store and, when given, a fixed wall clock.</summary>
internal static class FreshState
{
    public static PreferenceStore Start(Func<DateTime>? now = null)
    {
        _ = new HeadlessHost(now == null ? new EngineServices() : new EngineServices { Now = now });
        return PlayerPrefs.Store;
    }
}
