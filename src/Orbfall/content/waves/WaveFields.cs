/*
 * Adds JSON field readers to ContentFields for flags, ranged numbers and positions. The optional
 * readers ask Has first and return the caller's fallback only when the name is absent, so a field
 * that is present but malformed still throws through Fail. Position and Positions both end in
 * PositionOf, which holds the one check of a position's form and range.
 */
using System.Text.Json;
using Orbfall.Content.Data;
using Orbfall.Platform;

namespace Orbfall.Content.Waves;

/// <summary>Readers the wave files need beyond the common ones: optional fields, flags and positions.</summary>
internal static class WaveFields
{
    /// <summary>The field is about 11 by 19 units; formations fly in from a little outside it.</summary>
    public const int MaxCoordinate = 100;

    /// <summary>
    /// Scans the names one by one with an exact, case-sensitive comparison.
    /// </summary>
    public static bool Has(this ContentFields f, string name)
    {
        foreach (var n in f.Names)
        {
            if (n == name) return true;
        }
        return false;
    }

    /// <summary>An optional number in its range (see <see cref="ContentFields.Float(string, FloatRule, float, string)"/>).</summary>
    public static float FloatOr(this ContentFields f, string name, FloatRule rule, float max, float fallback, string unit = "") =>
        f.Has(name) ? f.Float(name, rule, max, unit) : fallback;

    /// <summary>
    /// The range applies only to a value that is present; the fallback is returned unchecked.
    /// </summary>
    public static int Int(this ContentFields f, string name, int min, int max, int fallback) =>
        f.Has(name) ? f.Int(name, min, max) : fallback;

    public static bool Flag(this ContentFields f, string name, bool fallback)
    {
        // Only absence gives the fallback: a present "true" in quotes or a 1 reaches the throw
        // below.
        if (!f.Has(name)) return fallback;
        var e = f.Get(name);
        if (e.ValueKind == JsonValueKind.True) return true;
        if (e.ValueKind == JsonValueKind.False) return false;
        throw f.Fail(name, "must be true or false, got " + ContentFields.Describe(e));
    }

    public static Vec3 Position(this ContentFields f, string name) => f.PositionOf(f.Get(name), name);

    public static Vec3 Position(this ContentFields f, string name, Vec3 fallback) =>
        f.Has(name) ? f.Position(name) : fallback;

    /// <summary>A position written [x, y] or [x, y, z].</summary>
    public static Vec3 PositionOf(this ContentFields f, JsonElement e, string field)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is < 2 or > 3)
            throw f.Fail(field, "must be a position [x, y] or [x, y, z], got " + ContentFields.Describe(e));
        Span<float> v = stackalloc float[3];
        // A two-number position keeps this z, so [3, 5] becomes (3, 5, 0).
        v[2] = 0f;
        int i = 0;
        foreach (var c in e.EnumerateArray())
        {
            // The negated comparison also rejects NaN and infinity; exactly 100 and -100 pass.
            if (c.ValueKind != JsonValueKind.Number || !c.TryGetDouble(out double d) || !(Math.Abs(d) <= MaxCoordinate))
                throw f.Fail(field, $"must be a position of numbers from -{MaxCoordinate} to {MaxCoordinate} world units, got " + ContentFields.Describe(e));
            v[i++] = (float)d;
        }
        return new Vec3(v[0], v[1], v[2]);
    }

    public static List<Vec3> Positions(this ContentFields f, string name, int minCount)
    {
        var list = new List<Vec3>();
        int i = 0;
        // The index goes into the field name, so an error in the third entry of "path" names
        // path[2].
        foreach (var e in f.Array(name).EnumerateArray()) list.Add(f.PositionOf(e, $"{name}[{i++}]"));
        if (list.Count < minCount)
            throw f.Fail(name, minCount == 1 ? "must hold at least one position" : $"must hold at least {minCount} positions");
        return list;
    }
}
