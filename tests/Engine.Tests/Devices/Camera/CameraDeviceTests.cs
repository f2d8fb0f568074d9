/*
 * Runs CameraDevice against the runtime's VirtualCamera and checks its frames, buffers and
 * preview, and that barcodes in view can be read from its pixels. The constructor stocks the
 * shelf, then a test picks what is filmed: the product shelf, a shown barcode, pictures from disk
 * or a covered lens. Pictures come either from Play followed by Frames, which advances the
 * runtime, or from a single Capture. ReadThroughPipeline then copies the latest pixels into the
 * shared frame buffer and decodes them, so the source has to be set before the picture is taken.
 */
using System.Numerics;
using Brightplate.Engine.Input;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Tests.Core;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Devices.Camera;

public sealed class CameraDeviceTests : EngineTest
{
    /// <summary>
    /// The body runs after the base constructor, so Runtime exists, and before the test method, so
    /// the stock is there when a test first asks for the camera's shelf.
    /// </summary>
    public CameraDeviceTests() => TestShelf.Stock(Runtime);

    private readonly BarcodeDecoder decoder = new();
    /// <summary>
    /// Null until the first GetPixels call fills it through the ref; later calls in the same test
    /// can reuse it.
    /// </summary>
    private byte[]? frame;

    /// <summary>The scanner's path: latest whole frame → reader.</summary>
    private BarcodeReading? ReadThroughPipeline(CameraDevice device)
    {
        // Fetch the pixels first: the call makes frame non-null, and the decoder needs the width
        // and height that belong to those pixels.
        device.GetPixels(ref frame);
        return decoder.Decode(frame!, device.Width, device.Height);
    }

    [Fact]
    public void PlayingDeliversFramesAtTheFrameRateIntoThePreview()
    {
        using var device = new CameraDevice(Runtime);
        Assert.Equal(CameraDevice.PlaceholderSide, device.Width);
        // Time passing without Play must not count as camera frames, and the size stays that of
        // the placeholder.
        Frames(3);
        Assert.Equal(0, device.FrameCount);

        device.Play();
        // The first frame after Play must already bring a picture and switch the size from the
        // placeholder to 640 by 480. It is also the first of the 60 frames counted below.
        Frames(1);
        Assert.True(device.DidUpdateThisFrame);
        Assert.Equal((640, 480), (device.Width, device.Height));
        int version = device.Preview.Version;

        Frames(59);
        // 60 frames of 1/60 s at 30 frames a second.
        Assert.InRange(device.FrameCount, 29, 31);
        Assert.True(device.Preview.Version > version);
        Assert.True(device.IsPlaying);

        device.Stop();
        int stopped = device.FrameCount;
        Frames(10);
        Assert.Equal(stopped, device.FrameCount);
        Assert.False(device.DidUpdateThisFrame);
    }

    [Fact]
    public void GetPixelsReusesTheBufferAndReplacesOneOfTheWrongSize()
    {
        using var device = new CameraDevice(Runtime);
        // Ten bytes fit no picture, so GetPixels has to swap the array. It returns pixels, not
        // bytes: 16 * 16 = 256 pixels need 1024 bytes.
        byte[]? buffer = new byte[10];
        Assert.Equal(16 * 16, device.GetPixels(ref buffer));
        Assert.Equal(16 * 16 * 4, buffer!.Length);

        // Capture takes one picture without Play. The buffer of 1024 bytes is now too small for
        // 640 * 480 * 4 = 1228800 and is replaced a second time.
        device.Capture();
        Assert.Equal(640 * 480, device.GetPixels(ref buffer));
        var kept = buffer;
        Assert.Equal(640 * 480 * 4, kept!.Length);
        Assert.Equal(device.Preview.Pixels, kept);

        device.Capture();
        device.GetPixels(ref buffer);
        // Compares references, not contents: with the size unchanged, the same array must be
        // refilled.
        Assert.Same(kept, buffer);
    }

