using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;

/// <summary>Shakes its object about where it started: a noise offset on its position and a noise yaw and pitch on its rotation.</summary>
public sealed class TransformShaker : Component
{
    /// <summary>The position's shaker.</summary>
    public NoiseShaker position = new();
    /// <summary>The rotation's shaker.</summary>
    public NoiseShaker rotation = new() { Seed = 1 };

    private Vector3 initialPosition;
    private Quaternion initialRotation = Quaternion.Identity;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        initialPosition = Transform.LocalPosition;
        initialRotation = Transform.LocalRotation;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        position.Update(Time.DeltaTime);
        rotation.Update(Time.DeltaTime);
        Transform.LocalPosition = initialPosition + position.PositionOffset;
        Transform.LocalRotation = Quaternion.Normalize(rotation.Rotation * initialRotation);
    }

    /// <summary>Starts a new shake of both.</summary>
    public void Reshake()
    {
        position.Reset();
        rotation.Reset();
    }
}
