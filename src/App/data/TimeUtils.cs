using System.Globalization;

/// <summary>Date conversions shared by swaps, analytics and manual entry: Unix seconds and ISO-8601 UTC text.</summary>
public static class TimeUtils
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The current UTC time as whole seconds since 1970-01-01 00:00:00 UTC, truncated toward zero.</summary>
    public static int UnixTimestamp => UnixTimestampFromDate(DateTime.UtcNow);

    /// <summary>
    /// Whole seconds from 1970-01-01 00:00:00 to <paramref name="date"/>, truncated toward zero. The date's
    /// kind is ignored, so a local time counts as if it were UTC. Dates beyond the 32-bit range clamp to
    /// <see cref="int.MinValue"/> or <see cref="int.MaxValue"/>.
    /// </summary>
    /// <param name="date">The date to convert.</param>
    public static int UnixTimestampFromDate(DateTime date)
    {
        long seconds = (date.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    /// <summary>1970-01-01 00:00:00 UTC plus <paramref name="seconds"/>, as a UTC date.</summary>
    /// <param name="seconds">Seconds since the Unix epoch; negative values are before it.</param>
    public static DateTime UnixTimestampToDate(int seconds) => Epoch.AddSeconds(seconds);

    /// <summary>The current UTC time as ISO-8601 text without fractions, e.g. "2020-05-01T13:45:10Z".</summary>
    public static string DateToISO8601() => DateToISO8601(DateTime.UtcNow);

    /// <summary>
    /// <paramref name="utcNow"/> as ISO-8601 text without fractions, e.g. "2020-05-01T13:45:10Z"; a local
    /// time is converted to UTC first. Lets callers and tests pin the clock.
    /// </summary>
    /// <param name="utcNow">The moment to format.</param>
    public static string DateToISO8601(DateTime utcNow)
    {
        DateTime utc = utcNow.Kind == DateTimeKind.Local ? utcNow.ToUniversalTime() : utcNow;
        return utc.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss'Z'", CultureInfo.InvariantCulture);
    }
}
