using Brightplate.App.Tests.scanning;

namespace Brightplate.App.Tests.app;

/// <summary>A product given at start (--product) with the real scanner scene over the real content stand-in.</summary>
public sealed class StartupProductTests : ScannerSceneTest
{
    private StartupProduct Attach(string barcode)
    {
        Runtime.App.Settings.Set(StartupProduct.Setting, barcode);
        var startup = StartupProduct.AttachIfRequested(Runtime);
        Assert.NotNull(startup);
        return startup;
    }

    [Fact]
    public void TheProductBecomesCurrentAndItsResultsOpenOnceTheScannerScans()
    {
        var startup = Attach(" " + KnownBarcode + " ");

        Assert.True(PumpUntil(() => startup.ResultsOpened), "the results never opened");

        Assert.Equal(BarcodeScanner.ScanState.Scanning, Scanner.State);
        var results = Main.I.UI!.Results!;
        Assert.True(results.Visible);
        Assert.Equal(KnownName, Main.I.CurrentProduct!.Name);
        Assert.Equal(KnownBarcode, Main.I.CurrentBarcode);
        Assert.True(Shows(KnownName));
        // It is no scan: nothing in the history, no scan reported.
        Assert.Empty(Main.I.AppData.ScanHistory);
        Assert.Equal(0, LinesWith("TrackScanEvent("));

        // Closed, it stays closed: the product is opened once.
        results.Hide();
        Run(1);
        Assert.False(results.Visible);
    }

    [Fact]
    public void AnUnknownBarcodeIsLoggedAndChangesNothing()
    {
        var startup = Attach(UnknownBarcode);

        Assert.True(PumpUntil(() => LinesWith("StartupProduct ** No product for " + UnknownBarcode) > 0), "no log line");
        WaitForScanning();
        Run(0.5);

        Assert.Null(Main.I.CurrentProduct);
        Assert.False(Main.I.UI!.Results!.Visible);
        Assert.False(startup.ResultsOpened);
    }

    [Fact]
    public void NoSettingAttachesNothing()
    {
        Assert.Null(StartupProduct.AttachIfRequested(Runtime));
    }
}
