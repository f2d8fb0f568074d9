using System.Globalization;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Analytics;

namespace Brightplate.Analytics;

/// <summary>
/// The analytics facade that every screen reports through: screen views, button clicks, user inputs,
/// scans, swaps and feedback. Each report goes to the analytics SDK as a named event (only while the
/// controller holds the SDK's app handle) and, always, to the insights queue. Main thread only; never
/// fails towards the caller.
/// </summary>
public sealed class AnalyticsAPI
{
    /// <summary>Scan type: the product service returned a product.</summary>
    public const string SCAN_TYPE_GOOD = "good_scan";

    /// <summary>Scan type: the lookup failed with a network error.</summary>
    public const string SCAN_TYPE_NO_INTERNET = "no_internet";

    /// <summary>Scan type: the service knows no such product.</summary>
    public const string SCAN_TYPE_PRODUCT_NOT_FOUND = "product_not_found";

    /// <summary>Scan type: any other failed lookup.</summary>
    public const string SCAN_TYPE_GENERAL_ERROR = "general_error";

    /// <summary>Scan type: the answer could not be read as a product.</summary>
    public const string SCAN_TYPE_BAD_RESPONSE = "bad_response";

    /// <summary>Scan type: the user chose to add an unknown product.</summary>
    public const string SCAN_TYPE_ADD_PRODUCT = "add_this_product";

    /// <summary>The format of "event_timestamp" and "swapped_at": day/month/year, 24-hour clock, UTC.</summary>
    public const string EventTimeFormat = "dd/MM/yyyy HH:mm:ss";

    /// <summary>The platform text of every SDK event.</summary>
    public const string DeviceOs = "Android";

    private readonly InsightsAPI insightsAPI;

    /// <summary>The facade over the hub's insights queue.</summary>
    /// <param name="insightsAPI">The queue that receives every report's record.</param>
    public AnalyticsAPI(InsightsAPI insightsAPI)
    {
        ArgumentNullException.ThrowIfNull(insightsAPI);
        this.insightsAPI = insightsAPI;
    }

    /// <summary>The insights queue this facade feeds.</summary>
    public InsightsAPI InsightsAPI => insightsAPI;

    /// <summary>The clock of "event_timestamp"; tests pin it.</summary>
    internal Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Reports a button press ("button_click").</summary>
    /// <param name="buttonName">The button's name, such as "nav_scan".</param>
    public void TrackButtonClick(string buttonName)
    {
        string name = buttonName ?? "";
        Log.Info("AnalyticsAPI ** TrackButtonClick(" + name + ")");
        logEvent("button_click", with(new AnalyticsParameter("button_name", name)));
        insightsAPI.TrackAppEvent("ButtonClick", name);
    }

    /// <summary>Reports a screen shown ("view_screen").</summary>
    /// <param name="screenName">The screen's name, such as "my_lists"; "" is sent as it is.</param>
    public void TrackViewScreen(string screenName)
    {
        string name = screenName ?? "";
        Log.Info("AnalyticsAPI ** TrackViewScreen(" + name + ")");
        logEvent("view_screen", with(new AnalyticsParameter("screen_name", name)));
        insightsAPI.TrackAppEvent("ViewScreen", name);
    }

    /// <summary>Reports a step of the feedback flow ("user_input").</summary>
    /// <param name="inputType">The input's name, such as "feedback_submit".</param>
    public void TrackUserInput(string inputType)
    {
        string name = inputType ?? "";
        Log.Info("AnalyticsAPI ** TrackUserInput(" + name + ")");
        logEvent("user_input", with(new AnalyticsParameter("input_type", name)));
        insightsAPI.TrackAppEvent("UserInput", name);
    }

    /// <summary>Reports a lookup's outcome ("scan_event").</summary>
    /// <param name="scanTypeValue">One of the SCAN_TYPE constants.</param>
    /// <param name="barcode">The barcode, "" when there is none.</param>
    /// <param name="productName">The found product's name, "" when there is none.</param>
    public void TrackScanEvent(string scanTypeValue, string barcode, string productName)
    {
        string scanType = scanTypeValue ?? "", code = barcode ?? "", name = productName ?? "";
        Log.Info("AnalyticsAPI ** TrackScanEvent(" + scanType + ")");
        logEvent("scan_event", with(
            new AnalyticsParameter("barcode", code),
            new AnalyticsParameter("product_name", name),
            new AnalyticsParameter("event", "scanned"),
            new AnalyticsParameter("event_value", scanType)));
        insightsAPI.TrackScanEvent("ScanEvent", scanType, code, name);
    }

