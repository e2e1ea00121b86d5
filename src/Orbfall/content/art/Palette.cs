/*
 * Colours are held as static readonly fields, built once from six-digit hex literals when the type
 * is initialised. A Tone groups four shades of one colour and is made through T; the other fields
 * are single Rgba values. Alpha and Mix hand their arguments on to Rgba so painters can derive
 * variants.
 */
using Orbfall.Platform;

namespace Orbfall.Content.Art;

/// <summary>The game's one palette. Every painter takes its colours from here so creatures,
/// guns, interface and scenes sit together.</summary>
public static class Palette
{
    /// <summary>
    /// In each entry below the shades run from lightest to darkest, with Line the darkest, so a new
    /// tone should keep that order.
    /// </summary>
    public readonly record struct Tone(Rgba Light, Rgba Base, Rgba Dark, Rgba Line);

    /// <summary>
    /// The four arguments share one type, so swapping two still compiles and only shows up as wrong
    /// shading.
    /// </summary>
    private static Tone T(uint light, uint mid, uint dark, uint line) =>
        new(Rgba.FromHex(light), Rgba.FromHex(mid), Rgba.FromHex(dark), Rgba.FromHex(line));

    public static readonly Tone Green = T(0xC4F58A, 0x7ED957, 0x3FAE4F, 0x1F6B3A);
    public static readonly Tone Orange = T(0xFFD98A, 0xFFA53D, 0xEE6F2A, 0x9A3A1C);
    public static readonly Tone Purple = T(0xE2C6FF, 0xB07CF0, 0x7D4FD0, 0x45287F);
    public static readonly Tone Blue = T(0xB4E6FF, 0x52B9FF, 0x2C7FE0, 0x173F8A);
    public static readonly Tone Red = T(0xFFB0B8, 0xFF5D72, 0xD8324F, 0x7E1633);
    public static readonly Tone Yellow = T(0xFFF4A6, 0xFFD83D, 0xF0A81E, 0x92570E);
    public static readonly Tone Pink = T(0xFFD6EC, 0xFF9CCB, 0xE8649F, 0x8C2A5C);
    public static readonly Tone Mint = T(0xD2FFF0, 0x7FE8C9, 0x3CBF9A, 0x1C6B57);
    public static readonly Tone Gold = T(0xFFF0A0, 0xFFCB3C, 0xE39A1B, 0x8A4F0C);
    public static readonly Tone Steel = T(0xE8ECF4, 0xA9B4C8, 0x6E7A94, 0x363E55);
    public static readonly Tone Gray = T(0xE4E1EA, 0xB4AEC0, 0x857E94, 0x4A4458);

    /// <summary>The dark plum used for outlines, pupils and text shadows.</summary>
    public static readonly Rgba Ink = Rgba.FromHex(0x2E2344);
    public static readonly Rgba White = Rgba.FromHex(0xFFFFFF);
    public static readonly Rgba Cream = Rgba.FromHex(0xFFF7E8);
    public static readonly Rgba CreamDark = Rgba.FromHex(0xF0DCC0);
    public static readonly Rgba Brown = Rgba.FromHex(0x9C6644);
    public static readonly Rgba Blush = Rgba.FromHex(0xFF7FA0);
    public static readonly Rgba Tongue = Rgba.FromHex(0xFF6F8A);
    public static readonly Rgba Mouth = Rgba.FromHex(0x5A1F3A);
    public static readonly Rgba Skin = Rgba.FromHex(0xFFD3B0);
    public static readonly Rgba SkinDark = Rgba.FromHex(0xE9A77F);
    public static readonly Rgba Shadow = Rgba.FromHex(0x20163A);

    /// <summary>
    /// How the given alpha combines with one already in the colour is decided by Rgba.WithAlpha.
    /// </summary>
    public static Rgba Alpha(Rgba c, float a) => c.WithAlpha(a);
    /// <summary>
    /// Any clamping of the blend factor happens in Rgba.Lerp, not here.
    /// </summary>
    public static Rgba Mix(Rgba a, Rgba b, float t) => Rgba.Lerp(a, b, t);
}
