using System.Globalization;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.UI.Popups;

namespace Orbfall.Bench.Scenarios;

/// <summary>
/// A popup opened over the game scene at the first measured frame and left open: the pause (game time stopped,
/// only the popup moves) or the win (confetti flying and a sunburst turning over the scene, the game running
/// behind with its attacks held by the first-start hint). Opening makes a copy of the popup's template, which is
/// measured apart and reported; every frame after it, the opening animation included, must allocate nothing.
/// The popup is opened and closed once in the warm-up first: the very first opening of a run also grows the
/// interface's buffers to fit it, once, and warms the copier's field tables.
/// </summary>
public sealed class PopupScenario : GameScenario
{
    private readonly bool _win;
    private const int FirstOpen = 60;
    private int _openAt = -1;
    private long _firstOpenBytes;
    private long _openBytes;
    private double _openUs;

    public PopupScenario(bool win) => _win = win;

    public override string Name => _win ? "popup-win" : "popup-pause";
    public override string Description => _win
        ? "win popup with its confetti over the game scene, opened at the first measured frame"
        : "pause popup over the game scene, opened at the first measured frame";
    public override int WarmupFrames => 240;

    public override void Build(HeadlessHost host)
    {
        base.Build(host);
        // The pause button's screen: play on, the hint gone. The win keeps the hint, so nobody attacks.
        if (!_win) SceneObject.FindObjectOfType<TutorialPopup>()?.OnStart();
    }

    public override void BeforeStep(HeadlessHost host, int frame)
    {
        if (frame == FirstOpen)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            Open();
            _firstOpenBytes = GC.GetAllocatedBytesForCurrentThread() - b;
        }
        else if (frame == FirstOpen + 60) Close();
        // The win goes on to the shop; its Play goes on in turn, so the measured opening finds the screen as before.
        else if (frame == FirstOpen + 130 && _win) SceneObject.FindObjectOfType<Orbfall.UI.Shop.UpgradePopup>()?.OnClosePopup();
        if (frame != WarmupFrames) return;
        _openAt = frame;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Open();
        _openUs = (System.Diagnostics.Stopwatch.GetTimestamp() - t0) * 1_000_000d / System.Diagnostics.Stopwatch.Frequency;
        _openBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
    }

    private void Open()
    {
        if (_win) EventHanlder.OnShowWinPopup();
        else SceneObject.FindObjectOfType<MainGameUI>()!.OnPausePopup();
    }

    // Through its own button actions: the win goes on to the next wave, the pause resumes.
    private void Close()
    {
        if (_win) SceneObject.FindObjectOfType<WinPopup>()?.OnClose();
        else SceneObject.FindObjectOfType<PausePopup>()?.OnResume();
    }

    public override string Summary()
    {
        var popup = SceneObject.FindObjectOfType<Popup>();
        string state = popup == null ? "no popup" : $"{popup.SceneObject.Name} {(popup.IsShown ? "shown" : "opening")}";
        return string.Create(CultureInfo.InvariantCulture,
            $"opening at frame {_openAt}: {_openBytes / 1024.0:0.0} KB, {_openUs / 1000.0:0.00} ms (the run's first opening {_firstOpenBytes / 1024.0:0.0} KB); " +
            $"{state}, time scale {Time.TimeScale:0.#}; " +
            $"{Engine.LiveObjectCount} objects, {DrawItems} draw items");
    }
}
