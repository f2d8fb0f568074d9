/*
 * Builds meshes with MeshBuilder and checks their geometry through the finished Mesh. Build turns
 * a shape name from Shapes into a mesh, and the winding test runs over each of those names. The
 * other tests measure a torus against its exact dimensions and check how submeshes, smoothing and
 * bounds come out of ToMesh.
 */
using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Each name needs a matching case in Build. An unmatched one would leave the builder empty,
    /// and the winding test demands at least one checked triangle.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "squashed sphere", "cylinder", "open cylinder", "plane", "disc down", "torus", "arc of a torus" };

    private static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.AddBox(new Vector3(1, 2, 3), new Vector3(1, 2, 0.5f)); break;
            case "sphere": b.AddSphere(Vector3.Zero, 0.5f, Vector3.One); break;
            case "squashed sphere": b.AddSphere(Vector3.Zero, 0.5f, new Vector3(1.2f, 0.7f, 1f)); break;
            case "cylinder": b.AddCylinder(Vector3.Zero, 0.5f, 0.3f, 1f); break;
            case "open cylinder": b.AddCylinder(Vector3.Zero, 0.5f, 0.6f, 1f, topCap: false); break;
            case "plane": b.AddPlane(Vector3.Zero, new Vector2(2, 3), 4); break;
            case "disc down": b.AddDisc(Vector3.Zero, 1f, -Vector3.UnitY); break;
            case "torus": b.AddTorus(Vector3.Zero, Vector3.UnitY, 1f, 0.2f); break;
            case "arc of a torus": b.AddTorus(Vector3.Zero, Vector3.UnitZ, 1f, 0.1f, 12, 6, 0f, MathF.PI); break;
        }

        return b.ToMesh(shape);
    }

    // Clockwise fronts: cross(b - a, c - a) must agree with the normals the shape gave its vertices.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesAreClockwiseSeenFromTheSideTheirNormalsFace(string shape)
    {
        var mesh = Build(shape);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        int checkedTriangles = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var face = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            // Where two corners coincide the cross product is almost zero and has no usable
            // direction. Its dot product would not be above 0 and would fail the check, so such
            // triangles are skipped.
            if (face.LengthSquared() < 1e-12f) continue; // poles of a sphere
            // The sum isn't normalised because only the sign of the dot product matters.
            var normal = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{shape}: triangle {i / 3} faces against its normals");
            checkedTriangles++;
        }

        // Guards against passing with nothing tested, if a shape came out empty or wholly
        // degenerate.
        Assert.True(checkedTriangles > 0);
    }

    [Fact]
    public void ATorusLiesTheTubesWidthFromItsRingAndAnArcSpansOnlyItsAngles()
    {
        var b = new MeshBuilder();
        b.AddTorus(new Vector3(0, 1, 0), Vector3.UnitY, 1f, 0.2f, 16, 8);
        var ring = b.ToMesh("ring");
        foreach (var p in ring.Positions)
        {
            var flat = new Vector2(p.X, p.Z);
            // Distance from the vertex to the ring of radius 1 at height 1: the first component is
            // how far it lies outside the ring, the second how far above it. A vertex at (1.2, 1,
            // 0) gives (0.2, 0), so length 0.2.
            float fromRing = new Vector2(flat.Length() - 1f, p.Y - 1f).Length();
            Assert.Equal(0.2f, fromRing, 4);
        }

        // The box reaches 1 + 0.2 sideways and 1 ± 0.2 in height. Counts of 16 and 8 divide by
        // four, so vertices can land on the axes; ten segments starting on X would reach only
        // about 1.14 along Z.
        Assert.True(Vector3.Distance(new Vector3(-1.2f, 0.8f, -1.2f), ring.Bounds.Min) < 1e-3f, $"min {ring.Bounds.Min}");
        Assert.True(Vector3.Distance(new Vector3(1.2f, 1.2f, 1.2f), ring.Bounds.Max) < 1e-3f, $"max {ring.Bounds.Max}");

        // Half a ring about Z from +X over the top to -X: a handle, open at its ends, nothing below its centre.
        b = new MeshBuilder();
        b.AddTorus(Vector3.Zero, Vector3.UnitZ, 1f, 0.1f, 12, 8, 0f, MathF.PI);
        var arc = b.ToMesh("arc").Bounds;
        // The sweep from 0 to π ends with both tube openings lying flat at Y = 0, so nothing dips
        // below. The top reaches 1 + 0.1, and the depth along Z is the tube's full width, 2 × 0.1.
        Assert.Equal(0f, arc.Min.Y, 3);
        Assert.Equal(1.1f, arc.Max.Y, 3);
        Assert.Equal(-1.1f, arc.Min.X, 3);
        Assert.Equal(1.1f, arc.Max.X, 3);
        Assert.Equal(0.2f, arc.Size.Z, 3);
    }

    [Fact]
    public void SubmeshesSplitWhereTheyBeganAndSmoothingKeepsNormalsUnitLength()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        b.BeginSubMesh(MeshTopology.Lines);
        // AddVertex returns the index of the new vertex in the whole mesh, so these two follow the
        // box's vertices and can be passed straight to AddIndices.
        int a = b.AddVertex(Vector3.Zero, Vector3.UnitY), c = b.AddVertex(Vector3.One, Vector3.UnitY);
        b.AddIndices(a, c);
        var mesh = b.ToMesh("box and line", smooth: true);

        Assert.Equal(2, mesh.SubMeshCount);
        // A box has 6 faces of 2 triangles, so 36 indices; the line's 2 indices start right after
        // them.
        Assert.Equal(new SubMesh(0, 36), mesh.GetSubMesh(0));
        Assert.Equal(new SubMesh(36, 2, MeshTopology.Lines), mesh.GetSubMesh(1));
        foreach (var normal in mesh.Normals) Assert.Equal(1f, normal.Length(), 3);
        // Bounds takes a centre and half sizes. The box spans -0.5 to 0.5 and the line ends at 1,
        // so each axis runs from -0.5 to 1: centre 0.25, half size 0.75.
        Assert.Equal(new Bounds(new Vector3(0.25f), new Vector3(0.75f)), mesh.Bounds);
    }
}
