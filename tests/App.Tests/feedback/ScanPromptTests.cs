using Brightplate.App.Tests.scanning;
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.feedback;

/// <summary>The camera scanner hands over to the rating prompt when the sixth product's results open.</summary>
public sealed class ScanPromptTests : ScannerSceneTest
{
    [Fact]
    public void TheSixthScannedProductOpensThePromptOverItsResultsOnce()
    {
        for (int i = 0; i < 5; i++) Main.I.SaveScan(new ProductData { Barcode = (2000 + i).ToString("D13"), Name = "P" + i });
        WaitForScanning();
        Assert.False(Prefs.HasKey(UserFeedback.ScansPref));
        Scan(KnownBarcode, BarcodeScanner.ScanState.Results);
        var prompt = Main.I.UI!.UserFeedback!;
        Assert.True(prompt.Visible);
        Assert.Equal(UserFeedback.FeedbackType.Scans, prompt.Type);
        Assert.Equal(1, Prefs.GetInt(UserFeedback.ScansPref));
        Runtime.RunFrame(1.0 / 60);
        Assert.True(Shows(AreYouEnjoyingUsingTheApp.ScansText));
        Assert.True(Shows(UserFeedbackPanels.YesText));
        Tap(UserFeedbackPanels.NoText);
        Tap(UserFeedbackPanels.NoThanksText);
        Assert.False(prompt.Visible);
    }
}
