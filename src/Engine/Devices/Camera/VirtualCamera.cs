using System.Globalization;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.IO;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// What the desktop's camera films, one per engine instance: the virtual shelf, still pictures, a barcode
/// held up to it, a real webcam, a video file, or nothing when the lens is covered. The settings
/// <see cref="SourceSetting"/> ("shelf", "images", "device" or "video"), <see cref="ImagesSetting"/> (a file
/// or folder), <see cref="DeviceSetting"/>, <see cref="VideoSetting"/> and <see cref="ImageSecondsSetting"/>
/// pick the start; scripts and the window (dropped files) switch it while the program runs. A webcam or
/// video that cannot be filmed gives one log line and the shelf. Main thread only.
/// </summary>
public sealed class VirtualCamera : ICameraFrameSource, IStillPictureSource
{
    /// <summary>Setting that picks what is filmed at the start: "shelf" (the default), "images", "device" or "video".</summary>
    public const string SourceSetting = "Camera.Source";

    /// <summary>Setting with the picture file or folder filmed when the source is "images" (or not set at all).</summary>
    public const string ImagesSetting = "Camera.Images";

    /// <summary>Setting with the webcam's number when the source is "device" (default 0: /dev/video0).</summary>
    public const string DeviceSetting = "Camera.Device";

    /// <summary>Setting with the video file played when the source is "video".</summary>
    public const string VideoSetting = "Camera.Video";

    /// <summary>Setting with the seconds each picture of a folder stays in view (default 4).</summary>
    public const string ImageSecondsSetting = "Camera.ImageSeconds";

    private readonly Func<IReadOnlyList<ShelfProduct>> catalogue;
    private readonly double imageSeconds;
    private ShelfFrameSource? shelf;
    private ICameraFrameSource? current;

    /// <summary>A camera configured by <paramref name="settings"/>, whose shelf holds <paramref name="catalogue"/>'s products.</summary>
    /// <param name="settings">Build settings with the camera keys, if any.</param>
    /// <param name="catalogue">The shelf's products, read when the shelf is first filmed.</param>
    public VirtualCamera(Settings settings, Func<IReadOnlyList<ShelfProduct>> catalogue)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(catalogue);
        this.catalogue = catalogue;
        imageSeconds = double.TryParse(settings.Get(ImageSecondsSetting, "4"), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 ? s : 4.0;
        string source = settings.Get(SourceSetting, "shelf").Trim();
        string images = settings.Get(ImagesSetting).Trim();
        if (source.Equals("device", StringComparison.OrdinalIgnoreCase))
        {
            string device = settings.Get(DeviceSetting, "0").Trim();
            if (int.TryParse(device, NumberStyles.None, CultureInfo.InvariantCulture, out int index)) current = new WebcamFrameSource(index);
            else Log.Warning($"VirtualCamera ** '{device}' is no camera device number; filming the shelf");
        }
        else if (source.Equals("video", StringComparison.OrdinalIgnoreCase))
        {
            string video = settings.Get(VideoSetting).Trim();
            if (video.Length > 0) current = new VideoFileFrameSource(video);
            else Log.Warning($"VirtualCamera ** no {VideoSetting} to play; filming the shelf");
        }
        else if (source.Equals("images", StringComparison.OrdinalIgnoreCase) || (images.Length > 0 && !settings.Has(SourceSetting)))
        {
            string? why = images.Length > 0 ? Unfilmable(images) : RegularFile.NotFound;
            if (why == null) current = new ImageFrameSource(images, imageSeconds);
            else Log.Warning($"VirtualCamera ** cannot film '{images}': {why}; filming the shelf");
        }
        else if (!source.Equals("shelf", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"VirtualCamera ** unknown {SourceSetting} '{source}'; filming the shelf");
        }
    }

