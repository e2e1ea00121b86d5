namespace Orbfall.Platform.Scene;

/// <summary>
/// Scenes registered by name and build index. Loading only records the request; the frame applies it at its end:
/// every live object not marked to survive is destroyed, the builder runs, and its roots are made live
/// (so every Awake of the new scene runs before any Start).
/// </summary>
public static class SceneManager
{
    private static SceneCatalog Catalog => EngineCore.Current.Scenes;

    public static string ActiveSceneName => Catalog.ActiveSceneName;
    public static int ActiveSceneBuildIndex => Catalog.ActiveSceneBuildIndex;
    public static bool IsLoadPending => Catalog.IsLoadPending;

    /// <summary>Raised after a scene's objects are live, with the scene's name.</summary>
    public static event Action<string>? SceneLoaded
    {
        add => Catalog.SceneLoaded += value;
        remove => Catalog.SceneLoaded -= value;
    }

    public static void Register(string name, int buildIndex, Action<SceneBuild> build) => Catalog.Register(name, buildIndex, build);

    public static bool IsRegistered(string name) => Catalog.IsRegistered(name);

    public static void LoadScene(string name) => Catalog.Request(name);

    public static void LoadScene(int buildIndex) => Catalog.Request(buildIndex);

    /// <summary>Loads at once, outside a frame (the host's first scene, tests).</summary>
    public static void LoadSceneNow(string name)
    {
        Catalog.Request(name);
        Catalog.ApplyPendingLoad();
    }

    public static void LoadSceneNow(int buildIndex)
    {
        Catalog.Request(buildIndex);
        Catalog.ApplyPendingLoad();
    }
}
