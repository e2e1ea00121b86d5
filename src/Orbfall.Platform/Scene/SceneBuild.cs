namespace Orbfall.Platform.Scene;

/// <summary>What a scene builder fills: dormant root objects, made live in order once the builder returns.</summary>
public sealed class SceneBuild
{
    internal readonly List<SceneObject> Roots = new();
    public string SceneName { get; }

    internal SceneBuild(string sceneName) => SceneName = sceneName;

    public SceneObject Add(SceneObject root)
    {
        Roots.Add(root);
        return root;
    }
}
