using Brightplate.Engine.Devices.Camera;

namespace Brightplate.App.Tests.scanning;

/// <summary>
/// When frames are decoded and delivered: once per arming, never while covered, wherever in the whole
/// frame the code lies (a card in the middle, a shelf pack off to one side of the middle, a still
/// picture with its code at the edge).
/// </summary>
public sealed class BarcodeDecodeControllerTests : ScannerTest
{
    /// <summary>How far off the middle a shelf pack is aimed: its code lies whole in the frame but crosses the edge of a centred 480-pixel square.</summary>
    private const float OffCentre = 105f;

    public static TheoryData<string> Placements() => ["card in the middle", "shelf pack left of the middle", "shelf pack right of the middle", "picture with its code at the edge"];

    public static TheoryData<string, string, bool> PlacementsAndPacks()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (string placement in Placements())
        {
            data.Add(placement, "stays in view", true);
            data.Add(placement, "leaves the view for a second", false);
            data.Add(placement, "makes way for another pack", false);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void TheSameBarcodeHeldInViewIsLookedUpOnceUntilReArmed(string placement)
    {
        StartScanning();
        string code = Show(placement, first: true);
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.ScanComplete), "no good scan");
        Assert.Equal([code], Delivered);

        // Held in view through the scan-complete panel and the results: no second delivery or lookup.
        Run(3);
        Assert.Equal(BarcodeScanner.ScanState.Results, Scanner.State);
        Assert.Equal([code], Delivered);
        Assert.Single(Responses);
        Assert.Equal(1, LinesWith("Barcode: " + code));

        Scanner.OnResultsClosed();
        Assert.Equal(BarcodeScanner.ScanState.Scanning, Scanner.State);
        Assert.True(PumpUntil(() => Responses.Count == 2), "not looked up again after re-arming");
        Assert.Equal([code, code], Delivered);
    }

    [Theory]
    [MemberData(nameof(PlacementsAndPacks))]
    public void ThePackStillInViewWhenTheResultsCloseIsReadAgainOnlyOnceItLeftOrThreeSecondsLater(string placement, string pack, bool waitsThreeSeconds)
    {
        StartScanning();
        string first = Show(placement, first: true);
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.Results), "the results never opened");
        Assert.Equal([first], Delivered);

        Main.I.UI!.Results!.Hide();
        Assert.Equal(BarcodeScanner.ScanState.Scanning, Scanner.State);
        double closed = Runtime.Time.Time;
        switch (pack)
        {
            case "leaves the view for a second":
                Lens.LensCovered = true;
                Run(1);
                Lens.LensCovered = false;
                break;
            case "makes way for another pack":
                Show(placement, first: false);
                break;
        }

        Assert.True(PumpUntil(() => Responses.Count == 2), "not looked up again");
        double after = Runtime.Time.Time - closed;
        if (waitsThreeSeconds) Assert.InRange(after, 3.0, 4.0);
        else Assert.InRange(after, 0.0, 2.0);
        Assert.Equal(2, Delivered.Count);
        if (pack != "makes way for another pack") Assert.Equal(first, Delivered[1]);
        else Assert.NotEqual(first, Delivered[1]);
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

    /// <summary>Puts a code in view as <paramref name="placement"/> says (the first or another one) and returns its digits.</summary>
    private string Show(string placement, bool first)
    {
        switch (placement)
        {
            case "card in the middle":
                string card = first ? KnownBarcode : UnknownBarcode;
                Assert.True(Lens.ShowBarcode(card));
                return card;
            case "picture with its code at the edge":
                // Left edge for the first, right edge for the other; a centred 480-pixel square of the frame holds neither whole.
                string code = first ? KnownBarcode : UnknownBarcode;
                string path = BarcodePictures.Write(Path.Combine(DataFolder, first ? "left.png" : "right.png"), code, 1000, 750, 3, first ? 0.17f : 0.83f, 0.5f);
                Assert.True(Lens.ShowImage(path));
                return code;
            default:
                // Neighbouring packs, so the one read is the one aimed at and not the one beside it.
                var shelf = Lens.Shelf;
                Lens.ShowShelf();
                int pack = first ? 1 : 2;
                shelf.PointAt(pack);
                shelf.Pan(placement == "shelf pack left of the middle" ? OffCentre : -OffCentre, 0f);
                return shelf.Products[pack].Barcode;
        }
    }
}
