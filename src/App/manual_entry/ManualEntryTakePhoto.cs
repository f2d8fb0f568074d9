using Brightplate.Engine.Core;
using Brightplate.Engine;
using Brightplate.Engine.UI;

/// <summary>
/// The camera panel: films while shown and, on the frame after the capture button, takes the photo of the
/// current kind (640 pixels on the longer side, shaped like the camera view) and goes to the review.
/// </summary>
public sealed class ManualEntryTakePhoto : Component
{
    /// <summary>Longer side of every photo, in pixels.</summary>
    public const int PhotoSide = 640;

    /// <summary>The controller.</summary>
    public ManualEntry? ManualEntry;
    /// <summary>The camera preview controller.</summary>
    public DeviceCameraController? DeviceCamera;
    /// <summary>What takes the photo.</summary>
    public CameraScreenshot? CameraScreenshot;
    /// <summary>Shown when a capture found no camera picture.</summary>
    public SceneObject? NoPictureUI;
    /// <summary>Names the kind being photographed (optional).</summary>
    public Label? KindTxt;

    private bool takePhoto;
    private RawImage? screenshotCamera;

    /// <summary>The photo size for a camera view of that aspect (width / height).</summary>
    public static (int Width, int Height) PhotoSize(float aspect) =>
        aspect < 1f ? ((int)MathF.Floor(aspect * PhotoSide), PhotoSide) : (PhotoSide, (int)MathF.Floor(PhotoSide / aspect));

    /// <inheritdoc />
    protected override void OnStart() => screenshotCamera = DeviceCamera?.Object.Transform.Find(DeviceCameraController.PreviewName)?.Object.GetComponent<RawImage>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        takePhoto = false;
        NoPictureUI?.SetActive(false);
        if (KindTxt != null && ManualEntry != null) KindTxt.Text = ManualEntryScene.KindName(ManualEntry.CurrentPhoto);
        if (ManualEntry != null && global::ManualEntry.NamesOf(ManualEntry.CurrentPhoto) is { } names)
            AppAPI.I.AnalyticsAPI.TrackViewScreen(names.CameraScreen);
        if (DeviceCamera == null) return;
        DeviceCamera.CameraPermissionGranted += onPermissionGranted;
        DeviceCamera.StartWork();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (DeviceCamera == null) return;
        DeviceCamera.CameraPermissionGranted -= onPermissionGranted;
        DeviceCamera.StopWork();
    }

    /// <summary>Capture button: the photo is taken on the next frame.</summary>
    public void OnCaptureClicked()
    {
        takePhoto = true;
        if (ManualEntry != null && global::ManualEntry.NamesOf(ManualEntry.CurrentPhoto) is { } names)
            AppAPI.I.AnalyticsAPI.TrackButtonClick(names.CaptureButton);
    }

    /// <summary>Back to the checklist; the kind's current photo stays as it is.</summary>
    public void OnCloseClicked()
    {
        if (ManualEntry != null) ManualEntry.State = global::ManualEntry.ManualEntryState.AddList;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        screenshotCamera ??= DeviceCamera?.PreviewSurface;
        if (screenshotCamera != null && DeviceCamera?.Camera is { Width: > CameraDevicePlaceholder } camera) cover(screenshotCamera, camera.Width, camera.Height);
        if (!takePhoto || ManualEntry?.Session == null || CameraScreenshot == null) return;
        takePhoto = false;
        screenshotCamera ??= DeviceCamera?.PreviewSurface;
        var view = screenshotCamera;
        // Without a frame from the camera there is nothing to photograph: say so rather than keep a blank photo.
        if (view == null || DeviceCamera?.Camera is not { FrameCount: > 0 })
        {
            Log.Warning("ManualEntryTakePhoto ** No camera picture to take");
            NoPictureUI?.SetActive(true);
            return;
        }
        var size = view.UIRect.Rect.Size;
        float aspect = size.Y > 0f ? size.X / size.Y : 1f;
        var (width, height) = PhotoSize(aspect);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "ManualEntryTakePhoto ** aspect: {0} width: {1} height: {2}", aspect, width, height));
        var texture = CameraScreenshot.TakeScreenshot(view, width, height);
        if (texture == null)
        {
            Log.Warning("ManualEntryTakePhoto ** No camera picture to take");
            NoPictureUI?.SetActive(true);
            return;
        }
        ManualEntry.Session.SavePhoto(ManualEntry.CurrentPhoto, texture);
        ManualEntry.State = global::ManualEntry.ManualEntryState.ReviewPhoto;
    }

    private void onPermissionGranted() => DeviceCamera?.Play();

    private const int CameraDevicePlaceholder = Brightplate.Engine.Devices.Camera.CameraDevice.PlaceholderSide;

    // The view is filled with the middle of the camera picture, undistorted, whatever the window's shape.
    private static void cover(RawImage view, int cameraWidth, int cameraHeight)
    {
        var size = view.UIRect.Rect.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        float viewAspect = size.X / size.Y, cameraAspect = (float)cameraWidth / cameraHeight;
        view.UVRect = cameraAspect > viewAspect
            ? new Rect(0.5f - viewAspect / cameraAspect / 2f, 0f, viewAspect / cameraAspect, 1f)
            : new Rect(0f, 0.5f - cameraAspect / viewAspect / 2f, 1f, cameraAspect / viewAspect);
    }
}
