/*
 * Drives a live scanner to its not-found state with a camera scan, then submits a second barcode
 * through the entry inside that panel and checks who deals with the answer. Correct does the
 * shared set-up and hands back the entry. The theory then types on the keyboard with the scanner
 * alive, while the other test destroys the scanner first and uses the number pad. Both wait on
 * Responses, run one more frame, and read the outcome from the panels, the history and the reports
 * that ScanReports decodes.
 */
using System.Text.Json.Nodes;
using Brightplate.Analytics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Quillon.API;

namespace Brightplate.App.Tests.scanning.entry;

/// <summary>
/// The typed correction entry inside a live camera scanner's not-found panel: every answer to a corrected
/// barcode is the scanner's, so it is reported, saved and downloaded once.
/// </summary>
public sealed class TypedCorrectionInScannerTests : ScannerTest
{
    /// <summary>
    /// With named false the entry is built without a scanner, yet it must still end up holding this
    /// one, as the last assertion checks. The unknown barcode scanned here leaves a not-found
    /// report of its own, which callers have to allow for.
    /// </summary>
    private BarcodeEntry Correct(bool named)
    {
        var entry = BarcodeEntryPanel.Build(Scanner.View.ProductNotFoundUI, named ? Scanner : null);
        StartScanning();
        Assert.True(Lens.ShowBarcode(UnknownBarcode));
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.ProductNotFound), "the scanned barcode was found");
        Assert.True(entry.Object.ActiveInHierarchy);
        Assert.Same(Scanner, entry.BarcodeScanner);
        // Drops the camera scan's answer, so a later wait for Count > 0 can only end on the typed
        // barcode's answer.
        Responses.Clear();
        return entry;
    }

    /// <summary>The typed barcode, the scanner's state after its answer, and the one report that answer gets.</summary>
    public static TheoryData<bool, string, BarcodeScanner.ScanState, string> Corrections() => new()
    {
        { true, KnownBarcode, BarcodeScanner.ScanState.ScanComplete, AnalyticsAPI.SCAN_TYPE_GOOD },
        { false, KnownBarcode, BarcodeScanner.ScanState.ScanComplete, AnalyticsAPI.SCAN_TYPE_GOOD },
        { true, "5012345678900", BarcodeScanner.ScanState.ProductNotFound, AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND },
        { false, "5012345678900", BarcodeScanner.ScanState.ProductNotFound, AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND },
    };

    [Theory]
    [MemberData(nameof(Corrections))]
    public void EachCorrectedAnswerIsTheScannersAndIsReportedSavedAndDownloadedOnce(bool named, string typed,
        BarcodeScanner.ScanState expected, string scanType)
    {
        var entry = Correct(named);
        Runtime.Input.Type(typed);
        Runtime.RunFrame(1.0 / 60);
        Assert.Equal(typed, entry.CurrentBarcode);
        Runtime.Input.PressKey(Key.Enter);
        Runtime.RunFrame(1.0 / 60);
        Assert.Equal(typed, Main.I.CurrentBarcode);
        Assert.True(PumpUntil(() => Responses.Count > 0), "no answer");
        // The queue is process-wide: only downloads of this run's stand-in count.
        int downloads = ImageDownloadQueue.Of(Runtime).Current?.Url.StartsWith(Services.BaseAddress, StringComparison.Ordinal) == true ? ImageDownloadQueue.Of(Runtime).Count : 0;
        // The download count is taken before this frame, because a download that finishes would no
        // longer be counted.
        Runtime.RunFrame(1.0 / 60);

        Assert.Equal(expected, Scanner.State);
        var reports = ScanReports();
        // Report 0 belongs to the camera scan in Correct and report 1 to the typed barcode. If the
        // entry and the scanner both reported the typed answer, there would be three.
        Assert.Equal(2, reports.Count);
        Assert.Equal(AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND, (string?)reports[0]["event_value"]);
        Assert.Equal(UnknownBarcode, (string?)reports[0]["barcode"]);
        Assert.Equal(scanType, (string?)reports[1]["event_value"]);
        Assert.Equal(typed, (string?)reports[1]["barcode"]);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("AccessibleBarcodeEntry **", StringComparison.Ordinal));
        // The entry's own cards stay down: what the user sees is the scanner's outcome.
        Assert.False(entry.View.ProductFoundUI!.ActiveSelf);
        Assert.False(entry.View.ErrorUI!.ActiveSelf);

        bool good = scanType == AnalyticsAPI.SCAN_TYPE_GOOD;
        Assert.Equal(good ? 1 : 0, Main.I.AppData.ScanHistory.Count);
        Assert.Equal(good ? 1 : 0, downloads);
        Assert.Equal(good, ScanCompletePanel.ActiveSelf);
        Assert.Equal(!good, Scanner.View.ProductNotFoundUI.ActiveSelf);
    }

    [Fact]
    public void WithItsScannerGoneTheEntryHandlesTheAnswerItself()
    {
        var entry = Correct(named: true);
        Scanner.Destroy();
        Runtime.RunFrame(1.0 / 60);
        // The pad takes numbers, so each character is turned into its digit: '7' - '0' gives 7.
        // The literal 2 must match the first digit of KnownBarcode, or the barcode checks below
        // fail.
        entry.View.Numpad!.EnterNumber(2);
        foreach (char c in KnownBarcode[1..]) entry.View.Numpad.EnterNumber(c - '0');
        entry.OnSubmitBarcodeClicked();
        Assert.True(PumpUntil(() => Responses.Count > 0), "no answer");
        Runtime.RunFrame(1.0 / 60);

        Assert.True(entry.View.ProductFoundUI!.ActiveSelf);
        // The predicate skips the not-found report left by Correct.
        var good = Assert.Single(ScanReports(), r => (string?)r["event_value"] == AnalyticsAPI.SCAN_TYPE_GOOD);
        Assert.Equal(KnownBarcode, (string?)good["barcode"]);
        Assert.Equal(KnownBarcode, Assert.Single(Main.I.AppData.ScanHistory).Barcode);
    }

    /// <summary>
    /// Encodes each pending scan event and parses it back, so the tests compare the encoded fields.
    /// The order of Pending is kept, which lets callers index the list.
    /// </summary>
    private static List<JsonObject> ScanReports() =>
        AppAPI.I.InsightsAPI.Pending
            .Where(r => r.Type == AnalyticRequest.AnalyticType.ScanEvent)
            .Select(r => JsonNode.Parse(RestRequest.EncodeData(r.Data))!.AsObject())
            .ToList();
}
