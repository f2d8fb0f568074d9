using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Devices.AR;

/// <summary>
/// The objects an AR view needs: a session, an origin holding the plane and raycast managers, and under
/// it the device's camera (moved by drags and arrow keys when AR is simulated).
/// </summary>
/// <param name="Origin">The session origin; placers go on it.</param>
/// <param name="Camera">The device's camera.</param>
/// <param name="Planes">The plane manager.</param>
/// <param name="Raycasts">The raycast manager against the planes.</param>
public sealed record ARRig(SceneObject Origin, Rendering.Camera Camera, ARPlaneManager Planes, ARRaycastManager Raycasts)
{
    /// <summary>Where the camera starts, in metres: at eye height, a step back from the surface's centre.</summary>
    public static readonly Vector3 EyePosition = new(0, 1.35f, -1.7f);

    /// <summary>Builds the rig in <paramref name="runtime"/>'s current scene.</summary>
    public static ARRig Build(Runtime runtime)
    {
        new SceneObject(runtime, "AR Session").AddComponent<ARSession>();
        var origin = new SceneObject(runtime, "AR Session Origin");
        var eye = new SceneObject(runtime, "AR Camera");
        eye.Transform.SetParent(origin.Transform, worldPositionStays: false);
        eye.Transform.Position = EyePosition;
        eye.Transform.LookAt(new Vector3(0, 0f, 0.1f));
        var camera = eye.AddComponent<Rendering.Camera>();
        eye.AddComponent<ARSimulatedDevice>();
        var planes = origin.AddComponent<ARPlaneManager>(p => p.Camera = camera);
        var raycasts = origin.AddComponent<ARRaycastManager>(r => { r.Camera = camera; r.Planes = planes; });
        return new ARRig(origin, camera, planes, raycasts);
    }
}
