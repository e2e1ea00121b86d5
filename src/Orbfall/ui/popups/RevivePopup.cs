using System.Globalization;
using Orbfall.Core;
using Orbfall.GamePlatform;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Popups;

/// <summary>
/// A second chance with a countdown ring. The retry button grows in for the last second; when the time runs out,
/// or the popup is closed, the wave's result follows. It closes once, whichever comes first.
/// </summary>
public class RevivePopup : Popup
{
    internal Image? _circleRevive;
    internal SceneObject? _btnRetry;
    internal UIText? _txtCount;
    internal float _timeCoolDown = 5f;
    private float _remainTime;
    private float _factor;
    private bool _isClose;
    private int _shownCount = -1;
    private Action? _showRetry;
    private Action? _onClosed;
    private Action? _onRetried;

    // Whole seconds shown in the ring, made once so the countdown allocates nothing.
    private static readonly string[] Counts = BuildCounts();

    public float RemainTime => _remainTime;
    public float Factor => _factor;
    public bool IsClose => _isClose;

    public override void InitPopup()
    {
        base.InitPopup();
        _remainTime = _timeCoolDown;
        if (_btnRetry != null)
        {
            var s = _btnRetry.Transform.LocalScale;
            _btnRetry.Transform.LocalScale = new Vec3(0f, 0f, s.Z);
        }
        _showRetry ??= ShowRetry;
        SceneObjectHelper.DelayCall(SceneObject, _timeCoolDown - 1f, _showRetry);
    }

    private void ShowRetry()
    {
        if (_btnRetry != null) Tweens.Scale(_btnRetry.Transform, Vec3.One, 0.25f).SetEase(Ease.OutBack).SetTarget(SceneObject);
    }

    protected override void Update()
    {
        _remainTime -= Time.DeltaTime;
        _factor = _remainTime / _timeCoolDown;
        if (_circleRevive != null) _circleRevive.FillAmount = _factor;
        ShowCount();
        if (!_isClose && _factor < 0f)
        {
            _isClose = true;
            OnClose();
        }
    }

    private void ShowCount()
    {
        if (_txtCount == null) return;
        int n = Math.Clamp((int)MathF.Ceiling(_remainTime), 0, Counts.Length - 1);
        if (n == _shownCount) return;
        _shownCount = n;
        _txtCount.Text = Counts[n];
    }

    /// <summary>The close button, and the countdown running out: the wave's result follows.</summary>
    public void OnClose()
    {
        _isClose = true;
        _onClosed ??= ShowComplete;
        PlayClose(_onClosed);
    }

    /// <summary>The retry button: the wave is played again from its start, without a result.</summary>
    public void OnRetry()
    {
        _isClose = true;
        _onRetried ??= Retry;
        PlayClose(_onRetried);
    }

    private void ShowComplete()
    {
        SceneObjectHelper.KillTweens(SceneObject);
        EventHanlder.OnShowCompletePopup();
    }

    private void Retry()
    {
        SceneObjectHelper.KillTweens(SceneObject);
        EventHanlder.OnShowUpgradePopup(false);
        EventHanlder.OnResetWawe();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SceneObjectHelper.KillTweens(SceneObject);
    }

    private static string[] BuildCounts()
    {
        var counts = new string[100];
        for (int i = 0; i < counts.Length; i++) counts[i] = i.ToString(CultureInfo.InvariantCulture);
        return counts;
    }
}
