using System.Text.Json.Serialization;

namespace Orbfall.Motion;

/// <summary>A jump given by its horizontal span and apex height: one arc lasts distance / speedX seconds.</summary>
[Serializable]
public class Parabola2
{
    [JsonInclude] private float _distance = 1f;
    [JsonInclude] private float _height = 1f;
    [JsonInclude] private float _speedX = 1f;

    [JsonConstructor]
    public Parabola2() { }

    public Parabola2(float distance, float height, float speedX)
    {
        _distance = distance;
        _height = height;
        _speedX = speedX;
    }

    [JsonIgnore] public float Distance => _distance;
    [JsonIgnore] public float Height => _height;
    [JsonIgnore] public float SpeedX => _speedX;
    /// <summary>The arc parameter's rate that makes one arc span <see cref="Distance"/>.</summary>
    [JsonIgnore] public float SpeedY => _speedX * _height / _distance;
}
