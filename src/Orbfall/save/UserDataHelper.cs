using System.Globalization;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;

namespace Orbfall.Save;

/// <summary>Holds the progress record in memory and moves it to and from the preference store.</summary>
public static class UserDataHelper
{
    /// <summary>Prefix of the preference keys under which a stored record text is kept when it could not be used
    /// as it was (unreadable, or repaired).</summary>
    public const string BadDataKeyPrefix = "UserData.bad-";

    // Each engine holds its own record, read from its own store.
    private static readonly EngineLocal<UserData?> _userData = new();
    private static readonly EngineLocal<string?> _keptAsideKey = new();
    private static readonly EngineLocal<bool> _saveFailing = new();

    /// <summary>The held record; loaded or created on first use.</summary>
    public static UserData UserData
    {
        get
        {
            if (_userData.Value == null) Init();
            return _userData.Value!;
        }
    }

    /// <summary>Whether a record is held (loaded or made) in this engine.</summary>
    public static bool IsLoaded => _userData.Value != null;

    /// <summary>The key the last load kept an unreadable record text under (progress started afresh); null when
    /// the record was read.</summary>
    public static string? KeptAsideKey => _keptAsideKey.Value;

    /// <summary>Loads the stored record or makes a new one, then writes it back.</summary>
    public static void Init()
    {
        LoadData();
        if (_userData.Value == null) LoadDataDefault();
        SaveData();
    }

    /// <summary>
    /// Reads the stored record. An empty text yields none. A record that needed repairs (unknown keys, missing or
    /// out-of-range values) is held repaired, each repair logged, and its original text kept under a key of its own.
    /// A text that is no record at all yields none and is kept the same way, so the new record written next does
    /// not erase it.
    /// </summary>
    public static void LoadData()
    {
        _userData.Value = null;
        _keptAsideKey.Value = null;
        string text = GamePrefs.UserData;
        if (TimeHelper.IsEmpty(text)) return;

        var repairs = new List<string>();
        var data = UserDataJson.TryRead(text, repairs, out string error);
        if (data != null && repairs.Count == 0)
        {
            _userData.Value = data;
            return;
        }

        string key = BadDataKey();
        PlayerPrefs.SetString(key, text);
        PlayerPrefs.SaveInBackground();
        if (data == null)
        {
            _keptAsideKey.Value = key;
            Log.Warning($"UserData: the stored record is unreadable ({error}); kept under key '{key}', starting a new record");
            return;
        }
        foreach (string repair in repairs) Log.Warning("UserData: repaired: " + repair);
        Log.Warning($"UserData: the stored record needed {repairs.Count} repair(s); the original is kept under key '{key}'");
        _userData.Value = data;
    }

    public static void LoadDataDefault() => _userData.Value = new UserData();

    /// <summary>
    /// Writes the whole held record to the store, which hands it to its writer at once. Never throws into the
    /// caller (a setter in the middle of a frame): a record that cannot be written is logged and written again
    /// with the next change.
    /// </summary>
    public static void SaveData()
    {
        var data = _userData.Value;
        if (data == null) return;
        try
        {
            GamePrefs.SetUserData(UserDataJson.WriteUtf8(data));
            _saveFailing.Value = false;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or PreferenceStoreException)
        {
            if (!_saveFailing.Value) Log.Error("UserData: the record could not be saved, will retry at the next change: " + e.Message);
            _saveFailing.Value = true;
        }
    }

    private static string BadDataKey()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string key = BadDataKeyPrefix + stamp;
        for (int n = 2; PlayerPrefs.HasKey(key); n++) key = BadDataKeyPrefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return key;
    }
}
