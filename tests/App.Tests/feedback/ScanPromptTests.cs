/*
 * Checks that the rating prompt appears with the results of the sixth product, once through the
 * camera scanner and once through typed entry. Both tests save five products directly, so the one
 * that then goes through the UI reaches the threshold.
 */
using Brightplate.App.Tests.scanning;
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.feedback;

/// <summary>The camera scanner hands over to the rating prompt when the sixth product's results open.</summary>
public sealed class ScanPromptTests : ScannerSceneTest
{
    [Fact]
    public void TheSixthScannedProductOpensThePromptOverItsResultsOnce()
    {
        // The five barcodes differ from one another, from 0000000002000 to 0000000002004.
        for (int i = 0; i < 5; i++) Main.I.SaveScan(new ProductData { Barcode = (2000 + i).ToString("D13"), Name = "P" + i });
        WaitForScanning();
        // Saving scans alone does not mark the prompt as shown; that happens when the results
        // open.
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

/// <summary>The typed entry hands over to the rating prompt the same way, when its found product's results open.</summary>
public sealed class TypedEntryPromptTests : EntryTest
{
    [Fact]
    public void TheSixthTypedProductOpensThePromptWithItsResults()
    {
        for (int i = 0; i < 5; i++) Main.I.SaveScan(new ProductData { Barcode = (3000 + i).ToString("D13"), Name = "P" + i });
        // The entry panel is built on a canvas of its own, so no scanner scene is needed.
        var canvas = Brightplate.Engine.UI.UIBuilder.Canvas(Runtime, "Canvas", Palette.Background);
        var entry = BarcodeEntryPanel.Build(canvas.Object, null);
        Runtime.RunFrame(1.0 / 60);
        TapDigits(KnownBarcode);
        Tap(BarcodeEntryPanel.SubmitText);
        Assert.True(PumpUntil(() => entry.View.ProductFoundUI!.ActiveSelf), "the product was not found");
        // Finding the product is not enough: the prompt waits for the tap that opens the results.
        Assert.False(Main.I.UI!.UserFeedback!.Visible);
        Tap(BarcodeEntryPanel.ShowResultsText);
        Assert.True(Main.I.UI.UserFeedback.Visible);
        Assert.Equal(1, Prefs.GetInt(UserFeedback.ScansPref));
    }
}
