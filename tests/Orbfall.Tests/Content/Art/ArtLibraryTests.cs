/*
 * Checks the painted art by reading texture pixels directly: the catalogue and atlas layout,
 * whether guns, shop looks and bullet tiers can be told apart, and whether two builds agree.
 * ArtLibraryFixture builds the library once and the tests share it, which works because they just
 * read from it. Opaque and MeanColour measure a sprite as a rectangle inside a texture of four
 * bytes per pixel.
 */
using System.Security.Cryptography;
using Orbfall.Content.Art;
using Orbfall.Platform;
using Xunit;

namespace Orbfall.Tests.Content.Art;

public sealed class ArtLibraryFixture
{
    public ArtLibrary Library { get; } = ArtLibrary.Build();
}

public class ArtLibraryTests : IClassFixture<ArtLibraryFixture>
{
    private readonly ArtLibrary _art;

    public ArtLibraryTests(ArtLibraryFixture fixture)
    {
        // xUnit runs this constructor again for each test, so each one gets a new host while the
        // library stays the shared one.
        _ = new HeadlessHost();
        _art = fixture.Library;
    }

    private static int Opaque(Sprite s, byte threshold = 128)
    {
        // Counts pixels whose alpha, the fourth byte, is at least the threshold. The sprite's own
        // offset has to be added first: for a sprite at X 2, Y 1 in a texture 10 wide, its first
        // alpha byte is at (1 * 10 + 2) * 4 + 3 = 51.
        int n = 0;
        for (int y = 0; y < s.Height; y++)
        for (int x = 0; x < s.Width; x++)
            if (s.Texture.Pixels[((s.Y + y) * s.Texture.Width + s.X + x) * 4 + 3] >= threshold) n++;
        return n;
    }

