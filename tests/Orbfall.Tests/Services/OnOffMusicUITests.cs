/*
 * Clicks an on/off switch for music or sound and checks that the stored setting, the running
 * SoundManager and the icon change together. IsMusic picks which of the two settings the button
 * works on, and both cases run through the same steps.
 */
using Orbfall.Platform;
using Orbfall.Services;
using Xunit;

namespace Orbfall.Tests.Services;

public class OnOffMusicUITests
{
    /// <summary>
    /// Stands in for the real image, recording the sprite set and counting the resizes.
    /// </summary>
    private sealed class FakeImage : IIconImage
    {
        public Sprite? Sprite { get; set; }
        public int NativeSizeCalls;
        public void SetNativeSize() => NativeSizeCalls++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Click_FlipsTheStoredSwitch_TheManager_AndTheIcon(bool isMusic)
    {
        var host = new HeadlessHost();
        var store = new MemorySoundSettings { MusicEnabled = false, SoundEnabled = false };
        SoundSettings.Store = store;
        var manager = SceneObject.Create("SoundManager").AddComponent<SoundManager>();
        var tex = new Texture("icons", 2, 1);
        var on = new Sprite("on", tex, 0, 0, 1, 1, new Vec2(0.5f, 0.5f));
        var off = new Sprite("off", tex, 1, 0, 1, 1, new Vec2(0.5f, 0.5f));
        var image = new FakeImage();
        var button = SceneObject.Create("switch").AddComponent(new OnOffMusicUI { IsMusic = isMusic, IconOn = on, IconOff = off, Icon = image }) as OnOffMusicUI;
        // The first step lets the button start up and show the stored state, which is off.
        host.Step();

        Assert.False(button!.IsOn);
        Assert.Same(off, image.Sprite);
        button.OnClick();
        Assert.True(button.IsOn);
        Assert.Same(on, image.Sprite);
        Assert.True(isMusic ? store.MusicEnabled : store.SoundEnabled);
        // The other setting must stay off, or the button has written to the wrong one.
        Assert.False(isMusic ? store.SoundEnabled : store.MusicEnabled);
        Assert.True(isMusic ? manager.MusicEnabled : manager.SoundEnabled);
        // One resize for the icon shown at the start and one for the click, as the two sprites may
        // differ in size.
        Assert.Equal(2, image.NativeSizeCalls);
        button.OnClick();
        Assert.False(isMusic ? manager.MusicEnabled : manager.SoundEnabled);
        Assert.Same(off, image.Sprite);
    }
}
