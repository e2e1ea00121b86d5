using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>Every sprite of the game, painted by code at start-up and packed into atlases. What the first screen
/// shows is painted first; the rest follows on other threads while the game starts.
/// World sprites are 100 pixels per unit (the 10.8 x 19.2 field is 1080 x 1920 pixels, so they
/// draw 1:1 at the reference size); interface sprites use the same density, which makes their
/// native size their size in reference pixels. Keys: see <see cref="ArtKeys"/>.</summary>
public sealed class ArtLibrary
{
    public const float PixelsPerUnit = 100f;
    public const int AtlasWidth = 2048;
    public const int AtlasMaxHeight = 4096;
    public const int Padding = 2;

    private readonly Dictionary<string, Sprite> _sprites;
    private readonly Dictionary<string, int> _slices;
    private readonly Task _rest;
    private readonly StrongBox<double> _allMs;

    /// <summary>Keys in a fixed order.</summary>
    public IReadOnlyList<string> Keys { get; }
    /// <summary>The atlas pages first (the first screen's, then the rest's), then the textures of their own (backgrounds).</summary>
    public IReadOnlyList<Texture> Textures { get; }
    /// <summary>Wall-clock time until the first screen's art was painted.</summary>
    public double FirstScreenMilliseconds { get; }
    /// <summary>Wall-clock time from the start until every sprite was painted, a hold on the rest included; 0 while
    /// some are still being painted.</summary>
    public double BuildMilliseconds => Volatile.Read(ref _allMs.Value);
    /// <summary>Whether every sprite's pixels are in place.</summary>
    public bool IsComplete => _rest.IsCompletedSuccessfully;

    private ArtLibrary(Dictionary<string, Sprite> sprites, Dictionary<string, int> slices, IReadOnlyList<string> keys,
        IReadOnlyList<Texture> textures, double firstMs, Task rest, StrongBox<double> allMs)
    {
        _sprites = sprites; _slices = slices; Keys = keys; Textures = textures; FirstScreenMilliseconds = firstMs; _rest = rest;
        _allMs = allMs;
    }

    public Sprite Get(string key) =>
        _sprites.TryGetValue(key, out Sprite? s) ? s : throw new KeyNotFoundException($"no sprite named \"{key}\" in the art library");

    public bool TryGet(string key, out Sprite sprite)
    {
        if (_sprites.TryGetValue(key, out Sprite? s)) { sprite = s; return true; }
        sprite = null!;
        return false;
    }

    /// <summary>Nine-slice border in pixels of a stretchable frame (panels, buttons, bars); 0 for other sprites.</summary>
    public int SliceBorder(string key) => _slices.TryGetValue(key, out int b) ? b : 0;

    /// <summary>Blocks until every sprite is painted; a painter's failure is thrown here.</summary>
    public void WaitAll() => _rest.GetAwaiter().GetResult();

    /// <summary>Paints everything and returns when it is all done (tools, tests, headless play).</summary>
    public static ArtLibrary Build()
    {
        var art = BuildFirstScreen();
        art.WaitAll();
        return art;
    }

    /// <summary>Paints what the first screen shows and returns once that is done; the rest goes on being painted on
    /// the thread pool. Every sprite and texture exists at once, the textures of the rest without their pixels
    /// until <see cref="Texture.IsReady"/>. A painter that fails in the first screen's art is thrown here.</summary>
    /// <param name="restMayStart">Holds back the rest until it completes (the first frame, so it has the cores to itself).</param>
    public static ArtLibrary BuildFirstScreen(Task? restMayStart = null)
    {
        var clock = Stopwatch.StartNew();
        List<SpriteRecipe> recipes = Recipes();
        var sprites = new Dictionary<string, Sprite>(recipes.Count, StringComparer.Ordinal);
        var slices = new Dictionary<string, int>(StringComparer.Ordinal);
        var textures = new List<Texture>();
        var target = new Texture[recipes.Count];
        var at = new (int X, int Y)[recipes.Count];
        // Sprites still to paint on each one's texture: the one that brings it to nought says the texture is ready.
        var left = new StrongBox<int>[recipes.Count];
        for (int i = 0; i < recipes.Count; i++)
            if (recipes[i].Slice > 0) slices[recipes[i].Key] = recipes[i].Slice;

        var first = new List<int>();
        var rest = new List<int>();
        for (int i = 0; i < recipes.Count; i++) (PaintedBeforeFirstFrame(recipes[i].Key) ? first : rest).Add(i);
        var ownTextures = new List<Texture>();
        for (int i = 0; i < recipes.Count; i++)
        {
            var r = recipes[i];
            if (!r.OwnTexture) continue;
            var tex = new Texture(r.Key, r.Width, r.Height, premultiplied: true, ready: false);
            ownTextures.Add(tex);
            target[i] = tex;
            left[i] = new StrongBox<int>(1);
        }

        // Each worker writes its sprite's bytes where they go as soon as it is painted, and lets the canvas go.
        void Paint(int i)
        {
            var r = recipes[i];
            var cv = new PaintCanvas(r.Width, r.Height);
            r.Paint(cv);
            var tex = target[i];
            cv.CopyPremultipliedTo(tex.Pixels, tex.Width, at[i].X, at[i].Y);
            if (Interlocked.Decrement(ref left[i].Value) == 0) tex.MarkReady();
        }

        // The first screen's scene is the longest single job: it starts while the atlas pages are laid out.
        var firstScenes = Task.Run(() => PaintAll(recipes, first.FindAll(i => recipes[i].OwnTexture), Paint));
        // Each group has pages of its own, so the first screen's are whole once its sprites are painted.
        PackPages(recipes, first, textures, target, at, left);
        PackPages(recipes, rest, textures, target, at, left);
        textures.AddRange(ownTextures);
        for (int i = 0; i < recipes.Count; i++)
        {
            var r = recipes[i];
            int inset = r.OwnTexture ? 0 : r.Inset;
            sprites[r.Key] = new Sprite(r.Key, target[i], at[i].X + inset, at[i].Y + inset, r.Width - 2 * inset,
                r.Height - 2 * inset, r.Pivot, r.PixelsPerUnit) { SliceBorder = r.Slice };
        }
        try
        {
            PaintAll(recipes, first.FindAll(i => !recipes[i].OwnTexture), Paint);
        }
        finally
        {
            // A failure on either side is thrown here, never left running behind.
            firstScenes.GetAwaiter().GetResult();
        }
        double firstMs = clock.Elapsed.TotalMilliseconds;
        var allMs = new StrongBox<double>();
        var restPainted = Task.Run(async () =>
        {
            if (restMayStart != null) await restMayStart.ConfigureAwait(false);
            PaintAll(recipes, rest, Paint);
            Volatile.Write(ref allMs.Value, clock.Elapsed.TotalMilliseconds);
        });
        return new ArtLibrary(sprites, slices, recipes.ConvertAll(r => r.Key), textures, firstMs, restPainted, allMs);
    }

