using System.Globalization;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Compares one nutrient of the scanned product and a swap per 100 g: two names, two amounts and two
/// bars, the scanned one full and the swap's as a share of it, each tinted by its own product's rating.
/// When the scanned amount is 0 or unknown, or the swap's is unknown, the bars give way to a no-data note.
/// </summary>
public sealed class SwapComparisonCard : Component
{
    private SwapComparisonCardView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public SwapComparisonCardView View
    {
        get => view ?? throw new InvalidOperationException("SwapComparisonCard ** No view given");
        set => view = value;
    }

    /// <summary>The nutrient compared (sugar, saturated fat or salt).</summary>
    public NutritionCategory Category;

    /// <summary>Bar tint of a high rating.</summary>
    public Color TrafficLightHighColor = TrafficLightColors.High;

    /// <summary>Bar tint of a medium rating.</summary>
    public Color TrafficLightMediumColor = TrafficLightColors.Medium;

    /// <summary>Bar tint of a low rating, or of none.</summary>
    public Color TrafficLightLowColor = TrafficLightColors.Low;

    private ProductData? scanProduct;
    private ProductData? swapProduct;

    /// <summary>True when the card shows its no-data form.</summary>
    public bool ShowsNoData { get; private set; }

    /// <summary>The text of an amount in grams: default number formatting and "g"; a dash when unknown.</summary>
    public static string AmountText(float grams) =>
        grams < 0f ? "–" : grams.ToString(CultureInfo.InvariantCulture) + "g";

    /// <summary>What the no-data form says for these amounts.</summary>
    public static string NoDataTextOf(float scanned, float swapped) =>
        scanned < 0f || swapped < 0f ? "No figure to compare" : "None in the scanned product to compare with";

    /// <summary>
    /// The swap bar's fill for these amounts: the swap's share of the scanned amount, 0 to 1; null when
    /// they cannot be compared (a scanned amount of 0 or unknown, or an unknown swap amount).
    /// </summary>
    public static float? SwapFillOf(float scanned, float swapped)
    {
        // Mend: a scanned 0 divided by zero, and the missing-figure marker -1 made bars of a figure nobody has.
        if (scanned <= 0f || swapped < 0f) return null;
        return Math.Clamp(swapped / scanned, 0f, 1f);
    }

    /// <summary>Compares <paramref name="scannedProduct"/> with <paramref name="swappedProduct"/>; nothing without both.</summary>
    public void SetProducts(ProductData? scannedProduct, ProductData? swappedProduct)
    {
        scanProduct = scannedProduct;
        swapProduct = swappedProduct;
        update();
    }

    private void update()
    {
        var scanned = scanProduct;
        var swapped = swapProduct;
        if (scanned == null || swapped == null) return;
        View.ScanNameTxt.Text = scanned.Name ?? "";
        View.SwapNameTxt.Text = swapped.Name ?? "";
        (float scanAmount, float swapAmount, TrafficLightRating scanRating, TrafficLightRating swapRating, string name) values;
        switch (Category)
        {
            case NutritionCategory.SatFat:
                values = (scanned.Saturates100, swapped.Saturates100, scanned.SatFatRating, swapped.SatFatRating, "saturated fat");
                break;
            case NutritionCategory.Salt:
                values = (scanned.Salt100, swapped.Salt100, scanned.SaltRating, swapped.SaltRating, "salt");
                break;
            case NutritionCategory.Sugar:
                values = (scanned.Sugar100, swapped.Sugar100, scanned.SugarRating, swapped.SugarRating, "sugar");
                break;
            default:
                return;
        }

        var fill = SwapFillOf(values.scanAmount, values.swapAmount);
        ShowsNoData = fill == null;
        View.BarsUI.SetActive(!ShowsNoData);
        View.NoDataUI.SetActive(ShowsNoData);
        View.SwapBar.FillAmount = fill ?? 0f;
        View.ScanBar.Color = colorOf(values.scanRating);
        View.SwapBar.Color = colorOf(values.swapRating);
        View.ScanValueTxt.Text = AmountText(values.scanAmount);
        View.SwapValueTxt.Text = AmountText(values.swapAmount);
        View.NoDataTxt.Text = NoDataTextOf(values.scanAmount, values.swapAmount);
        View.AccessibleLabel.Label = ShowsNoData
            ? $"{capitalised(values.name)} per 100 grams: {NoDataTextOf(values.scanAmount, values.swapAmount).ToLowerInvariant()}."
            : $"{capitalised(values.name)} per 100 grams: {spokenAmount(values.scanAmount)} in {scanned.Name}, {spokenAmount(values.swapAmount)} in {swapped.Name}.";
    }

    private Color colorOf(TrafficLightRating rating) => rating switch
    {
        TrafficLightRating.High => TrafficLightHighColor,
        TrafficLightRating.Medium => TrafficLightMediumColor,
        _ => TrafficLightLowColor,
    };

    private static string capitalised(string text) => char.ToUpperInvariant(text[0]) + text[1..];

    private static string spokenAmount(float grams) => grams.ToString(CultureInfo.InvariantCulture) + " grams";
}
