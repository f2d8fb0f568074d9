using System.Numerics;

namespace Brightplate.Engine.Rendering;

public sealed partial class MeshBuilder
{
    private static readonly (Vector3 Normal, Vector3 Right, Vector3 Up)[] BoxFaces =
    [
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
    ];

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>, flat faces.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        var half = size * 0.5f;
        foreach (var (n, r, u) in BoxFaces)
        {
            var c = center + n * Dot(half, n);
            var hr = r * Dot(half, r);
            var hu = u * Dot(half, u);
            // Seen from the front, right is +r and up is +u: top-left, top-right, bottom-right, bottom-left is clockwise.
            int a = AddVertex(c - hr + hu, n, new Vector2(0, 0));
            int b = AddVertex(c + hr + hu, n, new Vector2(1, 0));
            int d = AddVertex(c + hr - hu, n, new Vector2(1, 1));
            int e = AddVertex(c - hr - hu, n, new Vector2(0, 1));
            AddQuad(a, b, d, e);
        }
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, <paramref name="size"/> (X by Z) around <paramref name="center"/>.</summary>
    public void AddPlane(Vector3 center, Vector2 size, int divisions = 1)
    {
        divisions = Math.Max(1, divisions);
        int start = VertexCount;
        for (int z = 0; z <= divisions; z++)
        for (int x = 0; x <= divisions; x++)
        {
            float fx = x / (float)divisions, fz = z / (float)divisions;
            AddVertex(center + new Vector3((fx - 0.5f) * size.X, 0f, (fz - 0.5f) * size.Y), Vector3.UnitY, new Vector2(fx, 1f - fz));
        }

        int row = divisions + 1;
        for (int z = 0; z < divisions; z++)
        for (int x = 0; x < divisions; x++)
        {
            int a = start + z * row + x;
            // Seen from above (+Y, looking down with +Z up the view), far-left, far-right, near-right, near-left.
            AddQuad(a + row, a + row + 1, a + 1, a);
        }
    }

    /// <summary>
    /// A sphere of <paramref name="radius"/> scaled per axis by <paramref name="scale"/>, smooth normals;
    /// <paramref name="squash"/>, when given, moves each unit-sphere point before scaling (lumpy shapes).
    /// </summary>
    public void AddSphere(Vector3 center, float radius, Vector3 scale, int segments = 24, int rings = 16, Func<Vector3, Vector3>? squash = null)
    {
        int start = VertexCount;
        for (int ring = 0; ring <= rings; ring++)
        {
            float v = ring / (float)rings, theta = v * MathF.PI;
            for (int seg = 0; seg <= segments; seg++)
            {
                float u = seg / (float)segments, phi = u * MathF.Tau;
                var unit = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var p = squash != null ? squash(unit) : unit;
                var position = center + p * radius * scale;
                // The normal of a scaled sphere divides by the scale.
                var normal = Vector3.Normalize(unit / scale);
                AddVertex(position, normal, new Vector2(u, v));
            }
        }

        int row = segments + 1;
        for (int ring = 0; ring < rings; ring++)
        for (int seg = 0; seg < segments; seg++)
        {
            int a = start + ring * row + seg;
            AddQuad(a, a + 1, a + row + 1, a + row);
        }
    }

