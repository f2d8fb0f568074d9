/*
 * Checks the looks of the stage scenes at the level of vertices, matrices and draws. The first
 * tests merge boxes of known layout and find each part again by its vertex offset, since parts are
 * laid one after another in the merged mesh. The later ones build real contents through Stage, run
 * simulated seconds with Frames so that components start and bodies settle, and then read the
 * resulting meshes, camera or shadows. Sizes such as 24 vertices per box and 9 per shadow are
 * relied on throughout, so a change to either builder moves the indices used here.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes.stage;

/// <summary>What keeps a crowd cheap to draw and grounded: parts folded into one mesh, and the soft shadows under the bodies.</summary>
public sealed class ScenarioLookTests : ScenarioStageTest
{
    [Fact]
    public void CombinedPartsKeepEachSubmeshsColourAndTheirBlendShapesAtTheirOwnVertices()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        b.BeginSubMesh();
        b.AddBox(new Vector3(2, 0, 0), Vector3.One);
        var twoLooks = b.ToMesh("TwoLooks");
        var squint = new Vector3[twoLooks.VertexCount];
        // Only the very last vertex moves, so a shape copied to the wrong offset in the merged
        // mesh shows up at once.
        squint[^1] = new Vector3(0, -1, 0);
        twoLooks.AddBlendShape("Squint", squint);
        var plain = new MeshBuilder();
        plain.AddBox(new Vector3(0, 3, 0), Vector3.One);
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        var green = new Color(0, 1, 0);

        // The part without a blend shape goes first on purpose: the shape of the second part then
        // has to be shifted by 24 vertices to stay on its own box.
        var merged = MeshMerge.Combine("Merged", [(plain.ToMesh("Plain"), [green]), (twoLooks, [red, blue])]);

        // Three boxes of 24 vertices each give 72; each box has 36 indices, for two triangles on
        // each of six faces.
        Assert.Equal(72, merged.VertexCount);
        Assert.Equal(1, merged.SubMeshCount);
        Assert.Equal(36 * 3, merged.IndexCount);
        Assert.Equal(green, merged.Colors[0]);
        // Vertices 0 to 23 belong to the plain box, 24 to 47 to the first submesh of the second
        // part and 48 to 71 to its second, so the submesh colours survive as vertex colours.
        Assert.Equal(red, merged.Colors[24]);
        Assert.Equal(blue, merged.Colors[71]);
        // The plain box is centred at (0, 3, 0) with side 1, so its corners lie half a unit away:
        // -0.5, 3 + 0.5, -0.5.
        Assert.Equal(new Vector3(-0.5f, 3.5f, -0.5f), merged.Positions[0]);
        var shape = merged.GetBlendShape(0);
        Assert.Equal("Squint", shape.Name);
        // The second part's last vertex moves; the first part's (and every other) stays.
        Assert.Equal(new Vector3(0, -1, 0), shape.DeltaPositions.Span[71]);
        Assert.Equal(1, shape.DeltaPositions.ToArray().Count(d => d != Vector3.Zero));
    }

    [Fact]
    public void FoldedChildrenStayWhereTheyWereDrawnWithTheirColoursInOneDraw()
    {
        var owner = new SceneObject("Owner");
        // The owner is moved and scaled, so vertices baked in world space instead of the owner's
        // local space would be transformed twice and land elsewhere.
        owner.Transform.LocalPosition = new Vector3(5, 0, 0);
        owner.Transform.LocalScale = new Vector3(2);
        Drawn(owner, new Color(1, 1, 0));
        var eye = new SceneObject("Eye");
        eye.Transform.SetParent(owner.Transform, worldPositionStays: false);
        eye.Transform.LocalPosition = new Vector3(0, 1, 0);
        eye.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Drawn(eye, new Color(1, 1, 1));
        var pupil = new SceneObject("Pupil");
        pupil.Transform.SetParent(eye.Transform, worldPositionStays: false);
        pupil.Transform.LocalPosition = new Vector3(1, 0, 0);
        Drawn(pupil, new Color(0, 0, 0));
        // The world positions have to be taken before folding, because afterwards the children are
        // no longer under the owner.
        var before = new[] { eye, pupil }.Select(o => Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), o.Transform.LocalToWorld)).ToArray();

        MeshMerge.FoldChildren(owner, Material.Lit(Color.White, "Look"));

        Assert.Empty(owner.Transform.Children);
        var mesh = owner.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(3 * 24, mesh.VertexCount);
        Assert.Equal(1, mesh.SubMeshCount);
        var world = mesh.Positions.ToArray().Select(p => Vector3.Transform(p, owner.Transform.LocalToWorld)).ToArray();
        // Each box's first corner, moved through the whole chain of parents, is where it was drawn before.
        for (int part = 0; part < 2; part++)
        {
            // The owner's own box takes the first 24 vertices, so the eye starts at 24 and the
            // pupil at 48. The offset within a box is looked up in a freshly built one, as the
            // corner's place depends on the builder's vertex order.
            int at = (part + 1) * 24 + Array.FindIndex(Corners(), c => c == new Vector3(0.5f, 0.5f, 0.5f));
            Assert.True(Vector3.Distance(before[part], world[at]) < 1e-4f, $"part {part}: {world[at]} is not {before[part]}");
        }
        Assert.Equal(new Color(1, 1, 0), mesh.Colors[0]);
        Assert.Equal(new Color(1, 1, 1), mesh.Colors[24]);
        Assert.Equal(new Color(0, 0, 0), mesh.Colors[48]);
        // The children's normals go through their transforms when folded and must still have unit
        // length for the lighting.
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(1f, n.Length(), 3));

        static Vector3[] Corners()
        {
            var b = new MeshBuilder();
            b.AddBox(Vector3.Zero, Vector3.One);
            return b.ToMesh("Box").Positions.ToArray();
        }

        // Gives the object one unit box whose colour lives only in its material, so after folding
        // the colour can be found in the vertices only if the fold carried it over.
        static void Drawn(SceneObject obj, Color color)
        {
            var b = new MeshBuilder();
            b.AddBox(Vector3.Zero, Vector3.One);
            obj.AddComponent<MeshFilter>(f => f.Mesh = b.ToMesh(obj.Name));
            obj.AddComponent<MeshRenderer>(r => r.Materials.Add(Material.Lit(color, obj.Name)));
        }
    }

    [Fact]
    public void ASugarCubeIsTwoDrawsThatStillOpenTheMouthAndSquint()
    {
        // At 4 g a cube this makes two whole cubes, of which the first is examined.
        Main.I.CurrentProduct = new ProductData { SugarPack = 8f };
        var root = Stage(r => SugarContents.Build(r, hop: true));
        Frames(1);
        var cube = Assert.IsType<SugarCube>(root.GetComponentsInChildren<SugarCube>()[0]);
        var renderers = cube.Object.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(2, renderers.Count);
        Assert.All(renderers, r => Assert.Equal(1, r.DrawnMesh!.SubMeshCount));
        // The face rides on the head, which the mouth's hinge turns; the dark mouth stays on the body.
        Assert.Same(cube.Head, cube.SkinnedHead!.Transform.Parent);
        Assert.Equal(2, cube.SkinnedHead.DrawnMesh!.BlendShapeCount);
        var body = renderers.Single(r => r != cube.SkinnedHead).DrawnMesh!;
        // With one submesh left, the dark mouth can show only through vertex colours, so some
        // vertex must be low in both red and green.
        Assert.Contains(body.Colors.ToArray(), c => c.R < 0.6f && c.G < 0.3f);
    }

    [Theory]
    [InlineData(450, 900)]
    [InlineData(900, 1600)]
    [InlineData(1200, 700)]
    public void TheCameraFitsTheStageToTheWindowsShapeLookingDownAtIt(int width, int height)
    {
        // The window's size is set before the camera is made and the frame is run, so the framing
        // works with this shape.
        Runtime.Input.ScreenSize = new Vector2(width, height);
        var camera = ScenarioStage.Stage3D(Runtime);
        Frames(0.05);
        var framing = camera.Object.GetComponent<ScenarioFraming>()!;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(width / (float)height);
        Vector3 Screen(Vector3 world)
        {
            // Dividing by W turns clip space into normalized coordinates, in which the view's
            // sides lie at -1 and 1.
            var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
            return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        }
        var left = Screen(framing.Target - Vector3.UnitX * framing.HalfWidth);
        var right = Screen(framing.Target + Vector3.UnitX * framing.HalfWidth);
        var top = Screen(framing.Target + Vector3.UnitY * framing.HalfHeight);
        // The stage's width (or, in a wide window, its height) just fits: its edges lie inside the view, near its sides.
        Assert.InRange(right.X, 0f, 1f);
        // Equal distances left and right mean that the target sits in the middle of the view.
        Assert.Equal(-right.X, left.X, 3);
        // Whichever direction limits the fit must reach past 0.9 of the way to the edge. In a tall
        // window that is the width, in a wide one the height above the target's own screen
        // position.
        Assert.True(MathF.Max(right.X, top.Y - Screen(framing.Target).Y) > 0.9f, $"the stage fills too little of the view: {right.X}, {top.Y}");
        // From in front (the faces' side) and above.
        Assert.True(camera.Transform.Position.Z < framing.Target.Z && camera.Transform.Position.Y > framing.Target.Y + 0.5f);
        // Forward has unit length, so a Y below -0.3 means that the camera looks down by more than
        // about 17 degrees.
        Assert.True(camera.Transform.Forward.Y < -0.3f);
        // Sky, lawn and scenery: three draws.
        Assert.Equal(3, Runtime.FindObject("Backdrop")!.GetComponentsInChildren<MeshRenderer>().Count);
    }

    [Fact]
    public void ShadowsLieUnderTheBodiesAndFadeAsTheyRise()
    {
        // Three grams of saturates give three bodies, one for each gram, and so three shadows.
        Main.I.CurrentProduct = new ProductData { SaturatesPack = 3f };
        var root = Stage(r => FatContents.Build(r, crowd: false));
        var shadows = ScenarioStage.Shadows(Runtime, root);
        Frames(4);
        var bodies = root.GetComponentsInChildren<Brightplate.Engine.Physics.Rigidbody>();
        Assert.Equal(3, bodies.Count);
        Assert.Equal(3, shadows.Count);
        var mesh = shadows.Object.GetComponent<MeshFilter>()!.Mesh!;
        for (int s = 0; s < 3; s++)
        {
            // Each shadow owns nine vertices in the shared mesh, the first being its centre, so
            // shadow 2 starts at vertex 18.
            var centre = mesh.Positions[s * 9];
            // Shadows are matched to bodies by position and not by index, so the order in which
            // they are written does not matter.
            Assert.Contains(bodies, b => MathF.Abs(b.Transform.Position.X - centre.X) < 1e-4f && MathF.Abs(b.Transform.Position.Z - centre.Z) < 1e-4f);
            Assert.True(mesh.Colors[s * 9].A > 0.4f, $"shadow {s} of a resting body is faint: {mesh.Colors[s * 9].A}");
        }

        // Lifted out of reach, the bodies cast none, and the shadows left over shrink to nothing.
        foreach (var body in bodies) body.Transform.Position += new Vector3(0, 2f, 0);
        // The run is kept short because the lifted bodies may fall again and must still be out of
        // reach when the count is read.
        Frames(0.3);
        Assert.Equal(0, shadows.Count);
        // The mesh keeps its 3 × 9 vertices when no shadow is cast; collapsing them to one point
        // leaves triangles without area, which draw nothing.
        Assert.All(mesh.Positions.ToArray()[..27], p => Assert.Equal(Vector3.Zero, p));
    }

    [Fact]
    public void OnAPlacedSurfaceTheShadowsLieOnThatSurfaceNotTheWorldsGround()
    {
        var surface = new SceneObject(Runtime, "Placed");
        // The surface is moved, raised and turned, so a shadow computed on the world's ground, or
        // with world axes, would miss the expected local position.
        surface.Transform.Position = new Vector3(1f, 0.5f, 2f);
        surface.Transform.EulerAngles = new Vector3(0, 90, 0);
        var root = ScenarioStage.Child(surface, "Content");
        var body = ScenarioStage.Child(root, "Body", new Vector3(0.2f, 0f, 0.1f));
        // A kinematic body is not moved by gravity, so it stays exactly where it was put.
        body.AddComponent<Brightplate.Engine.Physics.Rigidbody>(b => b.IsKinematic = true);
        var shadows = ScenarioStage.Shadows(Runtime, root);
        Frames(0.05);
        Assert.Same(surface.Transform, shadows.Transform.Parent);
        Assert.Equal(1, shadows.Count);
        var centre = shadows.Object.GetComponent<MeshFilter>()!.Mesh!.Positions[0];
        // The shadow mesh is in the surface's local space: X and Z equal the body's local ones,
        // and Y is 0.004 above the surface.
        Assert.True(Vector3.Distance(new Vector3(0.2f, 0.004f, 0.1f), centre) < 1e-3f, $"shadow at {centre}");
    }
}
