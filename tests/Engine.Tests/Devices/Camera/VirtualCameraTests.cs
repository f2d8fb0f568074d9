/*
 * Checks how the virtual camera picks between the shelf and pictures on disk, and what it films
 * and logs when a picture cannot be used. Settings choose the source at construction, and
 * ShowImage, ShowDropped and ShowShelf change it later. Advance moves picture time on and Render
 * films into an RGBA buffer, which is also when a picture is decoded and its faults are logged.
 * The constructor fills a folder with three good pictures that the tests share.
 */
using Brightplate.Engine.Input;
using Brightplate.Engine.Core;
using Brightplate.Engine.Tests.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Devices.Camera;

public sealed class VirtualCameraTests : IDisposable
{
    private static readonly ShelfProduct[] OnePack = [new("2031400413945", "Honey Nut Crunch", "cereal")];
    private readonly TempFolder pictures = new();

    public VirtualCameraTests()
    {
        foreach (string name in new[] { "1.png", "2.png", "3.png" })
        {
            File.WriteAllBytes(pictures.File(name), ImageCodec.EncodePng(new Texture(8, 8)));
        }
    }

    // Log lines are captured from this test's own runtime, out of reach of the tests running beside it.
    private readonly OwnRuntime own = new();

    public void Dispose()
    {
        own.Dispose();
        pictures.Dispose();
    }

