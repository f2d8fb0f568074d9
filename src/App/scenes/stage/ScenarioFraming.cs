using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Rendering;

/// <summary>
/// Keeps a 3D scenario's camera looking down at the content from in front, just far enough back that a stage
/// <see cref="HalfWidth"/> either side of <see cref="Target"/> fills the width of a tall window (and
/// <see cref="HalfHeight"/> the height of a wide one), whatever the window's shape.
/// </summary>
public sealed class ScenarioFraming : Component
{
    /// <summary>The point the camera looks at, world metres.</summary>
    public Vector3 Target = new(0f, 0.12f, 0.05f);

    /// <summary>Degrees the camera looks down.</summary>
    public float Pitch = 26f;

    /// <summary>Half the stage width that must fit across the view, metres.</summary>
    public float HalfWidth = 0.52f;

    /// <summary>Half the stage height that must fit up the view, metres.</summary>
    public float HalfHeight = 0.75f;

    /// <summary>
    /// Share of the view's height the target sits below the middle, so the content stays clear of the
    /// header at the top.
    /// </summary>
    public float DropShare = 0.05f;

    private Vector2 framedFor;

    /// <inheritdoc />
    protected override void OnEnable() => Frame(force: true);

    /// <inheritdoc />
    protected override void OnLateUpdate() => Frame(force: false);

    /// <summary>The camera's distance from <see cref="Target"/> for a view <paramref name="aspect"/> wide per unit high.</summary>
    public float DistanceFor(float aspect, float fieldOfView)
    {
        float tanHalf = MathF.Tan(fieldOfView * Rotations.Deg2Rad / 2f);
        return MathF.Max(HalfWidth / (MathF.Max(aspect, 0.1f) * tanHalf), HalfHeight / tanHalf);
    }

    private void Frame(bool force)
    {
        var screen = Runtime.Input.ScreenSize;
        if (!force && screen == framedFor) return;
        framedFor = screen;
        var camera = Object.GetComponent<Camera>();
        float fov = camera?.FieldOfView ?? 45f;
        float distance = DistanceFor(screen.Y > 0 ? screen.X / screen.Y : 1f, fov);
        var rotation = Quaternion.CreateFromYawPitchRoll(0f, Pitch * Rotations.Deg2Rad, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // Raising the eye along its own up moves the target down the screen.
        float lift = 2f * distance * MathF.Tan(fov * Rotations.Deg2Rad / 2f) * DropShare;
        Transform.Position = Target - forward * distance + up * lift;
        Transform.Rotation = rotation;
    }
}
