using System.Numerics;
using Brightplate.Engine.Core;

/// <summary>Turns its object about its parent's vertical axis at a steady rate.</summary>
public sealed class SimpleRotation : Component
{
    /// <summary>Degrees per second.</summary>
    public float angularVelocity = 10f;

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        float radians = angularVelocity * Time.DeltaTime * MathF.PI / 180f;
        // Before the current rotation: about the parent's up, not the object's own tilted one.
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians) * Transform.LocalRotation);
    }
}
