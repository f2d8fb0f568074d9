using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;
using Brightplate.Engine.Rendering;

/// <summary>
/// Maps the phone camera's picture onto the screen for its orientation: landscape unrotated, portrait a quarter
/// turn, through the camera background's custom material; only when an Android background material is set.
/// </summary>
public sealed class ARCameraPlatformBackground : Component
{
    /// <summary>The screen orientations the mapping knows, and the others.</summary>
    public enum Orientation
    {
        /// <summary>Upright.</summary>
        Portrait,
        /// <summary>Turned with the top to the left.</summary>
        LandscapeLeft,
        /// <summary>Any other.</summary>
        Other,
    }

    /// <summary>The camera-background material of the Android AR services.</summary>
    public Material? AndroidBackground;

    /// <summary>(u, v) of the top-left and top-right corners in landscape.</summary>
    public Vector4 LandscapeUVTop = new(0, 1, 1, 1);

    /// <summary>(u, v) of the bottom-left and bottom-right corners in landscape.</summary>
    public Vector4 LandscapeUVBottom = new(0, 0, 1, 0);

    /// <summary>(u, v) of the top-left and top-right corners in portrait.</summary>
    public Vector4 PortraitUVTop = new(1, 1, 1, 0);

    /// <summary>(u, v) of the bottom-left and bottom-right corners in portrait.</summary>
    public Vector4 PortraitUVBottom = new(0, 1, 0, 0);

    /// <summary>The screen's orientation; null reads it from the screen's shape (taller than wide is portrait).</summary>
    public Orientation? ScreenOrientation;

    /// <inheritdoc />
    protected override void OnStart()
    {
        if (AndroidBackground == null) return;
        var orientation = ScreenOrientation ?? (Runtime.Input.ScreenSize.Y >= Runtime.Input.ScreenSize.X ? Orientation.Portrait : Orientation.LandscapeLeft);
        switch (orientation)
        {
            case Orientation.LandscapeLeft:
                AndroidBackground.SetVector(ARCameraBackground.UVTopProperty, LandscapeUVTop);
                AndroidBackground.SetVector(ARCameraBackground.UVBottomProperty, LandscapeUVBottom);
                break;
            case Orientation.Portrait:
                AndroidBackground.SetVector(ARCameraBackground.UVTopProperty, PortraitUVTop);
                AndroidBackground.SetVector(ARCameraBackground.UVBottomProperty, PortraitUVBottom);
                break;
            default:
                Log.Error("Unhandled screen orientation");
                return;
        }
        var background = GetComponent<ARCameraBackground>();
        if (background == null) return;
        background.useCustomMaterial = true;
        background.customMaterial = AndroidBackground;
    }
}
