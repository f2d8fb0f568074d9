/*
 * Checks the conversions of TimeUtils between dates, Unix seconds and ISO 8601 text. Fixed dates
 * cover rounding, range and time zone kind, and a last test compares the clock-based members with
 * the system clock. The two directions treat a date's kind differently: the conversion to seconds
 * ignores it, while the ISO text converts a local time to UTC.
 */
using System.Globalization;

namespace Brightplate.App.Tests.data;

public sealed class TimeUtilsTests
{
    /// <summary>
    /// Results are held within the range of int. 2038-01-19 03:14:07 is exactly the largest value,
    /// so the year 2100 gives that same number, and DateTime.MinValue gives the smallest. Half a
    /// second before the epoch becomes 0 and one and a half seconds before it -1.
    /// </summary>
    public static TheoryData<DateTime, int> SecondsSinceEpoch => new()
    {
        { new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), 0 },
        { new DateTime(2021, 3, 2, 9, 5, 3, DateTimeKind.Utc), 1_614_675_903 },
        // Fractions are cut toward zero on both sides of the epoch.
        { new DateTime(2021, 3, 2, 9, 5, 3, 999, DateTimeKind.Utc), 1_614_675_903 },
        { new DateTime(1969, 12, 31, 23, 59, 59, 500, DateTimeKind.Utc), 0 },
        { new DateTime(1969, 12, 31, 23, 59, 58, 500, DateTimeKind.Utc), -1 },
        // The kind is ignored: a local or unspecified wall-clock time counts as UTC.
        { new DateTime(2021, 3, 2, 9, 5, 3, DateTimeKind.Local), 1_614_675_903 },
        { new DateTime(2021, 3, 2, 9, 5, 3, DateTimeKind.Unspecified), 1_614_675_903 },
        { new DateTime(2038, 1, 19, 3, 14, 7, DateTimeKind.Utc), int.MaxValue },
        { new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc), int.MaxValue },
        { DateTime.MinValue, int.MinValue },
    };

    [Theory]
    [MemberData(nameof(SecondsSinceEpoch))]
    public void DateBecomesWholeSecondsSinceTheEpoch(DateTime date, int expected) =>
        Assert.Equal(expected, TimeUtils.UnixTimestampFromDate(date));

    [Theory]
    [InlineData(0, "1970-01-01T00:00:00")]
    [InlineData(1_614_675_903, "2021-03-02T09:05:03")]
    [InlineData(-86_400, "1969-12-31T00:00:00")]
    [InlineData(int.MaxValue, "2038-01-19T03:14:07")]
    public void SecondsBecomeAUtcDateAndBack(int seconds, string expected)
    {
        DateTime date = TimeUtils.UnixTimestampToDate(seconds);

        Assert.Equal(DateTimeKind.Utc, date.Kind);
        // Compares the ticks alone, as the kind has been checked above.
        Assert.Equal(DateTime.Parse(expected, CultureInfo.InvariantCulture), new DateTime(date.Ticks));
        Assert.Equal(seconds, TimeUtils.UnixTimestampFromDate(date));
    }

    /// <summary>
    /// Milliseconds are cut, not rounded: 999 ms after 23:59:59 on the last day of 1999 must not
    /// carry into 2000.
    /// </summary>
    [Theory]
    [InlineData(2021, 3, 2, 9, 5, 3, 789, "2021-03-02T09:05:03Z")]
    [InlineData(2020, 5, 1, 13, 45, 10, 0, "2020-05-01T13:45:10Z")]
    [InlineData(1999, 12, 31, 23, 59, 59, 999, "1999-12-31T23:59:59Z")]
    [InlineData(2000, 1, 1, 0, 0, 0, 0, "2000-01-01T00:00:00Z")]
    public void IsoTextIsZeroPaddedTwentyFourHourUtcWithoutFractions(int y, int mo, int d, int h, int mi, int s, int ms, string expected) =>
        Assert.Equal(expected, TimeUtils.DateToISO8601(new DateTime(y, mo, d, h, mi, s, ms, DateTimeKind.Utc)));

    [Fact]
    public void IsoTextOfALocalTimeIsItsUtcTime()
    {
        var utc = new DateTime(2021, 3, 2, 9, 5, 3, DateTimeKind.Utc);

        Assert.Equal("2021-03-02T09:05:03Z", TimeUtils.DateToISO8601(utc.ToLocalTime()));
    }

    [Fact]
    public void CurrentValuesFollowTheSystemClock()
    {
        // The clock is read before and after, so the test holds even if a second passes between
        // the calls. The parsed text may be compared in the same way because it has whole seconds.
        long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        int timestamp = TimeUtils.UnixTimestamp;
        string iso = TimeUtils.DateToISO8601();
        long after = DateTimeOffset.UtcNow.ToUnixTimeSeconds();

        Assert.InRange(timestamp, before, after);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}T\d{2}:\d{2}:\d{2}Z$", iso);
        var parsed = DateTimeOffset.Parse(iso, CultureInfo.InvariantCulture).ToUnixTimeSeconds();
        Assert.InRange(parsed, before, after);
    }
}
