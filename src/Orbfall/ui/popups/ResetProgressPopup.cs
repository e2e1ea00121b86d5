namespace Orbfall.UI.Popups;

/// <summary>"Reset all progress?" The game holds still while it asks; yes erases and starts again, no closes.</summary>
public class ResetProgressPopup : PausePopup
{
    private bool _confirmed;

    public void OnConfirm()
    {
        if (_confirmed || IsClosing) return;
        _confirmed = true;
        SetingPopup.ResetProgress();
    }
}
