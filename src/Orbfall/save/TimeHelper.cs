using System.Globalization;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;

namespace Orbfall.Save;

/// <summary>
/// The moment the game was last closed, and how much time has passed since. The time is kept under the plain key
/// "OldTime" as the decimal text of a 64-bit value: universal ticks with bit 63 set to mark a local time.
/// </summary>
public static class TimeHelper
{
    public const string KeyOddTime = "OldTime";

    private const long LocalMarker = long.MinValue;           // bit 63
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFFL;    // the two top bits are markers, the rest are ticks

    private static readonly EngineLocal<Action<int>> _onSecondChanged = new(static () => Nothing);
    private static readonly EngineLocal<Action<int>> _onMinuteChanged = new(static () => Nothing);
    private static readonly EngineLocal<Action<int>> _onHourChanged = new(static () => Nothing);
    private static readonly EngineLocal<Action<int>> _onDayChanged = new(static () => Nothing);

    public static event Action<int> onSecondChanged
    {
        add => _onSecondChanged.Value += value;
        remove => _onSecondChanged.Value = (_onSecondChanged.Value - value)!;
    }

    public static event Action<int> onMinuteChanged
    {
        add => _onMinuteChanged.Value += value;
        remove => _onMinuteChanged.Value = (_onMinuteChanged.Value - value)!;
    }

    public static event Action<int> onHourChanged
    {
        add => _onHourChanged.Value += value;
        remove => _onHourChanged.Value = (_onHourChanged.Value - value)!;
    }

    public static event Action<int> onDayChanged
    {
        add => _onDayChanged.Value += value;
        remove => _onDayChanged.Value = (_onDayChanged.Value - value)!;
    }

    /// <summary>Local time now, by the clock the host lent the engine.</summary>
    public static DateTime CurrentTime => Engine.Services.Now();

    /// <summary>The stored quit time; when there is none yet, now becomes it (stored, not flushed).</summary>
    public static DateTime OldTime
    {
        get
        {
            string text = PlayerPrefs.GetString(KeyOddTime, "");
            if (TryDecode(text, out var time)) return time;
            if (!IsEmpty(text)) Log.Warning($"TimeHelper: stored time '{text}' is not a saved time; counting from now");
            PlayerPrefs.SetString(KeyOddTime, Encode(CurrentTime));
            TryDecode(PlayerPrefs.GetString(KeyOddTime, ""), out time);
            return time;
        }
        set
        {
            PlayerPrefs.SetString(KeyOddTime, Encode(value));
            // Handed to the writer at once; quitting waits for it, and a full disk is logged, not thrown.
            PlayerPrefs.SaveInBackground();
        }
    }

    /// <summary>Announces the seconds, minutes, hours and midnights since the stored quit time; never writes it.</summary>
    public static void CheckTimeChanged()
    {
        int s = SecondStrikesBetween(OldTime, CurrentTime);
        if (s > 0) _onSecondChanged.Value(s);
        int m = MinuteStrikesBetween(OldTime, CurrentTime);
        if (m > 0) _onMinuteChanged.Value(m);
        int h = HourStrikesBetween(OldTime, CurrentTime);
        if (h > 0) _onHourChanged.Value(h);
        int d = MidnightsBetween(OldTime, CurrentTime);
        if (d > 0) _onDayChanged.Value(d);
    }

    /// <summary>Whole seconds elapsed, fractions of a second dropped from both ends.</summary>
    public static int SecondStrikesBetween(DateTime from, DateTime to)
    {
        CheckOrder(from, to);
        return Whole((CutTo(to, TimeSpan.TicksPerSecond) - CutTo(from, TimeSpan.TicksPerSecond)).TotalSeconds);
    }

    /// <summary>Full minutes elapsed (cut to seconds, so 10:00:30 to 10:01:29 is 0).</summary>
    public static int MinuteStrikesBetween(DateTime from, DateTime to)
    {
        CheckOrder(from, to);
        return Whole((CutTo(to, TimeSpan.TicksPerSecond) - CutTo(from, TimeSpan.TicksPerSecond)).TotalMinutes);
    }

    /// <summary>Hour boundaries crossed (10:59:30 to 11:00:10 is 1).</summary>
    public static int HourStrikesBetween(DateTime from, DateTime to)
    {
        CheckOrder(from, to);
        return Whole((CutTo(to, TimeSpan.TicksPerHour) - CutTo(from, TimeSpan.TicksPerHour)).TotalHours);
    }

    /// <summary>Midnights crossed (23:59 to 00:01 is 1).</summary>
    public static int MidnightsBetween(DateTime from, DateTime to)
    {
        CheckOrder(from, to);
        return Whole((to.Date - from.Date).TotalDays);
    }

    public static bool IsEmpty(string? text) => string.IsNullOrEmpty(text);

    /// <summary>The stored form of a local time.</summary>
    public static string Encode(DateTime local)
    {
        // ToUniversalTime treats an unspecified kind as local, which is what callers hand in.
        long ticks = local.Kind == DateTimeKind.Utc ? local.Ticks : local.ToUniversalTime().Ticks;
        return (ticks | LocalMarker).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a stored time back as local time; false for anything that is not one.</summary>
    public static bool TryDecode(string? text, out DateTime local)
    {
        local = default;
        if (IsEmpty(text) || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long bits))
            return false;
        long ticks = bits & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks) return false;
        local = new DateTime(ticks, DateTimeKind.Utc).ToLocalTime();
        return true;
    }

    private static void CheckOrder(DateTime from, DateTime to)
    {
        if (from > to) throw new ArgumentException("from must not be after to");
    }

    private static DateTime CutTo(DateTime t, long unitTicks) => new(t.Ticks - t.Ticks % unitTicks, t.Kind);

    // Decades of seconds overflow an int; saturate rather than wrap.
    private static int Whole(double units) => units >= int.MaxValue ? int.MaxValue : (int)units;

    private static void Nothing(int _) { }
}
