using System.Buffers;
using System.Text;

namespace Orbfall.Platform.Prefs;

/// <summary>
/// A fixed 32-bit string hash for keys that must stay the same across runs and builds.
/// (<see cref="string.GetHashCode()"/> is randomised per process, so it can never name stored data.)
/// </summary>
public static class StringHash
{
    /// <summary>FNV-1a 32-bit offset basis.</summary>
    public const uint FnvOffsetBasis = 2166136261u;

    /// <summary>FNV-1a 32-bit prime (2^24 + 2^8 + 0x93).</summary>
    public const uint FnvPrime = 16777619u;

    /// <summary>
    /// FNV-1a over the UTF-8 bytes of <paramref name="text"/>: start at the offset basis, then for each byte
    /// xor it in and multiply by the prime (mod 2^32). The 32 bits are returned as a signed int.
    /// </summary>
    public static int Fnv1a32(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int count = Encoding.UTF8.GetByteCount(text);
        byte[]? rented = null;
        Span<byte> bytes = count <= 256 ? stackalloc byte[count] : (rented = ArrayPool<byte>.Shared.Rent(count));
        bytes = bytes[..Encoding.UTF8.GetBytes(text, bytes)];
        uint hash = FnvOffsetBasis;
        foreach (byte b in bytes)
        {
            hash ^= b;
            hash = unchecked(hash * FnvPrime);
        }
        if (rented != null) ArrayPool<byte>.Shared.Return(rented);
        return unchecked((int)hash);
    }
}
