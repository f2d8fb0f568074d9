using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.UI;

/// <summary>
/// The scanning card's hint, worded for what the camera films: the virtual shelf is aimed by dragging,
/// a webcam by holding the pack to it, a video plays by itself, a picture is swapped by dropping another.
/// Follows the camera when it changes source (a webcam that fails gives way to the shelf).
/// </summary>
public sealed class ScanningHint : Component
{
    /// <summary>The hint while the virtual shelf is filmed.</summary>
    public const string ShelfHint = "Hold the barcode inside the frame. Drag the picture or use the arrow keys to move along the shelf.";

    /// <summary>The hint while a webcam films.</summary>
    public const string WebcamHint = "Hold the barcode inside the frame, a hand's width from the camera, and keep it still for a moment.";

    /// <summary>The hint while a video file plays.</summary>
    public const string VideoHint = "Hold the barcode inside the frame. The video plays in a loop and each barcode in it is read as it comes into view.";

    /// <summary>The hint while a picture (or a barcode held up by a script) is filmed.</summary>
    public const string PictureHint = "Hold the barcode inside the frame. Drop another picture of a barcode onto the window to film it.";

    /// <summary>The label whose text follows the camera.</summary>
    public Label? Label;

    private ICameraFrameSource? shown;

    /// <summary>The hint for a frame source.</summary>
    public static string HintFor(ICameraFrameSource source) => source switch
    {
        WebcamFrameSource => WebcamHint,
        VideoFileFrameSource => VideoHint,
        ShelfFrameSource => ShelfHint,
        _ => PictureHint,
    };

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        var source = VirtualCamera.Of(Runtime).Current;
        if (ReferenceEquals(source, shown) || Label == null) return;
        shown = source;
        Label.Text = HintFor(source);
    }
}
