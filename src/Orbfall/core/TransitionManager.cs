using System.Collections;
using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.Core;

/// <summary>
/// Covers a scene change with a wipe: after a short wait the wipe closes over the screen, the next scene loads
/// behind it, and the wipe opens again on the new scene. Every wait is in unscaled time, so a wipe takes the same
/// real time whatever the game's speed. It survives scene loads, and its wipe with it.
/// </summary>
public class TransitionManager : Singleton<TransitionManager>
{
    public const float Delay = 0.1f;
    public const float Duration = 0.5f;

    private static readonly EngineLocal<Action?> _onFinished = new();

    /// <summary>Runs once, at the end of the next transition to finish.</summary>
    public static Action? OnFinished
    {
        get => _onFinished.Value;
        set => _onFinished.Value = value;
    }

    internal Canvas? _canvas;
    internal SceneWipe? _wipe;
    private string _sceneName = "";
    private bool _running;

    public string SceneName => _sceneName;
    public SceneWipe? Wipe => _wipe;

    /// <summary>Whether a transition is under way now.</summary>
    public static bool IsRunning => Current is { } t && t._running;

    protected override void Awake()
    {
        base.Awake();
        // A copy condemned by the singleton step builds nothing: the surviving one has its wipe already.
        if (!ReferenceEquals(Current, this)) return;
        _wipe = SceneWipe.Create();
        SceneObject.DontDestroyOnLoad(_wipe.SceneObject);
        _canvas = _wipe.GetComponent<Canvas>();
    }

    protected override void OnDestroy()
    {
        bool wasInstance = ReferenceEquals(Current, this);
        base.OnDestroy();
        if (wasInstance && _wipe != null) SceneObject.Destroy(_wipe.SceneObject);
    }

    /// <summary>Starts a transition to <paramref name="sceneName"/>; false, changing nothing, while one runs.</summary>
    public bool TransitionScene(string sceneName)
    {
        if (_running) return false;
        _sceneName = sceneName;
        _running = true;
        StartCoroutine(Transition());
        return true;
    }

    /// <summary>A transition on the one instance; false while one runs already.</summary>
    public static bool LoadScene(string sceneName) => Instance.TransitionScene(sceneName);

    public static void ReloadScene() => LoadScene(SceneManager.ActiveSceneName);

    public static void LoadMainMenu() => LoadScene(Configs.MainMenu);

    public static void Loading() => LoadScene(Configs.Loading);

    private IEnumerator Transition()
    {
        float wait = Delay;
        while (wait > 0f)
        {
            yield return null;
            wait -= Time.UnscaledDeltaTime;
        }
        SetShown(true);
        yield return Progress(Duration, false);
        SceneManager.LoadScene(_sceneName);
        // A reload keeps the name: the uncovering starts at once and meets the new scene a frame later.
        while (SceneManager.ActiveSceneName != _sceneName) yield return null;
        yield return Progress(Duration, true);
        SetShown(false);
        _running = false;
        var finished = OnFinished;
        OnFinished = null;
        finished?.Invoke();
    }

    private IEnumerator Progress(float duration, bool reverse)
    {
        float start = reverse ? 1f : 0f;
        float step = reverse ? -1f : 1f;
        SetProgress(start);
        yield return null;
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.UnscaledDeltaTime;
            if (elapsed < duration)
            {
                SetProgress(start + step * elapsed / duration);
                yield return null;
                continue;
            }
            SetProgress(start + step);
            yield break;
        }
    }

    private void SetProgress(float value)
    {
        if (_wipe != null) _wipe.Progress = value;
    }

    private void SetShown(bool shown)
    {
        if (_canvas != null) _canvas.Enabled = shown;
        if (_wipe != null) _wipe.Enabled = shown;
    }
}
