/*
 * Checks the notice shown when saved progress or the preference file can't be read. Each test
 * prepares its store first, then starts the game and steps one frame, after which the notice is
 * either up, naming where the old data was kept, or not showing.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Save;
using Orbfall.Tests.Platform.Prefs;
using Orbfall.UI.Display;
using Xunit;

namespace Orbfall.Tests.UI.Display;

public class ProgressNoticeTests
{
    /// <summary>
    /// Looked up again at each call, because a restart loads the scene anew and an earlier
    /// reference would belong to the old one.
    /// </summary>
    private static ProgressNotice Notice() => SceneObject.FindObjectOfType<ProgressNotice>()!;

    [Fact]
    public void AnUnreadableRecord_IsToldOnScreenOnce_NamingWhereTheOldSaveIs()
    {
        var host = new HeadlessHost(540, 960);
        // The JSON breaks off after the coin key, so it can't be parsed. It has to be stored
        // before the game starts and reads it.
        PlayerPrefs.Store.SetString(Keys.UserData, "{\"_level\":37,\"_coin\":");
        GameStart.Run();
        Engine.Step(1f / 60f);

        var notice = Notice();
        Assert.True(notice.IsShowing);
        string key = UserDataHelper.KeptAsideKey!;
        Assert.Contains(key, notice.Detail);
        Assert.Contains(PreferenceStore.FileName, notice.Detail);
        // It goes by itself, on the wall clock: a slowed game does not keep it up.
        Manager.Instance.TimeGame = 0.1f;
        // Show and fade time plus half a second. At a game speed of 0.1, a notice running on game
        // time would need ten times as long and still be up.
        host.RunSeconds(ProgressNotice.ShowSeconds + ProgressNotice.FadeSeconds + 0.5f);
        Assert.False(notice.IsShowing);

        // The scene loaded again (a restart) reads the new record and says nothing more.
        Manager.Instance.OnRestart();
        host.RunSeconds(0.5f);
        Assert.False(Notice().IsShowing);
    }

    [Fact]
    public void AnUnreadablePreferenceFile_IsToldWithTheNameItWasKeptUnder()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(PreferenceStore.FileName), "{\"int\":{");
        // Opens the preferences from the temporary directory, so the broken file written above is
        // the one that gets read.
        _ = new HeadlessHost(540, 960, new EngineServices { OpenPreferences = () => PreferenceStore.Open(dir.Path) });
        GameStart.Run();
        Engine.Step(1f / 60f);

        // Only the file name is compared, and just its fixed beginning, because the test does not
        // know what follows the ".bad-" part.
        var aside = Path.GetFileName(PlayerPrefs.Store.SetAsidePath!);
        Assert.StartsWith(PreferenceStore.FileName + ".bad-", aside);
        Assert.True(Notice().IsShowing);
        Assert.Contains(aside, Notice().Detail);
    }

    [Fact]
    public void AGoodSave_ShowsNoNotice()
    {
        _ = new HeadlessHost(540, 960);
        UserDataHelper.Init();
        GameStart.Run();
        Engine.Step(1f / 60f);
        Assert.False(Notice().IsShowing);
    }
}
