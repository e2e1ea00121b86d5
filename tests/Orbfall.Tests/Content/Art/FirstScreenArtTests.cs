/*
 * Checks the split between art painted before the first frame and art painted later. One test
 * holds the later part back with an unfinished task, looks at what is ready, then releases it and
 * compares the result with the full library from the shared fixture. The other runs the game scene
 * for a second, notes the sprites in the drawables and the interface list, and asks
 * PaintedBeforeFirstFrame about each. Both depend on that method agreeing with what was really
 * painted.
 */
using System.Security.Cryptography;
using Orbfall.Content.Art;
using Orbfall.Platform;
using Orbfall.Platform.Particles;
using Orbfall.Platform.UI;
using Xunit;

namespace Orbfall.Tests.Content.Art;

/// <summary>The art is painted in two goes: what the first screen shows before the first frame, the rest after.</summary>
public class FirstScreenArtTests : IClassFixture<ArtLibraryFixture>
{
    private readonly ArtLibrary _full;

    public FirstScreenArtTests(ArtLibraryFixture fixture)
    {
        _ = new HeadlessHost();
        _full = fixture.Library;
    }

    private static string Hash(Texture t) => Convert.ToHexString(SHA256.HashData(t.Pixels));

    [Fact]
    public void WithTheRestHeld_OnlyTheFirstScreensTexturesAreWhole_AndTheRestThenMatchesAFullPaintByteForByte()
    {
        // Stays unfinished until SetResult below, so the state in between can be examined without
        // racing the painter.
        var mayStart = new TaskCompletionSource();
        var staged = ArtLibrary.BuildFirstScreen(mayStart.Task);
        try
        {
            Assert.False(staged.IsComplete);
            // The build time stays 0 until the whole library is done.
            Assert.Equal(0, staged.BuildMilliseconds);
            int held = 0;
            foreach (string key in staged.Keys)
            {
                var tex = staged.Get(key).Texture;
                // A page holding sprites of both goes would be ready too early or too late for one of them.
                Assert.True(ArtLibrary.PaintedBeforeFirstFrame(key) == tex.IsReady, $"{key} on {tex.Name}: ready {tex.IsReady}");
                if (tex.IsReady) continue;
                held++;
                Assert.True(Array.TrueForAll(tex.Pixels, b => b == 0), $"{tex.Name} was painted while held");
            }
            foreach (string key in new[] { "bg/2", "bg/3", "boss/1/idle", "shop/gun/1", "ui/popup" })
                Assert.False(staged.Get(key).Texture.IsReady, key);
            // Makes sure the loop really met held sprites, as the blank-pixel check would
            // otherwise prove nothing.
            Assert.True(held > 40, $"only {held} sprites wait for the rest");
        }
        finally
        {
            // In a finally block so that a failed assertion above still lets the waiting paint
            // work go on.
            mayStart.SetResult();
        }

        // Pixels may be compared only after this wait, when the second part has finished.
        staged.WaitAll();
        Assert.True(staged.IsComplete);
        Assert.True(staged.BuildMilliseconds >= staged.FirstScreenMilliseconds);
        Assert.All(staged.Textures, t => Assert.True(t.IsReady, t.Name));
        // Names and sizes are compared apart from the pixels because Hash covers just the bytes.
        Assert.Equal(_full.Textures.Select(t => (t.Name, t.Width, t.Height)), staged.Textures.Select(t => (t.Name, t.Width, t.Height)));
        Assert.Equal(_full.Textures.Select(Hash), staged.Textures.Select(Hash));
        foreach (string key in _full.Keys)
        {
            Sprite a = _full.Get(key), b = staged.Get(key);
            Assert.Equal((a.Texture.Name, a.X, a.Y, a.Width, a.Height, a.Pivot, a.SliceBorder),
                (b.Texture.Name, b.X, b.Y, b.Width, b.Height, b.Pivot, b.SliceBorder));
        }
    }

    [Fact]
    public void EverySpriteTheGameSceneShows_InItsFirstSecond_IsPaintedBeforeTheFirstFrame()
    {
        _ = new HeadlessHost(540, 960);
        GameStart.Run();
        var shown = new SortedSet<string>(StringComparer.Ordinal);
        var notYet = new SortedSet<string>(StringComparer.Ordinal);
        var ui = new UiDrawList();
        for (int frame = 0; frame < 60; frame++)
        {
            Engine.Step(1f / 60f);
            var drawables = Engine.Drawables;
            for (int i = 0; i < drawables.Count; i++)
            {
                var d = drawables[i];
                // Skips what would not be seen, so a hidden object may use art that is painted
                // later.
                if (!d.Enabled || d.IsDestroyed || !d.SceneObject.ActiveInHierarchy) continue;
                // A burst counts only while it has particles; other kinds of drawable are ignored
                // here.
                Sprite? s = d switch
                {
                    SpriteRenderer sr => sr.Sprite,
                    ParticleBurst pb when pb.Count > 0 => pb.Sprite,
                    _ => null,
                };
                if (s != null) Note(s);
            }
            // Interface images are gathered from their own draw list, rebuilt after every step.
            ui.Build();
            for (int i = 0; i < ui.Count; i++)
                if (ui[i].Kind == UiDrawKind.Image && ui[i].Sprite is { } s) Note(s);
        }

        Assert.True(notYet.Count == 0, "shown but painted only after the first frame: " + string.Join(", ", notYet));
        // The walk saw the scene: its background, the hero, the first list's creatures and the top bar.
        Assert.Superset(new SortedSet<string> { "bg/1", "hero/head", "enemy/green/idle", "ui/icon/pause", "ui/icon/coin" }, shown);

        void Note(Sprite s)
        {
            // Sprite names serve as art keys here, and sorted sets drop the repeats from 60
            // frames.
            shown.Add(s.Name);
            if (!ArtLibrary.PaintedBeforeFirstFrame(s.Name)) notYet.Add(s.Name);
        }
    }
}
