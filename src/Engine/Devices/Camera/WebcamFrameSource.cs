using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using OpenCvSharp;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// Films a webcam through the video layer's V4L2 reader. The device is opened on the first frame filmed
/// (after the camera is allowed), not when the source is made; a thread of its own waits for the
/// device's frames, so the frame loop never does, and each frame filmed shows the latest one.
/// </summary>
public sealed class WebcamFrameSource : ICameraFrameSource, IDisposable
{
    private readonly object gate = new();
    private VideoCapture? capture;
    private Thread? reader;
    // Made on opening, as every native object is: a missing video layer must not fail the constructor.
    private Mat? latest;
    private Mat? incoming;
    private Mat? scratch;
    private bool opened;
    private volatile bool stopping;
    private bool disposed;

    /// <summary>A source that will film device <paramref name="index"/> (/dev/video<paramref name="index"/>).</summary>
    public WebcamFrameSource(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        Index = index;
    }

    /// <summary>The device's number.</summary>
    public int Index { get; }

    /// <summary>Frames the device delivered since it was opened.</summary>
    public long FramesRead { get; private set; }

    /// <summary>Why the device cannot be filmed, once opening failed; null while it films or before it was tried.</summary>
    public string? Failure { get; private set; }

    /// <summary>Opens the device unless done already; false (and <see cref="Failure"/> set) when there is none to film.</summary>
    public bool Open()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (opened) return Failure == null;
        opened = true;
        if (!File.Exists($"/dev/video{Index}"))
        {
            Failure = $"no camera device /dev/video{Index}";
            return false;
        }

        try
        {
            capture = new VideoCapture(Index, VideoCaptureAPIs.V4L2);
            latest = new Mat();
            incoming = new Mat();
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or OpenCVException)
        {
            // Without its native library (or the GTK it links) the video layer cannot start at all.
            Failure = $"the video layer cannot start ({e.GetBaseException().Message})";
            return false;
        }

        if (!capture.IsOpened())
        {
            Failure = $"camera device /dev/video{Index} cannot be opened";
            capture.Dispose();
            capture = null;
            return false;
        }

        capture.Set(VideoCaptureProperties.FrameWidth, CameraDevice.DefaultWidth);
        capture.Set(VideoCaptureProperties.FrameHeight, CameraDevice.DefaultHeight);
        Log.Info($"WebcamFrameSource ** filming /dev/video{Index}: {capture.FrameWidth} × {capture.FrameHeight}");
        reader = new Thread(ReadFrames) { IsBackground = true, Name = $"webcam {Index}" };
        reader.Start();
        return true;
    }

    /// <inheritdoc />
    public void Advance(InputState input, double seconds) => Open();

    /// <inheritdoc />
    public void Render(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        lock (gate)
        {
            if (!Open() || latest == null || latest.Empty())
            {
                CvFrames.Dark(rgba, width, height);
                return;
            }

            CvFrames.ToRgba(latest, rgba, width, height, ref scratch);
        }
    }

    /// <summary>Stops the reading thread and closes the device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stopping = true;
        reader?.Join(TimeSpan.FromSeconds(2));
        capture?.Dispose();
        lock (gate)
        {
            latest?.Dispose();
            incoming?.Dispose();
            scratch?.Dispose();
        }
    }

    private void ReadFrames()
    {
        int failures = 0;
        while (!stopping)
        {
            if (!capture!.Read(incoming!) || incoming!.Empty())
            {
                // A device unplugged mid-run gives nothing but failures: say so once, then keep trying slowly.
                if (++failures == 30) Log.Warning($"WebcamFrameSource ** /dev/video{Index} stopped giving frames");
                Thread.Sleep(failures < 30 ? 10 : 500);
                continue;
            }

            failures = 0;
            lock (gate)
            {
                if (stopping) return;
                (latest, incoming) = (incoming, latest);
                FramesRead++;
            }
        }
    }
}
