using System.Numerics;
using Brightplate.Engine.Mathx;

/// <summary>Places objects at random points inside a unit sphere (times <see cref="Emitter.Scale"/>), turned at random.</summary>
public sealed class SphereEmitter : Emitter
{
    /// <summary>Largest random Euler angle per axis, in degrees.</summary>
    public Vector3 RotationRandom = new(0, 360, 0);

    /// <summary>Random scale range per axis (carried, not applied).</summary>
    public Vector3 ScaleRandom = Vector3.Zero;

    /// <summary>Random numbers; the shared source unless a test seeds one.</summary>
    public RandomSource Random = RandomSource.Shared;

    /// <inheritdoc />
    protected override PRS NextPRS()
    {
        var euler = new Vector3(
            Random.Range(-RotationRandom.X, RotationRandom.X),
            Random.Range(-RotationRandom.Y, RotationRandom.Y),
            Random.Range(-RotationRandom.Z, RotationRandom.Z));
        return new PRS(Random.InsideUnitSphere(), Rotations.Euler(euler));
    }
}
