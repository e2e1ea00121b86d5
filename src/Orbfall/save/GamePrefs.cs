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

    /// <summary>The progress record as JSON. Writing it flushes the store at once: progress must survive a crash.</summary>
    public static string UserData
    {
        get => PlayerPrefs.GetString(Keys.UserData, "");
        set
        {
            PlayerPrefs.SetString(Keys.UserData, value);
            try
            {
                PlayerPrefs.Save();
                _saveFailing.Value = false;
            }
            catch (PreferenceStoreException e)
            {
                // A full or vanished disk must not end the game: the record stays in memory, marked unsaved,
                // and the next change (or quitting) tries again. Say it once per run of failures.
                if (!_saveFailing.Value) Log.Error("progress could not be saved, will retry: " + e.Message);
                _saveFailing.Value = true;
            }
        }
    }

    private static readonly EngineLocal<bool> _saveFailing = new();

    public static void Init() => CheckVersion();

    public static void CheckVersion()
    {
        if (TimeHelper.IsEmpty(Version)) Version = VersitonGame;
    }
}
