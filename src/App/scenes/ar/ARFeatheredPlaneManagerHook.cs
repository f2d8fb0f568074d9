using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;

/// <summary>On a plane's visual: hands the plane to the scene's <see cref="ARFeatheredPlaneManager"/> when enabled.</summary>
public sealed class ARFeatheredPlaneManagerHook : Component
{
    /// <summary>The plane this visual belongs to.</summary>
    public ARPlane? ARPlane;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var plane = ARPlane ?? GetComponent<ARPlane>();
        if (plane != null) Runtime.FindComponent<ARFeatheredPlaneManager>()?.Add(plane);
    }
}
