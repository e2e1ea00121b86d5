using System.Diagnostics;
using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>Every sprite of the game, painted by code at start-up and packed into atlases.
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

    /// <summary>Keys in a fixed order.</summary>
    public IReadOnlyList<string> Keys { get; }
    /// <summary>The atlas pages first, then the textures of their own (backgrounds).</summary>
    public IReadOnlyList<Texture> Textures { get; }
    /// <summary>Wall-clock time the build took.</summary>
    public double BuildMilliseconds { get; }

    private ArtLibrary(Dictionary<string, Sprite> sprites, Dictionary<string, int> slices, IReadOnlyList<string> keys,
        IReadOnlyList<Texture> textures, double ms)
    {
        _sprites = sprites; _slices = slices; Keys = keys; Textures = textures; BuildMilliseconds = ms;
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

    public static ArtLibrary Build()
    {
        var clock = Stopwatch.StartNew();
        List<SpriteRecipe> recipes = Recipes();
        var sprites = new Dictionary<string, Sprite>(recipes.Count, StringComparer.Ordinal);
        var slices = new Dictionary<string, int>(StringComparer.Ordinal);
        var textures = new List<Texture>();
        var packed = new List<int>();
        for (int i = 0; i < recipes.Count; i++)
        {
            if (recipes[i].Slice > 0) slices[recipes[i].Key] = recipes[i].Slice;
            if (!recipes[i].OwnTexture) packed.Add(i);
        }

        // The layout needs only the sizes, so every place is known before anything is painted.
        // Tallest first keeps the shelves tight; the key breaks ties so the layout never changes.
        packed.Sort((a, b) =>
        {
            int c = recipes[b].Height.CompareTo(recipes[a].Height);
            return c != 0 ? c : string.CompareOrdinal(recipes[a].Key, recipes[b].Key);
        });
        var pages = AtlasPacker.Pack(packed.ConvertAll(i => (recipes[i].Width, recipes[i].Height)), AtlasWidth, AtlasMaxHeight, Padding);
        var pageTextures = new Texture[pages.PageHeights.Count];
        for (int p = 0; p < pageTextures.Length; p++)
            pageTextures[p] = new Texture($"atlas{p}", AtlasWidth, pages.PageHeights[p], premultiplied: true);
        var placeOf = new int[recipes.Count];
        Array.Fill(placeOf, -1);
        for (int n = 0; n < packed.Count; n++) placeOf[packed[n]] = n;
        var own = new byte[recipes.Count][];

        // Biggest first, one at a time per worker, so the full-screen scenes never end up last on one core. Each
        // worker writes its sprite's bytes where they go as soon as it is painted, and lets the canvas go.
        var order = new int[recipes.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            int c = (recipes[b].Width * recipes[b].Height).CompareTo(recipes[a].Width * recipes[a].Height);
            return c != 0 ? c : a.CompareTo(b);
        });
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(order, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering), i =>
        {
            var r = recipes[i];
            var cv = new PaintCanvas(r.Width, r.Height);
            r.Paint(cv);
            if (placeOf[i] >= 0)
            {
                var (page, x, y) = pages.Places[placeOf[i]];
                cv.CopyPremultipliedTo(pageTextures[page].Pixels, AtlasWidth, x, y);
            }
            else
            {
                var bytes = new byte[r.Width * r.Height * 4];
                cv.CopyPremultipliedTo(bytes, r.Width, 0, 0);
                own[i] = bytes;
            }
        });

        for (int n = 0; n < packed.Count; n++)
        {
            var r = recipes[packed[n]];
            var (page, x, y) = pages.Places[n];
            sprites[r.Key] = new Sprite(r.Key, pageTextures[page], x + r.Inset, y + r.Inset, r.Width - 2 * r.Inset,
                r.Height - 2 * r.Inset, r.Pivot, r.PixelsPerUnit) { SliceBorder = r.Slice };
        }
        textures.AddRange(pageTextures);
        for (int i = 0; i < recipes.Count; i++)
        {
            var r = recipes[i];
            if (!r.OwnTexture) continue;
            var tex = new Texture(r.Key, r.Width, r.Height, own[i], premultiplied: true);
            textures.Add(tex);
            sprites[r.Key] = new Sprite(r.Key, tex, 0, 0, r.Width, r.Height, r.Pivot, r.PixelsPerUnit) { SliceBorder = r.Slice };
        }

        var keys = recipes.ConvertAll(r => r.Key);
        return new ArtLibrary(sprites, slices, keys, textures, clock.Elapsed.TotalMilliseconds);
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