    [Theory]
    [InlineData("2031400413945")]
    [InlineData("5000000000005")]
    [InlineData("036000291452")]
    [InlineData("96385074")]
    [InlineData("01234565")]
    public void ShownBarcodeIsReadThroughTheCameraPipeline(string code)
    {
        using var device = new CameraDevice(Runtime);
        var camera = VirtualCamera.Of(Runtime);
        // Covered before Play, so that no pack on the shelf can supply a reading before the code
        // is shown.
        camera.LensCovered = true;
        device.Play();
        Frames(2);
        Assert.Null(ReadThroughPipeline(device));

        // The lens was covered above and is not uncovered here, so showing a code must by itself
        // bring it into view. Covering after showing, as in
        // CoveredLensGivesDarkFramesAndNoBarcode, hides it.
        Assert.True(camera.ShowBarcode(code));
        // Two frames of 1/60 s span one camera period of 1/30 s, so a picture taken after the
        // change has arrived.
        Frames(2);

        Assert.Equal(code, ReadThroughPipeline(device)?.Text);
        Assert.Equal(code, camera.HeldBarcode);
    }

    [Fact]
    public void WorkerFedFromTheCameraHandsTheShownBarcodeBackToTheFrameLoop()
    {
        using var device = new CameraDevice(Runtime);
        VirtualCamera.Of(Runtime).ShowBarcode("5000000000005");
        device.Play();
        var worker = new BarcodeDecodeWorker();
        byte[]? full = null;
        BarcodeReading? found = null;
        // Wall-clock limit: if no reading comes back, the loop ends after 20 seconds and the last
        // assertion fails on null instead of hanging.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);

        // The scanner's loop: poll for an outcome, and start a decode only when the worker is free.
        while (found == null && DateTime.UtcNow < deadline)
        {
            Frames(1);
            if (worker.TryTakeOutcome(out var outcome))
            {
                Assert.Null(outcome.Error);
                // A decode that found nothing leaves this null, and the loop goes on to try a
                // newer picture.
                found = outcome.Reading;
            }
            else if (!worker.IsBusy && device.Width >= 100)
            {
                // The width test above keeps out the 16-pixel placeholder. The buffer is refilled
                // only while the worker is free, so a running decode does not have its pixels
                // changed.
                device.GetPixels(ref full);
                Assert.True(worker.TryStart(full!, device.Width, device.Height));
            }
            else
            {
                Thread.Sleep(1);
            }
        }

        Assert.Equal("5000000000005", found?.Text);
    }

    /// <summary>
    /// The first code has a wrong check digit: the weighted sum of 203140041394 is 55, so the last
    /// digit must be 5, not 6. The second has a length no supported symbol uses, and the third has
    /// the right length but no digits.
    /// </summary>
    [Theory]
    [InlineData("2031400413946")]
    [InlineData("12345")]
    [InlineData("abcdefghijklm")]
    public void BarcodeThatNoSymbolCanCarryIsRefused(string code)
    {
        var camera = VirtualCamera.Of(Runtime);
        Assert.False(camera.ShowBarcode(code));
        Assert.Null(camera.HeldBarcode);
    }

    [Fact]
    public void CoveredLensGivesDarkFramesAndNoBarcode()
    {
        using var device = new CameraDevice(Runtime);
        var camera = VirtualCamera.Of(Runtime);
        camera.ShowBarcode("2031400413945");
        camera.LensCovered = true;
        device.Capture();

        device.GetPixels(ref frame);
        // Skips every fourth byte, the alpha, and requires the colour bytes to be below 8 of 255.
        Assert.True(frame!.Where((_, i) => i % 4 != 3).All(v => v < 8));
        Assert.Null(ReadThroughPipeline(device));

        // The code is not shown again: covering the lens must keep it held, so uncovering is
        // enough to read it.
        camera.LensCovered = false;
        device.Capture();
        Assert.Equal("2031400413945", ReadThroughPipeline(device)?.Text);
    }

    [Fact]
    public void EveryCataloguePackInViewIsReadWithItsOwnBarcode()
    {
        using var device = new CameraDevice(Runtime);
        var shelf = VirtualCamera.Of(Runtime).Shelf;
        // Pins the size of the test stock, so an empty or shortened shelf cannot pass the loop
        // below unnoticed.
        Assert.Equal(86, shelf.Products.Count);
        // Collected rather than asserted one by one, so a failure names all the packs that went
        // wrong.
        var misses = new List<string>();

        for (int i = 0; i < shelf.Products.Count; i++)
        {
            shelf.PointAt(i);
            device.Capture();
            string? read = ReadThroughPipeline(device)?.Text;
            if (shelf.ProductInView != i || read != shelf.Products[i].Barcode) misses.Add($"{i}: {read ?? "nothing"}");
        }

        Assert.Empty(misses);
    }

