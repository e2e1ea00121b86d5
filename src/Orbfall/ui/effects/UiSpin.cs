using Orbfall.Platform;

namespace Orbfall.UI.Effects;

/// <summary>Turns its object steadily (a sunburst behind a win), on unscaled time.</summary>
public class UiSpin : Script
{
    /// <summary>Degrees a second; negative turns clockwise.</summary>
    internal float _speed = -20f;
    private float _startAngle;

    protected override void Awake() => _startAngle = Transform.LocalRotation;

    /// <summary>Back at the turn it was made with, to start spinning again.</summary>
    public void Replay() => Transform.LocalRotation = _startAngle;

    protected override void Update() => Transform.LocalRotation += _speed * Time.UnscaledDeltaTime;
}
