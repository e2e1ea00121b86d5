using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Save;

namespace Orbfall.Tests.Save;

/// <summary>A new engine, an empty in-memory store, no held record, the hub and the clock back to their defaults.</summary>
internal static class FreshState
{
    public static PreferenceStore Start()
    {
        new HeadlessHost();
        var store = PlayerPrefs.UseInMemory();
        UserDataHelper.ResetForTests();
        EventHanlder.ResetForTests();
        TimeHelper.ResetForTests();
        return store;
    }
}
