namespace Orbfall.Content.Audio;

public enum Wave
{
    Sine,
    Triangle,
    /// <summary>Pulse wave; its duty cycle is given per note.</summary>
    Square,
    Saw,
}
