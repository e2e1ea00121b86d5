/*
 * Scales an image up while it is pressed and back down on release. Awake builds one paused tween
 * between the two sizes, and the pointer handlers only choose its direction, so a press cut short
 * turns back from the size it has reached. _isDown remembers the press while the pointer is
 * outside the image.
 */
using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Widgets;

/// <summary>Swells an image while the pointer holds it, like <see cref="ButtonZoom"/> without a button.</summary>
public class ImageZoom : Script, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const float Duration = 0.1f;
    public const float MaxSizeRatio = 1.1f;

    internal Transform? _targetTransform;
    internal bool _isDown;
    internal bool _isEnable = true;
    internal Vec3 _originalSize;
    internal Vec3 _maxSize;
    internal Tween _scaleTween;

    public bool IsEnable
    {
        get => _isEnable;
        set
        {
            _isEnable = value;
            _isDown = false;
            // The property may be set before Awake has made the tween, hence the check.
            if (_scaleTween.IsActive) _scaleTween.PlayBackwards();
        }
    }

    protected override void Awake()
    {
        var target = _targetTransform ?? Transform;
        _targetTransform = target;
        _originalSize = target.LocalScale;
        _maxSize = _originalSize * MaxSizeRatio;
        // Without SetAutoKill(false) the tween would be gone after its first full run and could
        // not play again.
        _scaleTween = Tweens.Scale(target, _maxSize, Duration).From(_originalSize)
            .SetAutoKill(false).SetUpdate(true).Pause();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_isEnable) return;
        _isDown = true;
        _scaleTween.PlayForward();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // A release is ignored only when the image is disabled and no press is under way.
        if (!_isEnable && !_isDown) return;
        _isDown = false;
        _scaleTween.PlayBackwards();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        // _isDown stays set, so sliding back on while still holding swells the image again.
        if (_isDown) _scaleTween.PlayBackwards();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (_isDown && _isEnable) _scaleTween.PlayForward();
    }

    protected override void OnDisable()
    {
        // Switched off mid-press, it would come back swollen.
        _isDown = false;
        if (_scaleTween.IsActive) _scaleTween.Rewind();
    }

    protected override void OnDestroy()
    {
        if (_scaleTween.IsActive) _scaleTween.Kill();
    }
}
