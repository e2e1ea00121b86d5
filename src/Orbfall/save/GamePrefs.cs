using Orbfall.Platform;
using Orbfall.Platform.Prefs;

namespace Orbfall.Save;

/// <summary>Typed access to the game's preference entries.</summary>
public static class GamePrefs
{
    /// <summary>Written on the first start; a stored version is never compared with anything.</summary>
    public static readonly string VersitonGame = "1.0";

    public static string Version
    {
        get => PlayerPrefs.GetString(Keys.Version, "");
        set => PlayerPrefs.SetString(Keys.Version, value);
    }

    public static bool Rate
    {
        get => PlayerPrefs.GetInt(Keys.Rate, 0) > 0;
        set => PlayerPrefs.SetInt(Keys.Rate, value ? 1 : 0);
    }

    public static bool SoundEnabled
    {
        get => PlayerPrefs.GetInt(Keys.SoundEnabled, 1) > 0;
        set => PlayerPrefs.SetInt(Keys.SoundEnabled, value ? 1 : 0);
    }

    public static bool MusicEnabled
    {
        get => PlayerPrefs.GetInt(Keys.MusicEnabled, 1) > 0;
        set => PlayerPrefs.SetInt(Keys.MusicEnabled, value ? 1 : 0);
    }

    /// <summary>The progress record as JSON. Writing it hands the store to its writer at once (progress must
    /// survive a crash), without the frame waiting on the disk.</summary>
    public static string UserData
    {
        get => PlayerPrefs.GetString(Keys.UserData, "");
        set
        {
            PlayerPrefs.SetString(Keys.UserData, value);
            PlayerPrefs.SaveInBackground();
        }
    }

    /// <summary>Stores the record's text given as UTF-8 and hands the store to its writer: the save made after
    /// every change, which allocates nothing.</summary>
    public static void SetUserData(ReadOnlySpan<byte> utf8)
    {
        PlayerPrefs.SetString(Keys.UserData, utf8);
        PlayerPrefs.SaveInBackground();
    }

    public static void Init() => CheckVersion();

    public static void CheckVersion()
    {
        if (TimeHelper.IsEmpty(Version)) Version = VersitonGame;
    }
}
