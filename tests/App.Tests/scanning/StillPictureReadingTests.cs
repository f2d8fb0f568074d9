using Brightplate.Engine.Input;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scanning;

/// <summary>A still picture being filmed is read at its own size, whole, as well as through the camera frame.</summary>
public sealed class StillPictureReadingTests : ScannerTest
{
    [Theory]
    [InlineData("code at the left edge of a wide photo", 1000, 750, 3, 0.17f, 0.5f)]
    [InlineData("code at the top of a tall photo", 750, 1000, 2, 0.5f, 0.08f)]
    [InlineData("code at the bottom right of a square photo", 900, 900, 2, 0.8f, 0.93f)]
    [InlineData("code too small for the camera frame", 2400, 1800, 2, 0.5f, 0.5f)]
    public void AFilmedPictureIsReadWhereverItsCodeLies(string picture, int width, int height, int module, float x, float y)
    {
        string path = BarcodePictures.Write(Path.Combine(DataFolder, "photo.png"), UnknownBarcode, width, height, module, x, y);
        StartScanning();
        Assert.True(Lens.ShowImage(path));

        Assert.True(PumpUntil(() => Delivered.Count > 0), $"{picture}: not read");
        Assert.Equal([UnknownBarcode], Delivered);
        if (picture == "code too small for the camera frame")
        {
            // Fitted into the frame the bars are half a pixel a module: only the picture's own pixels carry them.
            Assert.Null(new BarcodeDecoder().Decode(Camera.Camera!.Preview.Pixels, Camera.Camera.Width, Camera.Camera.Height));
        }
    }

    [Theory]
    [InlineData(ImageCodec.MaxSide, true)]
    [InlineData(ImageCodec.MaxSide + 1, false)]
    public void APictureWiderThanTheImageLimitIsNotReadAtItsOwnSize(int width, bool read)
    {
        // Only the picture's own pixels carry the code; the frame it films is bare paper.
        var picture = BarcodePictures.Draw(UnknownBarcode, width, 160, 3, 0.5f, 0.5f);
        StartScanning();
        Camera.Camera!.Source = new StillOnly(picture);

        Run(2);
        // Frames were decoded all along, so nothing delivered means nothing read.
        if (!read) Assert.True(PumpUntil(() => Reader.DecodesStarted >= 4), $"{Reader.DecodesStarted} decodes");
        Assert.Equal(read ? [UnknownBarcode] : [], Delivered);
    }

    /// <summary>A source whose frames are plain paper but which says it films <paramref name="picture"/>.</summary>
    private sealed class StillOnly(Texture picture) : ICameraFrameSource, IStillPictureSource
    {
        public Texture? StillPicture => picture;

        public void Advance(InputState input, double seconds) { }

        public void Render(byte[] rgba, int width, int height)
        {
            for (int p = 0; p < width * height * 4; p += 4)
            {
                rgba[p] = 222;
                rgba[p + 1] = 214;
                rgba[p + 2] = 196;
                rgba[p + 3] = 255;
            }
        }
    }
}
