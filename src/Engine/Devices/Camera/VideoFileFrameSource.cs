using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.IO;
using OpenCvSharp;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// Films a video file through the video layer's FFmpeg reader: frame by frame at the file's own rate as
/// wall time passes, from the start again after the last frame. The file is opened on the first frame
/// filmed (after the camera is allowed), not when the source is made.
/// </summary>
public sealed class VideoFileFrameSource : ICameraFrameSource, IDisposable
{
    // Frames read at most in one step: a stall of the app skips ahead instead of decoding every frame missed.
    private const int MaxReadsPerStep = 4;

    // Made on opening, as every native object is: a missing video layer must not fail the constructor.
    private Mat frame = null!;
    private VideoCapture? capture;
    private Mat? scratch;
    private bool opened;
    private double playing;
    private long shown = -1;
    private bool disposed;

    /// <summary>A source that will play <paramref name="path"/>.</summary>
    public VideoFileFrameSource(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
    }

    /// <summary>The video file.</summary>
    public string Path { get; }

    /// <summary>Frames a second of the file (known once opened).</summary>
    public double FramesPerSecond { get; private set; }

    /// <summary>Frames read from the file since it was opened, all loops included.</summary>
    public long FramesRead { get; private set; }

    /// <summary>Why the file cannot be played, once opening failed; null while it plays or before it was tried.</summary>
    public string? Failure { get; private set; }

    /// <summary>Opens the file unless done already; false (and <see cref="Failure"/> set) when it cannot be played.</summary>
    public bool Open()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (opened) return Failure == null;
        opened = true;
        // The reader opens the file by name: it gets the very file checked here, so a pipe swapped in cannot block it.
        using var file = RegularFile.TryOpenRead(Path, long.MaxValue, out string? refusal);
        if (file == null)
        {
            Failure = refusal == RegularFile.NotFound ? $"no video file '{Path}'" : $"cannot play '{Path}': {refusal}";
            return false;
        }

        try
        {
            capture = new VideoCapture(RegularFile.NameForLibraries(file, Path), VideoCaptureAPIs.FFMPEG);
            frame = new Mat();
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or OpenCVException)
        {
            // Without its native library (or the GTK it links) the video layer cannot start at all.
            Failure = $"the video layer cannot start ({e.GetBaseException().Message})";
            return false;
        }

        if (!capture.IsOpened() || !capture.Read(frame) || frame.Empty())
        {
            Failure = $"cannot play '{Path}' (not a video the FFmpeg reader knows)";
            capture.Dispose();
            capture = null;
            return false;
        }

        double fps = capture.Fps;
        FramesPerSecond = double.IsFinite(fps) && fps > 0 && fps < 1000 ? fps : 25.0;
        FramesRead = 1;
        shown = 0;
        Log.Info($"VideoFileFrameSource ** playing {Path}: {capture.FrameWidth} × {capture.FrameHeight} at {FramesPerSecond:0.##} frames a second");
        return true;
    }

    /// <inheritdoc />
    public void Advance(InputState input, double seconds)
    {
        if (!Open() || capture == null) return;
        playing += Math.Max(seconds, 0);
        long due = (long)Math.Floor(playing * FramesPerSecond + 1e-6);
        for (int reads = 0; shown < due; reads++)
        {
            if (reads >= MaxReadsPerStep)
            {
                // Too far behind: drop the wait and go on from here.
                playing = shown / FramesPerSecond;
                break;
            }

            if (!ReadNext()) return;
        }
    }

    /// <inheritdoc />
    public void Render(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (!Open() || frame == null || frame.Empty())
        {
            CvFrames.Dark(rgba, width, height);
            return;
        }

        CvFrames.ToRgba(frame, rgba, width, height, ref scratch);
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        capture?.Dispose();
        frame?.Dispose();
        scratch?.Dispose();
    }

    private bool ReadNext()
    {
        if (!capture!.Read(frame) || frame.Empty())
        {
            // The end: start again from the first frame, keeping the count of frames shown going.
            capture.Set(VideoCaptureProperties.PosFrames, 0);
            if (!capture.Read(frame) || frame.Empty())
            {
                Failure = $"'{Path}' stopped giving frames";
                Log.Warning($"VideoFileFrameSource ** {Failure}");
                return false;
            }
        }

        FramesRead++;
        shown++;
        return true;
    }
}
