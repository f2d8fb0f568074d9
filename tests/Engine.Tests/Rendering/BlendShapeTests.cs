/*
 * Checks blend shapes at two levels. BlendShapeMorph.Apply adds weighted position and normal
 * offsets to a source mesh and writes the result into a second mesh, leaving the source alone.
 * MeshRenderer draws such a morphed mesh only while a weight is set, and otherwise the source
 * itself. Weights are percentages, so 100 applies a shape in full. The renderer test runs frames
 * and then reads the draws and upload count that NullRenderer recorded.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Tests.Core;

namespace Brightplate.Engine.Tests.Rendering;

public sealed class BlendShapeTests : EngineTest
{
    // Two vertices; "Up" lifts vertex 0 by 1 m, "Right" moves vertex 1 by 2 m and turns its normal toward +X.
    private static Mesh TwoShapes()
    {
        var mesh = new Mesh("morph");
        // The third vertex completes the triangle and has zero offsets in both shapes, so it must
        // stay put under whatever weights are set.
        mesh.SetPositions([Vector3.Zero, new Vector3(0, 0, 1), new Vector3(1, 0, 0)]);
        mesh.SetIndices([0, 1, 2]);
        // No normal offsets are given here, so this shape moves vertices without turning their
        // normals.
        mesh.AddBlendShape("Up", [new Vector3(0, 1, 0), Vector3.Zero, Vector3.Zero]);
        mesh.AddBlendShape("Right", [Vector3.Zero, new Vector3(2, 0, 0), Vector3.Zero], [Vector3.Zero, new Vector3(1, -1, 0), Vector3.Zero]);
        return mesh;
    }

    /// <summary>
    /// A vertex ends at its base plus weight / 100 times its offset: with Right at 50, (0, 0, 1) +
    /// 0.5 * (2, 0, 0) = (1, 0, 1). The last row shows that weights are not clamped: 200 doubles
    /// the lift, and -50 moves vertex 1 to x = -1.
    /// </summary>
    public static TheoryData<float, float, Vector3, Vector3> Weights => new()
    {
        { 0f, 0f, Vector3.Zero, new Vector3(0, 0, 1) },
        { 100f, 0f, new Vector3(0, 1, 0), new Vector3(0, 0, 1) },
        { 33f, 0f, new Vector3(0, 0.33f, 0), new Vector3(0, 0, 1) },
        { 50f, 50f, new Vector3(0, 0.5f, 0), new Vector3(1, 0, 1) },
        { 0f, 99f, Vector3.Zero, new Vector3(1.98f, 0, 1) },
        { 200f, -50f, new Vector3(0, 2, 0), new Vector3(-1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void WeightsMoveVerticesByTheirShareOfEachShape(float up, float right, Vector3 vertex0, Vector3 vertex1)
    {
        var source = TwoShapes();
        var morphed = new Mesh();
        // The target starts as an empty mesh, so copyTopology is needed to bring over the indices
        // compared below.
        BlendShapeMorph.Apply(source, [up, right], morphed, copyTopology: true);

        AssertNear(vertex0, morphed.Positions[0]);
        AssertNear(vertex1, morphed.Positions[1]);
        AssertNear(new Vector3(1, 0, 0), morphed.Positions[2]);
        // Offsets alone would change the length: at 50 the sum is (0.5, 0.5, 0), about 0.71 long
        // before it is normalised.
        Assert.Equal(1f, morphed.Normals[1].Length(), 4);
        Assert.Equal(source.Indices.ToArray(), morphed.Indices.ToArray());
        // The source is never written.
        Assert.Equal(Vector3.Zero, source.Positions[0]);
    }

    [Fact]
    public void NormalOffsetsTurnTheNormalAndAreRenormalised()
    {
        var morphed = new Mesh();
        BlendShapeMorph.Apply(TwoShapes(), [0f, 100f], morphed, copyTopology: true);
        // (0, 1, 0) + (1, -1, 0) = (1, 0, 0).
        AssertNear(Vector3.UnitX, morphed.Normals[1]);
        // Right has a zero normal offset for vertex 0, which therefore keeps its base normal.
        AssertNear(Vector3.UnitY, morphed.Normals[0]);
    }

    [Fact]
    public void ShapesAreFoundByNameAndMustMatchTheVertices()
    {
        var mesh = TwoShapes();
        Assert.Equal(2, mesh.BlendShapeCount);
        Assert.Equal(1, mesh.GetBlendShapeIndex("Right"));
        Assert.Equal(-1, mesh.GetBlendShapeIndex("Left"));
        Assert.Equal("Up", mesh.GetBlendShapeName(0));
        // The offset count is right but the name is taken; in the next call the name is free but
        // two offsets don't cover three vertices.
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Up", new Vector3[3]));
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape("Short", new Vector3[2]));
    }

    [Fact]
    public void ARendererDrawsItsMorphOnlyWhileAWeightIsSetAndRemorphsOnlyOnChange()
    {
        var source = TwoShapes();
        var obj = new SceneObject(Runtime, "Face");
        obj.AddComponent<MeshFilter>(f => f.Mesh = source);
        var renderer = obj.AddComponent<MeshRenderer>(r => r.Material = Material.Lit(Color.White));
        var cam = new SceneObject(Runtime, "Camera");
        cam.Transform.Position = new Vector3(0, 0, -5);
        cam.AddComponent<Camera>();
        var screen = (NullRenderer)Runtime.Renderer;

        Frames(1);
        // With no weight set, the renderer must pass on the source object itself and not an equal
        // copy.
        Assert.Same(source, screen.MeshDraws.Single().Mesh);

        renderer.SetBlendShapeWeight(0, 66f);
        Frames(1);
        var drawn = screen.MeshDraws.Single().Mesh;
        Assert.NotSame(source, drawn);
        AssertNear(new Vector3(0, 0.66f, 0), drawn.Positions[0]);
        Assert.Equal(66f, renderer.GetBlendShapeWeight(0));
        // Taken once the first morph has been uploaded. Frames with unchanged weights must not
        // raise it, and a changed weight must raise it by exactly one.
        int uploads = screen.MeshUploads;

        Frames(2);
        Assert.Equal(uploads, screen.MeshUploads);

        renderer.SetBlendShapeWeight(1, 50f);
        Frames(1);
        Assert.Equal(uploads + 1, screen.MeshUploads);
        // Base (0, 0, 1) plus half of (2, 0, 0). Up is still at 66 but has no offset for this
        // vertex.
        AssertNear(new Vector3(1, 0, 1), screen.MeshDraws.Single().Mesh.Positions[1]);

        // A change to the source mesh reaches the morph too.
        source.SetPositions([new Vector3(5, 5, 5)], 2);
        Frames(1);
        // The weights didn't change this time, so the renderer has to notice the edited source
        // mesh as well.
        AssertNear(new Vector3(5, 5, 5), screen.MeshDraws.Single().Mesh.Positions[2]);

        // Both weights must return to zero before the source is drawn again; one left over would
        // keep the morph in use.
        renderer.SetBlendShapeWeight(0, 0f);
        renderer.SetBlendShapeWeight(1, 0f);
        Frames(1);
        Assert.Same(source, screen.MeshDraws.Single().Mesh);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
