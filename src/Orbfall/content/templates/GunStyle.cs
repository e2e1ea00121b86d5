using Orbfall.Platform;

namespace Orbfall.Content.Templates;

/// <summary>How one gun and its three bullet tiers look and fly: parts per tier, their fan and spacing.</summary>
public sealed record GunStyle(
    int Number,
    Rgba Tint,
    float BulletSpeed,
    float BulletRadius,
    int[] PartsPerTier,
    float FanDegrees,
    float Spacing,
    float RecoilStrength)
{
    /// <summary>Gun1 ... Gun8, by gun number (1-based).</summary>
    public static readonly GunStyle[] All =
    {
        new(1, Rgba.FromHex(0xFFD35C), 12f, 0.12f, new[] { 1, 1, 2 }, 0f, 0.22f, 0.8f),   // pistol
        new(2, Rgba.FromHex(0xFF8A3D), 10f, 0.11f, new[] { 3, 4, 5 }, 14f, 0f, 1.2f),    // scatter
        new(3, Rgba.FromHex(0x7CE8FF), 15f, 0.08f, new[] { 1, 2, 3 }, 0f, 0.16f, 0.5f),   // rapid
        new(4, Rgba.FromHex(0xB07CFF), 8f, 0.2f, new[] { 1, 1, 2 }, 0f, 0.34f, 1.6f),    // cannon
        new(5, Rgba.FromHex(0x6CFF8E), 16f, 0.09f, new[] { 1, 2, 2 }, 4f, 0.2f, 0.7f),    // needle
        new(6, Rgba.FromHex(0xFF5C8A), 11f, 0.11f, new[] { 2, 3, 4 }, 0f, 0.2f, 0.9f),    // twin
        new(7, Rgba.FromHex(0x5CA8FF), 11f, 0.12f, new[] { 3, 3, 5 }, 22f, 0f, 1f),      // fan
        new(8, Rgba.FromHex(0xFFF3A8), 13f, 0.13f, new[] { 2, 4, 6 }, 10f, 0.12f, 1.1f),  // star
    };
}
