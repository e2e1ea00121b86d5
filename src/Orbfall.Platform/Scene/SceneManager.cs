namespace Orbfall.Platform.Scene;

/// <summary>
/// Scenes registered by name and build index. Loading only records the request; the frame applies it at its end:
/// every live object not marked to survive is destroyed, the builder runs, and its roots are made live
/// (so every Awake of the new scene runs before any Start).
/// </summary>
public static class SceneManager
{
    private sealed record SceneEntry(string Name, int BuildIndex, Action<SceneBuild> Build);

    private static readonly List<SceneEntry> _scenes = new();
    private static SceneEntry? _pending;
    private static SceneEntry? _active;

    public static string ActiveSceneName => _active?.Name ?? "";
    public static int ActiveSceneBuildIndex => _active?.BuildIndex ?? -1;
    public static bool IsLoadPending => _pending != null;

    /// <summary>Raised after a scene's objects are live, with the scene's name.</summary>
    public static event Action<string>? SceneLoaded;

    public static void Register(string name, int buildIndex, Action<SceneBuild> build)
    {
        _scenes.RemoveAll(s => s.Name == name || s.BuildIndex == buildIndex);
        _scenes.Add(new SceneEntry(name, buildIndex, build));
    }

    public static bool IsRegistered(string name) => _scenes.Exists(s => s.Name == name);

    public static void LoadScene(string name) =>
        _pending = _scenes.Find(s => s.Name == name) ?? throw new ArgumentException($"no scene named \"{name}\" is registered");

    public static void LoadScene(int buildIndex) =>
        _pending = _scenes.Find(s => s.BuildIndex == buildIndex) ?? throw new ArgumentException($"no scene has build index {buildIndex}");

    /// <summary>Loads at once, outside a frame (the host's first scene, tests).</summary>
    public static void LoadSceneNow(string name)
    {
        LoadScene(name);
        ApplyPendingLoad();
    }

    public static void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPendingLoad();
    }

    internal static void ApplyPendingLoad()
    {
        var next = _pending;
        if (next == null) return;
        _pending = null;
        Engine.DestroySceneObjects();
        _active = next;
        var build = new SceneBuild(next.Name);
        next.Build(build);
        foreach (var root in build.Roots)
            if (!root.IsDestroyed) Engine.MakeLive(root);
        SceneLoaded?.Invoke(next.Name);
    }

    internal static void Reset()
    {
        _scenes.Clear();
        _pending = null;
        _active = null;
        SceneLoaded = null;
    }
}
