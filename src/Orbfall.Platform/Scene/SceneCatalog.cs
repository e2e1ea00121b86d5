/*
 * Request only stores the chosen entry, and ApplyPendingLoad later swaps scenes: it destroys the
 * old objects, runs the builder, makes the roots live and raises SceneLoaded. Until the first load
 * the active name is empty and the index is -1.
 */
namespace Orbfall.Platform.Scene;

/// <summary>One engine's scenes by name and build index, the load asked for and the scene showing; the game
/// reaches it through <see cref="SceneManager"/>.</summary>
internal sealed class SceneCatalog
{
    private sealed record SceneEntry(string Name, int BuildIndex, Action<SceneBuild> Build);

    private readonly EngineCore _core;
    private readonly List<SceneEntry> _scenes = new();
    private SceneEntry? _pending;
    private SceneEntry? _active;

    public Action<string>? SceneLoaded;

    public SceneCatalog(EngineCore core) => _core = core;

    public string ActiveSceneName => _active?.Name ?? "";
    public int ActiveSceneBuildIndex => _active?.BuildIndex ?? -1;
    public bool IsLoadPending => _pending != null;

    /// <summary>
    /// Replaces entries that share either key: with Menu at 0 and Game at 1, registering Menu at 1
    /// removes both.
    /// </summary>
    public void Register(string name, int buildIndex, Action<SceneBuild> build)
    {
        _scenes.RemoveAll(s => s.Name == name || s.BuildIndex == buildIndex);
        _scenes.Add(new SceneEntry(name, buildIndex, build));
    }

    public bool IsRegistered(string name) => _scenes.Exists(s => s.Name == name);

    /// <summary>
    /// A later request replaces an earlier one; an unknown name throws and leaves the earlier
    /// request in place.
    /// </summary>
    public void Request(string name) =>
        _pending = _scenes.Find(s => s.Name == name) ?? throw new ArgumentException($"no scene named \"{name}\" is registered");

    public void Request(int buildIndex) =>
        _pending = _scenes.Find(s => s.BuildIndex == buildIndex) ?? throw new ArgumentException($"no scene has build index {buildIndex}");

    public void ApplyPendingLoad()
    {
        var next = _pending;
        if (next == null) return;
        // Cleared before any game code runs, so a load requested by the builder or a SceneLoaded
        // handler stays pending for the next call.
        _pending = null;
        _core.Destruction.DestroySceneObjects();
        _active = next;
        var build = new SceneBuild(next.Name);
        next.Build(build);
        foreach (var root in build.Roots)
            if (!root.IsDestroyed) _core.Live.MakeLive(root);
        SceneLoaded?.Invoke(next.Name);
    }
}
