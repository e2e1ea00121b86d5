namespace Orbfall.Platform.Prefs;

/// <summary>The preference file cannot be read or written (an unwritable folder, a full disk). The message is one line.</summary>
public sealed class PreferenceStoreException : Exception
{
    public PreferenceStoreException(string message, Exception? inner = null) : base(message, inner) { }
}
