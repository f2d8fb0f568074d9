using Brightplate.Analytics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.UI;
using Quillon.API;

/// <summary>What the two typed barcode entries share: editing the typed digits, the lookup and the good-scan steps.</summary>
internal static class TypedBarcode
{
    /// <summary>The barcode with one more digit.</summary>
    public static string Append(string barcode, int digit) => barcode + digit.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The barcode without its last character (as it is when empty).</summary>
    public static string RemoveLast(string barcode) => barcode.Length > 0 ? barcode[..^1] : barcode;

    /// <summary>The characters with one blank between each two, so the screen reader says them one by one.</summary>
    public static string Spaced(string barcode) => string.Join(' ', barcode.ToCharArray());

    /// <summary>Shows a barcode on the entry's texts and enables its submit button exactly when there is something to submit.</summary>
    public static void Show(string barcode, Label? barcodeTxt, Label? speechTxt, Button? submit)
    {
        if (barcodeTxt != null) barcodeTxt.Text = barcode;
        if (speechTxt != null)
        {
            speechTxt.Text = Spaced(barcode);
            // An empty display has nothing to read, so the reader skips it.
            if (speechTxt.GetComponent<AccessibleElement>() is { } element) element.Enabled = barcode.Length > 0;
        }
        if (submit != null) submit.Interactable = barcode.Length > 0;
    }

    /// <summary>Starts the lookup of the shown barcode; nothing when it is empty.</summary>
    public static void Submit(Label? barcodeTxt)
    {
        string barcode = barcodeTxt?.Text ?? "";
        if (barcode.Length == 0) return;
        ScreenReader.Of(Runtime.Current).Speak("Looking up " + Spaced(barcode));
        Main.I.CurrentBarcode = barcode;
        AppAPI.I.ScanAPI.GetProductInfo(barcode);
    }

    /// <summary>The good-scan steps: current product, history (before the download, so a failing download cannot lose it), picture, report.</summary>
    public static void GoodScan(ProductData product)
    {
        Main.I.CurrentProduct = product;
        Main.I.SaveScan(product);
        if (!string.IsNullOrEmpty(product.ImageUrl)) ImageDownloadQueue.Of(Runtime.Current).Enqueue(new ImageDownloader(product.ImageUrl, product.Barcode + ".jpg"));
        AppAPI.I.AnalyticsAPI.TrackScanEvent(AnalyticsAPI.SCAN_TYPE_GOOD, product.Barcode ?? "", product.Name ?? "");
    }

    /// <summary>Reports a failed lookup with the submitted barcode and no name.</summary>
    public static void Report(string scanType) => AppAPI.I.AnalyticsAPI.TrackScanEvent(scanType, Main.I.CurrentBarcode, "");

    /// <summary>Runs the feedback check: true (with the key written and the prompt open) when the scans prompt is due.</summary>
    public static bool FeedbackDue() => UserFeedback.Request(UserFeedback.FeedbackType.Scans);

    /// <summary>Opens the results overlay with its badges.</summary>
    public static void OpenResults() => Main.I.UI?.Results?.Show(false);

    /// <summary>
    /// True when Return should submit: pressed, no text field has the keyboard and the screen reader's
    /// focus is on no control that Return activates instead (on a text, such as the display, it submits).
    /// </summary>
    public static bool ReturnSubmits(Runtime runtime)
    {
        if (!runtime.Input.WasPressed(Key.Enter) || UIEventSystem.Of(runtime).Focused != null) return false;
        var reader = ScreenReader.Of(runtime);
        return !reader.Enabled || reader.Focused is null or { Role: AccessibleRole.Text };
    }

    /// <summary>True while an overlay above every scene (results, My lists, Help) hides the entry, so the keyboard is not for it.</summary>
    public static bool Covered(Main? main) => main?.UI is { } ui && (ui.Covered || ui.Results?.Visible == true);

    /// <summary>Names the product-found panel for the reader after the product it shows.</summary>
    public static void NameFound(SceneObject? panel, Label? name)
    {
        if (panel?.GetComponent<AccessibleElement>() is { } container) container.Label = BarcodeEntryPanel.FoundTitle + ": " + (name?.Text ?? "");
    }

    /// <summary>Makes a panel the screen reader's active container when it is one.</summary>
    public static void Contain(Runtime runtime, SceneObject? panel)
    {
        if (panel?.GetComponent<AccessibleElement>() is { } container) ScreenReader.Of(runtime).ActiveContainer = container;
    }

    /// <summary>What an answer's data is, for the log.</summary>
    public static string Describe(object? data) => data switch
    {
        null => "no data",
        ErrorResponse e => $"error {e.code}" + (string.IsNullOrEmpty(e.message) ? "" : ": " + e.message),
        _ => "unexpected " + data.GetType().Name,
    };
}
