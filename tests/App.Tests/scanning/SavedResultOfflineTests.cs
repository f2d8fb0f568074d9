namespace Brightplate.App.Tests.scanning;

/// <summary>The no-internet card's offer of a saved result: only for a barcode in the history, and it opens that record without badges.</summary>
public sealed class SavedResultOfflineTests : ScannerSceneTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task TheNoInternetCardOffersTheSavedResultOnlyWhenTheHistoryHasTheBarcode(bool saved)
    {
        var record = new ProductData
        {
            Barcode = saved ? KnownBarcode : "5000000000001", Name = "Saved Crunch", Category = "cereal", Badge = "cfe95a7a-80dd-453b-8a2a-73f7bf97e379",
            SugarLevel = "high", SaturatesLevel = "low", SaltLevel = "low", SugarPack = 20f, SaturatesPack = 1f, SaltPack = 0.2f, CalsPack = 300,
        };
        Main.I.SaveScan(record);
        WaitForScanning();
        await StopServices(Services);
        Scan(KnownBarcode, BarcodeScanner.ScanState.NoInternet);
        Runtime.RunFrame(1.0 / 60);
        Assert.Equal(saved, Shows(ScannerPanels.SavedResultText));
        if (!saved) return;

        Tap(ScannerPanels.SavedResultText);
        var results = Main.I.UI!.Results!;
        Assert.True(results.Visible);
        Assert.Same(record, Main.I.CurrentProduct);
        // A high-five product, and still the standard view: a saved result is not a fresh scan.
        Assert.Equal(Results.ResultsState.Standard, results.State);
        Assert.True(results.SkipBadges);
        Assert.Equal(BarcodeScanner.ScanState.Results, Scanner.State);
        results.Hide();
        Assert.Equal(BarcodeScanner.ScanState.Scanning, Scanner.State);
        Assert.Single(Main.I.AppData.ScanHistory);
    }
}
