/*
 * Drives the wave's progress bar from game events. An enemy's death starts a tween from the amount
 * now shown to the wave's cleared share, and its steps go through SetAmount to UpdateFill, which
 * writes the image and handles a full bar. Next-wave and reset events both empty the bar and lock
 * the icon again. The shared state is _amountCurrent: the tween writes it, UpdateFill may cap it,
 * and the next tween starts from it.
 */
using System.Globalization;
using Orbfall.Balance;
using Orbfall.Combat;
using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;
using Orbfall.Services;
using Orbfall.Waves;

namespace Orbfall.UI.Display;

/// <summary>
/// The level bar of the top bar: this level and the next, a bar that fills as the wave's enemies die and an
/// icon at its end that unlocks when the wave is cleared. While split children live the bar stops at 90 %.
/// </summary>
public class GameLevelInfo : Script
{
    /// <summary>Where the bar waits while split children of dead enemies are still alive.</summary>
    public const float ChildrenCap = 0.9f;
    public const float PulseScale = 1.3f;
    public const float PulseDuration = 0.25f;

    internal UIText? _txtCurrentLevel;
    internal UIText? _txtMextLevel;
    internal Image? _slideLevel;
    private float _amountCurrent;
    internal float _duration = 0.3f;
    internal Image? _bgNextWawe;
    internal Sprite? _unlockIcon;
    internal Sprite? _lockIcon;
    private Tween _tween;
    private Tween _animText;
    private Vec3 _defaultScale = Vec3.One;

    private Action? _onNextWawe;
    private Action? _onResetWawe;
    private Action<Enemy>? _onEnemyDie;
    private Action<float>? _onFill;

    public float AmountCurrent => _amountCurrent;
    public float FillAmount => _slideLevel?.FillAmount ?? 0f;
    /// <summary>
    /// Read from the sprite on show, compared by reference, so there is no separate flag to keep in
    /// step with it.
    /// </summary>
    public bool IsUnlocked => _bgNextWawe != null && _unlockIcon != null && ReferenceEquals(_bgNextWawe.Sprite, _unlockIcon);

    protected override void Awake()
    {
        _onNextWawe = OnNextWawe;
        _onResetWawe = OnResetWawe;
        _onEnemyDie = OnEnemyDie;
        _onFill = SetAmount;
        EventHanlder.onNextWawe += _onNextWawe;
        EventHanlder.onResetWawe += _onResetWawe;
    }

    protected override void Start()
    {
        EventHanlder.onEnemyDie += _onEnemyDie;
        // The resting scale, which OnEnemyDie puts back when it cuts a pulse short.
        _defaultScale = Transform.LocalScale;
        UpdateUI();
    }

    protected override void OnDestroy()
    {
        EventHanlder.onNextWawe -= _onNextWawe;
        EventHanlder.onResetWawe -= _onResetWawe;
        if (_onEnemyDie != null) EventHanlder.onEnemyDie -= _onEnemyDie;
        if (_tween.IsActive) _tween.Kill();
        if (_animText.IsActive) _animText.Kill();
    }

    public void UpdateUI()
    {
        _amountCurrent = 0f;
        int level = GameManager.LevelCurrent;
        ShowNumber(_txtCurrentLevel, level);
        ShowNumber(_txtMextLevel, level + 1);
        if (_bgNextWawe != null) _bgNextWawe.Sprite = _lockIcon;
        UpdateFill();
    }

    public void OnNextWawe() => ResetBar();

    public void OnResetWawe() => ResetBar();

    private static void ShowNumber(UIText? label, int number)
    {
        if (label == null) return;
        // Eleven characters hold the longest int, "-2147483648", so the number always fits.
        Span<char> text = stackalloc char[11];
        number.TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
        label.SetText(text[..n]);
    }

    private void ResetBar()
    {
        _amountCurrent = 0f;
        // Stopped before the redraw, or its next step would write the old amount over the emptied
        // bar.
        if (_tween.IsActive) _tween.Kill();
        UpdateUI();
    }

    public void OnEnemyDie(Enemy enemy)
    {
        if (_tween.IsActive) _tween.Kill();
        var wave = WaweManager.Current?.CurrentWawe;
        if (wave == null || IsMissing(wave)) return;
        float target = wave.FactorEnemyClear;

        if (_animText.IsActive)
        {
            _animText.Kill();
            Transform.LocalScale = _defaultScale;
        }
        _animText = Tweens.Scale(Transform, PulseScale, PulseDuration).SetEase(Ease.InBack).SetLoops(2, LoopType.Yoyo);
        // Starts from the amount shown, not the last target: if a fill from 0.3 to 0.5 is cut at
        // 0.4, the next one runs on from 0.4 without a jump.
        _tween = Tweens.Float(_amountCurrent, target, _duration, _onFill!);
    }

    private void SetAmount(float value)
    {
        _amountCurrent = value;
        UpdateFill();
    }

    public void UpdateFill()
    {
        var manager = WaweManager.Current;
        // The cap is stored, not just drawn: with a child alive 0.95 becomes 0.9, so the bar stays
        // short of full and the next fill starts at 0.9.
        if (manager != null && manager.CountEnemyChild > 0 && _amountCurrent >= ChildrenCap) _amountCurrent = ChildrenCap;
        if (_slideLevel == null) return;
        _slideLevel.FillAmount = _amountCurrent;
        // Below full the work ends here. The unlock, effect and sound need a fill of 1, and the
        // sound plays even with no icon set.
        if (_slideLevel.FillAmount < 1f) return;
        if (_bgNextWawe != null)
        {
            _bgNextWawe.Sprite = _unlockIcon;
            var effect = PrefabsFactory.HasInstance ? PrefabsFactory.Instance.EffectCompleteWawe : null;
            if (effect != null)
            {
                var fx = SceneObject.Instantiate(effect, _bgNextWawe.Transform);
                fx.Transform.LocalPosition = Vec3.Zero;
            }
        }
        SoundManager.PlaySound(SoundID.CompleteWawe);
    }
}
