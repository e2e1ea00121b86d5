using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Orbfall.Content.Art;
using Orbfall.Content.Audio;
using Orbfall.Content.Data;
using Orbfall.Content.Templates;
using Orbfall.Core;
using Orbfall.Platform;

namespace Orbfall.Content;

/// <summary>
/// Everything the scenes are built from: the data files, the painted sprites, the synthesised sounds and the
/// templates made from them, with every catalogue slot bound. Built once per run of the application.
/// </summary>
public sealed class GameContent
{
    public ContentPack Pack { get; }
    public ArtLibrary Art { get; }
    public SoundLibrary Sounds { get; }
    public IReadOnlyDictionary<string, SceneObject> Templates => _templates;
    public IReadOnlyDictionary<string, SceneObject> GunTemplates { get; }
    public IReadOnlyDictionary<EnemyColorType, SceneObject> EnemyHitFx => _hitFx;
    public IReadOnlyDictionary<EnemyColorType, SceneObject> EnemyDieFx => _dieFx;
    /// <summary>Wall-clock cost of loading the data, painting and synthesising, and building templates.</summary>
    public double LoadMilliseconds { get; }

    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<EnemyColorType, SceneObject> _hitFx = new();
    private readonly Dictionary<EnemyColorType, SceneObject> _dieFx = new();

    private GameContent(ContentPack pack, ArtLibrary art, SoundLibrary sounds, double ms, Stopwatch clock)
    {
        Pack = pack;
        Art = art;
        Sounds = sounds;
        Func<string, Sprite?> sprite = Sprite;

        var guns = PlayerTemplates.BuildGunTemplates(sprite);
        GunTemplates = guns;
        foreach (var (k, v) in guns) _templates[k] = v;
        EnemyTemplates.Build(pack.EnemyConfigs, sprite, _templates);
        EnemyTemplates.BuildColorFx(sprite, _hitFx, _dieFx);
        foreach (var (k, v) in PlayerTemplates.BuildContactEffects(sprite)) _templates.TryAdd(k, v);
        PopupTemplates.Build(art, _templates);
        ShopTemplates.Build(art, pack, _templates);
        BackgroundTemplates.Build(art, _templates);
        IncomeTemplates.Build(art, _templates);
        // The shop's income page gets the incomes' panels.
        IncomeTemplates.FillShop(_templates, this);

        pack.Bind(key => _templates.GetValueOrDefault(key), sprite);
        ShopTemplates.AfterBind(_templates);
        LoadMilliseconds = ms + clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Loads and builds everything; a bad data file stops here with a <see cref="ContentException"/>
    /// naming the file, the field and the problem.</summary>
    public static GameContent Load(string contentDir) => Build(LoadParts(contentDir));

    /// <summary>Builds the templates (on the engine's thread) from parts read and painted, maybe on another.</summary>
    public static GameContent Build(Parts parts)
    {
        var clock = Stopwatch.StartNew();
        return new GameContent(parts.Pack, parts.Art, parts.Sounds, parts.Milliseconds, clock);
    }

    /// <summary>What content is made of before any scene object exists: the data, the art and the sounds.
    /// Touches nothing of an engine, so it may be made on any thread, even before the window is up.</summary>
    public sealed record Parts(ContentPack Pack, ArtLibrary Art, SoundLibrary Sounds, double Milliseconds);

    /// <param name="paintRestAfter">Given, this returns once the first screen's art is painted and the rest is
    /// painted once the task completes (the window, which waits for nothing else); otherwise every sprite is
    /// painted before this returns.</param>
    public static Parts LoadParts(string contentDir, Task? paintRestAfter = null)
    {
        var clock = Stopwatch.StartNew();
        ContentPack? pack = null;
        ArtLibrary? art = null;
        SoundLibrary? sounds = null;
        // Painting, synthesising and reading the files do not depend on each other.
        try
        {
            Parallel.Invoke(
                () => pack = ContentPack.Load(contentDir),
                () => art = paintRestAfter != null ? ArtLibrary.BuildFirstScreen(paintRestAfter) : ArtLibrary.Build(),
                () => sounds = SoundLibrary.Build());
        }
        catch (AggregateException e)
        {
            // The parallel run wraps what went wrong: the file's own one-line error is what the designer needs.
            ExceptionDispatchInfo.Throw(Unwrapped(e));
        }
        return new Parts(pack!, art!, sounds!, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>A content error among the failures if there is one, else the first failure itself.</summary>
    private static Exception Unwrapped(AggregateException e)
    {
        var all = e.Flatten().InnerExceptions;
        foreach (var inner in all)
            if (inner is ContentException) return inner;
        return all.Count > 0 ? all[0] : e;
    }

    /// <summary>A sprite by the art library's key, or by the short names the template builders use.</summary>
    public Sprite? Sprite(string key)
    {
        string artKey = key switch
        {
            EnemyTemplates.EnemyGreen => "enemy/green/idle",
            EnemyTemplates.EnemyOrange => "enemy/orange/idle",
            EnemyTemplates.EnemyPurple => "enemy/purple/idle",
            EnemyTemplates.Boss1 => "boss/1/idle",
            EnemyTemplates.Boss2 => "boss/2/idle",
            EnemyTemplates.Boss3 => "boss/3/idle",
            EnemyTemplates.ChildYellow => "child/yellow/idle",
            EnemyTemplates.ChildOrange => "child/orange/idle",
            EnemyTemplates.ChildBlue => "child/blue/idle",
            EnemyTemplates.SpriteCoin => "coin/0",
            EnemyTemplates.SpriteSpark => "fx/spark",
            EnemyTemplates.SpriteRing => "fx/ring",
            _ => key,
        };
        return Art.TryGet(artKey, out var s) ? s : null;
    }
}