    /// <summary>
    /// A cylinder along +Y from <paramref name="baseCenter"/>, radii at the bottom and top; the wall
    /// faces out, and inside too when <paramref name="doubleSided"/>; caps are optional (an open bucket has a bottom only).
    /// </summary>
    public void AddCylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments = 32,
        bool bottomCap = true, bool topCap = true, bool doubleSided = false)
    {
        float slope = (bottomRadius - topRadius) / height;
        for (int side = 0; side < (doubleSided ? 2 : 1); side++)
        {
            bool inside = side == 1;
            int start = VertexCount;
            for (int seg = 0; seg <= segments; seg++)
            {
                float u = seg / (float)segments, phi = u * MathF.Tau;
                var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
                var normal = Vector3.Normalize(dir + Vector3.UnitY * slope) * (inside ? -1f : 1f);
                AddVertex(baseCenter + dir * bottomRadius, normal, new Vector2(u, 1f));
                AddVertex(baseCenter + dir * topRadius + Vector3.UnitY * height, normal, new Vector2(u, 0f));
            }

            for (int seg = 0; seg < segments; seg++)
            {
                int b0 = start + seg * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
                if (inside) AddQuad(t1, t0, b0, b1);
                else AddQuad(t0, t1, b1, b0);
            }
        }

        if (bottomCap) AddDisc(baseCenter, bottomRadius, -Vector3.UnitY, segments);
        if (topCap) AddDisc(baseCenter + Vector3.UnitY * height, topRadius, Vector3.UnitY, segments);
        if (bottomCap && doubleSided) AddDisc(baseCenter + Vector3.UnitY * 0.002f, bottomRadius, Vector3.UnitY, segments);
    }

    /// <summary>
    /// A tube bent round <paramref name="center"/> in the plane at right angles to <paramref name="axis"/>: a whole
    /// ring (a torus), or the arc from <paramref name="startAngle"/> to <paramref name="endAngle"/> radians, open at its ends.
    /// Angles run from the plane's first direction (X, or Y when the axis is X) toward its second, <c>axis × first</c>.
    /// </summary>
    public void AddTorus(Vector3 center, Vector3 axis, float ringRadius, float tubeRadius, int segments = 32, int sides = 8,
        float startAngle = 0f, float endAngle = MathF.Tau)
    {
        axis = Vector3.Normalize(axis);
        var first = Vector3.Normalize(Vector3.Cross(MathF.Abs(axis.X) > 0.9f ? Vector3.UnitZ : Vector3.UnitX, axis));
        first = Vector3.Normalize(Vector3.Cross(axis, first));
        var second = Vector3.Cross(axis, first);
        int start = VertexCount;
        for (int seg = 0; seg <= segments; seg++)
        {
            float a = startAngle + (endAngle - startAngle) * seg / segments;
            var out1 = first * MathF.Cos(a) + second * MathF.Sin(a);
            var along = center + out1 * ringRadius;
            for (int side = 0; side <= sides; side++)
            {
                float b = MathF.Tau * side / sides;
                var normal = out1 * MathF.Cos(b) + axis * MathF.Sin(b);
                AddVertex(along + normal * tubeRadius, normal, new Vector2(seg / (float)segments, side / (float)sides));
            }
        }

        int row = sides + 1;
        for (int seg = 0; seg < segments; seg++)
            for (int side = 0; side < sides; side++)
            {
                int a0 = start + seg * row + side, a1 = a0 + 1, b0 = a0 + row, b1 = b0 + 1;
                AddQuad(a0, b0, b1, a1);
            }
    }

    /// <summary>A flat disc facing <paramref name="normal"/> (±Y, or any axis).</summary>
    public void AddDisc(Vector3 center, float radius, Vector3 normal, int segments = 32)
    {
        normal = Vector3.Normalize(normal);
        var side = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var a = Vector3.Normalize(Vector3.Cross(side, normal));
        var b = Vector3.Cross(normal, a);
        int middle = AddVertex(center, normal, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int seg = 0; seg <= segments; seg++)
        {
            float phi = seg / (float)segments * MathF.Tau;
            var dir = a * MathF.Cos(phi) + b * MathF.Sin(phi);
            AddVertex(center + dir * radius, normal, new Vector2(0.5f + 0.5f * MathF.Cos(phi), 0.5f - 0.5f * MathF.Sin(phi)));
        }

        for (int seg = 0; seg < segments; seg++) AddTriangle(middle, first + seg, first + seg + 1);
        // Make sure the fan faces the normal whichever way a and b turned out.
        FixFan(middle, first, segments, normal);
    }

    private void FixFan(int middle, int first, int segments, Vector3 normal)
    {
        int at = indices.Count - segments * 3;
        var p0 = positions[middle];
        var n = Vector3.Cross(positions[first] - p0, positions[first + 1] - p0);
        if (Vector3.Dot(n, Vector3.TransformNormal(normal, Transform)) >= 0f) return;
        for (int i = at; i < indices.Count; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }

    private static float Dot(Vector3 a, Vector3 b) => MathF.Abs(Vector3.Dot(a, b));
}
