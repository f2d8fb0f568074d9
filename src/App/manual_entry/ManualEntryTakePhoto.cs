using Brightplate.Engine.Core;
using Brightplate.Engine;
using Brightplate.Engine.UI;

/// <summary>
/// The camera panel: films while shown and, on the frame after the capture button, takes the photo of the
/// current kind (640 pixels on the longer side, shaped like the camera view) and goes to the review.
/// </summary>
public sealed class ManualEntryTakePhoto : Component
{
    private ManualEntryTakePhotoView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public ManualEntryTakePhotoView View
    {
        get => view ?? throw new InvalidOperationException("ManualEntryTakePhoto ** No view given");
        set => view = value;
    }

    /// <summary>Longer side of every photo, in pixels.</summary>
    public const int PhotoSide = 640;

    /// <summary>What takes the photo.</summary>
    public CameraScreenshot? CameraScreenshot;

    private bool takePhoto;
    private RawImage? screenshotCamera;

    /// <summary>The photo size for a camera view of that aspect (width / height).</summary>
    public static (int Width, int Height) PhotoSize(float aspect) =>
        aspect < 1f ? ((int)MathF.Floor(aspect * PhotoSide), PhotoSide) : (PhotoSide, (int)MathF.Floor(PhotoSide / aspect));

    /// <inheritdoc />
    protected override void OnStart() => screenshotCamera = View.DeviceCamera.Object.Transform.Find(DeviceCameraController.PreviewName)?.Object.GetComponent<RawImage>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        takePhoto = false;
        View.NoPictureUI.SetActive(false);
        if (View.KindTxt != null && View.ManualEntry != null) View.KindTxt.Text = ManualEntryScene.KindName(View.ManualEntry.CurrentPhoto);
        if (View.ManualEntry != null && global::ManualEntry.NamesOf(View.ManualEntry.CurrentPhoto) is { } names)
            AppAPI.I.AnalyticsAPI.TrackViewScreen(names.CameraScreen);
        View.DeviceCamera.CameraPermissionGranted += onPermissionGranted;
        View.DeviceCamera.StartWork();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        View.DeviceCamera.CameraPermissionGranted -= onPermissionGranted;
        View.DeviceCamera.StopWork();
    }

    /// <summary>Capture button: the photo is taken on the next frame.</summary>
    public void OnCaptureClicked()
    {
        takePhoto = true;
        if (View.ManualEntry != null && global::ManualEntry.NamesOf(View.ManualEntry.CurrentPhoto) is { } names)
            AppAPI.I.AnalyticsAPI.TrackButtonClick(names.CaptureButton);
    }

    /// <summary>Back to the checklist; the kind's current photo stays as it is.</summary>
    public void OnCloseClicked()
    {
        View.ManualEntry.State = global::ManualEntry.ManualEntryState.AddList;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        screenshotCamera ??= View.DeviceCamera.PreviewSurface;
        if (screenshotCamera != null && View.DeviceCamera.Camera is { Width: > CameraDevicePlaceholder } camera) cover(screenshotCamera, camera.Width, camera.Height);
        if (!takePhoto || View.ManualEntry.Session == null || CameraScreenshot == null) return;
        takePhoto = false;
        screenshotCamera ??= View.DeviceCamera.PreviewSurface;
        var view = screenshotCamera;
        // Without a frame from the camera there is nothing to photograph: say so rather than keep a blank photo.
        if (view == null || View.DeviceCamera.Camera is not { FrameCount: > 0 })
        {
            Log.Warning("ManualEntryTakePhoto ** No camera picture to take");
            View.NoPictureUI.SetActive(true);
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
            View.NoPictureUI.SetActive(true);
            return;
        }
        View.ManualEntry.Session.SavePhoto(View.ManualEntry.CurrentPhoto, texture);
        View.ManualEntry.State = global::ManualEntry.ManualEntryState.ReviewPhoto;
    }

    private void onPermissionGranted() => View.DeviceCamera.Play();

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
