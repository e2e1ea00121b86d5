using Orbfall.Content;
using Orbfall.Content.Art;
using Orbfall.Content.Data;
using Orbfall.Content.Scenes;
using Orbfall.Content.Waves;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Save;
using Orbfall.Services;

namespace Orbfall;

/// <summary>
/// Starts the game in the engine the host has just started: loads and builds the content, registers the scenes (the game scene at
/// build index 0) and opens the game scene. A bad content file stops here with a <see cref="ContentException"/>.
/// </summary>
public static class GameStart
{
    private static GameContent? _content;
    private static WaveLists? _waves;
    private static string? _contentDir;
    // Content read and painted ahead, while the host opens its window.
    private static (string Dir, Task<GameContent.Parts> Work)? _early;
    // The art the first screen does not show waits for the first frame, so as not to slow it down.
    private static TaskCompletionSource? _firstFrame;
    private static bool _restHeldByHost;
    /// <summary>The rest of the art is painted after this long anyway, should a host never say its first frame is up.</summary>
    public const int RestOfArtAtLatestMs = 1500;

    public static GameContent Content => _content ?? throw new InvalidOperationException("the game has not started");

    /// <summary>Names a content folder to play instead of the one shipped beside the game (designers, tests).</summary>
    public const string ContentDirVariable = "ORBFALL_CONTENT_DIR";

    /// <param name="addToGamePlay">Adds roots of its own to every build of the game scene, after the game's
    /// (a player driving the game, for demos and soak runs).</param>
    public static void Run(Action<SceneBuild>? addToGamePlay = null, string? contentDir = null)
    {
        SoundSettings.Store = new GamePrefsSoundSettings();
        string dir = ContentDirectory(contentDir);
        // Content is the same for every engine of this process: build it once, bind it once.
        if (_content == null || _contentDir != dir)
        {
            _content = GameContent.Build(TakeParts(dir));
            _content.Pack.PrefabsFactory.Init();
            _waves = WaveContent.Load(dir).Build();
            _contentDir = dir;
            Log.Info($"content ready in {_content.LoadMilliseconds:0} ms (first screen's art {_content.Art.FirstScreenMilliseconds:0} ms)");
            LogWhenArtIsPainted(_content.Art);
        }
        Configs.SetUpLayers();
        Register(_content, _waves!, addToGamePlay);
        SceneManager.LoadSceneNow(Configs.GamePlay);
        PaintPlayersSceneNow(_content.Art);
    }

    /// <summary>A returning player on a later list plays on a scene the first screen's art leaves out: it is
    /// painted from now, not from the first frame, so the loading indicator goes the sooner.</summary>
    private static void PaintPlayersSceneNow(ArtLibrary art)
    {
        if (art.IsComplete || _restHeldByHost || !UserDataHelper.IsLoaded) return;
        if (art.TryGet(ArtKeys.Background(UserDataHelper.UserData.BgUsing.ID), out var scene) && !scene.Texture.IsReady)
            PaintRestOfArt();
    }

    /// <summary>Starts reading and painting the content on other threads, so that it is ready or nearly so when
    /// <see cref="Run"/> asks for it (the host calls this before it opens its window). A folder that cannot be
    /// found is left for <see cref="Run"/> to report. What the first screen does not show is painted once the host
    /// calls <see cref="PaintRestOfArt"/>, or after <paramref name="restOfArtAtLatestMs"/> (never, at -1).</summary>
    public static void Preload(string? contentDir = null, int restOfArtAtLatestMs = RestOfArtAtLatestMs)
    {
        if (_content != null || _early != null) return;
        string dir;
        try
        {
            dir = ContentDirectory(contentDir);
        }
        catch (ContentException)
        {
            return;
        }
        // Only the first screen's art is waited for; the window shows the rest once it is painted.
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _firstFrame = firstFrame;
        _restHeldByHost = restOfArtAtLatestMs < 0;
        var restMayStart = Task.WhenAny(firstFrame.Task, Task.Delay(restOfArtAtLatestMs));
        _early = (dir, Task.Run(() => GameContent.LoadParts(dir, restMayStart)));
    }

    /// <summary>The host has shown its first frame: the rest of the art is painted now.</summary>
    public static void PaintRestOfArt() => _firstFrame?.TrySetResult();

    private static void LogWhenArtIsPainted(ArtLibrary art)
    {
        if (art.IsComplete)
        {
            Log.Info($"art painted in {art.BuildMilliseconds:0} ms");
            return;
        }
        Task.Run(() =>
        {
            try
            {
                art.WaitAll();
                Log.Info($"art painted in {art.BuildMilliseconds:0} ms, the first screen's after {art.FirstScreenMilliseconds:0} ms");
            }
            catch (Exception ex)
            {
                // The screens that need it show their loading indicator for good: say why.
                Log.Error($"painting the art failed: {ex}");
            }
        });
    }

    private static GameContent.Parts TakeParts(string dir)
    {
        var early = _early;
        _early = null;
        // A bad file stops the start here, as it would have without the head start.
        if (early is { } e && e.Dir == dir) return e.Work.GetAwaiter().GetResult();
        return GameContent.LoadParts(dir);
    }

    private static string ContentDirectory(string? asked)
    {
        if (!string.IsNullOrEmpty(asked)) return asked;
        string? fromEnv = Environment.GetEnvironmentVariable(ContentDirVariable);
        if (!string.IsNullOrEmpty(fromEnv)) return fromEnv;
        return ContentPack.FindDirectory() ?? throw new ContentException("content", "", "folder not found beside the game");
    }

    private static void Register(GameContent content, WaveLists waves, Action<SceneBuild>? addToGamePlay)
    {
        SceneManager.Register(Configs.GamePlay, 0, b => GamePlayScene.Build(b, content, waves, addToGamePlay));
        SceneManager.Register(Configs.Loading, 1, b => MenuScenes.BuildLoading(b, content));
        SceneManager.Register(Configs.MainMenu, 2, b => MenuScenes.BuildMainMenu(b, content));
    }
}
