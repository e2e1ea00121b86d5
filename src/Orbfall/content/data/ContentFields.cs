using System.Globalization;
using System.Text.Json;

namespace Orbfall.Content.Data;

/// <summary>
/// Reads the fields of one JSON object of a content file, checking type and range as it goes, and reports
/// fields it was never asked for, so a misspelt name fails instead of silently keeping a default.
/// </summary>
internal sealed class ContentFields
{
    private readonly JsonElement _obj;
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public string File { get; }
    /// <summary>Prefix of every field path reported from this object ("" or "Gun3.").</summary>
    public string Path { get; }

    private ContentFields(string file, string path, JsonElement obj)
    {
        File = file;
        Path = path;
        _obj = obj;
    }

    public static ContentFields Of(string file, string path, string what, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, what, "must be a JSON object, got " + Describe(element));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw new ContentException(file, path + p.Name, "is given twice");
        }
        return new ContentFields(file, path, element);
    }

    public ContentException Fail(string field, string problem) => new(File, Path + field, problem);

    public IEnumerable<string> Names
    {
        get
        {
            foreach (var p in _obj.EnumerateObject()) yield return p.Name;
        }
    }

    public JsonElement Get(string name)
    {
        if (!_obj.TryGetProperty(name, out var value)) throw Fail(name, "missing field");
        _read.Add(name);
        return value;
    }

    public int Int(string name, int min, int max = int.MaxValue) => (int)Long(name, min, max);

    public long Long(string name, long min, long max = long.MaxValue) => WholeNumber(Get(name), name, min, max);

    public long WholeNumber(JsonElement e, string field, long min, long max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out long v))
            throw Fail(field, "must be a whole number, got " + Describe(e));
        if (v > max && max == int.MaxValue) throw Fail(field, "must be a 32-bit whole number, got " + Describe(e));
        if (v < min || v > max) throw Fail(field, RangeProblem(min, max) + ", got " + Describe(e));
        return v;
    }

    /// <summary>
    /// A number within a sane range: above 0 (<see cref="FloatRule.Positive"/>), from 0 (NonNegative) or from
    /// -<paramref name="max"/> (Any), up to <paramref name="max"/>. The error gives the range in the file's own
    /// units, <paramref name="unit"/> (seconds, world units...).
    /// </summary>
    public float Float(string name, FloatRule rule, float max, string unit = "")
    {
        var e = Get(name);
        string range = FloatRange(rule, max, unit);
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d))
            throw Fail(name, $"must be a number {range}, got {Describe(e)}");
        float f = (float)d;
        bool ok = float.IsFinite(f) && f <= max && rule switch
        {
            FloatRule.Positive => f > 0,
            FloatRule.NonNegative => f >= 0,
            _ => f >= -max,
        };
        if (!ok) throw Fail(name, $"must be {range}, got {Describe(e)}");
        return f;
    }

    public static string FloatRange(FloatRule rule, float max, string unit)
    {
        string top = Num(max) + (unit.Length == 0 ? "" : " " + unit);
        return rule switch
        {
            FloatRule.Positive => $"above 0 and at most {top}",
            FloatRule.NonNegative => $"from 0 to {top}",
            _ => $"from {Num(-max)} to {top}",
        };
    }

    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    public string Text(string name)
    {
        var e = Get(name);
        if (e.ValueKind != JsonValueKind.String) throw Fail(name, "must be a text, got " + Describe(e));
        string s = e.GetString()!;
        if (s.Trim().Length == 0) throw Fail(name, "must not be empty");
        return s;
    }

    /// <summary>A reference to a template, a sprite or another content file: lower-case letters, digits, '_'.</summary>
    public string Key(string name) => KeyOf(Get(name), name);

    public string? KeyOrNull(string name)
    {
        var e = Get(name);
        return e.ValueKind == JsonValueKind.Null ? null : KeyOf(e, name);
    }

    public string KeyOf(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.String) throw Fail(field, "must be a name in quotes, got " + Describe(e));
        string s = e.GetString()!;
        if (!IsKey(s)) throw Fail(field, "must be a name of letters, digits, '_' and '/', got " + Describe(e));
        return s;
    }

    /// <summary>An enumeration value by its exact name; <paramref name="excluded"/> values are refused.</summary>
    public T Enum<T>(string name, params T[] excluded) where T : struct, Enum
    {
        var e = Get(name);
        // Names only, spelt exactly: a number or a near miss would pick a value nobody meant.
        if (e.ValueKind == JsonValueKind.String && System.Enum.TryParse(e.GetString(), false, out T v)
            && v.ToString() == e.GetString() && System.Array.IndexOf(excluded, v) < 0)
            return v;
        var values = System.Enum.GetValues<T>();
        // In value order: the default listing puts negative values last.
        System.Array.Sort(values, (a, b) => Convert.ToInt64(a).CompareTo(Convert.ToInt64(b)));
        var allowed = new List<string>();
        foreach (T value in values)
        {
            if (System.Array.IndexOf(excluded, value) < 0) allowed.Add(value.ToString());
        }
        throw Fail(name, $"must be one of {string.Join(", ", allowed)}, got {Describe(e)}");
    }

    public JsonElement Array(string name)
    {
        var e = Get(name);
        if (e.ValueKind != JsonValueKind.Array) throw Fail(name, "must be a list, got " + Describe(e));
        return e;
    }

    public ContentFields Object(string name) => Of(File, Path + name + ".", Path + name, Get(name));

    /// <summary>Every field of the object must have been read.</summary>
    public void End()
    {
        foreach (var p in _obj.EnumerateObject())
        {
            if (!_read.Contains(p.Name)) throw Fail(p.Name, "unknown field");
        }
    }

    public static bool IsKey(string s)
    {
        if (s.Length == 0) return false;
        foreach (char c in s)
        {
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '/')) return false;
        }
        return true;
    }

    public static string Describe(JsonElement e)
    {
        string raw = e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            _ => e.GetRawText(),
        };
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }

    private static string RangeProblem(long min, long max)
    {
        bool open = max == long.MaxValue || max == int.MaxValue;
        if (open && min == 1) return "must be a positive whole number";
        if (open && min == 0) return "must be 0 or more";
        if (open) return "must be at least " + min.ToString(CultureInfo.InvariantCulture);
        return $"must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";
    }
}
