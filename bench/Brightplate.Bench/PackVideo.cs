using OpenCvSharp;
using ZXing;
using ZXing.Common;

namespace Brightplate.Bench;

/// <summary>
/// Frames of packs held to a webcam, for videos played through <c>--camera-video</c>: plain paper, and
/// paper with an EAN-13 a little soft in its middle. The desktop tests compile this file too.
/// </summary>
internal static class PackVideo
{
    public const int Width = 640, Height = 480, FramesPerSecond = 15;

    /// <summary>A frame of blank paper.</summary>
    public static Mat Paper() => new(Height, Width, MatType.CV_8UC3, new Scalar(190, 206, 214));

    /// <summary>A frame of paper with <paramref name="code"/> in its middle, blurred as a webcam's focus would.</summary>
    public static Mat WithCode(string code)
    {
        var writer = new BarcodeWriterPixelData
        {
            Format = BarcodeFormat.EAN_13,
            Options = new EncodingOptions { Width = 113 * 3, Height = 160, Margin = 27, PureBarcode = true },
        };
        var bars = writer.Write(code);
        using var barsBgra = Mat.FromPixelData(bars.Height, bars.Width, MatType.CV_8UC4, bars.Pixels);
        var frame = Paper();
        using (var spot = new Mat(frame, new Rect((Width - bars.Width) / 2, (Height - bars.Height) / 2, bars.Width, bars.Height)))
            Cv2.CvtColor(barsBgra, spot, ColorConversionCodes.BGRA2BGR);
        Cv2.GaussianBlur(frame, frame, new Size(0, 0), 0.8);
        return frame;
    }

    /// <summary>An MJPG writer at <paramref name="path"/> for these frames.</summary>
    public static VideoWriter Open(string path)
    {
        var video = new VideoWriter(path, FourCC.MJPG, FramesPerSecond, new Size(Width, Height));
        if (!video.IsOpened()) throw new InvalidOperationException("cannot write an MJPG video with this OpenCV build");
        return video;
    }
}
