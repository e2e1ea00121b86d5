/*
 * Checks how TimeHelper counts the clock strikes between a stored quit time and now, and how that
 * time is stored, read back and repaired. FreshState.Start supplies a store and a fixed clock. The
 * tests then set OldTime or write the raw key, attach a Heard recorder where events matter, and
 * call CheckTimeChanged. What the recorder heard and what the store holds afterwards are the
 * results.
 */
using System.Globalization;
using Orbfall.Platform;
using Orbfall.Platform.Prefs;
using Orbfall.Save;
using Xunit;

namespace Orbfall.Tests.Save;

public class TimeHelperTests
{
    /// <summary>
    /// Local kind matters here: DateTime.ToBinary encodes a local time with bit 63 set, which is
    /// why the stored text is negative.
    /// </summary>
    private static DateTime At(int day, int hour, int minute, int second = 0, int millisecond = 0)
        => new(2024, 6, day, hour, minute, second, millisecond, DateTimeKind.Local);

    /// <summary>
    /// All four handlers write to one list, so a test sees the order across units as well as the
    /// counts.
    /// </summary>
    private sealed class Heard
    {
        public readonly List<string> Events = new();

        public Heard()
        {
            TimeHelper.onSecondChanged += s => Events.Add("s" + s);
            TimeHelper.onMinuteChanged += m => Events.Add("m" + m);
            TimeHelper.onHourChanged += h => Events.Add("h" + h);
            TimeHelper.onDayChanged += d => Events.Add("d" + d);
        }
    }

