namespace Orbfall.Content.Audio;

/// <summary>Attack, decay to the sustain level, and a release at the end of the note, all in seconds.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked shape: quick attack, then an exponential-looking fall to silence.</summary>
    public static Envelope Pluck(float decay) => new(0.004f, decay, 0f, 0.01f);

    public float At(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float a = Attack > 0f && t < Attack ? t / Attack : 1f;
        float level;
        if (t < Attack) level = a;
        else if (Decay > 0f && t < Attack + Decay)
        {
            float k = (t - Attack) / Decay;
            level = Sustain + (1f - Sustain) * (1f - k) * (1f - k);
        }
        else level = Sustain;
        float toEnd = length - t;
        if (Release > 0f && toEnd < Release) level *= toEnd / Release;
        return level;
    }
}
