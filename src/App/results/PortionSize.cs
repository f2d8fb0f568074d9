using System.Globalization;

/// <summary>
/// A product's portion size, worked out from its amounts: each nutrient known per 100 g and per portion
/// bounds the portion (the portion figure is rounded to the digits it is given with), and the roundest
/// size inside every bound is taken. Unknown when no nutrient bounds it closely (water has none).
/// </summary>
public static class PortionSize
{
    /// <summary>The quantity dropdown's portion option without a size.</summary>
    public const string PortionText = "Per portion";

    // Widest bound still taken, as a share of the size: a looser one would be a guess.
    private const double Tolerance = 0.05;

    private static readonly double[] Steps = [100, 50, 25, 10, 5, 2.5, 1, 0.5, 0.1];

    /// <summary>The portion in grams (millilitres for a drink), or null when the amounts do not tell it.</summary>
    public static double? Of(ProductData product)
    {
        double low = 0, high = double.MaxValue;
        int bounds = 0;
        foreach (var (per100, portion) in new[]
        {
            (product.Cals100, product.CalsServing), (product.Sugar100, product.SugarServing),
            (product.Saturates100, product.SaturatesServing), (product.Salt100, product.SaltServing),
        })
        {
            if (!(per100 > 0f) || !(portion >= 0f) || !float.IsFinite(per100) || !float.IsFinite(portion)) continue;
            double half = Quantum(portion) / 2;
            low = Math.Max(low, Math.Max(0, portion - half) / per100 * 100);
            high = Math.Min(high, (portion + half) / per100 * 100);
            bounds++;
        }
        if (bounds == 0 || low > high || high - low > Tolerance * (low + high) / 2) return null;
        foreach (double step in Steps)
        {
            // The figures come as 32-bit floats: a size on a bound's edge may sit a hair outside it.
            double size = Math.Ceiling(low / step - 1e-6) * step;
            if (size > 0 && size <= high * (1 + 1e-6)) return Math.Round(size, 1);
        }
        return Math.Round((low + high) / 2, 1);
    }

    /// <summary>"Per portion (30 g)", "Per portion (250 ml)" for a drink, or "Per portion" when the size is unknown.</summary>
    public static string OptionText(ProductData? product)
    {
        if (product == null || Of(product) is not { } size) return PortionText;
        string unit = IsDrink(product.PackUnits) ? "ml" : "g";
        return $"{PortionText} ({size.ToString("0.#", CultureInfo.InvariantCulture)} {unit})";
    }

    // A pack sold by volume: "330ml", "6 x 330ml", "1.5L".
    private static bool IsDrink(string? packUnits)
    {
        var units = (packUnits ?? "").Trim().ToLowerInvariant();
        return units.EndsWith("ml", StringComparison.Ordinal) || units.EndsWith("cl", StringComparison.Ordinal)
            || (units.EndsWith('l') && units.Length > 1 && (char.IsDigit(units[^2]) || units[^2] == ' '));
    }

    // The step a figure is given in: 121 → 1, 8.7 → 0.1, 0.21 → 0.01.
    private static double Quantum(float figure)
    {
        double value = figure;
        for (int digits = 0; digits < 3; digits++)
            if (Math.Abs(Math.Round(value, digits) - value) < 1e-4) return Math.Pow(10, -digits);
        return 0.001;
    }
}
