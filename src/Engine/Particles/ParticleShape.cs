using System.Numerics;

namespace Brightplate.Engine.Particles;

/// <summary>
/// Where new particles are born and which way they start moving, in the emitter's own space
/// (world units before the emitter's scale).
/// </summary>
public sealed class ParticleShape
{
    /// <summary>Kind of placement.</summary>
    public ParticleShapeKind Kind = ParticleShapeKind.Sphere;

    /// <summary>Radius of the sphere, in local units; 0 makes a point emitter.</summary>
    public float Radius = 0.5f;

    /// <summary>Sphere only: birth on the surface instead of anywhere inside.</summary>
    public bool SurfaceOnly;

    /// <summary>Box only: full extents of the box, in local units.</summary>
    public Vector3 BoxSize = Vector3.One;

    /// <summary>Mesh vertices and point lists: the points, in local units. Empty lists emit at the centre.</summary>
    public IReadOnlyList<Vector3> Points = Array.Empty<Vector3>();

    /// <summary>Start every particle in a random direction instead of the shape's own.</summary>
    public bool RandomDirection;

    // Next entry of an ordered point list.
    internal int PointCursor;

    /// <summary>A ball (or sphere surface) of <paramref name="radius"/> local units.</summary>
    public static ParticleShape Sphere(float radius, bool surfaceOnly = false) =>
        new() { Kind = ParticleShapeKind.Sphere, Radius = radius, SurfaceOnly = surfaceOnly };

    /// <summary>A box of <paramref name="size"/> (full extents, local units) centred on the emitter.</summary>
    public static ParticleShape Box(Vector3 size) => new() { Kind = ParticleShapeKind.Box, BoxSize = size };

    /// <summary>Random vertices of a mesh, given as its vertex positions in local units.</summary>
    public static ParticleShape MeshVertices(IReadOnlyList<Vector3> vertices) =>
        new() { Kind = ParticleShapeKind.MeshVertices, Points = vertices };

    /// <summary>The points of a list, one after another, in local units.</summary>
    public static ParticleShape PointList(IReadOnlyList<Vector3> points) =>
        new() { Kind = ParticleShapeKind.Points, Points = points };

    /// <summary>Starts an ordered point list from its first point again.</summary>
    public void ResetCursor() => PointCursor = 0;

    internal void Sample(ref ParticleRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (Kind)
        {
            case ParticleShapeKind.Box:
                position = (random.NextVector01() - new Vector3(0.5f)) * BoxSize;
                direction = Vector3.UnitZ;
                break;
            case ParticleShapeKind.MeshVertices:
            case ParticleShapeKind.Points:
                position = NextPoint(ref random);
                float lengthSq = position.LengthSquared();
                direction = lengthSq > 1e-12f ? position / MathF.Sqrt(lengthSq) : random.NextUnitVector();
                break;
            default:
                direction = random.NextUnitVector();
                // The cube root spreads points evenly through the ball's volume.
                float r = SurfaceOnly ? Radius : Radius * MathF.Cbrt(random.NextFloat());
                position = direction * r;
                break;
        }
        if (RandomDirection) direction = random.NextUnitVector();
    }

    private Vector3 NextPoint(ref ParticleRandom random)
    {
        var points = Points;
        int count = points.Count;
        if (count == 0) return Vector3.Zero;
        if (Kind == ParticleShapeKind.MeshVertices) return points[random.NextInt(count)];
        if (PointCursor >= count) PointCursor = 0;
        return points[PointCursor++];
    }
}