    /// <summary>Reports a swap the user added ("swap"); does nothing at all when either product is absent.</summary>
    /// <param name="swapId">The new swap's identifier.</param>
    /// <param name="scannedProduct">The product the user scanned.</param>
    /// <param name="swappedProduct">The product the user swaps to.</param>
    public void TrackSwap(string swapId, ProductData? scannedProduct, ProductData? swappedProduct)
    {
        if (scannedProduct == null || swappedProduct == null) return;
        string id = swapId ?? "";
        Log.Info("AnalyticsAPI ** TrackSwap(" + id + ")");
        var parameters = with(new AnalyticsParameter("swap_id", id));
        addProduct(parameters, "scanned_product", scannedProduct);
        addProduct(parameters, "swapped_product", swappedProduct);
        logEvent("swap", parameters);
        insightsAPI.TrackSwap(id, SwapProductAnalyticData.From(scannedProduct), SwapProductAnalyticData.From(swappedProduct));
    }

    /// <summary>Reports a swap marked as made for the first time ("swapped").</summary>
    /// <param name="swapId">The swap's identifier.</param>
    /// <param name="swappedAt">The time sent as "swapped_at" (the swap's creation time, UTC).</param>
    public void TrackSwapped(string swapId, DateTime swappedAt)
    {
        string id = swapId ?? "";
        Log.Info("AnalyticsAPI ** TrackSwapped(" + id + ")");
        logEvent("swapped", with(
            new AnalyticsParameter("swap_id", id),
            new AnalyticsParameter("swapped_at", FormatEventTime(swappedAt))));
        insightsAPI.TrackSwapped(id);
    }

    /// <summary>Reports the feedback form's text ("feedback"); the text is never logged.</summary>
    /// <param name="feedback">The text as typed.</param>
    public void TrackFeedback(string feedback)
    {
        string text = feedback ?? "";
        Log.Info("AnalyticsAPI ** TrackFeedback()");
        logEvent("feedback", with(new AnalyticsParameter("feedback_text", text)));
        insightsAPI.TrackFeedback(text);
    }

    /// <summary><paramref name="time"/> in UTC as "dd/MM/yyyy HH:mm:ss"; a local time is converted first.</summary>
    /// <param name="time">The moment to format.</param>
    public static string FormatEventTime(DateTime time)
    {
        DateTime utc = time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time;
        // Invariant: a machine's culture could turn "/" and ":" into other separators or the year into another calendar's.
        return utc.ToString(EventTimeFormat, CultureInfo.InvariantCulture);
    }

    // The four defaults every event begins with, then the event's own parameters.
    private List<AnalyticsParameter> with(params AnalyticsParameter[] own)
    {
        var parameters = new List<AnalyticsParameter>(4 + own.Length)
        {
            new("pseudo_user_id", Application.DeviceId),
            new("device_os", DeviceOs),
            new("app_version", Application.Version),
            new("event_timestamp", FormatEventTime(UtcNow())),
        };
        parameters.AddRange(own);
        return parameters;
    }

    private static void addProduct(List<AnalyticsParameter> parameters, string prefix, ProductData product)
    {
        parameters.Add(new AnalyticsParameter(prefix + "_barcode", product.Barcode ?? ""));
        parameters.Add(new AnalyticsParameter(prefix + "_sugar_100", (double)product.Sugar100));
        parameters.Add(new AnalyticsParameter(prefix + "_sat_fat_100", (double)product.Saturates100));
        parameters.Add(new AnalyticsParameter(prefix + "_salt_100", (double)product.Salt100));
        parameters.Add(new AnalyticsParameter(prefix + "_sugar_pack", (double)product.SugarPack));
        parameters.Add(new AnalyticsParameter(prefix + "_sat_fat_pack", (double)product.SaturatesPack));
        parameters.Add(new AnalyticsParameter(prefix + "_salt_pack", (double)product.SaltPack));
        parameters.Add(new AnalyticsParameter(prefix + "_sugar_serving", (double)product.SugarServing));
        parameters.Add(new AnalyticsParameter(prefix + "_sat_fat_serving", (double)product.SaturatesServing));
        parameters.Add(new AnalyticsParameter(prefix + "_salt_serving", (double)product.SaltServing));
    }

    private static void logEvent(string name, List<AnalyticsParameter> parameters)
    {
        if (Main.I.AnalyticsApp == null)
        {
            Log.Error("AnalyticsAPI ** The analytics SDK is not ready; ignoring the event " + name);
            return;
        }
        Log.Info("AnalyticsAPI ** logEvent(" + name + ")");
        AnalyticsSdk.LogEvent(name, [.. parameters]);
    }
}
