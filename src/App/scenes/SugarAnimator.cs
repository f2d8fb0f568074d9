using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;

/// <summary>
/// Drives a sugar scene's cubes: each fixed step every cube is steered toward <see cref="SugarTarget"/>
/// and takes its behaviour step; each enable puts the cubes back where they first stood, turned a little at random.
/// </summary>
public sealed class SugarAnimator : Component
{
    /// <summary>The cubes it drives.</summary>
    public List<SugarCube> SugarCubes = new();
    /// <summary>Where the cubes drift to; null: they stay where they are.</summary>
    public Transform? SugarTarget;
    /// <summary>Largest random turn added to each Euler angle on enable, degrees.</summary>
    public float RandomRotation = 25f;
    /// <summary>Metres from the target (or this object) past which a cube is drawn back; 0: anywhere.</summary>
    public float KeepWithin;
    /// <summary>Pull back, metres per second squared per metre past <see cref="KeepWithin"/>.</summary>
    public float KeepPull = 6f;
    /// <summary>Random numbers; the shared source unless a test seeds one.</summary>
    public RandomSource Random = RandomSource.Shared;

    private readonly Dictionary<SugarCube, Vector3> homes = new();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        foreach (var cube in SugarCubes)
        {
            if (!cube.IsAlive) continue;
            if (!homes.TryGetValue(cube, out var home)) homes[cube] = home = cube.Transform.LocalPosition;
            cube.Transform.LocalPosition = home;
            var euler = cube.Transform.LocalEulerAngles + new Vector3(Random.Range(0f, RandomRotation), Random.Range(0f, RandomRotation), Random.Range(0f, RandomRotation));
            cube.Transform.LocalEulerAngles = euler;
            if (cube.Body is { } body)
            {
                body.Position = cube.Transform.Position;
                body.Rotation = cube.Transform.Rotation;
            }
        }
    }

    private void KeepNear(Brightplate.Engine.Physics.Rigidbody body, Vector3 centre)
    {
        // A crowd of hopping cubes spreads out; past the edge of its patch a cube is drawn back in.
        var away = new Vector3(body.Position.X - centre.X, 0f, body.Position.Z - centre.Z);
        float distance = away.Length();
        if (distance <= KeepWithin) return;
        body.AddForce(-away / distance * ((distance - KeepWithin) * KeepPull), Brightplate.Engine.Physics.ForceMode.Acceleration);
    }

    /// <inheritdoc />
    protected override void OnFixedUpdate()
    {
        foreach (var cube in SugarCubes)
        {
            if (!cube.IsActiveAndEnabled) continue;
            if (SugarTarget != null) cube.TargetPosition = SugarTarget.Position;
            else cube.TargetPosition = cube.HeadFront?.Position ?? cube.Transform.Position;
            cube.AnimateSugarCube();
            if (KeepWithin > 0f && cube.Body is { } body) KeepNear(body, SugarTarget?.Position ?? Transform.Position);
        }
    }
}
