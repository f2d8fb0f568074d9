using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Devices.AR;

/// <summary>
/// Finds planes for the session. On the simulated device one horizontal floor (at <see cref="FloorHeight"/>)
/// is found where the camera looks once the device has been moved for <see cref="DetectSeconds"/> while
/// tracking; it then grows to <see cref="MaxRadius"/>. A session reset removes every plane.
/// </summary>
public sealed class ARPlaneManager : Component
{
    /// <summary>Seconds of moving the device before the floor is found.</summary>
    public float DetectSeconds = 2f;

    /// <summary>Height of the simulated floor, in metres.</summary>
    public float FloorHeight;

    /// <summary>Radius of the floor when it is found, in metres.</summary>
    public float StartRadius = 0.45f;

    /// <summary>Largest radius the floor grows to, in metres.</summary>
    public float MaxRadius = 1.6f;

    /// <summary>Metres per second the floor grows by.</summary>
    public float GrowthPerSecond = 0.35f;

    /// <summary>Seconds between two outline updates.</summary>
    public float UpdateInterval = 0.25f;

    /// <summary>The AR camera: the floor is found where it looks.</summary>
    public Rendering.Camera? Camera;

    /// <summary>Fill of the plane visuals.</summary>
    public Material PlaneMaterial = Material.Transparent(new Color(1f, 1f, 1f, 0.28f), "ARPlane");

    /// <summary>Border of the plane visuals.</summary>
    public Material OutlineMaterial = Material.Unlit(new Color(1f, 1f, 1f, 1f), "ARPlaneOutline");

    private readonly List<ARPlane> planes = new();
    private float sinceFound;
    private float sinceUpdate;
    private int nextId = 1;

    /// <summary>The detected planes.</summary>
    public IReadOnlyList<ARPlane> trackables => planes;

    /// <summary>Raised with the planes each detection step added, updated and removed.</summary>
    public event Action<ARPlanesChangedEventArgs>? planesChanged;

    private ARPlatform Platform => ARPlatform.Of(Runtime);

    /// <inheritdoc />
    protected override void OnEnable() => Platform.SessionReset += RemoveAll;

    /// <inheritdoc />
    protected override void OnDisable() => Platform.SessionReset -= RemoveAll;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        var platform = Platform;
        if (platform.State != ARSessionState.SessionTracking) return;
        float dt = Runtime.Time.UnscaledDeltaTime;
        if (planes.Count == 0)
        {
            if (platform.MotionSeconds < DetectSeconds) return;
            var plane = Create(FoundAt());
            planes.Add(plane);
            sinceFound = 0f;
            sinceUpdate = 0f;
            planesChanged?.Invoke(new([plane], [], []));
            return;
        }
        sinceFound += dt;
        sinceUpdate += dt;
        var floor = planes[0];
        float radius = RadiusAt(sinceFound);
        if (sinceUpdate < UpdateInterval || floor.Boundary.Count > 0 && floor.Boundary[0].Length() >= MaxRadius) return;
        sinceUpdate = 0f;
        floor.SetBoundary(Outline(radius));
        planesChanged?.Invoke(new([], [floor], []));
    }

    /// <summary>The floor's radius <paramref name="seconds"/> after it was found.</summary>
    public float RadiusAt(float seconds) => Math.Min(MaxRadius, StartRadius + GrowthPerSecond * Math.Max(0f, seconds));

    /// <summary>Shows or hides every plane's visual.</summary>
    public void SetTrackablesActive(bool active)
    {
        foreach (var plane in planes)
            if (plane.IsAlive) plane.Object.SetActive(active);
    }

    /// <summary>Removes every plane (a session reset).</summary>
    public void RemoveAll()
    {
        if (planes.Count == 0) return;
        var removed = planes.ToArray();
        planes.Clear();
        foreach (var plane in removed) plane.Object.Destroy();
        planesChanged?.Invoke(new([], [], removed));
    }

    /// <summary>A round outline of radius <paramref name="radius"/>, twelve points counter-clockwise from above, slightly uneven as a found surface is.</summary>
    public static Vector2[] Outline(float radius)
    {
        var points = new Vector2[12];
        for (int i = 0; i < points.Length; i++)
        {
            float angle = -i * MathF.Tau / points.Length;
            float r = radius * (i % 2 == 0 ? 1f : 0.93f);
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return points;
    }

    private Vector3 FoundAt()
    {
        if (Camera == null) return new Vector3(0, FloorHeight, 0);
        var eye = Camera.Transform.Position;
        var forward = Camera.Transform.Forward;
        // Looking down far enough: where the view meets the floor; otherwise a step and a half ahead.
        if (forward.Y < -0.15f)
        {
            float t = (FloorHeight - eye.Y) / forward.Y;
            if (t > 0f && t < 6f) return eye + forward * t;
        }
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(0, 0, 1e-4f));
        return new Vector3(eye.X, FloorHeight, eye.Z) + flat * 1.5f;
    }

    private ARPlane Create(Vector3 centre)
    {
        var obj = new SceneObject(Runtime, "ARPlane " + nextId);
        obj.Transform.Position = centre;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Materials.Add(PlaneMaterial);
            r.Materials.Add(OutlineMaterial);
        });
        var plane = obj.AddComponent<ARPlane>(p => p.TrackableId = nextId);
        nextId++;
        plane.SetBoundary(Outline(StartRadius));
        return plane;
    }
}
