using System.Runtime.CompilerServices;
using Orbfall.Platform.Prefs;

namespace Orbfall.Tests.Platform.Prefs;

internal static class TestStoreSetup
{
    // No test may ever read or write the player's real saved game: the whole test run starts in memory.
#pragma warning disable CA2255
    [ModuleInitializer]
    internal static void UseMemoryStore() => PlayerPrefs.UseInMemory();
#pragma warning restore CA2255
}