    [Fact]
    public void ShelfPansWithArrowKeysAndDragsAndStaysOnTheShelf()
    {
        using var device = new CameraDevice(Runtime);
        var shelf = VirtualCamera.Of(Runtime).Shelf;
        device.Play();
        shelf.PointAt(0);

        Runtime.Input.PressKey(Key.Right);
        Runtime.Input.PressKey(Key.Right);
        // Both presses fall in one frame and must count as two steps, not one.
        Frames(1);
        Assert.Equal(2 * ShelfFrameSource.KeyStep, shelf.PanX);

        // Dragging the picture left and down moves the view right and up.
        Runtime.Input.SetPointer(new Vector2(460, 280), down: true);
        // This frame registers the press at (460, 280) as the start of the drag. The move to (200,
        // 300) is then -260 and +20, which pans the view by +260 and -20.
        Frames(1);
        Runtime.Input.SetPointer(new Vector2(200, 300), down: true);
        Frames(1);
        Runtime.Input.SetPointer(new Vector2(200, 300), down: false);
        Frames(1);
        Assert.Equal(2 * ShelfFrameSource.KeyStep + 260f, shelf.PanX);
        Assert.Equal(-20f, shelf.PanY);

        // Enough presses to run past the left and top edges, so the exact values below are the
        // limits of the pan.
        for (int i = 0; i < 10; i++) Runtime.Input.PressKey(Key.Left);
        for (int i = 0; i < 20; i++) Runtime.Input.PressKey(Key.Up);
        Frames(1);
        Assert.Equal(0f, shelf.PanX);
        Assert.Equal(-ShelfFrameSource.MaxPanY, shelf.PanY);
    }

    [Fact]
    public void PanningFromOnePackToTheNextChangesWhatIsRead()
    {
        using var device = new CameraDevice(Runtime);
        var shelf = VirtualCamera.Of(Runtime).Shelf;
        device.Play();
        Frames(1);
        // The starting view yields no code, so the next reading is due to PointAt.
        Assert.Null(ReadThroughPipeline(device));

        shelf.PointAt(0);
        Frames(2);
        Assert.Equal(shelf.Products[0].Barcode, ReadThroughPipeline(device)?.Text);

        // Ten key presses make one pack pitch.
        for (int i = 0; i < ShelfFrameSource.PackPitch / (int)ShelfFrameSource.KeyStep; i++) Runtime.Input.PressKey(Key.Right);
        Frames(2);

        Assert.Equal(1, shelf.ProductInView);
        Assert.Equal(shelf.Products[1].Barcode, ReadThroughPipeline(device)?.Text);
    }

    /// <summary>
    /// The "maybe" rows assert no number of reads, since the code may be cut or whole as the view
    /// sways; they still check that any text read belongs to the product in view. With half a pitch
    /// at 230, an offset of 300 is 160 short of the next pack.
    /// </summary>
    [Theory]
    [InlineData(-300f, "maybe")]
    [InlineData(-230f, "nothing")]
    [InlineData(-138f, "maybe")]
    [InlineData(-105f, "read")]
    [InlineData(0f, "read")]
    [InlineData(105f, "read")]
    [InlineData(138f, "maybe")]
    [InlineData(230f, "nothing")]
    [InlineData(300f, "maybe")]
    public void TheWholeFrameReadsThePackAimedAtAndNeverItsNeighbour(float offMiddle, string expected)
    {
        // Aimed off a pack by offMiddle shelf pixels: within 105 its code is whole in the frame, half a pitch off both codes are cut.
        var shelf = new ShelfFrameSource(TestShelf.Products());
        var input = new InputState();
        var rgba = new byte[640 * 480 * 4];
        int reads = 0;
        // The third pack has a neighbour on both sides, so negative and positive offsets each lead
        // towards another code.
        shelf.PointAt(2);
        shelf.Pan(offMiddle, 0f);
        // The hand's sway over two of its periods: every tilt the shelf films.
        for (int frame = 0; frame < 40; frame++)
        {
            // 40 steps of 0.25 s make 10 s, two sway periods of 5 s.
            shelf.Advance(input, 0.25);
            shelf.Render(rgba, 640, 480);
            string? text = decoder.Decode(rgba, 640, 480)?.Text;
            if (text == null) continue;
            Assert.Equal(shelf.Products[shelf.ProductInView].Barcode, text);
            reads++;
        }

        // Leaves room for two unread frames out of 40.
        if (expected == "read") Assert.InRange(reads, 38, 40);
        if (expected == "nothing") Assert.Equal(0, reads);
    }

