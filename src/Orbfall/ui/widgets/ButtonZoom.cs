using Orbfall.Platform;
using Orbfall.Platform.Tweening;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Widgets;

/// <summary>
/// Swells its target while the button is held and settles back when it is let go or the pointer slides off.
/// One reusable unscaled tween plays forwards and backwards, so presses allocate nothing and work in a pause.
/// </summary>
public class ButtonZoom : Script, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public const float Duration = 0.1f;
    public const float ZoomFactor = 1.1f;

    internal Transform? _targetTransform;
    internal float _zoomFactor = -1f;
    internal Button? _button;
    internal bool _isDown;
    internal bool _isEnable = true;
    internal Vec3 _originalSize;
    internal Vec3 _maxSize;
    internal Tween _scaleTween;

    public bool IsDown => _isDown;

    public bool IsEnable
    {
        get => _isEnable;
        set
        {
            _isEnable = value;
            _isDown = false;
            if (_scaleTween.IsActive) _scaleTween.PlayBackwards();
        }
    }

    protected override void Awake()
    {
        _button ??= GetComponent<Button>();
        var target = _targetTransform ?? Transform;
        _targetTransform = target;
        _originalSize = target.LocalScale;
        _maxSize = _originalSize * (_zoomFactor < 0f ? ZoomFactor : _zoomFactor);
        _scaleTween = Tweens.Scale(target, _maxSize, Duration).From(_originalSize)
            .SetAutoKill(false).SetUpdate(true).Pause();
    }

    private bool Accepts => _isEnable && (_button == null || _button.IsInteractable());

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Accepts) return;
        _isDown = true;
        _scaleTween.PlayForward();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!Accepts && !_isDown) return;
        _isDown = false;
        _scaleTween.PlayBackwards();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (_isDown) _scaleTween.PlayBackwards();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (_isDown && Accepts) _scaleTween.PlayForward();
    }

    public void OnPointerClick(PointerEventData eventData) { }

    protected override void OnDisable()
    {
        // A button switched off mid-press would otherwise stay swollen when it comes back.
        _isDown = false;
        if (_scaleTween.IsActive) _scaleTween.Rewind();
    }

    protected override void OnDestroy()
    {
        if (_scaleTween.IsActive) _scaleTween.Kill();
    }
}
