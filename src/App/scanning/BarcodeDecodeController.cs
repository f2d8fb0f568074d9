using Brightplate.Engine.Core;
using Brightplate.Engine.Platform;
using Brightplate.Engine.Platform.Camera;

/// <summary>
/// Grabs camera frames and reads barcodes from them off the main thread, only while nothing covers the
/// scanner and at most every <see cref="FrameInterval"/>th eligible frame. A read barcode is delivered once
/// through <see cref="ScanFinished"/>; nothing more is read or delivered until <see cref="Reset"/>. After a
/// re-arm the barcode delivered last is delivered again only once it has been out of view for
/// <see cref="LeftViewSeconds"/>, or <see cref="SameBarcodeHoldSeconds"/> after the re-arm.
/// </summary>
public sealed class BarcodeDecodeController : Component
{
    /// <summary>Eligible frames per decode attempt.</summary>
    public const int FrameInterval = 15;

    /// <summary>Camera side, in pixels, below which a frame is not decoded.</summary>
    public const int MinCameraSide = 100;

    /// <summary>Seconds after a re-arm from which the barcode delivered last is taken again though it never left the view.</summary>
    public const double SameBarcodeHoldSeconds = 3.0;

    /// <summary>Seconds without a read of the barcode delivered last after which it counts as having left the view.</summary>
    public const double LeftViewSeconds = 0.5;

    /// <summary>The camera whose frames are read (set when the scene is built).</summary>
    public DeviceCameraController? Camera;

    /// <summary>Raised on the main thread with the barcode's text, once per arming.</summary>
    public event Action<string>? ScanFinished;

    private readonly BarcodeDecodeWorker worker = new();
    // Main-thread state, kept volatile so a read from another thread (tests, diagnostics) sees the latest.
    private volatile bool decoded;
    private volatile bool delivered;
    private string decodedText = "";
    private int frameCounter;
    private int cameraWidth;
    private int cameraHeight;
    private int squareSide;
    private byte[]? frameBuffer;
    private byte[]? squareBuffer;
    private string lastDelivered = "";
    private double armedAt;
    private double lastSeenAt;

    /// <summary>True once a barcode has been read since the last arming.</summary>
    public bool Decoded => decoded;

    /// <summary>True once the read barcode has been handed out.</summary>
    public bool Delivered => delivered;

    /// <summary>Side of the square that is decoded, in pixels; 0 until the camera has a real size.</summary>
    public int SquareSide => squareSide;

    /// <summary>Decodes started since the controller was made.</summary>
    public int DecodesStarted => worker.Started;

    /// <summary>Re-arms: the next barcode read is delivered (the one delivered last only once it left the view, or after the hold).</summary>
    public void Reset()
    {
        decoded = false;
        delivered = false;
        MarkArmed();
    }

    /// <summary>Starts the camera's work (the permission step) and arms.</summary>
    public void StartWork()
    {
        Camera?.StartWork();
        decoded = false;
        delivered = false;
        MarkArmed();
    }

    /// <summary>Disarms (nothing more is read or delivered) and stops the camera's work.</summary>
    public void StopWork()
    {
        decoded = true;
        delivered = true;
        Camera?.StopWork();
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        if (worker.IsBusy) return;
        TakeOutcome();
        if (Main.I.State != Main.AppState.BarcodeScanner) return;
        if (Main.I.UI is { } ui && (ui.Results?.Visible == true || ui.Covered || ui.ProgressBar?.Visible == true)) return;

        // A read is handed on in the frame the worker finishes it, not at the next attempt a quarter second later.
        if (decoded && !delivered)
        {
            delivered = true;
            lastDelivered = decodedText;
            ScanFinished?.Invoke(decodedText);
            return;
        }

        int counter = frameCounter++;
        if (counter % FrameInterval != 0) return;

        if (Camera != null && Camera.isPlaying && !decoded) StartDecode(Camera.Camera!);
    }

    private void MarkArmed()
    {
        // Counted as seen now: nothing was read while the last one's results covered the camera.
        armedAt = Runtime.Time.Time;
        lastSeenAt = armedAt;
    }

    // Nothing is read from a camera too small to read from.
    private void StartDecode(CameraDevice device)
    {
        cameraWidth = device.Width;
        cameraHeight = device.Height;
        if (cameraWidth < MinCameraSide || cameraHeight < MinCameraSide) return;

        int smaller = Math.Min(cameraWidth, cameraHeight);
        if (squareSide == 0 && cameraHeight != MinCameraSide && cameraWidth > MinCameraSide) squareSide = smaller;
        if (squareSide == 0) return;
        // A camera that changed size must not be cut beyond its edge.
        if (squareSide > smaller) squareSide = smaller;
        if (squareBuffer == null || squareBuffer.Length != squareSide * squareSide * 4) squareBuffer = new byte[squareSide * squareSide * 4];

        device.GetPixels(ref frameBuffer);
        FrameSquare.CutCentred(frameBuffer!, cameraWidth, cameraHeight, squareSide, squareBuffer);
        worker.TryStart(squareBuffer, squareSide, squareSide);
    }

    private void TakeOutcome()
    {
        if (!worker.TryTakeOutcome(out var outcome)) return;
        if (outcome.Error != null)
        {
            Log.Error("Decode Error: " + outcome.Error);
            decoded = false;
            return;
        }
        if (outcome.Reading == null) return;
        double now = Runtime.Time.Time;
        // Else the pack still in view when its results close is read at once and reopens them.
        if (outcome.Reading.Text == lastDelivered && now - lastSeenAt < LeftViewSeconds && now - armedAt < SameBarcodeHoldSeconds)
        {
            lastSeenAt = now;
            return;
        }
        decodedText = outcome.Reading.Text;
        decoded = true;
    }
}
