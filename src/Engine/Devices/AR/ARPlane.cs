using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Devices.AR;

/// <summary>
/// One detected horizontal surface: its object sits at the plane's centre, its outline is a polygon of points
/// in the plane's own X/Z metres, and its mesh (filled with a border band) follows the outline. The mesh's last
/// vertex is the centre.
/// </summary>
public sealed class ARPlane : Component
{
    /// <summary>Width of the drawn border band, in metres.</summary>
    public const float OutlineWidth = 0.03f;

    private Vector2[] boundary = [];
    private MeshFilter? filter;

    /// <summary>Identifier given by the plane manager.</summary>
    public int TrackableId;

    /// <summary>The outline, in plane-space metres (X right, Y along the plane's forward), counter-clockwise seen from above.</summary>
    public IReadOnlyList<Vector2> Boundary => boundary;

    /// <summary>The plane's mesh: the outline filled as a fan around the centre (submesh 0) and the border band (submesh 1).</summary>
    public Mesh? Mesh => filter?.Mesh;

    /// <summary>The object that draws the plane (this one).</summary>
    public SceneObject Visual => Object;

    /// <summary>Raised after the outline changed and the mesh was rebuilt.</summary>
    public event Action<ARPlane>? BoundaryChanged;

    /// <summary>The world-space normal (up).</summary>
    public Vector3 Normal => Transform.Up;

    /// <summary>Replaces the outline and rebuilds the mesh.</summary>
    public void SetBoundary(IReadOnlyList<Vector2> points)
    {
        boundary = points.ToArray();
        filter ??= Object.GetOrAddComponent<MeshFilter>();
        filter.OwnsMesh = true;
        var old = filter.Mesh;
        filter.Mesh = BuildMesh(boundary);
        old?.Dispose();
        BoundaryChanged?.Invoke(this);
    }

    /// <summary>True when the world point <paramref name="world"/>, dropped onto the plane, lies inside the outline.</summary>
    public bool Contains(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return Inside(boundary, new Vector2(local.X, local.Z));
    }

    /// <summary>True when <paramref name="point"/> lies inside the polygon <paramref name="polygon"/> (even-odd rule).</summary>
    public static bool Inside(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static bool Inside(Vector2[] polygon, Vector2 point) => Inside(polygon.AsSpan(), point);

    /// <summary>The fan mesh of an outline with the centre as its last vertex, and a border band just inside the outline.</summary>
    public static Mesh BuildMesh(IReadOnlyList<Vector2> outline)
    {
        var builder = new MeshBuilder();
        int n = outline.Count;
        // The band's inner ring comes first so that the fan's centre can be the mesh's last vertex.
        int inner = 0;
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            float length = p.Length();
            var q = length > OutlineWidth ? p * ((length - OutlineWidth) / length) : Vector2.Zero;
            builder.AddVertex(new Vector3(q.X, 0.002f, q.Y), Vector3.UnitY, q);
        }
        int rim = builder.VertexCount;
        for (int i = 0; i < n; i++) builder.AddVertex(new Vector3(outline[i].X, 0.002f, outline[i].Y), Vector3.UnitY, outline[i]);
        int centre = builder.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        builder.BeginSubMesh();
        for (int i = 0; i < n; i++)
        {
            int next = (i + 1) % n;
            // Both windings, so the plane shows from above and below whichever way the renderer culls.
            builder.AddTriangle(centre, rim + i, rim + next);
            builder.AddTriangle(centre, rim + next, rim + i);
        }
        builder.BeginSubMesh();
        for (int i = 0; i < n; i++)
        {
            int next = (i + 1) % n;
            int a = rim + i, b = inner + i, c = rim + next, d = inner + next;
            builder.AddQuad(a, b, d, c);
            builder.AddQuad(a, c, d, b);
        }
        return builder.ToMesh("ARPlane");
    }
}
