/*
 * Adds a rounded box to the builder by laying a grid over each BoxFaces entry, pulling its points
 * onto the rounded surface and joining them with quads.
 */
using System.Numerics;

namespace Brightplate.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A box with edges and corners rounded by <paramref name="radius"/>, smooth normals: each face is a
    /// grid whose points are pulled onto the rounded surface.
    /// </summary>
    public void AddRoundedBox(Vector3 center, Vector3 size, float radius, int divisions = 6)
    {
        var half = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        var inner = half - new Vector3(radius);
        divisions = Math.Max(1, divisions);
        foreach (var (n, r, u) in BoxFaces)
        {
            int start = VertexCount;
            // Dot here returns an absolute value, so extents stay positive for faces with negative
            // axes.
            float hn = Dot(half, n), hr = Dot(half, r), hu = Dot(half, u);
            for (int j = 0; j <= divisions; j++)
            for (int i = 0; i <= divisions; i++)
            {
                float fr = i / (float)divisions * 2f - 1f, fu = 1f - j / (float)divisions * 2f;
                var flat = n * hn + r * (fr * hr) + u * (fu * hu);
                // Nearest point of the inner box: with half 1 and radius 0.25, flat (1, 1, 0)
                // gives core (0.75, 0.75, 0) and a diagonal normal.
                var core = Vector3.Clamp(flat, -inner, inner);
                var offset = flat - core;
                // At radius 0 the offset vanishes, so the face normal is used.
                var normal = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : n;
                AddVertex(center + core + normal * radius, normal, new Vector2(i / (float)divisions, j / (float)divisions));
            }

            int row = divisions + 1;
            for (int j = 0; j < divisions; j++)
            for (int i = 0; i < divisions; i++)
            {
                // Rows run top to bottom, making this order clockwise from the front.
                int a = start + j * row + i;
                AddQuad(a, a + 1, a + row + 1, a + row);
            }
        }
    }
}
