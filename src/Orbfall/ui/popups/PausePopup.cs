using Orbfall.Platform;

namespace Orbfall.UI.Popups;

/// <summary>
/// Stops the game clock from the moment it opens until it has closed; its own animations run on unscaled time.
/// The clock goes back to the speed it had (a tenth while the finger is up); when the scene goes with the popup
/// still open, to full speed, which is how a scene starts.
/// </summary>
public class PausePopup : Popup
{
    private float _timeScaleBefore = 1f;
    private bool _holding;
    private Action? _onClosed;

    /// <summary>Asked for by the restart button; the game screen sets what a restart is.</summary>
    public Action? OnRestartChosen;

    public override void InitPopup()
    {
        base.InitPopup();
        _timeScaleBefore = Time.TimeScale;
        _holding = true;
        Time.TimeScale = 0f;
    }

    protected override void Update()
    {
        // A finger lifted while paused sets the game's speed again: that is the speed to go back to.
        if (!_holding || Time.TimeScale == 0f) return;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    public void OnClose() => Close();

    public void OnResume() => Close();

    /// <summary>Restarts the game scene behind the popup; the clock comes back when the scene goes.</summary>
    public void OnRestart()
    {
        if (IsClosing) return;
        OnRestartChosen?.Invoke();
    }

    private void Close()
    {
        _onClosed ??= ReleaseTime;
        PlayClose(_onClosed);
    }

    private void ReleaseTime()
    {
        if (!_holding) return;
        _holding = false;
        Time.TimeScale = _timeScaleBefore;
    }

    protected override void OnDestroy()
    {
        if (_holding)
        {
            _holding = false;
            Time.TimeScale = 1f;
        }
        base.OnDestroy();
    }
}