    [Fact]
    public void EveryDocumentedKey_IsPainted_InsideItsTexture_AndNotBlank()
    {
        // Both lists are sorted because the comparison is by position; it fails on a missing key
        // as well as on an extra one.
        Assert.Equal(ArtKeys.All.OrderBy(k => k, StringComparer.Ordinal), _art.Keys.OrderBy(k => k, StringComparer.Ordinal));
        foreach (string key in ArtKeys.All)
        {
            Assert.True(_art.TryGet(key, out Sprite s), key);
            Assert.True(s.Width > 0 && s.Height > 0, key);
            Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.Width <= s.Texture.Width && s.Y + s.Height <= s.Texture.Height, key);
            Assert.InRange(s.Pivot.X, 0f, 1f);
            Assert.InRange(s.Pivot.Y, 0f, 1f);
            Assert.Equal(ArtLibrary.PixelsPerUnit, s.PixelsPerUnit);
            Assert.True(Opaque(s, 16) > 0, $"{key} is blank");
        }
        Assert.False(_art.TryGet("enemy/teal/idle", out _));
        Assert.Throws<KeyNotFoundException>(() => _art.Get("nope"));
    }

    [Fact]
    public void AtlasRectangles_NeverOverlap_AndKeepTheirPadding()
    {
        var packed = _art.Keys.Select(_art.Get).Where(s => s.Texture.Name.StartsWith("atlas", StringComparison.Ordinal)).ToList();
        // Guards against an empty pass: if the name filter matched nothing, the loops below would
        // check nothing.
        Assert.True(packed.Count > 200);
        var pad = ArtLibrary.Padding;
        for (int i = 0; i < packed.Count; i++)
        for (int j = i + 1; j < packed.Count; j++)
        {
            Sprite a = packed[i], b = packed[j];
            if (a.Texture != b.Texture) continue;
            // Two rectangles are apart when there is a padded gap on at least one side. With a
            // padding of 2, a sprite at X 0 and 10 wide needs its right neighbour at X 12 or more,
            // unless they are already separated vertically.
            bool apart = a.X + a.Width + pad <= b.X || b.X + b.Width + pad <= a.X || a.Y + a.Height + pad <= b.Y || b.Y + b.Height + pad <= a.Y;
            Assert.True(apart, $"{a.Name} and {b.Name} overlap");
        }
    }

    [Fact]
    public void Pixel_IsSolidWhite_SoAStretchedFadeHasNoSoftEdge()
    {
        var s = _art.Get(ArtKeys.Pixel);
        for (int y = 0; y < s.Height; y++)
        for (int x = 0; x < s.Width; x++)
        {
            int o = ((s.Y + y) * s.Texture.Width + s.X + x) * 4;
            Assert.Equal(new byte[] { 255, 255, 255, 255 }, s.Texture.Pixels.AsSpan(o, 4).ToArray());
        }
    }

    [Fact]
    public void TheEightGuns_LookDifferentFromEachOther()
    {
        var guns = Enumerable.Range(0, ArtKeys.GunCount).Select(g => _art.Get(ArtKeys.Gun(g))).ToList();
        for (int i = 0; i < guns.Count; i++)
        for (int j = i + 1; j < guns.Count; j++)
        {
            Sprite a = guns[i], b = guns[j];
            // Equal sizes come first, since the loops below use the size of a to index both
            // sprites.
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            long diff = 0;
            for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            for (int k = 0; k < 4; k++)
                diff += Math.Abs(a.Texture.Pixels[((a.Y + y) * a.Texture.Width + a.X + x) * 4 + k] - b.Texture.Pixels[((b.Y + y) * b.Texture.Width + b.X + x) * 4 + k]);
            // Averaged over all four channels, alpha included, so areas that are transparent and
            // equal in both guns pull the figure down.
            double mean = diff / (double)(a.Width * a.Height * 4);
            Assert.True(mean > 12, $"{a.Name} and {b.Name} differ by only {mean:F1} per channel");
        }
    }

    // The mean colour of the sprite's solid pixels: what the eye takes in at a glance.
    private static (double R, double G, double B) MeanColour(Sprite s)
    {
        // Pixels with alpha below 200 are left out so soft edges do not tint the mean. A sprite
        // with no solid pixel gives 0 / 0, which is NaN in doubles, and the caller's distance
        // check then fails, as NaN > 30 is false.
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = 0; y < s.Height; y++)
        for (int x = 0; x < s.Width; x++)
        {
            int o = ((s.Y + y) * s.Texture.Width + s.X + x) * 4;
            if (s.Texture.Pixels[o + 3] < 200) continue;
            r += s.Texture.Pixels[o]; g += s.Texture.Pixels[o + 1]; b += s.Texture.Pixels[o + 2];
            n++;
        }
        return (r / n, g / n, b / n);
    }

    [Fact]
    public void TheShopsAffordabilityLooks_AreEachDistinctAtAGlance()
    {
        string[][] families =
        [
            [ArtKeys.IconBtnEnoughCoin, ArtKeys.IconBtnNotEnoughCoin, ArtKeys.IconBtnUnlockEnouhCoin, ArtKeys.IconBtnUnlockNotEnoughCoin],
            [ArtKeys.CoinEnough, ArtKeys.CoinNotEnough],
            [ArtKeys.BorderLockGunShop, ArtKeys.BorderUnlockGunShop],
            [ArtKeys.BgPageSelected, ArtKeys.BgPageUnSelected],
        ];
        foreach (var family in families)
        for (int i = 0; i < family.Length; i++)
        for (int j = i + 1; j < family.Length; j++)
        {
            var a = MeanColour(_art.Get(family[i]));
            var b = MeanColour(_art.Get(family[j]));
            // Straight-line distance between the two mean colours. Greys 10 apart in every channel
            // give the square root of 300, about 17, and fail; 20 apart gives about 35 and passes.
            double d = Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
            Assert.True(d > 30, $"{family[i]} and {family[j]} differ by only {d:F0} in mean colour");
        }
    }

    [Fact]
    public void EveryGun_HasBulletTiers_ThatGrowWithTheTier()
    {
        for (int g = 0; g < ArtKeys.GunCount; g++)
        {
            // Starting each gun from 0 means that its lowest tier must cover at least one pixel,
            // and each later tier strictly more than the one before.
            int previous = 0;
            for (int t = 0; t < ArtKeys.BulletTiers; t++)
            {
                int covered = Opaque(_art.Get(ArtKeys.Bullet(g, t)), 64);
                Assert.True(covered > previous, $"bullet {g + 1} tier {t} covers {covered} px, tier before {previous}");
                previous = covered;
            }
        }
    }

    [Fact]
    public void Backgrounds_AreFullPortraitScenes_WithTexturesOfTheirOwn()
    {
        for (int id = 1; id <= ArtKeys.BackgroundCount; id++)
        {
            var s = _art.Get(ArtKeys.Background(id));
            Assert.Equal((1080, 1920), (s.Width, s.Height));
            // A threshold of 255 demands that every pixel be fully opaque, so nothing behind the
            // background can show through.
            Assert.Equal(s.Width * s.Height, Opaque(s, 255));
            // The check relies on the background textures being the last BackgroundCount entries
            // of the list; none of the textures before them may hold a background.
            Assert.DoesNotContain(_art.Textures.Take(_art.Textures.Count - ArtKeys.BackgroundCount), t => t == s.Texture);
        }
        Assert.NotEqual(Hash(_art.Get(ArtKeys.Background(1)).Texture), Hash(_art.Get(ArtKeys.Background(2)).Texture));
    }

    [Fact]
    public void Build_IsDeterministic()
    {
        // Pixels are compared by hash and in list order, so a change in texture order fails just
        // as a changed pixel does.
        var again = ArtLibrary.Build();
        Assert.Equal(_art.Textures.Select(Hash), again.Textures.Select(Hash));
        foreach (string key in _art.Keys)
        {
            Sprite a = _art.Get(key), b = again.Get(key);
            Assert.Equal((a.Texture.Name, a.X, a.Y, a.Width, a.Height, a.Pivot), (b.Texture.Name, b.X, b.Y, b.Width, b.Height, b.Pivot));
        }
        Assert.True(again.BuildMilliseconds > 0);
    }

    [Fact]
    public void StretchableFrames_HaveASliceBorder_ThatFitsTheirSize()
    {
        foreach (string key in new[] { ArtKeys.Panel, ArtKeys.Card, ArtKeys.BarFrame, ArtKeys.BarFill, ArtKeys.Button("green"), ArtKeys.BorderLockGunShop })
        {
            int border = _art.SliceBorder(key);
            var s = _art.Get(key);
            // In whole numbers this means twice the border may equal the shorter side but not
            // exceed it: a side of 32 allows 16 and refuses 17.
            Assert.True(border > 0 && border * 2 < Math.Min(s.Width, s.Height) + 1, key);
        }
        Assert.Equal(0, _art.SliceBorder(ArtKeys.Enemy(0, "idle")));
    }

    /// <summary>
    /// Covers the pixel bytes alone, so textures that differ in name or shape but not in bytes hash
    /// the same.
    /// </summary>
    private static string Hash(Texture t) => Convert.ToHexString(SHA256.HashData(t.Pixels));
}
