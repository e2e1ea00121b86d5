using Orbfall.Core;
using Orbfall.Platform;
using Orbfall.Platform.Tweening;

namespace Orbfall.UI.Display;

/// <summary>
/// Lifts the camera to the shop's view while the upgrade popup is up and brings it back for play, and can fit
/// the camera's height to a fixed visible width.
/// </summary>
public class CameraManager : Script
{
    /// <summary>World Y the camera moves to while the shop is shown.</summary>
    internal float _posY;
    internal float _duration = 0.2f;
    /// <summary>World Y the camera goes back to for play; the scene sets where its camera rests.</summary>
    internal float _playY = 0.75f;
    public float orthographicWidth = 9.6f;
    public float orthographicHeight = 5.4f;
    internal Camera? _camera;

    private Action<bool>? _onCameraChanged;

    protected override void Start()
    {
        _onCameraChanged = OnCameraChanged;
        EventHanlder.onCameraChanged += _onCameraChanged;
    }

    protected override void OnDestroy()
    {
        if (_onCameraChanged != null) EventHanlder.onCameraChanged -= _onCameraChanged;
    }

    public void OnCameraChanged(bool isShow) => Tweens.MoveY(Transform, isShow ? _posY : _playY, _duration);

    public void SetupCamera()
    {
        if (_camera == null) return;
        orthographicHeight = orthographicWidth / _camera.Aspect;
        _camera.OrthographicSize = orthographicHeight;
    }
}
