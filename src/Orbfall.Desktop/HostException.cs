namespace Orbfall.Desktop;

/// <summary>A problem the player can act on (a missing font, an unwritable folder); its message is shown as it stands.</summary>
public sealed class HostException : Exception
{
    public HostException(string message) : base(message) { }
}
