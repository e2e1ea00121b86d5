namespace Orbfall.Platform.Prefs;

/// <summary>Flushes the preference store when the application quits, after every script has had its quit call.</summary>
internal sealed class PrefsSubsystem : EngineSubsystem
{
    public override void Quit() => PlayerPrefs.Flush();
}
