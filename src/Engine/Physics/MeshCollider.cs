using System.Numerics;
using Brightplate.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brightplate.Engine.Physics;

/// <summary>
/// A collider made from points: with <see cref="Convex"/> the convex hull of <see cref="Vertices"/>
/// (may move with a rigidbody); without it the triangles of <see cref="Vertices"/> and
/// <see cref="Triangles"/> as a hollow surface, which can only be static.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] triangles = Array.Empty<int>();
    private bool convex;

    /// <summary>Points in local units: the hull's points, or the mesh's vertex buffer.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? Array.Empty<Vector3>(); MarkShapeDirty(); }
    }

    /// <summary>Vertex indices, three per triangle; used only without <see cref="Convex"/>.</summary>
    public int[] Triangles
    {
        get => triangles;
        set { triangles = value ?? Array.Empty<int>(); MarkShapeDirty(); }
    }

    /// <summary>Use the convex hull of the points instead of the triangles.</summary>
    public bool Convex
    {
        get => convex;
        set { convex = value; MarkShapeDirty(); }
    }

    /// <summary>Sets the points of a convex hull.</summary>
    public void SetConvexHull(IEnumerable<Vector3> points)
    {
        vertices = points.ToArray();
        convex = true;
        MarkShapeDirty();
    }

    /// <summary>Sets a static triangle mesh.</summary>
    public void SetTriangleMesh(IEnumerable<Vector3> meshVertices, IEnumerable<int> indices)
    {
        vertices = meshVertices.ToArray();
        triangles = indices.ToArray();
        convex = false;
        MarkShapeDirty();
    }

    internal override bool StaticOnly => !convex;

    internal override void BuildShapes(List<RigidBodyShape> into, in Matrix4x4 toBody)
    {
        if (vertices.Length == 0) return;
        var m = Matrix4x4.CreateTranslation(Center) * toBody;
        var points = new JVector[vertices.Length];
        for (int i = 0; i < points.Length; i++) points[i] = Vector3.Transform(vertices[i], m).ToJ();

        bool hull = convex;
        if (!hull && AttachedRigidbody != null)
        {
            Log.Warning($"MeshCollider ** '{Name}' moves with a rigidbody, so its mesh is used as a convex hull");
            hull = true;
        }
        try
        {
            if (hull)
            {
                into.Add(new PointCloudShape(points));
                return;
            }
            if (triangles.Length < 3) return;
            var mesh = new TriangleMesh(points, triangles, ignoreDegenerated: true);
            into.AddRange(TriangleShape.CreateAllShapes(mesh));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Log.Warning($"MeshCollider ** '{Name}' has no usable shape: {e.Message}");
        }
    }
}
