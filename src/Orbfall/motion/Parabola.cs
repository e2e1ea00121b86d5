using System.Text.Json.Serialization;

namespace Orbfall.Motion;

/// <summary>A jump given by its apex height and the rates of both axes.</summary>
[Serializable]
public class Parabola
{
    [JsonInclude] private float _height;
    [JsonInclude] private float _speedX;
    [JsonInclude] private float _speedY;

    [JsonConstructor]
    public Parabola() { }

    public Parabola(float height, float speedX, float speedY)
    {
        _height = height;
        _speedX = speedX;
        _speedY = speedY;
    }

    [JsonIgnore] public float Height => _height;
    [JsonIgnore] public float SpeedX => _speedX;
    [JsonIgnore] public float SpeedY => _speedY;
}
