/*
 * Coin events and the first paint in Start share one handler, OnCoinChanged, which writes the
 * label through CoinText and restarts a single pulse tween. The subscription lasts from Awake to
 * OnDestroy, which also kills a running pulse.
 */
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;
using Orbfall.Save;

namespace Orbfall.UI.Display;

/// <summary>The coin counter of the top bar: the balance in short form, with a little pop on every change.</summary>
public class CoinInfoUI : Script
{
    public const float PulseScale = 1.2f;
    public const float PulseDuration = 0.15f;

    internal UIText? _txtCoin;
    private Tween _animText;
    private Action<double>? _onCoinChanged;

    protected override void Awake()
    {
        _onCoinChanged = OnCoinChanged;
        EventHanlder.onCoinChanged += _onCoinChanged;
    }

    protected override void Start() => OnCoinChanged(UserDataHelper.UserData.Coin);

    protected override void OnDestroy()
    {
        EventHanlder.onCoinChanged -= _onCoinChanged;
        if (_animText.IsActive) _animText.Kill();
    }

    public void OnCoinChanged(double coin)
    {
        if (_txtCoin == null) return;
        CoinText.Show(_txtCoin, coin);
        var label = _txtCoin.Transform;
        if (_animText.IsActive)
        {
            // A pulse cut short leaves the label at an in-between scale. Without the return to 1
            // the next pulse would start there and come back to that size.
            _animText.Kill();
            var s = label.LocalScale;
            label.LocalScale = new Vec3(1f, 1f, s.Z);
        }
        _animText = Tweens.Scale(label, PulseScale, PulseDuration).SetEase(Ease.InBack).SetLoops(2, LoopType.Yoyo);
    }
}
