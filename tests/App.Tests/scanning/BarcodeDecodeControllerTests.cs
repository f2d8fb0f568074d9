/*
 * Shows the simulated lens a barcode, pumps frames and checks what the decode controller starts
 * and delivers. A delivery disarms the controller, the scanner looks the barcode up and shows the
 * results, and closing those arms it again. The tests compare Delivered, Responses and the
 * reader's count of started decodes around each of these steps. Every test first brings the
 * scanner to its scanning state, because decoding depends on it.
 */
namespace Brightplate.App.Tests.scanning;

/// <summary>When frames are decoded and delivered: once per arming, never while covered.</summary>
public sealed class BarcodeDecodeControllerTests : ScannerTest
{
    [Fact]
    public void TheSameBarcodeHeldInViewIsLookedUpOnceUntilReArmed()
    {
        StartScanning();
        Assert.True(Lens.ShowBarcode(KnownBarcode));
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.ScanComplete), "no good scan");
        // The decoded square is as wide as the shorter side of the 640 × 480 camera picture.
        Assert.Equal(480, Reader.SquareSide);

        // Held in view through the scan-complete panel and the results: no second delivery or lookup.
        Run(3);
        Assert.Equal(BarcodeScanner.ScanState.Results, Scanner.State);
        Assert.Equal([KnownBarcode], Delivered);
        Assert.Single(Responses);
        Assert.Equal(1, LinesWith("Barcode: " + KnownBarcode));

        Scanner.OnResultsClosed();
        Assert.Equal(BarcodeScanner.ScanState.Scanning, Scanner.State);
        // The pack never left the view, so the second response comes from the re-arming alone.
        Assert.True(PumpUntil(() => Responses.Count == 2), "not looked up again after re-arming");
        Assert.Equal([KnownBarcode, KnownBarcode], Delivered);
    }

    [Theory]
    [InlineData("stays in view", true)]
    [InlineData("leaves the view for a second", false)]
    [InlineData("makes way for another pack", false)]
    public void ThePackStillInViewWhenTheResultsCloseIsReadAgainOnlyOnceItLeftOrThreeSecondsLater(string pack, bool waitsThreeSeconds)
    {
        StartScanning();
        Assert.True(Lens.ShowBarcode(KnownBarcode));
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.Results), "the results never opened");

        Main.I.UI!.Results!.Hide();
        Assert.Equal(BarcodeScanner.ScanState.Scanning, Scanner.State);
        // Taken from the runtime's clock, so the ranges below count simulated seconds and not the
        // test machine's speed.
        double closed = Runtime.Time.Time;
        switch (pack)
        {
            case "leaves the view for a second":
                // This covered second is part of the measured time, so the 2.0 limit leaves about
                // one second for the new read.
                Lens.LensCovered = true;
                Run(1);
                Lens.LensCovered = false;
                break;
            case "makes way for another pack":
                Assert.True(Lens.ShowBarcode(UnknownBarcode));
                break;
        }

        // The first response belongs to the scan before the results; the second may be for either
        // pack.
        Assert.True(PumpUntil(() => Responses.Count == 2), "not looked up again");
        double after = Runtime.Time.Time - closed;
        if (waitsThreeSeconds) Assert.InRange(after, 3.0, 4.0);
        else Assert.InRange(after, 0.0, 2.0);
    }

    [Theory]
    [InlineData("progress bar")]
    [InlineData("other app state")]
    [InlineData("results")]
    [InlineData("my lists")]
    [InlineData("help")]
    public void NothingIsDecodedWhileTheScannerIsNotInCharge(string cover)
    {
        StartScanning();
        var ui = Main.I.UI!;
        var bar = ui.ProgressBar!;
        // The undo is picked before the cover goes on; the default arm serves "other app state"
        // and hands the app back to the scanner.
        Action uncover = cover switch
        {
            "progress bar" => () => bar.Visible = false,
            "results" => ui.Results!.Hide,
            "my lists" => ui.MyLists!.Hide,
            "help" => ui.Help!.Hide,
            _ => () => Main.I.State = Main.AppState.BarcodeScanner,
        };
        switch (cover)
        {
            case "progress bar": bar.Visible = true; break;
            case "results": ui.Results!.Show(false); break;
            case "my lists": ui.MyLists!.Show(MyListsUI.ListState.ScanHistory); break;
            case "help": ui.Help!.Show(); break;
            default: Main.I.State = Main.AppState.ManualEntry; break;
        }
        Assert.True(Lens.ShowBarcode(KnownBarcode));
        // Counted after the cover is on, so decodes started while scanning was still open do not
        // matter.
        int before = Reader.DecodesStarted;
        // At 60 frames a second this is 90 frames, room for about six decodes at one every
        // fifteenth frame.
        Run(1.5);
        Assert.Equal(before, Reader.DecodesStarted);
        Assert.Empty(Delivered);

        uncover();
        Assert.True(PumpUntil(() => Delivered.Count == 1), "not decoded once uncovered");
    }

    [Fact]
    public void AtMostEveryFifteenthFrameIsDecoded()
    {
        StartScanning();
        // With nothing to read there is no delivery to disarm the controller, so attempts go on
        // through the whole count.
        Lens.LensCovered = true;
        Run(0.2);
        int before = Reader.DecodesStarted;
        Run(150 / 60.0);
        int started = Reader.DecodesStarted - before;
        // With an interval of 15 the upper limit is 150 / 15 + 1 = 11; the extra one allows for a
        // window that opens right on a decode. The lower limit only shows that decoding was
        // running.
        Assert.InRange(started, 2, 150 / BarcodeDecodeController.FrameInterval + 1);
        Assert.Empty(Delivered);
    }

    [Fact]
    public void StopWorkDisarmsAndStopsTheCamera()
    {
        StartScanning();
        Scanner.StopScan();
        Assert.False(Camera.isPlaying);
        Assert.Null(Camera.PreviewSurface!.Texture);
        // The pack comes into view only after the stop, so a delivery here would mean the
        // controller was still armed.
        Assert.True(Lens.ShowBarcode(KnownBarcode));
        Run(1);
        Assert.Empty(Delivered);
        Assert.Empty(Responses);
    }
}
