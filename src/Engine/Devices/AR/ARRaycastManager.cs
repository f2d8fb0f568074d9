using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Devices.AR;

/// <summary>Casts rays from a screen point through the AR camera against the detected planes, counting only hits inside an outline.</summary>
public sealed class ARRaycastManager : Component
{
    /// <summary>The AR camera.</summary>
    public Rendering.Camera? Camera;

    /// <summary>The planes to hit.</summary>
    public ARPlaneManager? Planes;

    /// <summary>
    /// Fills <paramref name="hits"/> (cleared first) with the hits of the ray through <paramref name="screenPoint"/>
    /// (window pixels, origin top left) inside the planes' outlines, nearest first; true when there is any.
    /// </summary>
    public bool Raycast(Vector2 screenPoint, List<ARRaycastHit> hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        hits.Clear();
        if (Camera == null || Planes == null) return false;
        var (origin, direction) = ScreenRay(Camera, screenPoint, Runtime.Input.ScreenSize);
        foreach (var plane in Planes.trackables)
        {
            if (!plane.IsAlive) continue;
            var normal = plane.Normal;
            float along = Vector3.Dot(direction, normal);
            if (MathF.Abs(along) < 1e-5f) continue;
            float t = Vector3.Dot(plane.Transform.Position - origin, normal) / along;
            if (t <= 0f) continue;
            var point = origin + direction * t;
            if (!plane.Contains(point)) continue;
            // The pose faces away from the camera along the floor, so placed content looks back at the viewer.
            var flat = new Vector3(direction.X, 0f, direction.Z);
            var rotation = flat.LengthSquared() > 1e-8f ? Mathx.Rotations.LookRotation(Vector3.Normalize(flat), Vector3.UnitY) : Quaternion.Identity;
            hits.Add(new ARRaycastHit(new Pose(point, rotation), t, plane));
        }
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.Count > 0;
    }

    /// <summary>The world ray (origin on the near plane, unit direction) through a screen point of a camera.</summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenRay(Rendering.Camera camera, Vector2 screenPoint, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(camera);
        float w = Math.Max(1f, screenSize.X), h = Math.Max(1f, screenSize.Y);
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(w / h);
        if (!Matrix4x4.Invert(viewProjection, out var inverse)) return (camera.Transform.Position, camera.Transform.Forward);
        float x = screenPoint.X / w * 2f - 1f, y = 1f - screenPoint.Y / h * 2f;
        var near = Vector4.Transform(new Vector4(x, y, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }
}
