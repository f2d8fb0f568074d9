using System.Globalization;

/// <summary>The day a scan was made, as the history says it: "Today", "Yesterday", or its date.</summary>
public static class ScanDay
{
    /// <summary>The day of a scan made today.</summary>
    public const string TodayText = "Today";

    /// <summary>The day of a scan made the day before.</summary>
    public const string YesterdayText = "Yesterday";

    /// <summary>
    /// The day of a scan made at <paramref name="scannedUtc"/>, in the local days of <paramref name="clock"/>:
    /// "Today", "Yesterday", a date such as "3 January" this year or "28 December 2026" before it; "" when
    /// the record holds no time (saved by an older build).
    /// </summary>
    public static string Of(DateTime scannedUtc, TimeProvider clock)
    {
        if (scannedUtc <= DateTime.MinValue.AddDays(1)) return "";
        var zone = clock.LocalTimeZone;
        var today = TimeZoneInfo.ConvertTime(clock.GetUtcNow(), zone).Date;
        var day = TimeZoneInfo.ConvertTime(new DateTimeOffset(DateTime.SpecifyKind(scannedUtc, DateTimeKind.Utc)), zone).Date;
        if (day == today) return TodayText;
        if (day == today.AddDays(-1)) return YesterdayText;
        return day.ToString(day.Year == today.Year ? "d MMMM" : "d MMMM yyyy", CultureInfo.InvariantCulture);
    }
}
