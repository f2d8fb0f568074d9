using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;

namespace Brightplate.Engine.Devices.AR;

/// <summary>
/// The simulated phone on the AR camera: drags and the arrow keys "move the device" — they turn the camera a
/// little about its start pose and count as motion for the session, which finds its floor after a while of it.
/// </summary>
public sealed class ARSimulatedDevice : Component
{
    /// <summary>Motion seconds one arrow-key press counts for.</summary>
    public const float KeyMotionSeconds = 0.35f;

    /// <summary>Drag pixels that count for one second of motion (a short quick drag counts for more than its frames).</summary>
    public const float DragPixelsPerSecond = 300f;

    /// <summary>Degrees the view turns per dragged pixel.</summary>
    public float DegreesPerPixel = 0.05f;

    /// <summary>Largest turn from the start pose, in degrees, either way.</summary>
    public float MaxYaw = 20f;

    /// <summary>Largest tilt from the start pose, in degrees, either way.</summary>
    public float MaxPitch = 10f;

    private Quaternion start;
    private float yaw, pitch;

    /// <inheritdoc />
    protected override void OnStart() => start = Transform.LocalRotation;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        float motion = 0f;
        var turn = Vector2.Zero;
        // The press frame's jump to where the finger lands is a tap, not a move of the device.
        if (input.PointerHeld && !input.PointerPressed && input.PointerDelta != Vector2.Zero)
        {
            motion += Math.Max(Runtime.Time.UnscaledDeltaTime, input.PointerDelta.Length() / DragPixelsPerSecond);
            turn += input.PointerDelta * DegreesPerPixel;
        }
        foreach (var key in input.KeysPressed)
        {
            var step = key switch
            {
                Key.Left => new Vector2(-4f, 0f),
                Key.Right => new Vector2(4f, 0f),
                Key.Up => new Vector2(0f, -3f),
                Key.Down => new Vector2(0f, 3f),
                _ => Vector2.Zero,
            };
            if (step == Vector2.Zero) continue;
            motion += KeyMotionSeconds;
            turn += step;
        }
        if (motion <= 0f) return;
        yaw = Math.Clamp(yaw - turn.X, -MaxYaw, MaxYaw);
        pitch = Math.Clamp(pitch - turn.Y, -MaxPitch, MaxPitch);
        Transform.LocalRotation = Mathx.Rotations.Euler(new Vector3(0, yaw, 0)) * start * Mathx.Rotations.Euler(new Vector3(pitch, 0, 0));
        ARPlatform.Of(Runtime).ReportMotion(motion);
    }
}
