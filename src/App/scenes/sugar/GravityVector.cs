using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;

/// <summary>Sets the world's gravity to 9.81 along its object's forward direction every frame, and puts the old gravity back when it goes.</summary>
public sealed class GravityVector : Component
{
    private Vector3? before;

    /// <summary>Gravity's strength, metres per second squared.</summary>
    public const float G = 9.81f;

    /// <inheritdoc />
    protected override void OnUpdate() => Apply(this, ref before, Transform.Forward * G);

    /// <inheritdoc />
    protected override void OnDestroy() => Restore(this, ref before);

    /// <summary>Sets the world gravity, remembering the gravity it replaced the first time.</summary>
    internal static void Apply(Component owner, ref Vector3? before, Vector3 gravity)
    {
        var physics = PhysicsWorld.Of(owner.Runtime);
        before ??= physics.Gravity;
        physics.Gravity = gravity;
    }

    /// <summary>Gives the world back the gravity it had before <see cref="Apply"/>.</summary>
    internal static void Restore(Component owner, ref Vector3? before)
    {
        // Mend: a scene's gravity would outlive it and tilt every later scene; it goes with the scene.
        if (before is { } gravity) PhysicsWorld.Of(owner.Runtime).Gravity = gravity;
        before = null;
    }
}
