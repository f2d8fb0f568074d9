/*
 * Takes the scanner to one outcome at a time and then uses that outcome's panel by its visible
 * texts. Each test waits for scanning, shows a barcode through Scan with the state it should end
 * in, and taps or lets time run. Log lines serve as a record of state changes, and ScanReports
 * decodes the pending scan events where a tap should have produced one.
 */
using System.Text.Json.Nodes;
using Brightplate.Analytics;
using Quillon.API;

namespace Brightplate.App.Tests.scanning.outcomes;

/// <summary>The scanner's outcome panels as a user meets them: what they show, where their buttons lead, when they close.</summary>
public sealed class OutcomePanelTests : ScannerSceneTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TheNoInternetPanelGoesBackToScanningAfterFiveSecondsOrAtOnceOnClose(bool touch)
    {
        WaitForScanning();
        // Stopping the services only after scanning has begun makes the lookup itself the thing
        // that fails.
        await StopServices(Services);
        Scan(KnownBarcode, BarcodeScanner.ScanState.NoInternet);
        Assert.True(Shows(ScannerPanels.NoInternetTitle));
        // Nothing more to read once back: only the panel's own return counts.
        Lens.LensCovered = true;
        // Scanning has already been logged by now, so the final check compares against this count
        // and not against zero.
        int scanningBefore = LinesWith("BarcodeScanner ** State: Scanning");

        if (touch)
        {
            Run(1);
            Tap(ScannerPanels.BackToScanningText);
            Assert.Equal(BarcodeScanner.ScanState.Scanning, Scanner.State);
        }
        else
        {
            // The two runs bracket the five seconds: at 4.8 the panel must still be up, and at 4.8
            // + 0.4 = 5.2 it must have gone.
            Run(4.8);
            Assert.Equal(BarcodeScanner.ScanState.NoInternet, Scanner.State);
            Run(0.4);
            Assert.Equal(BarcodeScanner.ScanState.Scanning, Scanner.State);
        }
        // Runs past another five seconds to catch a late second return. After a tap at about one
        // second, a timer left running would fire in this stretch and log Scanning twice.
        Run(5.5);
        Assert.Equal(scanningBefore + 1, LinesWith("BarcodeScanner ** State: Scanning"));
        Assert.False(Shows(ScannerPanels.NoInternetTitle));
    }

    [Fact]
    public void AddingAnUnknownProductConfirmsTheBarcodeThenOpensTheProductScreen()
    {
        WaitForScanning();
        Scan(UnknownBarcode, BarcodeScanner.ScanState.ProductNotFound);
        Assert.True(Shows(ScannerPanels.NotFoundTitle));
        Assert.False(Shows(ProductNotFoundPanel.CheckTitle));

        Tap(ScannerPanels.AddProductText);
        // The not-found scan has already been reported, so the tap's own report is the last one.
        var added = ScanReports().Last();
        Assert.Equal(AnalyticsAPI.SCAN_TYPE_ADD_PRODUCT, (string?)added["event_value"]);
        // The add-product report carries empty strings for barcode and name, even though the
        // barcode is known and shown on the next panel.
        Assert.Equal("", (string?)added["barcode"]);
        Assert.Equal("", (string?)added["product_name"]);
        Assert.True(Shows(ProductNotFoundPanel.CheckTitle));
        Assert.True(Shows(UnknownBarcode));

        Tap(ProductNotFoundPanel.CorrectText);
        Assert.Equal(Main.AppState.ManualEntry, Main.I.State);
        Assert.True(PumpUntil(() => Runtime.Scenes.ActiveScene.Name == ManualEntryScene.Name));
        Assert.True(PumpUntil(() => Shows(ManualEntryScene.Title) && Shows(UnknownBarcode)));
        // Moving to the manual entry scene takes the scanner down; closing that scene has to load
        // the scanner scene again.
        Assert.Contains("BarcodeScanner ** Destroyed", Log.Lines);

        Tap(ManualEntryScene.CloseLabel);
        Assert.True(PumpUntil(() => Runtime.Scenes.ActiveScene.Name == BarcodeScannerScene.Name));
    }

    [Fact]
    public void WithTheScreenReaderOnTheNotFoundPanelOffersNoAdding()
    {
        WaitForScanning();
        // The screen reader is switched on before the scan, so the not-found panel comes up with
        // it already active.
        ScreenReaderState.IsOn = true;
        Scan(UnknownBarcode, BarcodeScanner.ScanState.ProductNotFound);
        Assert.True(Shows(ScannerPanels.NotFoundTitle));
        Assert.False(Shows(ScannerPanels.AddProductText));
        Assert.True(Shows(ScannerPanels.BackToScanningText));
    }

    [Fact]
    public void AGoodScanShowsScanCompleteWithTheNameThenTheResultsAndClosingThemScansAgain()
    {
        WaitForScanning();
        Scan(KnownBarcode, BarcodeScanner.ScanState.ScanComplete);
        string name = Main.I.CurrentProduct!.Name!;
        Assert.True(Shows(ScannerPanels.ScanCompleteTitle));
        Assert.True(Shows(name));
        Assert.Equal(1, Scanner.View.BarcodeScanAudio.PlayCount);

        // No tap is needed here: the scan-complete panel gives way to the results after a while.
        Assert.True(PumpUntil(() => Main.I.UI!.Results!.Visible), "the results never opened");
        Assert.True(Shows(OverlayPanels.ResultsCloseText));
        Assert.True(Shows(name));
        Assert.False(Shows(ScannerPanels.ScanCompleteTitle));

        Tap(OverlayPanels.ResultsCloseText);
        Assert.False(Main.I.UI!.Results!.Visible);
        Assert.Equal(BarcodeScanner.ScanState.Scanning, Scanner.State);
    }

    /// <summary>
    /// Encodes each pending scan event and parses it back to JSON, in queue order, so Last() is the
    /// newest.
    /// </summary>
    private List<JsonObject> ScanReports() =>
        AppAPI.I.InsightsAPI.Pending
            .Where(r => r.Type == AnalyticRequest.AnalyticType.ScanEvent)
            .Select(r => JsonNode.Parse(RestRequest.EncodeData(r.Data))!.AsObject())
            .ToList();
}
