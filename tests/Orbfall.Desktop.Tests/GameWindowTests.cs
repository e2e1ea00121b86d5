/*
 * Runs the real game in a child process and judges it by what it leaves behind: the log, a
 * screenshot and the stored user record. FreshRecord works out from the content pack what a new
 * player's save must read, and StoredRecord takes the text the game really saved out of the
 * preference file, so the two can be compared exactly. xUnit makes a new instance for each test,
 * so each has its own data folder, removed by Dispose. Only the first test opens a window.
 */
using System.Globalization;
using System.Text.Json;
using Orbfall.Content.Data;
using Orbfall.Platform.Prefs;

namespace Orbfall.Desktop.Tests;

public sealed class GameWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("orbfall-game-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The preference file holds hashed names, so the record is found under the decimal FNV-1a hash
    /// of "UserData".
    /// </summary>
    private static string UserDataKey => StringHash.Fnv1a32("UserData").ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The record is itself JSON, stored as a string inside the JSON preference file. GetString
    /// undoes the outer escaping, and a caller that wants a field has to parse the result again.
    /// </summary>
    private string StoredRecord()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, PreferenceStore.FileName)));
        return doc.RootElement.GetProperty("string").GetProperty(UserDataKey).GetString()!;
    }

    /// <summary>
    /// Built by hand as text because the tests compare strings: the order of the fields, the
    /// spacing and the number format must all match what the game writes. A new saved field, or a
    /// changed order, has to be repeated here.
    /// </summary>
    private static string FreshRecord()
    {
        var pack = ContentPack.Load(ContentPack.FindDirectory()!);
        var w = pack.DefaultWeapon;
        // Multiplied as float and then cut, not rounded: a product of 12.5 is expected as 12.
        int power = (int)((float)w.PowerBase * w.OffsetPowerBase);
        string weapon = "{\"_id\":0,\"_power\":{\"_powerLevel\":1,\"_power\":" + power + ",\"_coinUpgrade\":" + w.CoinUpgradePowerBase
            + ",\"_coinUpgradeLevel\":1},\"_fireSpeed\":{\"_fireSpeedLevel\":1,\"_fireSpeed\":"
            + w.FireSpeedBase.ToString(CultureInfo.InvariantCulture) + ",\"_coinUpgradeLevel\":1,\"_coinUpgrade\":"
            + w.CoinUpgradeFireSpeedBase + "}}";
        int bg = pack.DefaultBg.ID;
        // The same weapon text appears twice, once in the list of owned weapons and once as the
        // weapon in use; the background is repeated in the same way.
        return "{\"_level\":1,\"_gem\":0,\"_coin\":0,\"_listWawe\":1,\"_waweIndex\":0,\"_levelCoinOfflineReward\":0,\"_levelCoinBonus\":0,"
            + "\"_weapons\":[" + weapon + "],\"_weaponUsing\":" + weapon + ",\"_backgrounds\":[{\"_id\":" + bg + ",\"_state\":0}],"
            + "\"_bgUsing\":{\"_id\":" + bg + ",\"_state\":0}}";
    }

    [WindowFact]
    public void AFreshStart_ShowsThePlayField_QuitsOnItsOwn_AndLeavesTheFreshRecord_WhichASecondStartKeeps()
    {
        string shot = Path.Combine(_dir, "game.png");
        var r = DesktopProcess.Run(TestDisplay.Display, null, "--data-dir", _dir, "--seed", "5", "--screenshot", shot, "--after-frames", "90");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        Assert.DoesNotContain("   at ", r.Output);
        // Where the start went, step by step, in one line of the log.
        string log = File.ReadAllText(Path.Combine(_dir, "orbfall.log"));
        Assert.Matches(@"start: runtime \d+ ms, data folder \d+ ms, font \d+ ms, window \d+ ms, content \d+ ms, first frame \d+ ms = \d+ ms", log);
        // The first screen has all its art before its first frame, and the rest arrives while it plays.
        Assert.DoesNotContain(LoadingIndicator.ShownLine, log);
        Assert.Matches(@"art painted in \d+ ms, the first screen's after \d+ ms", log);

        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        var colours = new HashSet<uint>();
        // Samples every second pixel both ways, 270 by 480 points, which is enough to tell a drawn
        // scene from a plain or nearly empty one.
        for (int y = 0; y < png.Height; y += 2)
        for (int x = 0; x < png.Width; x += 2)
            colours.Add(png.Rgb(x, y));
        Assert.True(colours.Count > 500, $"only {colours.Count} distinct colours: the play field is not drawn");

        string first = StoredRecord();
        Assert.Equal(FreshRecord(), first);

        // Only the save is looked at from here on: no window needed.
        var again = DesktopProcess.Run(null, null, "--data-dir", _dir, "--headless", "--frames", "5");
        Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}:\n{again.Output}");
        // The second start must load the record and write it back unchanged, not add to it or
        // begin anew.
        Assert.Equal(first, StoredRecord());
    }

    // Saves are all this one looks at, so it plays without a window.
    [Fact]
    public void Autoplay_PlaysTheGame_AndItsCoinsAreSaved()
    {
        // At 60 frames per second, 900 frames are the fifteen seconds named in the message below.
        // The fixed seed makes the run draw the same random numbers each time.
        var r = DesktopProcess.Run(null, null, "--data-dir", _dir, "--seed", "3", "--autoplay", "--headless", "--frames", "900");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        using var doc = JsonDocument.Parse(StoredRecord());
        Assert.True(doc.RootElement.GetProperty("_coin").GetDouble() > 0, "fifteen seconds of autoplay collected no coin");
    }

    [Fact]
    public void AnUnreadableSave_IsKeptAside_AndPlayStartsFresh()
    {
        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), "{ this is not json");
        var r = DesktopProcess.Run(null, null, "--data-dir", _dir, "--headless", "--frames", "5");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}:\n{r.Output}");
        // The damaged file must survive under a new name, exactly once, while a fresh record takes
        // its old place.
        Assert.Single(Directory.GetFiles(_dir, PreferenceStore.FileName + ".bad-*"));
        Assert.Equal(FreshRecord(), StoredRecord());
    }

    [Fact]
    public void BrokenContent_StopsTheStartWithOneLineNamingFileFieldAndProblem()
    {
        string content = Path.Combine(_dir, "content");
        CopyTree(ContentPack.FindDirectory()!, content);
        string gun = Path.Combine(content, "weapons", "gun3.json");
        // Puts a minus sign in front of the number, so 0.5 would become -0.5. The file stays valid
        // JSON and only the range check can reject it. The match depends on the single space after
        // the colon.
        File.WriteAllText(gun, File.ReadAllText(gun).Replace("\"_fireSpeedBase\": ", "\"_fireSpeedBase\": -"));
        var env = new Dictionary<string, string?> { ["ORBFALL_CONTENT_DIR"] = content };

        var r = DesktopProcess.Run(null, env, "--data-dir", Path.Combine(_dir, "data"), "--headless", "--frames", "5");

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("content/weapons/gun3.json: _fireSpeedBase: must be above 0 and at most 100 seconds", r.Stderr);
        Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.DoesNotContain("   at ", r.Output);
        // Content has to be checked before anything is saved, so that a failed start leaves no
        // preference file.
        Assert.False(File.Exists(Path.Combine(_dir, "data", PreferenceStore.FileName)), "a half-loaded game wrote a save");
    }

    private static void CopyTree(string from, string to)
    {
        // Folders are made first because File.Copy does not create them. Each target path is the
        // source path with the root replaced.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        // Needed when the source has no subfolders, as the loop above then creates nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
