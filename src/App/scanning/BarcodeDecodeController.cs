using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Rendering;

/// <summary>
/// Grabs whole camera frames and reads barcodes from them off the main thread, only while nothing covers
/// the scanner and at most every <see cref="FrameInterval"/>th eligible frame; a still picture being filmed
/// (<see cref="IStillPictureSource"/>) is also read once at its own size. A read barcode is delivered once
/// through <see cref="ScanFinished"/>; nothing more is read or delivered until <see cref="Reset"/>. After a
/// re-arm the barcode delivered last (at first the one the app looked up last) is delivered again only once it
/// has been out of view for <see cref="LeftViewSeconds"/>, or <see cref="SameBarcodeHoldSeconds"/> after the re-arm.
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
    // Counts the decode under way as real work, so a host running ahead of the wall clock waits for it.
    private IDisposable? decoding;
    // Main-thread state, kept volatile so a read from another thread (tests, diagnostics) sees the latest.
    private volatile bool decoded;
    private volatile bool delivered;
    private string decodedText = "";
    private int frameCounter;
    private byte[]? frameBuffer;
    private Texture? stillDecoding;
    private Texture? stillDecoded;
    private BarcodeReading? stillReading;
    private string lastDelivered = "";
    private double armedAt;
    private double lastSeenAt;
    private double decodeStartedAt;
    private bool leftView;

    /// <summary>True once a barcode has been read since the last arming.</summary>
    public bool Decoded => decoded;

    /// <summary>True once the read barcode has been handed out.</summary>
    public bool Delivered => delivered;

    /// <summary>Decodes started since the controller was made.</summary>
    public int DecodesStarted => worker.Started;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        // Mend: a scanner opened again (after manual entry, a scenario) holds back the barcode looked up last, as after
        // its results: else the pack still in view is read at once and asks again.
        lastDelivered = Main.I.CurrentBarcode ?? "";
    }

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
        leftView = false;
    }

    // Nothing is read from a camera too small to read from.
    private void StartDecode(CameraDevice device)
    {
        if (device.Width < MinCameraSide || device.Height < MinCameraSide) return;

        // A still picture is read once at its own size; while it stays in view its reading stands for every attempt.
        var still = StillInView(device);
        if (still != null && !ReferenceEquals(still, stillDecoded))
        {
            if (Started(worker.TryStart(still.Pixels, still.Width, still.Height))) stillDecoding = still;
            return;
        }
        if (still != null && stillReading != null)
        {
            Consider(stillReading, Runtime.Time.Time);
            return;
        }

        device.GetPixels(ref frameBuffer);
        // Mend: the whole frame is read, not its centred square, so a code whole anywhere in view is read (the reader prefers the one nearest the middle).
        Started(worker.TryStart(frameBuffer!, device.Width, device.Height));
    }

    private bool Started(bool started)
    {
        if (!started) return false;
        decoding ??= WorkInFlight.Of(Runtime).Begin();
        decodeStartedAt = Runtime.Time.Time;
        return true;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => EndDecoding();

    private void EndDecoding()
    {
        decoding?.Dispose();
        decoding = null;
    }

    // A picture past the image codec's limit is left to the camera frame: read whole it would take too long and too much memory.
    private static Texture? StillInView(CameraDevice device) =>
        device.Source is IStillPictureSource source && source.StillPicture is { HasPixels: true } picture
            && picture.Width <= ImageCodec.MaxSide && picture.Height <= ImageCodec.MaxSide ? picture : null;

    private void TakeOutcome()
    {
        if (!worker.TryTakeOutcome(out var outcome)) return;
        EndDecoding();
        var still = stillDecoding;
        stillDecoding = null;
        if (still != null)
        {
            // Also after a failure: the same picture is not read at its own size again, its frames are.
            stillDecoded = still;
            stillReading = outcome.Reading;
        }
        if (outcome.Error != null)
        {
            Log.Error("Decode Error: " + outcome.Error);
            decoded = false;
            return;
        }
        // A picture that left the view while it was read is not delivered.
        if (still != null && Camera?.Camera is { } device && !ReferenceEquals(StillInView(device), still)) return;
        Consider(outcome.Reading, decodeStartedAt);
    }

    // Frames are judged by when they were filmed, not when their slow decode ended, and only frames read count:
    // a covered camera or a decode under load is no sign that the last barcode left the view.
    private void Consider(BarcodeReading? reading, double filmedAt)
    {
        bool last = reading != null && reading.Text == lastDelivered;
        if (!last && filmedAt - lastSeenAt >= LeftViewSeconds) leftView = true;
        if (reading == null) return;
        // Else the pack still in view when its results close is read at once and reopens them.
        if (last && !leftView && filmedAt - armedAt < SameBarcodeHoldSeconds)
        {
            lastSeenAt = Math.Max(lastSeenAt, filmedAt);
            return;
        }
        decodedText = reading.Text;
        decoded = true;
    }
}
