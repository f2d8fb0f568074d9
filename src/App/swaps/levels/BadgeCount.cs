using System.Globalization;
using Brightplate.Engine.Rendering;

/// <summary>
/// A count lettered on a badge's centre: short enough to read at a glance (1,234 is "1.2k", 40,004 is
/// "40k", 2,500,000 is "2.5M") and at a size whose text fits the centre's width.
/// </summary>
public static class BadgeCount
{
    /// <summary>The count in at most four characters: as it is below 1,000, else in thousands, millions or billions.</summary>
    /// <param name="count">Made swaps; below zero shows as 0.</param>
    public static string Compact(int count)
    {
        if (count < 1000) return Math.Max(count, 0).ToString(CultureInfo.InvariantCulture);
        (double value, string unit) = count switch
        {
            < 1_000_000 => (count / 1e3, "k"),
            < 1_000_000_000 => (count / 1e6, "M"),
            _ => (count / 1e9, "B"),
        };
        // Rounded down, so a count never shows as a level it has not reached (999,999 is "999k", not "1000k").
        double shown = value < 10 ? Math.Floor(value * 10) / 10 : Math.Floor(value);
        return shown.ToString(value < 10 ? "0.#" : "0", CultureInfo.InvariantCulture) + unit;
    }

    /// <summary>
    /// The largest size up to <paramref name="designSize"/> at which <paramref name="text"/> is at most
    /// <paramref name="width"/> pixels wide in <paramref name="weight"/>.
    /// </summary>
    /// <param name="text">The lettering.</param>
    /// <param name="designSize">The size the badge was drawn for, in design pixels.</param>
    /// <param name="width">The room across the centre, in design pixels.</param>
    /// <param name="weight">The lettering's weight.</param>
    public static float FitSize(string text, float designSize, float width, FontWeight weight)
    {
        float measured = FontMetrics.Measure(text, designSize, weight).X;
        // Widths scale linearly with the size; the whole pixel below keeps a drawn size within the room.
        return measured <= width ? designSize : MathF.Max(1f, MathF.Floor(designSize * width / measured));
    }
}
