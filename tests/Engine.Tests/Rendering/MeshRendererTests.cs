/*
 * Runs scenes of cameras and mesh renderers for whole frames and reads back what NullRenderer
 * recorded. A test typically places objects with Place, adds a camera with Look, advances with
 * Frames and then inspects the draws, passes, uploads or fills. The draw and pass lists describe
 * the latest frame, while the upload and fill counts keep adding up. Runtime and Frames come from
 * the EngineTest base class. The last test skips the renderer's record and asks RenderWorld for a
 * draw list directly.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Tests.Core;
using Brightplate.Engine.UI;

namespace Brightplate.Engine.Tests.Rendering;

public sealed class MeshRendererTests : EngineTest
{
    /// <summary>
    /// The cast throws if the runtime was set up with another renderer, so these tests depend on
    /// the base class supplying a NullRenderer.
    /// </summary>
    private NullRenderer Renderer => (NullRenderer)Runtime.Renderer;

    private static Mesh Cube(string name = "cube")
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.ToMesh(name);
    }

    private SceneObject Place(string name, Mesh mesh, Vector3 position, params Material[] materials)
    {
        var obj = new SceneObject(Runtime, name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        obj.AddComponent<MeshRenderer>(r => r.Materials.AddRange(materials));
        return obj;
    }

    /// <summary>
    /// The camera stands at z = -10 and looks along +Z, so an object at z = 5 is 15 units ahead of
    /// it and one at z = -20 is behind it.
    /// </summary>
    private Camera Look(string name = "Camera", RenderTexture? target = null, int depth = 0)
    {
        var obj = new SceneObject(Runtime, name);
        obj.Transform.Position = new Vector3(0, 0, -10);
        return obj.AddComponent<Camera>(c =>
        {
            c.TargetTexture = target;
            c.Depth = depth;
        });
    }

    [Fact]
    public void EverySubmeshDrawsWithItsMaterialAndTheLastMaterialServesTheRest()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        b.BeginSubMesh();
        b.AddBox(Vector3.One, Vector3.One);
        b.BeginSubMesh();
        b.AddBox(-Vector3.One, Vector3.One);
        var mesh = b.ToMesh("three parts");
        Material red = Material.Lit(new Color(1, 0, 0)), blue = Material.Lit(new Color(0, 0, 1));
        var obj = Place("Thing", mesh, new Vector3(1, 2, 3), red, blue);
        Look();

        Frames(1);

        // Submesh i takes material i, and indices past the end of the list fall back to the last
        // one: with two materials, submesh 2 gets blue.
        Assert.Equal([(0, red), (1, blue), (2, blue)], Renderer.MeshDraws.Select(d => (d.SubMesh, d.Material)));
        Assert.All(Renderer.MeshDraws, d => Assert.Equal(obj.Transform.LocalToWorld, d.Model));
        Assert.Contains(obj.GetComponent<MeshRenderer>()!, RenderWorld.Of(Runtime).Drawables);

        // Deactivating has to remove the renderer from Drawables as well as stop its draws; the
        // next frame shows both.
        obj.SetActive(false);
        Frames(1);
        Assert.Empty(Renderer.MeshDraws);
        Assert.DoesNotContain(obj.GetComponent<MeshRenderer>()!, RenderWorld.Of(Runtime).Drawables);
    }

    [Fact]
    public void OpaqueDrawsFirstThenTransparentFromBackToFront()
    {
        var cube = Cube();
        var glass = Material.Transparent(new Color(1, 1, 1, 0.5f), "glass");
        // The glass objects are placed neither in back-to-front nor in front-to-back order, so the
        // expected sequence can't arise from creation order. The distances ahead of the camera are
        // 8, 15 and about 11, and the opaque cube at 18 is the farthest, yet comes first.
        Place("Near glass", cube, new Vector3(0, 0, -2), glass);
        Place("Far glass", cube, new Vector3(0, 0, 5), glass);
        Place("Opaque", cube, new Vector3(0, 0, 8), Material.Lit(Color.White, "wall"));
        Place("Middle glass", cube, new Vector3(0.5f, 0, 1), glass);
        Look();

        Frames(1);

        Assert.Equal(["Opaque", "Far glass", "Middle glass", "Near glass"], Renderer.MeshDraws.Select(d => NameAt(d.Model.Translation)));
    }

    /// <summary>
    /// A recorded draw is traced to its object by comparing positions exactly. Single throws on a
    /// duplicate, so objects in a test that uses this must stand at different positions.
    /// </summary>
    private string NameAt(Vector3 position) =>
        Runtime.FindComponents<MeshRenderer>().Single(r => r.Transform.Position == position).Name;

    /// <summary>
    /// The cube is one unit wide, so at x = 3.2 its inner side is at 2.7 and still in view, while
    /// at 3.8 it is at 3.3 and outside. The cube at z = 300 lies straight ahead, which leaves
    /// distance as the reason to drop it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 0f, -20f, false)]
    [InlineData(40f, 0f, 0f, false)]
    [InlineData(0f, 0f, 300f, false)]
    [InlineData(3.2f, 0f, 0f, true)]
    [InlineData(3.8f, 0f, 0f, false)]
    public void SubmeshesOutsideTheViewAreCulled(float x, float y, float z, bool drawn)
    {
        Place("Cube", Cube(), new Vector3(x, y, z), Material.Lit(Color.White));
        Look();
        Frames(1);
        Assert.Equal(drawn ? 1 : 0, Renderer.MeshDraws.Count);
    }

    [Fact]
    public void CamerasDrawOnlyTheLayersTheirMaskHolds()
    {
        var obj = Place("Cube", Cube(), Vector3.Zero, Material.Lit(Color.White));
        obj.Layer = 5;
        var cam = Look();
        // The mask has one bit per layer. This value holds each layer but 5, and 1 << 5 below
        // holds layer 5 alone.
        cam.CullingMask = ~(1 << 5);
        Frames(1);
        Assert.Empty(Renderer.MeshDraws);
        cam.CullingMask = 1 << 5;
        Frames(1);
        Assert.Single(Renderer.MeshDraws);
    }

    [Fact]
    public void OnlyChangedMeshesAreUploadedAgain()
    {
        Mesh a = Cube("a"), b = Cube("b");
        Place("A", a, Vector3.Zero, Material.Lit(Color.White));
        Place("B", b, Vector3.One, Material.Lit(Color.White));
        Look();

        Frames(1);
        // MeshUploads is a running total: two meshes cost two uploads in the first frame, and the
        // three unchanged frames after it add none.
        Assert.Equal(2, Renderer.MeshUploads);
        Frames(3);
        Assert.Equal(2, Renderer.MeshUploads);

        // Changing a single vertex colour marks mesh b alone as changed. The total rises by one
        // over two frames, so the upload also clears the mark.
        b.SetColors([new Color(1, 0, 0)], 0);
        Frames(2);
        Assert.Equal(3, Renderer.MeshUploads);
    }

    [Fact]
    public void RenderTextureCamerasDrawFirstAndTheirFillClearsOnce()
    {
        var rt = new RenderTexture(1024, 1024);
        rt.Fill(new Color(0.2f, 0.3f, 0.4f));
        // Nothing shows the texture here, which would leave the second frame's pass out.
        RenderWorld.Of(Runtime).SkipIdlePasses = false;
        Place("Cube", Cube(), Vector3.Zero, Material.Lit(Color.White));
        // The screen camera has the lower depth, so depth alone would put it first. The expected
        // order shows that a render texture target takes precedence.
        Look("Screen", depth: -5);
        Look("Off-screen", rt, depth: 3);

        Frames(1);

        Assert.Equal([rt, null], Renderer.WorldPasses.Select(p => p.Target));
        Assert.Equal(new Rect(0, 0, 1024, 1024), Renderer.WorldPasses[0].Viewport);
        Assert.Equal(new Rect(0, 0, 450, 900), Renderer.WorldPasses[1].Viewport);
        Assert.Equal([rt, null], Renderer.MeshDraws.Select(d => d.Target));
        Assert.Equal(1, rt.PassesDrawn);
        Assert.Equal(1, Renderer.RenderTextureFills);
        // The fill is a one-time request: the first pass uses it up, and the second frame draws
        // into the texture again without another clear.
        Assert.Null(rt.PendingFill);

        Frames(1);
        Assert.Equal(2, rt.PassesDrawn);
        Assert.Equal(1, Renderer.RenderTextureFills);

        // A camera whose target is disposed is left out, and the frame goes on with the screen
        // pass.
        rt.Dispose();
        Frames(1);
        Assert.Equal([null], Renderer.WorldPasses.Select(p => p.Target));
    }

    [Fact]
    public void ARawImageShowsARenderTextureThroughItsTexture()
    {
        var rt = new RenderTexture(256, 128);
        // The Texture of a render texture holds no pixels of its own. It carries the size and a
        // RenderSource link back, which is how a renderer can find the real image.
        Assert.Same(rt, rt.Texture.RenderSource);
        Assert.Equal((256, 128), (rt.Texture.Width, rt.Texture.Height));
        Assert.Empty(rt.Texture.Pixels);

        var canvasObject = new SceneObject(Runtime, "Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var imageObject = new SceneObject(Runtime, "Image");
        imageObject.Transform.SetParent(canvasObject.Transform, worldPositionStays: false);
        imageObject.AddComponent<UIRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        imageObject.AddComponent<RawImage>(r => r.Texture = rt);
        Frames(1);

        var list = canvas.BuildDrawList();
        // Single requires exactly one textured command, so a second one would fail here too.
        var drawn = Enumerable.Range(0, list.Count).Select(i => list[i]).Single(c => c.Texture != null);
        Assert.Same(rt, drawn.Texture!.RenderSource);
        // The source rectangle is the whole 256 × 128 texture, independent of the 100 × 100 area
        // it is shown in.
        Assert.Equal(new Rect(0, 0, 256, 128), drawn.Source);

        // No camera draws into this texture, so the fill has to be carried out without a world
        // pass.
        rt.Fill(Color.Black);
        Frames(1);
        Assert.Equal(1, Renderer.RenderTextureFills);
    }

    [Fact]
    public void AnOwnedMeshIsDisposedWithItsFilter()
    {
        var mesh = Cube();
        var obj = Place("Cube", mesh, Vector3.Zero, Material.Lit(Color.White));
        obj.GetComponent<MeshFilter>()!.OwnsMesh = true;
        Look();
        Frames(1);
        Runtime.Destroy(obj);
        // Disposal is checked after a full frame, which gives the destruction time to complete.
        // The further frame shows that the disposed mesh is not drawn afterwards.
        Frames(1);
        Assert.True(mesh.IsDisposed);
        Frames(1);
        Assert.Empty(Renderer.MeshDraws);
    }

    [Fact]
    public void BuildingTheDrawListCullsAndSortsWithoutDrawing()
    {
        var cube = Cube();
        // The cubes run from x = -15 to x = 12 in steps of 3, so those near the middle are in view
        // and the outer ones are not.
        for (int i = 0; i < 10; i++) Place($"C{i}", cube, new Vector3(i * 3 - 15, 0, 0), Material.Lit(Color.White));
        var cam = Look();
        Frames(1);
        var list = new DrawList();

        Assert.True(RenderWorld.Of(Runtime).BuildDrawList(cam, new Vector2(450, 900), list));

        // Offered counts candidates before culling, so it stays 10 however many are kept.
        Assert.Equal(10, list.Offered);
        Assert.True(list.Culled > 0 && list.Count > 0, $"{list.Count} kept, {list.Culled} culled");
        // The comparison is strict: neighbouring entries must have different, rising Order values.
        for (int i = 1; i < list.Count; i++) Assert.True(list[i - 1].Order < list[i].Order);
    }
}