    /// <summary>Whether a sprite is painted before the first frame: all but the art of screens the player has to
    /// reach first (the other lists' scenes, the bosses, the shop, the popups that open later).</summary>
    public static bool PaintedBeforeFirstFrame(string key)
    {
        foreach (string later in LaterPrefixes)
            if (key.StartsWith(later, StringComparison.Ordinal)) return false;
        return Array.IndexOf(LaterKeys, key) < 0;
    }

    private static readonly string[] LaterPrefixes = { "boss/", "shop/", "ui/card", "_iconBtn", "_border", "_bgPage", "_coin" };
    private static readonly string[] LaterKeys = { "bg/2", "bg/3", "ground/2", "ground/3", "ui/popup", "ui/ribbon", "ui/sunburst" };

    /// <summary>Lays out one group's atlas sprites on pages of their own; the layout needs only the sizes.</summary>
    private static void PackPages(List<SpriteRecipe> recipes, List<int> group, List<Texture> textures, Texture[] target,
        (int X, int Y)[] at, StrongBox<int>[] left)
    {
        var packed = group.FindAll(i => !recipes[i].OwnTexture);
        if (packed.Count == 0) return;
        // Tallest first keeps the shelves tight; the key breaks ties so the layout never changes.
        packed.Sort((a, b) =>
        {
            int c = recipes[b].Height.CompareTo(recipes[a].Height);
            return c != 0 ? c : string.CompareOrdinal(recipes[a].Key, recipes[b].Key);
        });
        var pages = AtlasPacker.Pack(packed.ConvertAll(i => (recipes[i].Width, recipes[i].Height)), AtlasWidth, AtlasMaxHeight, Padding);
        var pageTextures = new Texture[pages.PageHeights.Count];
        var pageLeft = new StrongBox<int>[pageTextures.Length];
        for (int p = 0; p < pageTextures.Length; p++)
        {
            pageTextures[p] = new Texture($"atlas{textures.Count}", AtlasWidth, pages.PageHeights[p], premultiplied: true, ready: false);
            textures.Add(pageTextures[p]);
            pageLeft[p] = new StrongBox<int>(0);
        }
        for (int n = 0; n < packed.Count; n++)
        {
            var (page, x, y) = pages.Places[n];
            target[packed[n]] = pageTextures[page];
            at[packed[n]] = (x, y);
            left[packed[n]] = pageLeft[page];
            pageLeft[page].Value++;
        }
    }

    /// <summary>Biggest first, one at a time per worker, so the full-screen scenes never end up last on one core.</summary>
    private static void PaintAll(List<SpriteRecipe> recipes, List<int> group, Action<int> paint)
    {
        var order = group.ToArray();
        Array.Sort(order, (a, b) =>
        {
            int c = (recipes[b].Width * recipes[b].Height).CompareTo(recipes[a].Width * recipes[a].Height);
            return c != 0 ? c : a.CompareTo(b);
        });
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), paint);
    }

    internal static List<SpriteRecipe> Recipes()
    {
        var list = new List<SpriteRecipe>(512);
        InterfacePainter.Register(list);
        CreaturePainter.Register(list);
        HeroPainter.Register(list);
        GunPainter.Register(list);
        EffectPainter.Register(list);
        BackgroundPainter.Register(list);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in list)
            if (!seen.Add(r.Key)) throw new InvalidOperationException($"sprite key \"{r.Key}\" is painted twice");
        return list;
    }
}
