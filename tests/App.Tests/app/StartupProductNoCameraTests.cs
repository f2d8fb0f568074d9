using Brightplate.App.Tests.scanning;

namespace Brightplate.App.Tests.app;

/// <summary>A product given at start when the camera is refused: the refusal does not keep its results away.</summary>
public sealed class StartupProductNoCameraTests() : ScannerSceneTest(permission: "denied")
{
    [Fact]
    public void TheResultsOpenOverTheNoCameraCardAndLeaveItWhenClosed()
    {
        Runtime.App.Settings.Set(StartupProduct.Setting, KnownBarcode);
        var startup = StartupProduct.AttachIfRequested(Runtime)!;

        Assert.True(PumpUntil(() => startup.ResultsOpened), "the results never opened");
        var results = Main.I.UI!.Results!;
        Assert.True(results.Visible);
        Assert.True(Shows(KnownName));

        results.Hide();
        Run(1);
        Assert.Equal(BarcodeScanner.ScanState.NoCamera, Scanner.State);
        Assert.True(Shows(ScannerPanels.NoCameraTitle));
        Assert.False(results.Visible);
    }
}
