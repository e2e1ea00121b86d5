using System.Globalization;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;

namespace Orbfall.Save;

/// <summary>Holds the progress record in memory and moves it to and from the preference store.</summary>
public static class UserDataHelper
{
    /// <summary>Prefix of the preference keys under which unreadable record texts are kept.</summary>
    public const string BadDataKeyPrefix = "UserData.bad-";

    // Each engine holds its own record, read from its own store.
    private static readonly EngineLocal<UserData?> _userData = new();

    /// <summary>The held record; loaded or created on first use.</summary>
    public static UserData UserData
    {
        get
        {
            if (_userData.Value == null) Init();
            return _userData.Value!;
        }
    }

    /// <summary>Loads the stored record or makes a new one, then writes it back.</summary>
    public static void Init()
    {
        LoadData();
        if (_userData.Value == null) LoadDataDefault();
        SaveData();
    }

    /// <summary>
    /// Reads the stored record. An empty text yields none. A text that is not a record also yields none, but is
    /// first kept under its own key so the fresh record written next does not erase it.
    /// </summary>
    public static void LoadData()
    {
        _userData.Value = null;
        string text = GamePrefs.UserData;
        if (TimeHelper.IsEmpty(text)) return;

        var data = UserDataJson.TryRead(text, out string error);
        if (data != null)
        {
            _userData.Value = data;
            return;
        }

        string key = BadDataKey();
        PlayerPrefs.SetString(key, text);
        PlayerPrefs.Save();
        Log.Warning($"UserData: the stored record is unreadable ({error}); kept under key '{key}', starting a new record");
    }

    public static void LoadDataDefault() => _userData.Value = new UserData();

    /// <summary>Writes the whole held record to the store, which flushes it at once.</summary>
    public static void SaveData()
    {
        var data = _userData.Value;
        if (data == null) return;
        GamePrefs.UserData = UserDataJson.Write(data);
    }

    private static string BadDataKey()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string key = BadDataKeyPrefix + stamp;
        for (int n = 2; PlayerPrefs.HasKey(key); n++) key = BadDataKeyPrefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return key;
    }
}
