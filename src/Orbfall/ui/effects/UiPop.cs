using Orbfall.Platform;
using Orbfall.Platform.UI;

namespace Orbfall.UI.Effects;

/// <summary>
/// One flash of an image: after an optional wait it grows from one scale to another while it fades out, on
/// unscaled time. A ring spreading out, a glow blooming.
/// </summary>
public class UiPop : Script
{
    internal float _delay;
    internal float _duration = 0.6f;
    internal float _fromScale = 0.3f;
    internal float _toScale = 1.6f;
    internal Image? _image;
    private float _age;
    private float _alpha = 1f;

    protected override void Awake()
    {
        _image ??= GetComponent<Image>();
        _alpha = _image?.Color.A ?? 1f;
        Apply(0f);
    }

    /// <summary>Flashes again from the start.</summary>
    public void Replay()
    {
        _age = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _age += Time.UnscaledDeltaTime;
        Apply(Mathf.Clamp01((_age - _delay) / _duration));
    }

    private void Apply(float t)
    {
        // Out-cubic: fast at first, easing to a stop.
        float u = 1f - (1f - t) * (1f - t) * (1f - t);
        float s = _age < _delay ? 0f : _fromScale + (_toScale - _fromScale) * u;
        Transform.LocalScale = new Vec3(s, s, 1f);
        if (_image == null) return;
        var c = _image.Color;
        c.A = _alpha * (1f - t);
        _image.Color = c;
    }
}