    /// <summary>
    /// The camera of <paramref name="runtime"/>, made from its settings on first use, with the shelf the
    /// app stocked (<see cref="StockShelf"/>); a shelf never stocked has no packs and cannot be filmed.
    /// </summary>
    public static VirtualCamera Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem(static r => new VirtualCamera(r.App.Settings, r.FindSystem<ShelfStock>()?.Products ?? (() => [])));
    }

    /// <summary>
    /// Gives <paramref name="runtime"/>'s shelf its products, read when the shelf is first filmed; the app
    /// calls it at start-up, before the camera is first used.
    /// </summary>
    public static void StockShelf(Runtime runtime, Func<IReadOnlyList<ShelfProduct>> products)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(products);
        if (runtime.FindSystem<VirtualCamera>() != null) throw new InvalidOperationException("The shelf must be stocked before the camera is first used");
        runtime.GetSystem(static _ => new ShelfStock()).Products = products;
    }

    private sealed class ShelfStock
    {
        public Func<IReadOnlyList<ShelfProduct>>? Products;
    }

    /// <summary>The shelf (made on first use), whether or not it is being filmed.</summary>
    public ShelfFrameSource Shelf => shelf ??= new ShelfFrameSource(catalogue());

    /// <summary>What is being filmed now (the shelf unless something else was chosen).</summary>
    public ICameraFrameSource Current => current ?? Shelf;

    /// <summary>True while the lens is covered: frames are all but black.</summary>
    public bool LensCovered { get; set; }

    /// <summary>The still picture being filmed at its own size, or null when something else is filmed or the lens is covered.</summary>
    public Texture? StillPicture => LensCovered ? null : (current as IStillPictureSource)?.StillPicture;

    /// <summary>The barcode held up by <see cref="ShowBarcode"/>, or null when something else is filmed.</summary>
    public string? HeldBarcode => (current as BarcodeCardSource)?.Code;

    /// <summary>Films the shelf again.</summary>
    public void ShowShelf() => Switch(null);

    /// <summary>
    /// Holds up a real barcode of <paramref name="code"/>'s digits, centred in view, whether or not it is a
    /// catalogue product: 13 digits are EAN-13, 12 UPC-A, 8 EAN-8 (or UPC-E when the EAN-8 check digit fails).
    /// Returns false, and changes nothing, for digits that no such symbol can carry.
    /// </summary>
    /// <param name="code">The digits, check digit included.</param>
    public bool ShowBarcode(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        code = code.Trim();
        var kind = BarcodeDigits.KindFor(code);
        if (kind == null)
        {
            Log.Warning($"VirtualCamera ** '{code}' is not 8, 12 or 13 digits");
            return false;
        }

        BarcodeKind[] tries = kind == BarcodeKind.Ean8 ? [BarcodeKind.Ean8, BarcodeKind.UpcE] : [kind.Value];
        foreach (var k in tries)
        {
            try
            {
                BarcodeImage.Render(code, k, 1, 1);
                Switch(new BarcodeCardSource(code, k));
                LensCovered = false;
                return true;
            }
            catch (ArgumentException)
            {
                // Wrong check digit for this symbology; try the next one.
            }
        }

        Log.Warning($"VirtualCamera ** '{code}' has a wrong check digit");
        return false;
    }

    /// <summary>
    /// Films a picture file, or cycles through a folder's pictures (a file dropped onto the window lands here).
    /// Returns false, and changes nothing, when the path is neither a PNG/JPEG file nor a folder.
    /// </summary>
    /// <param name="path">A PNG/JPEG file or a folder of them.</param>
    public bool ShowImage(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? why = Directory.Exists(path) || ImageFrameSource.IsPicture(path) ? Unfilmable(path) : "not a PNG or JPEG file or a folder";
        if (why != null)
        {
            Log.Warning($"VirtualCamera ** cannot film '{path}': {why}");
            return false;
        }

        Switch(new ImageFrameSource(path, imageSeconds));
        LensCovered = false;
        Log.Info($"VirtualCamera ** filming {path}");
        return true;
    }

    /// <summary>Films the first picture of <paramref name="paths"/> (files dropped onto the window); false when none is one.</summary>
    public bool ShowDropped(IReadOnlyList<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        foreach (string path in paths)
            if (ImageFrameSource.IsPicture(path) && Path.Exists(path)) return ShowImage(path);
        return false;
    }

    /// <inheritdoc />
    public void Advance(InputState input, double seconds)
    {
        FallBackIfUnfilmable();
        Current.Advance(input, seconds);
    }

    /// <inheritdoc />
    public void Render(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (!LensCovered)
        {
            FallBackIfUnfilmable();
            Current.Render(rgba, width, height);
            return;
        }

        // A covered sensor still shows a little dark noise.
        for (int i = 0, p = 0; i < width * height; i++, p += 4)
        {
            byte v = (byte)((i * 2654435761u >> 28) & 3);
            rgba[p] = rgba[p + 1] = rgba[p + 2] = v;
            rgba[p + 3] = 255;
        }
    }

    // Null for a folder or a regular file small enough to be read whole; why not otherwise (a pipe would block the frame loop).
    private static string? Unfilmable(string path) =>
        Directory.Exists(path) ? null : RegularFile.Check(path, ImageCodec.MaxFileBytes);

    // A webcam or video opens on its first frame, after the camera is allowed; one that cannot is left for the shelf.
    private void FallBackIfUnfilmable()
    {
        string? failure = current switch
        {
            WebcamFrameSource webcam when !webcam.Open() => webcam.Failure,
            VideoFileFrameSource video when !video.Open() => video.Failure,
            _ => null,
        };
        if (failure == null) return;
        Log.Warning($"VirtualCamera ** {failure}; filming the shelf");
        Switch(null);
    }

    // The source left behind lets go of its device or file.
    private void Switch(ICameraFrameSource? next)
    {
        if (!ReferenceEquals(current, next) && current is IDisposable old) old.Dispose();
        current = next;
    }
}
