using System.Globalization;
using Orbfall.Platform.Prefs;

namespace Orbfall.Save;

/// <summary>
/// Preference keys: the decimal text of a fixed hash of each name, so the store shows numbers, not names.
/// The hash must never change, or saved games can no longer be found.
/// </summary>
public static class Keys
{
    public static readonly string Rate = Hash("Rate");
    public static readonly string Version = Hash("Version");
    public static readonly string SoundEnabled = Hash("SoundEnabled");
    public static readonly string MusicEnabled = Hash("MusicEnabled");
    public static readonly string UserData = Hash("UserData");

    private static string Hash(string name) => StringHash.Fnv1a32(name).ToString(CultureInfo.InvariantCulture);
}