    [Fact]
    public void PicturesOfAFolderAreFilmedInTurnAndADroppedPictureIsShown()
    {
        // Declared before the device, so it is disposed after it and the pictures outlast their
        // use.
        using var pictures = new TempFolder();
        WritePicture(pictures.File("a.png"), "2031400413945");
        WritePicture(pictures.File("b.jpg"), "96385074");
        File.WriteAllText(pictures.File("notes.txt"), "not a picture");
        using var device = new CameraDevice(Runtime);
        var camera = VirtualCamera.Of(Runtime);

        Assert.True(camera.ShowImage(pictures.Path));
        device.Capture();
        Assert.Equal("2031400413945", ReadThroughPipeline(device)?.Text);
        var images = Assert.IsType<ImageFrameSource>(camera.Current);
        Assert.Equal(2, images.Files.Count);

        // Pressed before Play; the next frame takes the key and moves from a.png to b.jpg. The
        // text file is not among the two pictures counted above.
        Runtime.Input.PressKey(Key.Right);
        device.Play();
        Frames(1);
        Assert.Equal("96385074", ReadThroughPipeline(device)?.Text);

        // A drop without any picture is refused, while one picture among other files is enough.
        Assert.False(camera.ShowDropped([pictures.File("notes.txt")]));
        Assert.True(camera.ShowDropped([pictures.File("notes.txt"), pictures.File("a.png")]));
        device.Capture();
        Assert.Equal("2031400413945", ReadThroughPipeline(device)?.Text);
    }

    [Fact]
    public void ImagesSettingFilmsThePicturesFromTheStart()
    {
        using var pictures = new TempFolder();
        WritePicture(pictures.File("one.png"), "036000291452");
        var settings = new Brightplate.Engine.Core.Settings();
        settings.Set(VirtualCamera.ImagesSetting, pictures.Path);

        // The factory for the shelf throws, so the test fails if the shelf is built although the
        // setting names pictures. The setting has to be in place before this constructor runs.
        var camera = new VirtualCamera(settings, () => throw new InvalidOperationException("the shelf is not filmed"));
        using var device = new CameraDevice(Runtime, camera);
        device.Capture();

        Assert.Equal("036000291452", ReadThroughPipeline(device)?.Text);
    }

    /// <summary>
    /// The length picks the symbol: 13 digits EAN-13, 12 UPC-A, otherwise EAN-8. Scaling 1000 by
    /// 750 to 640 by 480 is a factor of 0.64, so modules of 4 pixels arrive about 2.56 wide.
    /// </summary>
    private static void WritePicture(string path, string code)
    {
        var kind = code.Length == 13 ? BarcodeKind.Ean13 : code.Length == 12 ? BarcodeKind.UpcA : BarcodeKind.Ean8;
        // A photo-sized picture, larger than the frame, so it is scaled down on the way in.
        byte[] pixels = BarcodeFrames.Render(code, kind, 1000, 750, BarcodeLook.Clean with { ModulePixels = 4f }, 1);
        var texture = new Texture(1000, 750, pixels);
        // The extension picks the encoder, so the .jpg file also tests reading after lossy
        // compression.
        File.WriteAllBytes(path, path.EndsWith(".png", StringComparison.Ordinal) ? ImageCodec.EncodePng(texture) : ImageCodec.EncodeJpeg(texture, 90));
    }
}
