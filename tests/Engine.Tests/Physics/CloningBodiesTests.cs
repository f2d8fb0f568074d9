/*
 * Clones scene objects and then changes the copy, to show that a body, a material list and blend
 * shape weights are not shared with the source. One test lets both bodies fall in the same world,
 * the other edits the copy's renderer and reads back both.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Physics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Tests.Physics;

/// <summary>Copies of bodies and renderers are instances of their own, not views onto the original.</summary>
public sealed class CloningBodiesTests : PhysicsTest
{
    [Fact]
    public void ClonedBodiesFallAndLandOnTheirOwn()
    {
        Ground();
        var original = Box(new Vector3(0, 2, 0));
        // Steps once before cloning, so the source has already been through the simulation when it
        // is copied.
        Steps(1);
        var copy = Cloning.Clone(original.Object).GetComponent<Rigidbody>()!;
        // Moved 3 units aside, so the two boxes land side by side and not on each other.
        copy.Transform.Position = new Vector3(3, 4, 0);

        Steps(150);

        Assert.InRange(original.Transform.Position.Y, 0.4f, 0.6f);
        Assert.InRange(copy.Transform.Position.Y, 0.4f, 0.6f);
        Assert.InRange(copy.Transform.Position.X, 2.9f, 3.1f);
        Assert.InRange(original.Transform.Position.X, -0.1f, 0.1f);
        Assert.NotSame(original.body, copy.body);
    }

    [Fact]
    public void ClonedRenderersKeepTheirOwnMaterialsAndWeights()
    {
        var template = new SceneObject("Face");
        var face = new MeshBuilder();
        face.AddSphere(Vector3.Zero, 0.01f, Vector3.One, 8, 6);
        var mesh = face.ToMesh("Face");
        // Supplies the shape that weight index 0 refers to; its offsets are zero because only the
        // weights matter here.
        mesh.AddBlendShape("Squint", new Vector3[mesh.VertexCount]);
        template.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        var renderer = template.AddComponent<MeshRenderer>(r => r.Materials.AddRange([Material.Lit(Color.White), Material.Lit(Color.White), Material.Lit(Color.White)]));
        renderer.SetBlendShapeWeight(0, 40);

        var copy = Cloning.Clone(template).GetComponent<MeshRenderer>()!;
        // Replaces a slot in the copy's list; with a shared list the source's first material would
        // turn black too.
        copy.Materials[0] = Material.Lit(Color.Black);
        copy.SetBlendShapeWeight(0, 90);

        Assert.Equal(Color.White, renderer.Materials[0].Color);
        Assert.Equal(40, renderer.GetBlendShapeWeight(0));
        Assert.Equal(90, copy.GetBlendShapeWeight(0));
    }
}
