using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// The camera: while playing it films its source at its frame rate (wall time) and puts each frame into
/// <see cref="Preview"/>, a texture the renderer can draw. Until the first frame after <see cref="Play"/> it
/// reports a 16 × 16 placeholder size, as phone cameras do while they warm up. Main thread only.
/// </summary>
public sealed class CameraDevice : IDisposable
{
    /// <summary>Preview width asked for by default, in pixels.</summary>
    public const int DefaultWidth = 640;

    /// <summary>Preview height asked for by default, in pixels.</summary>
    public const int DefaultHeight = 480;

    /// <summary>Frames a second asked for by default.</summary>
    public const int DefaultFrameRate = 30;

    /// <summary>Side of the placeholder texture before the first frame, in pixels.</summary>
    public const int PlaceholderSide = 16;

    private readonly Runtime runtime;
    private readonly int requestedWidth;
    private readonly int requestedHeight;
    private double sinceFrame;
    private int newFrameAt = -1;
    private readonly InputState noInput = new();
    private bool hooked;
    private bool disposed;

    /// <summary>A stopped camera of <paramref name="runtime"/> filming <paramref name="source"/> (its <see cref="VirtualCamera"/> when null).</summary>
    /// <param name="runtime">The engine whose frames drive the camera.</param>
    /// <param name="source">What is filmed.</param>
    /// <param name="width">Preview width asked for, in pixels.</param>
    /// <param name="height">Preview height asked for, in pixels.</param>
    /// <param name="frameRate">Frames a second asked for.</param>
    public CameraDevice(Runtime runtime, ICameraFrameSource? source = null, int width = DefaultWidth, int height = DefaultHeight, int frameRate = DefaultFrameRate)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frameRate, 1);
        this.runtime = runtime;
        Source = source ?? VirtualCamera.Of(runtime);
        requestedWidth = width;
        requestedHeight = height;
        FrameRate = frameRate;
        Preview = new Texture(PlaceholderSide, PlaceholderSide);
    }

    /// <summary>What the camera films.</summary>
    public ICameraFrameSource Source { get; set; }

    /// <summary>
    /// Asked once a frame while playing whether the source sees this frame's input (a stand-in steered by drags
    /// and keys); when it answers false the source advances as if nothing were pressed. Null lets all input through.
    /// </summary>
    public Func<InputState, bool>? InputGate { get; set; }

    /// <summary>The latest frame as a texture; a new texture object when the size changes.</summary>
    public Texture Preview { get; private set; }

    /// <summary>Width of the frames in pixels (the placeholder's until the first frame).</summary>
    public int Width => Preview.Width;

    /// <summary>Height of the frames in pixels (the placeholder's until the first frame).</summary>
    public int Height => Preview.Height;

    /// <summary>Frames a second while playing.</summary>
    public int FrameRate { get; }

    /// <summary>True between <see cref="Play"/> and <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Frames filmed since the camera was made.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True during the engine frame in which a new camera frame arrived.</summary>
    public bool DidUpdateThisFrame => newFrameAt == runtime.Time.FrameCount;

    /// <summary>Starts filming; the first frame arrives in the next engine frame.</summary>
    public void Play()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (IsPlaying) return;
        IsPlaying = true;
        sinceFrame = double.MaxValue;
        if (!hooked)
        {
            runtime.EarlyUpdate += Step;
            hooked = true;
        }
    }

    /// <summary>Stops filming; the preview keeps the last frame.</summary>
    public void Stop()
    {
        IsPlaying = false;
        if (hooked)
        {
            runtime.EarlyUpdate -= Step;
            hooked = false;
        }
    }

    /// <summary>Films one frame now, playing or not (scripts and tests that must not wait for the clock).</summary>
    public void Capture()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (Preview.Width != requestedWidth || Preview.Height != requestedHeight) Preview = new Texture(requestedWidth, requestedHeight);
        Source.Render(Preview.Pixels, Preview.Width, Preview.Height);
        Preview.MarkChanged();
        FrameCount++;
        newFrameAt = runtime.Time.FrameCount;
    }

    /// <summary>
    /// Copies the latest frame (RGBA, rows top to bottom, <see cref="Width"/> × <see cref="Height"/>) into
    /// <paramref name="buffer"/>, replacing the buffer with one of the right length when it is missing or
    /// of another size; the same buffer is reused while the size stays. Returns the pixel count.
    /// </summary>
    /// <param name="buffer">The caller's buffer, kept across calls.</param>
    public int GetPixels(ref byte[]? buffer)
    {
        var pixels = Preview.Pixels;
        if (buffer == null || buffer.Length != pixels.Length) buffer = new byte[pixels.Length];
        Buffer.BlockCopy(pixels, 0, buffer, 0, pixels.Length);
        return Preview.Width * Preview.Height;
    }

    /// <summary>Stops the camera and lets go of the engine.</summary>
    public void Dispose()
    {
        Stop();
        disposed = true;
    }

    private void Step()
    {
        if (!IsPlaying) return;
        double delta = runtime.Time.UnscaledDeltaTime;
        var input = runtime.Input;
        Source.Advance(InputGate == null || InputGate(input) ? input : noInput, delta);
        sinceFrame = sinceFrame == double.MaxValue ? sinceFrame : sinceFrame + delta;
        // A little slack so a 30 fps camera keeps up with a 60 Hz loop whose frames jitter.
        if (sinceFrame < 1.0 / FrameRate - 0.002) return;
        sinceFrame = 0;
        try
        {
            Capture();
        }
        catch (Exception e)
        {
            Log.Error($"CameraDevice ** frame failed: {e.Message}");
        }
    }
}
