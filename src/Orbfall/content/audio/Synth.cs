using System.Runtime.CompilerServices;
using Orbfall.Platform;

namespace Orbfall.Content.Audio;

/// <summary>A tiny synthesiser over float sample buffers: band-limited oscillators with pitch
/// sweeps and vibrato, seeded noise, one-pole filters, and a soft limiter that brings every clip
/// to the same peak without clipping. Buffers can wrap, so a loop's tails fall into its start.</summary>
public static class Synth
{
    public const int SampleRate = 44100;
    /// <summary>Peak level of every finished clip, safely below full scale.</summary>
    public const float Peak = 0.89f;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * SampleRate)];

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Adds a note. The pitch slides exponentially from <paramref name="f0"/> to <paramref name="f1"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(float[] buf, float start, float length, float f0, float f1, Wave wave, float amp, Envelope env,
        float duty = 0.5f, float vibratoHz = 0f, float vibratoDepth = 0f, bool wrap = false)
    {
        int s0 = (int)(start * SampleRate), n = (int)(length * SampleRate);
        double phase = 0;
        // the slide is a constant factor per sample
        double f = f0, step = n > 0 ? Math.Pow(f1 / (double)f0, 1.0 / n) : 1.0;
        for (int i = 0; i < n; i++, f *= step)
        {
            float t = i / (float)SampleRate;
            float e = env.At(t, length);
            float fv = (float)f;
            if (vibratoDepth > 0f) fv *= 1f + vibratoDepth * MathF.Sin(MathF.Tau * vibratoHz * t);
            float dt = fv / SampleRate;
            float p = (float)phase;
            float v = wave switch
            {
                Wave.Sine => MathF.Sin(MathF.Tau * p),
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Wave.Square => (p < duty ? 1f : -1f) + PolyBlep(p, dt) - PolyBlep(Frac(p - duty + 1f), dt),
                _ => 2f * p - 1f - PolyBlep(p, dt),
            };
            phase += dt;
            if (phase >= 1.0) phase -= 1.0;
            Add(buf, s0 + i, v * e * amp, wrap);
        }
    }

    /// <summary>Adds seeded white noise through a one-pole low-pass (0..1, 1 = open) and an optional high-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Noise(float[] buf, float start, float length, float amp, Envelope env, float lowpass, int seed,
        bool highpass = false, float lowpassEnd = -1f, bool wrap = false)
    {
        int s0 = (int)(start * SampleRate), n = (int)(length * SampleRate);
        uint state = (uint)seed * 2654435761u + 1u;
        float lp = 0f, prev = 0f;
        for (int i = 0; i < n; i++)
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            float white = (state & 0xFFFFFF) / 8388608f - 1f;
            float t = i / (float)SampleRate;
            float k = lowpassEnd < 0f ? lowpass : lowpass + (lowpassEnd - lowpass) * (t / length);
            lp += k * (white - lp);
            float v = lp;
            if (highpass) { v = lp - prev; prev = lp; v *= 2f; }
            Add(buf, s0 + i, v * env.At(t, length) * amp, wrap);
        }
    }

    private static void Add(float[] buf, int i, float v, bool wrap)
    {
        if (wrap) buf[((i % buf.Length) + buf.Length) % buf.Length] += v;
        else if ((uint)i < (uint)buf.Length) buf[i] += v;
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>Smooths the jump of a square or saw edge over one sample, which removes most of the aliasing whine.</summary>
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>One-pole low-pass over the whole buffer at a cut-off in hertz.</summary>
    public static void LowPass(float[] buf, float cutoff)
    {
        float k = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate), y = 0f;
        for (int i = 0; i < buf.Length; i++) { y += k * (buf[i] - y); buf[i] = y; }
    }

    /// <summary>A feedback echo: each repeat <paramref name="delay"/> seconds later and <paramref name="feedback"/> quieter.</summary>
    public static void Echo(float[] buf, float delay, float feedback)
    {
        int d = (int)(delay * SampleRate);
        for (int i = d; i < buf.Length; i++) buf[i] += buf[i - d] * feedback;
    }

    /// <summary>Finishes a buffer into a 16-bit clip: a soft limiter, then scaling to <see cref="Peak"/>.
    /// One-shots get a short fade at both ends so they start and stop without a click; loops are left
    /// untouched so the seam stays seamless.</summary>
    public static AudioClip ToClip(string name, float[] buf, bool loop = false)
    {
        float peak = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float v = buf[i];
            // gentle saturation keeps stacked voices from spiking
            v = MathF.Abs(v) > 0.6f ? MathF.Sign(v) * (0.6f + 0.4f * MathF.Tanh((MathF.Abs(v) - 0.6f) / 0.4f)) : v;
            buf[i] = v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        if (!loop)
        {
            int fadeIn = Math.Min(buf.Length, SampleRate / 1000), fadeOut = Math.Min(buf.Length, SampleRate / 200);
            for (int i = 0; i < fadeIn; i++) buf[i] *= i / (float)fadeIn;
            for (int i = 0; i < fadeOut; i++) buf[buf.Length - 1 - i] *= i / (float)fadeOut;
        }
        float gain = peak > 1e-6f ? Peak / peak : 0f;
        var pcm = new short[buf.Length];
        for (int i = 0; i < buf.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(buf[i] * gain * 32767f), -32767f, 32767f);
        return new AudioClip(name, SampleRate, 1, pcm);
    }
}
