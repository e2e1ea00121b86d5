/*
 * Holds a colour and the arithmetic on it: FromHex unpacks bytes into channels, so 0xFF8000
 * becomes about (1, 0.5, 0), while tinting and blending treat alpha like the other channels.
 * Nothing is clamped, so results can leave the 0 to 1 range.
 */
namespace Orbfall.Platform.Maths;

/// <summary>A colour with float channels from 0 to 1.</summary>
public struct Rgba : IEquatable<Rgba>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Rgba(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static readonly Rgba White = new(1f, 1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f, 1f);
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);

    /// <summary>From 0xRRGGBB, opaque.</summary>
    public static Rgba FromHex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public readonly Rgba WithAlpha(float a) => new(R, G, B, a);
    /// <summary>
    /// Tints channel by channel: White leaves a colour as it is, and two colours of alpha 0.5 give
    /// 0.25.
    /// </summary>
    public static Rgba operator *(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// A t outside 0 to 1 extrapolates: a channel going from 0 to 1 reaches 1.5 at t 1.5.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    public static bool operator ==(Rgba a, Rgba b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
    public static bool operator !=(Rgba a, Rgba b) => !(a == b);

    public readonly bool Equals(Rgba other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Rgba c && this == c;
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
}
