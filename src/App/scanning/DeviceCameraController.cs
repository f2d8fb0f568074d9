using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Devices.Camera;
using Brightplate.Engine.Input;
using Brightplate.Engine.UI;

/// <summary>
/// Owns the camera device and the camera permission request. The permission answer may arrive on any
/// thread; it only raises a pending flag, and the flags become events on the main thread each frame.
/// Only its own picture steers the stand-in camera: a drag that begins on the preview, and keys while
/// nothing covers the preview and no field or screen reader takes them.
/// </summary>
public sealed class DeviceCameraController : Component
{
    /// <summary>Name of the child that shows the camera picture.</summary>
    public const string PreviewName = "CameraPlane";

    /// <summary>Camera width in pixels above which the screen/video ratio is worked out.</summary>
    public const int CorrectionMinWidth = 200;

    /// <summary>Raised on the main thread once the camera may be used.</summary>
    public event Action? CameraPermissionGranted;

    /// <summary>Raised on the main thread when the camera was refused this time.</summary>
    public event Action? CameraPermissionDenied;

    /// <summary>Raised on the main thread when the camera was refused for good.</summary>
    public event Action? CameraPermissionDeniedDontAskAgain;

    // Written by the permission callbacks on a pool thread, taken here on the main thread: no lock.
    private readonly PendingFlag cameraGranted = new();
    private readonly PendingFlag cameraDenied = new();
    private readonly PendingFlag cameraDeniedPermenant = new();
    private CameraDevice? camera;
    private RawImage? previewSurface;
    private bool isCorrected;
    private float screenVideoRatio = 1f;
    private bool pressOnPreview;

    /// <summary>True to use the plug-in's own camera path; cleared at start so the engine's camera texture is used.</summary>
    public bool UseNativeCamera = true;

    /// <summary>The camera device; null until <see cref="Create"/> has made it.</summary>
    public CameraDevice? Camera => camera;

    /// <summary>The surface that shows the picture, or null when there is no "CameraPlane" child.</summary>
    public RawImage? PreviewSurface => previewSurface;

    /// <summary>(Longer screen side / shorter one) / (camera width / camera height); 1 until the camera has a real size.</summary>
    public float ScreenVideoRatio => screenVideoRatio;

    /// <summary>True once <see cref="ScreenVideoRatio"/> has been worked out.</summary>
    public bool IsCorrected => isCorrected;

    /// <summary>True when the camera exists and films.</summary>
    public bool isPlaying => camera != null && camera.IsPlaying;

    /// <inheritdoc />
    protected override void OnStart()
    {
        UseNativeCamera = false;
        Create();
    }

    /// <summary>
    /// Makes the camera device (640 × 480 at 30 frames a second) at once when the permission is held, else on
    /// the first <see cref="Play"/>, and finds the preview surface.
    /// </summary>
    public void Create()
    {
        if (CameraPermissions.Of(Runtime).IsGranted) MakeCamera();
        previewSurface = Object.Transform.Find(PreviewName)?.Object.GetComponent<RawImage>();
        // The picture takes hits, so a press on it is known to be on it and not on a screen drawn over it.
        if (previewSurface != null) previewSurface.RaycastTarget = true;
    }

    /// <summary>Raises the granted flag at once when the permission is held, else asks for it.</summary>
    public void StartWork()
    {
        var permissions = CameraPermissions.Of(Runtime);
        if (permissions.IsGranted)
        {
            cameraGranted.Set();
            return;
        }

        permissions.Request(cameraGranted.Set, cameraDenied.Set, cameraDeniedPermenant.Set);
    }

    /// <summary>Starts filming, making the camera first when needed.</summary>
    public void Play()
    {
        MakeCamera();
        camera!.Play();
    }

    private void MakeCamera()
    {
        if (camera != null) return;
        camera = new CameraDevice(Runtime, null, CameraDevice.DefaultWidth, CameraDevice.DefaultHeight, CameraDevice.DefaultFrameRate);
        camera.InputGate = takesInput;
    }

    // Else a drag on Help, the results or a dialog over the scanner would pan the shelf behind them.
    private bool takesInput(InputState input)
    {
        if (previewSurface == null || !previewSurface.IsAlive) return true;
        if (input.PointerPressed) pressOnPreview = onPreview(input.PointerPosition);
        if ((input.PointerHeld || input.PointerReleased) && !pressOnPreview) return false;
        if (input.KeysPressed.Count == 0) return true;
        var events = UIEventSystem.Of(Runtime);
        if (events.Focused != null || ScreenReader.Of(Runtime).Enabled) return false;
        return onPreview(previewSurface.UIRect.ScreenRect.Center);
    }

    private bool onPreview(System.Numerics.Vector2 point) =>
        previewSurface != null && previewSurface.Object.ActiveInHierarchy
            && UIEventSystem.Of(Runtime).HitTest(point) is { } hit && hit.Transform.IsChildOf(previewSurface.Transform);

    /// <summary>Stops filming and takes the picture off the preview surface.</summary>
    public void StopWork()
    {
        if (isPlaying) camera!.Stop();
        if (previewSurface != null && previewSurface.Object.ActiveInHierarchy) previewSurface.Texture = null;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        // Each flag is taken (cleared) before its event, so a handler that asks again is not lost.
        if (cameraGranted.TryTake())
        {
            Log.Info("DeviceCameraController ** Permission Granted");
            CameraPermissionGranted?.Invoke();
        }
        if (cameraDenied.TryTake())
        {
            Log.Info("DeviceCameraController ** Permission Denied");
            CameraPermissionDenied?.Invoke();
        }
        if (cameraDeniedPermenant.TryTake())
        {
            Log.Info("DeviceCameraController ** Permission Denied Permanently");
            CameraPermissionDeniedDontAskAgain?.Invoke();
        }

        if (!isPlaying) return;
        var device = camera!;
        if (!isCorrected && device.Width > CorrectionMinWidth)
        {
            var screen = Runtime.Renderer.ScreenSize;
            float longer = Math.Max(screen.X, screen.Y), shorter = Math.Max(1f, Math.Min(screen.X, screen.Y));
            float width = device.Width, height = device.Height;
            screenVideoRatio = longer / shorter / (width / height);
            isCorrected = true;
        }
        if (previewSurface != null && previewSurface.Object.ActiveInHierarchy)
        {
            previewSurface.Texture = device.Preview;
            keepShelfUnderPointer(device, previewSurface);
        }
    }

    // The preview draws the frame scaled, so a drag pans the shelf by the frame pixels the pointer crossed.
    private static void keepShelfUnderPointer(CameraDevice device, RawImage surface)
    {
        if (device.Source is not VirtualCamera virtualCamera) return;
        float shownWidth = surface.UIRect.ScreenRect.Width;
        if (shownWidth <= 0f) return;
        virtualCamera.Shelf.DragScale = surface.UVRect.Width * device.Width / shownWidth;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => camera?.Dispose();
}