    /// <summary>
    /// Columns are old, now, then seconds, minutes, hours and days. Seconds, hours and days count
    /// boundaries passed, not time elapsed: 10:59:30 to 11:00:10 is one hour strike. Minutes follow
    /// the second count in sixties: 59 strikes give 0 although 10:01 was passed, and 60 strikes
    /// give 1 although just 59.2 s went by.
    /// </summary>
    public static TheoryData<DateTime, DateTime, int, int, int, int> Spans => new()
    {
        { At(10, 10, 0, 0, 900), At(10, 10, 1, 0, 100), 60, 1, 0, 0 },
        { At(10, 10, 0, 30), At(10, 10, 1, 29), 59, 0, 0, 0 },
        { At(10, 10, 59, 30), At(10, 11, 0, 10), 40, 0, 1, 0 },
        { At(10, 23, 30), At(11, 0, 10), 2400, 40, 1, 1 },
        { At(10, 23, 59), At(11, 0, 1), 120, 2, 1, 1 },
        { At(7, 12, 0), At(10, 12, 0), 259200, 4320, 72, 3 },
        { At(10, 12, 0, 0, 100), At(10, 12, 0, 0, 900), 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void Check_AnnouncesEachPositiveCount_FromTheStoredQuitTime(DateTime old, DateTime now, int s, int m, int h, int d)
    {
        FreshState.Start(() => now);
        TimeHelper.OldTime = old;
        var heard = new Heard();

        Assert.Equal((s, m, h, d), (TimeHelper.SecondStrikesBetween(old, now), TimeHelper.MinuteStrikesBetween(old, now),
            TimeHelper.HourStrikesBetween(old, now), TimeHelper.MidnightsBetween(old, now)));
        TimeHelper.CheckTimeChanged();

        // Units are announced from second to day, and a count of zero raises no event at all.
        var expected = new List<string>();
        if (s > 0) expected.Add("s" + s);
        if (m > 0) expected.Add("m" + m);
        if (h > 0) expected.Add("h" + h);
        if (d > 0) expected.Add("d" + d);
        Assert.Equal(expected, heard.Events);
        // The check leaves a readable stored time as it was; moving it on is up to the caller.
        Assert.Equal(old, TimeHelper.OldTime);
    }

    [Fact]
    public void StoredTimeInTheFuture_Fails_RaisesNothing_AndStaysStored()
    {
        var now = At(10, 10, 0);
        var store = FreshState.Start(() => now);
        // The setter accepts a time after now. The refusal comes later, from the check.
        TimeHelper.OldTime = now.AddMinutes(1);
        string stored = store.GetString(TimeHelper.KeyOddTime);
        var heard = new Heard();

        var ex = Assert.Throws<ArgumentException>(TimeHelper.CheckTimeChanged);
        Assert.Equal("from must not be after to", ex.Message);
        Assert.Empty(heard.Events);
        Assert.Equal(stored, store.GetString(TimeHelper.KeyOddTime));
        // One tick, 100 ns, is the smallest step past the limit, so equal times are the last pair
        // allowed.
        foreach (var count in new Func<DateTime, DateTime, int>[]
                 { TimeHelper.SecondStrikesBetween, TimeHelper.MinuteStrikesBetween, TimeHelper.HourStrikesBetween, TimeHelper.MidnightsBetween })
            Assert.Equal("from must not be after to", Assert.Throws<ArgumentException>(() => count(now.AddTicks(1), now)).Message);
    }

    [Fact]
    public void EmptyOldTime_IsFilledWithNow_AsNegativeText_WithoutFlushing()
    {
        var now = At(10, 10, 0, 12, 345);
        var store = FreshState.Start(() => now);
        // Clears the unsaved mark first, so that finding it set at the end can be put down to
        // CheckTimeChanged.
        store.Save();
        var heard = new Heard();

        TimeHelper.CheckTimeChanged();

        string text = store.GetString(TimeHelper.KeyOddTime);
        Assert.Matches("^-[0-9]+$", text);
        // The stored form is .NET's binary form of a local time: universal ticks with bit 63 set.
        Assert.Equal(now.ToBinary(), long.Parse(text, CultureInfo.InvariantCulture));
        // long.MaxValue has every bit but 63 set, so the mask drops the sign and leaves the
        // universal ticks.
        Assert.Equal(now.ToUniversalTime().Ticks, long.Parse(text, CultureInfo.InvariantCulture) & long.MaxValue);
        Assert.Equal(now, TimeHelper.OldTime);
        Assert.Empty(heard.Events);
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void SettingOldTime_FlushesTheStore()
    {
        using var dir = new Orbfall.Tests.Platform.Prefs.TempDir();
        FreshState.Start();
        PlayerPrefs.Open(dir.Path);
        TimeHelper.OldTime = At(10, 8, 0);
        // Handed to the writer at once: nothing else needs to save for it to reach the disk.
        Assert.True(PlayerPrefs.Store.WaitForWrites(TimeSpan.FromSeconds(10)));
        // A second store opened on the same folder has to read the file, so a value held just in
        // the first one's memory would not pass.
        Assert.True(TimeHelper.TryDecode(PreferenceStore.Open(dir.Path).GetString(TimeHelper.KeyOddTime), out var back));
        Assert.Equal(At(10, 8, 0), back);
    }

    /// <summary>
    /// In order: no number, no integer, a usable number spoiled by its leading space, one too large
    /// for a long, and 2^62 - 1, which fits a long but lies beyond the last tick a DateTime can
    /// hold.
    /// </summary>
    [Theory]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData(" -8584000000000000000")]
    [InlineData("99999999999999999999")]
    [InlineData("4611686018427387903")]
    public void UnreadableOldTime_CountsAsAbsent(string bad)
    {
        var now = At(10, 10, 0);
        var store = FreshState.Start(() => now);
        store.SetString(TimeHelper.KeyOddTime, bad);
        var heard = new Heard();
        var log = Log.Capture();
        try { TimeHelper.CheckTimeChanged(); }
        finally { Log.StopCapture(); }

        Assert.Empty(heard.Events);
        Assert.Equal(TimeHelper.Encode(now), store.GetString(TimeHelper.KeyOddTime));
        Assert.Contains(log, l => l.StartsWith("warning: ") && l.Contains(bad));
    }
}
