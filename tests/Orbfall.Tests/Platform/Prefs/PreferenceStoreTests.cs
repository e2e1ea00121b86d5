/*
 * Checks PreferenceStore against real files: typed values, explicit saving, recovery from
 * unreadable content, error messages, number formatting and the choice of data folder. Most tests
 * open a store on a TempDir, change it, save, and open a second store on the same folder, because
 * a fresh store shows what reached the disk and not what the first holds in memory. Tests that
 * alter the process-wide culture, environment or log capture put them back in a finally block.
 */
using System.Globalization;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Xunit;

namespace Orbfall.Tests.Platform.Prefs;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_KeepTheirTypes_AcrossSaveAndReopen()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        store.SetInt("i", -7);
        // A float without a fraction is the risky case: written carelessly, 5 would come back as
        // an int. The GetInt("f", 42) read below returns 42 only if the float type survived.
        store.SetFloat("f", 5f);
        store.SetFloat("g", 0.1f);
        store.SetString("s", "{\"a\":1} ünï");
        store.SetString("e", "");
        store.Save();

        var again = PreferenceStore.Open(dir.Path);
        Assert.Equal(-7, again.GetInt("i"));
        Assert.Equal(5f, again.GetFloat("f"));
        Assert.Equal(0.1f, again.GetFloat("g"));
        Assert.Equal("{\"a\":1} ünï", again.GetString("s"));
        // HasKey and a non-empty default together tell a stored empty string from a missing key.
        Assert.True(again.HasKey("e"));
        Assert.Equal("", again.GetString("e", "default"));
        // A float 5 is not an int, an int is not text: reads of another type give the default.
        Assert.Equal(42, again.GetInt("f", 42));
        Assert.Equal("d", again.GetString("i", "d"));
        Assert.Equal(3, again.GetInt("missing", 3));
    }

    [Fact]
    public void Writes_ReachTheFile_OnlyOnSave_AndDeletesToo()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        store.SetInt("a", 1);
        // This second store reads the disk, so the missing key proves that SetInt alone wrote
        // nothing.
        Assert.False(PreferenceStore.Open(dir.Path).HasKey("a"));
        store.Save();
        Assert.True(PreferenceStore.Open(dir.Path).HasKey("a"));

        store.SetInt("b", 2);
        store.DeleteKey("a");
        store.Save();
        var reopened = PreferenceStore.Open(dir.Path);
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));

        // "b" is already saved as the int 2, so setting it again leaves the store clean. The same
        // number as a float changes the stored type and therefore counts as a change.
        store.SetInt("b", 2);
        Assert.False(store.HasUnsavedChanges);
        store.SetFloat("b", 2f);
        Assert.True(store.HasUnsavedChanges);

        store.DeleteAll();
        store.Save();
        Assert.Equal(0, PreferenceStore.Open(dir.Path).Count);
    }

    [Fact]
    public void Save_ReplacesTheFile_AndLeavesNoTempFiles()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        // Opening alone must not create the preference file.
        Assert.Empty(dir.Names());
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("n", i);
            store.Save();
            // The first pass creates the file and the next two replace it. The exact list of names
            // would show any temporary file left by a save.
            Assert.Equal(new[] { PreferenceStore.FileName }, dir.Names());
        }
        Assert.Equal(2, PreferenceStore.Open(dir.Path).GetInt("n"));
    }

    [Fact]
    public void EngineQuit_FlushesPendingWrites()
    {
        using var dir = new TempDir();
        // The host receives an opener for the temporary folder, so the value set through
        // PlayerPrefs lands there. There is no explicit Save: the quit notification has to do it.
        new HeadlessHost(new EngineServices { OpenPreferences = () => PreferenceStore.Open(dir.Path) });
        PlayerPrefs.SetString("k", "v");
        Engine.NotifyQuit();
        Assert.Equal("v", PreferenceStore.Open(dir.Path).GetString("k"));
    }

    /// <summary>
    /// Each row pairs a reason, shown if the count assertion fails, with the file's content. Some
    /// rows are valid JSON that breaks the store's own rules: only known sections, values matching
    /// their section, and a key in one section only, since a key has a single type.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "not JSON", "{\"int\": {" },
        { "empty file", "" },
        { "top level not an object", "[1, 2]" },
        { "unknown section", "{\"int\":{},\"bool\":{}}" },
        { "text in the int section", "{\"int\":{\"a\":\"1\"}}" },
        { "fraction in the int section", "{\"int\":{\"a\":1.5}}" },
        { "key in two sections", "{\"int\":{\"a\":1},\"string\":{\"a\":\"x\"}}" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void UnreadableFile_IsKeptAside_Logged_AndPlayStartsFresh(string why, string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(PreferenceStore.FileName), content);
        // Capture has to start before Open, which writes the warning while it loads. The finally
        // block ends the capture even if Open throws.
        var log = Log.Capture();
        PreferenceStore store;
        try { store = PreferenceStore.Open(dir.Path); }
        finally { Log.StopCapture(); }

        Assert.True(store.Count == 0, why);
        var aside = Assert.Single(dir.Names());
        Assert.StartsWith(PreferenceStore.FileName + ".bad-", aside);
        // The set-aside file must hold the original text unchanged, so the player's data can still
        // be recovered by hand.
        Assert.Equal(content, File.ReadAllText(dir.File(aside)));
        var line = Assert.Single(log);
        Assert.StartsWith("warning: ", line);
        Assert.Contains(aside, line);

        store.SetInt("fresh", 1);
        store.Save();
        // Saving after the recovery creates a new preference file next to the one set aside. Names
        // sorts ordinally, so the plain name comes before the longer one that begins with it.
        Assert.Equal(new[] { PreferenceStore.FileName, aside }, dir.Names());
    }

    [Fact]
    public void UnwritableFolder_GivesAOneLineError()
    {
        using var dir = new TempDir();
        // A regular file in the way: nothing can be created beneath it, whoever runs the tests.
        string blocker = dir.File("blocker");
        File.WriteAllText(blocker, "");
        var ex = Assert.Throws<PreferenceStoreException>(() => PreferenceStore.Open(Path.Combine(blocker, "orbfall")));
        Assert.Contains(Path.Combine(blocker, "orbfall"), ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void SaveIntoAVanishedFolder_GivesAOneLineError_AndKeepsTheValues()
    {
        using var dir = new TempDir();
        string data = dir.File("data");
        var store = PreferenceStore.Open(data);
        // This non-recursive delete works only on an empty folder, which holds because nothing has
        // been saved yet. A regular file then takes the folder's name, so the save cannot simply
        // create the folder again.
        Directory.Delete(data);
        File.WriteAllText(data, "");
        store.SetInt("a", 1);

        var ex = Assert.Throws<PreferenceStoreException>(store.Save);
        Assert.Contains(store.FilePath!, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        // A failed save must leave the change marked as unsaved and the value readable, so that a
        // later save can try again.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, store.GetInt("a"));
    }

    [Fact]
    public void Numbers_AreWrittenInvariantly_UnderACommaCulture()
    {
        using var dir = new TempDir();
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CommaCulture.Create();
            // Confirms that the comma culture is in force; without it the checks below could pass
            // without testing anything.
            Assert.Equal("0,5", 0.5f.ToString(CultureInfo.CurrentCulture));
            var store = PreferenceStore.Open(dir.Path);
            store.SetFloat("volume", 0.5f);
            store.SetInt("big", 1234567);
            store.Save();
            string text = File.ReadAllText(store.FilePath!);
            // A culture-dependent writer would give 0,5 here, which is not a JSON number. The
            // expected text also fixes the single space after the colon.
            Assert.Contains("\"volume\": 0.5", text);
            Assert.Contains("\"big\": 1234567", text);
            Assert.Equal(0.5f, PreferenceStore.Open(dir.Path).GetFloat("volume"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void NonFiniteFloat_IsRefused()
    {
        var store = PreferenceStore.OpenInMemory();
        // JSON has no number for NaN. The refusal must come before the value is stored, which the
        // missing key confirms.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("f", float.NaN));
        Assert.False(store.HasKey("f"));
    }

    /// <summary>
    /// The rows run from highest to lowest priority. The override is used as it stands, while
    /// "orbfall" is appended to the XDG folder. A relative XDG path is ignored and falls through to
    /// the home folder, as an unset variable does.
    /// </summary>
    [Theory]
    [InlineData("/data/override", "/xdg", "/data/override")]
    [InlineData(null, "/xdg", "/xdg/orbfall")]
    [InlineData(null, "relative/xdg", "HOME")]
    [InlineData(null, null, "HOME")]
    public void DataFolder_PrefersTheVariable_ThenXdg_ThenHome(string? orbfallDir, string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Environment variables belong to the whole process, so both are remembered here and
        // restored in the finally block.
        string? savedDir = Environment.GetEnvironmentVariable(PreferenceStore.DataDirVariable);
        string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // Passing null removes the variable, which is how the rows with null test the unset
            // case.
            Environment.SetEnvironmentVariable(PreferenceStore.DataDirVariable, orbfallDir);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            // "HOME" is only a marker: the real path depends on the account running the tests, so
            // it is worked out here.
            if (expected == "HOME")
                expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "orbfall");
            Assert.Equal(expected, PreferenceStore.ResolveDataDirectory());
        }
        finally
        {
            Environment.SetEnvironmentVariable(PreferenceStore.DataDirVariable, savedDir);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        }
    }
}