    /// <summary>
    /// Null leaves a setting unset. A named source wins whatever its letter case, so "SHELF"
    /// ignores the folder; with no source named, a usable picture path is enough to choose images.
    /// A missing path or an unknown source ends at the shelf.
    /// </summary>
    public static TheoryData<string?, string?, string> Choices() => new()
    {
        { null, null, "shelf" },
        { "shelf", null, "shelf" },
        { "SHELF", "folder", "shelf" },
        { "images", "folder", "images" },
        { null, "folder", "images" },
        { null, "picture", "images" },
        { "images", null, "shelf" },
        { "images", "missing", "shelf" },
        { "webcam", "folder", "shelf" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void SettingsPickWhatIsFilmedAtTheStart(string? source, string? images, string expected)
    {
        var settings = new Settings();
        if (source != null) settings.Set(VirtualCamera.SourceSetting, source);
        if (images != null)
        {
            // The last arm names a file that is never created, which stands for the missing path.
            settings.Set(VirtualCamera.ImagesSetting, images switch
            {
                "folder" => pictures.Path,
                "picture" => pictures.File("2.png"),
                _ => pictures.File("nothing-here"),
            });
        }

        var camera = new VirtualCamera(settings, () => OnePack);

        Assert.Equal(expected, camera.Current switch
        {
            ShelfFrameSource => "shelf",
            ImageFrameSource => "images",
            _ => "other",
        });
    }

    [Fact]
    public void FolderPicturesTakeTurnsOnTheClockAndWrapAround()
    {
        var settings = new Settings();
        settings.Set(VirtualCamera.ImagesSetting, pictures.Path);
        settings.Set(VirtualCamera.ImageSecondsSetting, "0.5");
        var camera = new VirtualCamera(settings, () => OnePack);
        var images = Assert.IsType<ImageFrameSource>(camera.Current);
        var input = new InputState();
        var seen = new List<string>();

        for (int frame = 0; frame < 120; frame++)
        {
            input.BeginFrame();
            camera.Advance(input, 1.0 / 60);
            string name = Path.GetFileName(images.Current!);
            // Only changes are recorded, so a picture held for many frames appears once per turn.
            if (seen.Count == 0 || seen[^1] != name) seen.Add(name);
        }

        // Two seconds at half a second a picture: four changes, back to the first after the third.
        Assert.Equal(["1.png", "2.png", "3.png", "1.png", "2.png"], seen);
    }

    [Fact]
    public void UnreadablePictureFilmsDarkAndIsReported()
    {
        File.WriteAllText(pictures.File("broken.jpg"), "not really a jpeg");
        var camera = new VirtualCamera(new Settings(), () => OnePack);
        using var log = Log.Capture();

        // The file exists, so it is accepted here; that it cannot be decoded shows only when it is
        // rendered.
        Assert.True(camera.ShowImage(pictures.File("broken.jpg")));
        var frame = new byte[64 * 48 * 4];
        camera.Render(frame, 64, 48);

        // Every fourth byte is alpha and is skipped; the colour bytes must all be nearly black.
        Assert.True(frame.Where((_, i) => i % 4 != 3).All(v => v < 20));
        Assert.True(log.Contains("ImageFrameSource ** cannot show"));
        // A path with nothing behind it is turned down at once, unlike a broken file.
        Assert.False(camera.ShowImage(pictures.File("missing.png")));
    }

    [Fact]
    public void TheStillPictureIsTheOneInTheLatestFrameAtItsOwnSize()
    {
        using var folder = new TempFolder();
        // The two sizes differ from each other and from the 64 × 48 frame, so a size tells which
        // picture was returned and that it was not scaled to the frame.
        File.WriteAllBytes(folder.File("a.png"), ImageCodec.EncodePng(new Texture(900, 300)));
        File.WriteAllBytes(folder.File("b.png"), ImageCodec.EncodePng(new Texture(120, 700)));
        var camera = new VirtualCamera(new Settings(), () => OnePack);
        var frame = new byte[64 * 48 * 4];
        Assert.Null(camera.StillPicture);

        Assert.True(camera.ShowImage(folder.Path));
        // Choosing a folder films nothing yet, so there is no still picture until the first
        // Render.
        Assert.Null(camera.StillPicture);
        camera.Render(frame, 64, 48);
        var first = camera.StillPicture;
        Assert.Equal((900, 300), (first?.Width, first?.Height));
        camera.Render(frame, 64, 48);
        // Filming the same picture again must hand back the same object, not a fresh decode.
        Assert.Same(first, camera.StillPicture);

        // The next picture counts once it is filmed, not before.
        Assert.IsType<ImageFrameSource>(camera.Current).Next();
        Assert.Same(first, camera.StillPicture);
        camera.Render(frame, 64, 48);
        Assert.Equal((120, 700), (camera.StillPicture?.Width, camera.StillPicture?.Height));

        // Covering the lens hides the still picture without dropping it: uncovering brings it back
        // with no Render in between.
        camera.LensCovered = true;
        Assert.Null(camera.StillPicture);
        camera.LensCovered = false;
        Assert.NotNull(camera.StillPicture);
        camera.ShowShelf();
        Assert.Null(camera.StillPicture);
    }

    [Fact]
    public void ATruncatedPictureIsReportedInPrintableText()
    {
        byte[] whole = ImageCodec.EncodePng(new Texture(32, 32));
        string path = pictures.File("cut.png");
        // Cut past the header: the decoder's message then carries raw bytes of the file, NULs among them.
        File.WriteAllBytes(path, whole[..40]);
        var camera = new VirtualCamera(new Settings(), () => OnePack);
        using var log = Log.Capture();

        Assert.True(camera.ShowImage(path));
        camera.Render(new byte[64 * 48 * 4], 64, 48);

        string line = Assert.Single(log.Lines, l => l.Contains("ImageFrameSource ** cannot show " + path, StringComparison.Ordinal));
        Assert.DoesNotContain(line, char.IsControl);
    }

    /// <summary>
    /// Four ways to offer a picture times three kinds of bad file gives twelve cases, each with the
    /// words its log line must hold.
    /// </summary>
    public static TheoryData<string, string, string> Refusals()
    {
        var cases = new TheoryData<string, string, string>();
        foreach (string way in new[] { "setting", "show", "drop", "folder" })
        {
            cases.Add(way, "pipe", "a named pipe");
            cases.Add(way, "zero", "a device");
            cases.Add(way, "large", "more than the 50331648 allowed");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void APictureThatIsNoRegularFileOrTooLargeIsRefusedWithOneLine(string way, string kind, string reason)
    {
        using var special = new SpecialFiles();
        using var odd = new TempFolder();
        string path = odd.File("0.png");
        if (kind == "large")
        {
            using var file = File.Create(path);
            // Setting the length makes the file one byte too large without the test having to
            // write its contents.
            file.SetLength(ImageCodec.MaxFileBytes + 1);
        }
        else special.Make(kind, path);
        var settings = new Settings();
        // The other ways start from good pictures, so the bad path reaches the camera only through
        // the call under test.
        settings.Set(VirtualCamera.ImagesSetting, way == "setting" ? path : pictures.Path);
        using var log = Log.Capture();

        var camera = new VirtualCamera(settings, () => OnePack);
        // Each arm yields whether the picture was taken up; for a setting, that means the camera
        // left the shelf for images.
        bool shown = way switch
        {
            "show" => camera.ShowImage(path),
            "drop" => camera.ShowDropped([path]),
            "folder" => camera.ShowImage(odd.Path),
            _ => camera.Current is ImageFrameSource,
        };
        var frame = new byte[64 * 48 * 4];
        // Two renders but one expected log line: a refused picture must not be reported again on
        // each frame.
        camera.Render(frame, 64, 48);
        camera.Render(frame, 64, 48);

        var line = Assert.Single(log.Lines, l => l.Contains(path, StringComparison.Ordinal));
        Assert.Contains(reason, line);
        // Within a folder the picture is skipped as it comes up; anywhere else nothing changes.
        Assert.Equal(way == "folder", shown);
        if (way == "folder") Assert.True(frame.Where((_, i) => i % 4 != 3).All(v => v < 20));
    }
}
