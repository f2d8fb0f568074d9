using Brightplate.Engine.Input;
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Tests.IO;
using OpenCvSharp;

namespace Brightplate.Engine.Tests.Devices.Camera;

/// <summary>The webcam and video file sources through the video layer, with a video the test films itself.</summary>
public sealed class RealCameraSourceTests : IDisposable
{
    private const int Width = 640, Height = 480, FramesPerSecond = 10, SecondsEach = 2;

    private static readonly (string Code, BarcodeKind Kind)[] Codes =
    [
        ("4006381333931", BarcodeKind.Ean13),
        ("96385074", BarcodeKind.Ean8),
        ("036000291452", BarcodeKind.UpcA),
    ];

    private readonly TempFolder folder = new();

    // Log lines are captured from this test's own runtime, out of reach of the tests running beside it.
    private readonly OwnRuntime own = new();

    public void Dispose()
    {
        own.Dispose();
        folder.Dispose();
    }

    /// <summary>An MJPG video of each code in turn, <see cref="SecondsEach"/> seconds each, with fresh grain every frame.</summary>
    internal static string FilmCodes(string path, IReadOnlyList<(string Code, BarcodeKind Kind)> codes)
    {
        using var writer = new VideoWriter(path, FourCC.MJPG, FramesPerSecond, new Size(Width, Height));
        Assert.True(writer.IsOpened(), "the video layer cannot write MJPG");
        using var bgr = new Mat();
        int seed = 1;
        foreach (var (code, kind) in codes)
        {
            for (int f = 0; f < FramesPerSecond * SecondsEach; f++)
            {
                var look = new BarcodeLook(0, 2f, 2.6f, 0, 8, 0.85f, 0.6f);
                byte[] rgba = BarcodeFrames.Render(code, kind, Width, Height, look, seed++);
                using var frame = Mat.FromPixelData(Height, Width, MatType.CV_8UC4, rgba);
                Cv2.CvtColor(frame, bgr, ColorConversionCodes.RGBA2BGR);
                writer.Write(bgr);
            }
        }

        return path;
    }

    [Fact]
    public void VideoPlaysAtItsOwnRateInALoopAndEachCodeIsReadOnce()
    {
        string video = FilmCodes(folder.File("codes.avi"), Codes);
        using var source = new VideoFileFrameSource(video);
        var decoder = new BarcodeDecoder();
        var input = new InputState();
        var rgba = new byte[Width * Height * 4];
        var reads = new List<string>();
        int total = Codes.Length * SecondsEach * FramesPerSecond;

        // A 60 Hz frame loop that films at 30 frames a second and reads every fourth frame, as the scanner does.
        double played = Codes.Length * SecondsEach - 0.1;
        for (int frame = 0; frame * (1.0 / 60) < played; frame++)
        {
            input.BeginFrame();
            source.Advance(input, 1.0 / 60);
            if (frame % 4 != 0) continue;
            source.Render(rgba, Width, Height);
            if (decoder.Decode(rgba, Width, Height)?.Text is { } text && (reads.Count == 0 || reads[^1] != text)) reads.Add(text);
        }

        Assert.Equal(FramesPerSecond, source.FramesPerSecond, 3);
        Assert.InRange(source.FramesRead, total - 2, total);
        Assert.Equal(Codes.Select(c => c.Code), reads);

        // Past the last frame it starts again from the first.
        for (int frame = 0; frame < 30; frame++) source.Advance(input, 1.0 / 60);
        source.Render(rgba, Width, Height);
        Assert.True(source.FramesRead > total);
        Assert.Equal(Codes[0].Code, decoder.Decode(rgba, Width, Height)?.Text);
    }

    [Theory]
    [InlineData("video", "missing.avi", "no video file")]
    [InlineData("video", "not-a-video.avi", "cannot play")]
    [InlineData("video", "pipe.avi", "a named pipe, not a regular file")]
    [InlineData("video", "zero.avi", "a device, not a regular file")]
    [InlineData("video", "folder.avi", "a folder, not a file")]
    [InlineData("device", "97", "no camera device /dev/video97")]
    public void WhatCannotBeFilmedGivesOneLogLineAndTheShelf(string kind, string what, string logged)
    {
        using var special = new SpecialFiles();
        File.WriteAllText(folder.File("not-a-video.avi"), "plain text, no frames");
        if (what is "pipe.avi" or "zero.avi" or "folder.avi") special.Make(what[..^4], folder.File(what));
        var settings = new Settings();
        settings.Set(VirtualCamera.SourceSetting, kind);
        settings.Set(kind == "video" ? VirtualCamera.VideoSetting : VirtualCamera.DeviceSetting, kind == "video" ? folder.File(what) : what);
        using var log = Log.Capture();
        var camera = new VirtualCamera(settings, () => [new("2031400413945", "Honey Nut Crunch", "cereal")]);
        // Nothing is opened before the first frame is filmed, which comes after the camera was allowed.
        Assert.False(log.Contains(logged));

        var input = new InputState();
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < 3; i++)
        {
            camera.Advance(input, 1.0 / 30);
            camera.Render(rgba, Width, Height);
        }

        Assert.IsType<ShelfFrameSource>(camera.Current);
        Assert.Single(log.Lines, l => l.Contains(logged, StringComparison.Ordinal) && l.Contains("filming the shelf", StringComparison.Ordinal));
    }
}
