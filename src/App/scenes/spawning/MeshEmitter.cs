using System.Numerics;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Rendering;

/// <summary>Places objects on every n-th vertex of a mesh, just under the surface, standing along its normal.</summary>
public sealed class MeshEmitter : Emitter
{
    /// <summary>The mesh and the transform it sits under.</summary>
    public MeshFilter? MeshFilter;

    /// <summary>The object's own axis that is turned onto the normal.</summary>
    public Vector3 Alignment = Vector3.UnitY;

    /// <summary>Distance along the normal in metres; negative is inside the surface.</summary>
    public float SurfaceOffset = -0.01f;

    /// <summary>True: stand along the vertex normal; false: look along <see cref="Alignment"/>.</summary>
    public bool AlignToNormal = true;

    /// <summary>Largest random Euler angle per axis, in degrees.</summary>
    public Vector3 RotationRandom = new(0, 360, 0);

    /// <summary>Random scale range per axis (carried, not applied).</summary>
    public Vector3 ScaleRandom = Vector3.Zero;

    /// <summary>Spacing of the vertices that may be chosen.</summary>
    public int RandomEveryNVerts = 20;

    /// <summary>Random numbers; the shared source unless a test seeds one.</summary>
    public RandomSource Random = RandomSource.Shared;

    private Vector3[] verts = [];
    private Vector3[] normals = [];
    private int lastIndex = -1;

    /// <inheritdoc />
    protected override void OnEnable() => CacheMesh();

    /// <summary>Reads the mesh's vertices and normals again (after the mesh changed).</summary>
    public void CacheMesh()
    {
        var mesh = MeshFilter?.Mesh;
        if (mesh == null || mesh.IsDisposed)
        {
            verts = [];
            normals = [];
            lastIndex = -1;
            return;
        }
        mesh.RecalculateBounds();
        verts = mesh.Positions.ToArray();
        normals = mesh.Normals.ToArray();
        lastIndex = verts.Length - 1;
    }

    /// <inheritdoc />
    protected override PRS NextPRS()
    {
        var rotationRandom = Rotations.Euler(
            Random.Range(-RotationRandom.X, RotationRandom.X),
            Random.Range(-RotationRandom.Y, RotationRandom.Y),
            Random.Range(-RotationRandom.Z, RotationRandom.Z));
        var owner = MeshFilter?.Transform ?? Transform;
        // Mend: no vertices at all gives the mesh's origin rather than an index out of range.
        if (lastIndex < 0) return new PRS(owner.Position, owner.Rotation * rotationRandom);

        int vertex = PickVertex();
        var position = owner.TransformPoint(verts[vertex]);
        var normal = vertex < normals.Length ? Vectors.SafeNormalize(owner.TransformDirection(normals[vertex])) : Vector3.UnitY;
        if (normal == Vector3.Zero) normal = Vector3.UnitY;
        position += normal * SurfaceOffset;
        var baseRotation = AlignToNormal ? Rotations.FromTo(Alignment, normal) : Rotations.LookRotation(Alignment);
        return new PRS(position, baseRotation * rotationRandom);
    }

    private int PickVertex()
    {
        // Mend: a one-vertex mesh or a spacing of 0 must not divide by zero.
        if (lastIndex == 0) return 0;
        int step = Math.Max(1, RandomEveryNVerts);
        int choices = lastIndex / step;
        int a = choices > 0 ? Random.Range(0, choices) : 0;
        return (a * step) % lastIndex;
    }
}
