/*
 * Draws small scenes through whole frames and checks chosen pixels, colour counts and the
 * renderer's own counters. A test opens the shared window, calls MakeRuntime, adds lights, meshes
 * and cameras, and captures the picture in a Drawn handler while RunFrame is running. The Add
 * helpers use the runtime field, so MakeRuntime has to come first. The window is 200 by 300
 * pixels, which puts the middle of a full-screen camera at (100, 150). Render textures are also
 * followed through filling, discarding, losing their framebuffer and getting it back.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Mathx;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Rendering.Raylib;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Rendering.Raylib;

// Meshes, materials and render textures through the whole frame, on the window's GL (Mesa's software GL under Xvfb).
[Collection(OneWindow.Name)]
public sealed class MeshWindowTests : IClassFixture<RaylibWindowFixture>, IDisposable
{
    /// <summary>
    /// The two clear colours differ so that a background pixel tells which camera cleared it.
    /// </summary>
    private static readonly Color ScreenClear = new(0.1f, 0.1f, 0.1f);
    private static readonly Color TargetClear = new(0.1f, 0.2f, 0.5f);

    private readonly RaylibWindowFixture fixture;
    private readonly TempFolder temp = new();
    private Runtime? runtime;

    public MeshWindowTests(RaylibWindowFixture fixture) => this.fixture = fixture;

    public void Dispose()
    {
        // The runtime goes before the folder it was given as its data folder, and is null if the
        // test failed before MakeRuntime.
        runtime?.Dispose();
        temp.Dispose();
    }

    [Fact]
    public void LitSphereIsBrighterTowardTheLightOnScreenAndInARenderTexture()
    {
        var (_, renderer) = fixture.Open();
        var rt = new RenderTexture(128, 128);
        // Magenta occurs nowhere else in the scene, so any trace of it would show that the camera
        // had not cleared the texture.
        rt.Fill(new Color(1f, 0f, 1f));
        MakeRuntime(renderer);
        AddLight(new Vector3(1f, 0f, 0f));
        var sphere = new MeshBuilder();
        sphere.AddSphere(Vector3.Zero, 0.8f, Vector3.One, 32, 24);
        AddMesh("Sphere", sphere.ToMesh("sphere"), Material.Lit(new Color(0.9f, 0.9f, 0.9f)), Vector3.Zero);
        // This camera takes the upper half of the window, centred on (100, 75), which leaves the
        // lower half for showing the texture.
        AddCamera("Screen camera", null, new Rect(0, 0, 1, 0.5f));
        AddCamera("Texture camera", rt, new Rect(0, 0, 1, 1));

        Texture? screen = null, texture = null;
        // Both captures are made inside the frame, after the texture has been drawn to the screen.
        runtime!.Drawn += () =>
        {
            var r = runtime!.Renderer;
            // The texture shown on screen too, through the texture that stands for it.
            r.DrawTexture(rt, new Rect(0, 150, 150, 150), Color.White);
            screen = ((RaylibRenderer)r).CaptureScreen();
            texture = ((RaylibRenderer)r).CaptureRenderTexture(rt);
        };
        runtime.RunFrame(1.0 / 60);
        Keep(screen!, "sphere-screen.png");
        Keep(texture!, "sphere-texture.png");

        Assert.NotNull(screen);
        Assert.NotNull(texture);
        // Light shines toward +X: the sphere's left (-X, seen from the camera at -Z) faces it.
        var litScreen = Pixel(screen!, 80, 75);
        // The two samples lie 20 pixels to either side of the sphere's middle column.
        var shadedScreen = Pixel(screen!, 120, 75);
        // Brightness adds up three channels, so 0.6 is a difference of 0.2 a channel.
        Assert.True(Brightness(litScreen) > Brightness(shadedScreen) + 0.6f, $"screen lit {litScreen} shaded {shadedScreen}");
        Assert.True(Brightness(shadedScreen) > 0.3f, $"the shaded side still gets ambient light: {shadedScreen}");
        AssertNear(ScreenClear, Pixel(screen!, 3, 3), "screen background");

        // Here the middle is column 64, with the samples 24 pixels to either side.
        var litTexture = Pixel(texture!, 40, 64);
        var shadedTexture = Pixel(texture!, 88, 64);
        Assert.True(Brightness(litTexture) > Brightness(shadedTexture) + 0.6f, $"texture lit {litTexture} shaded {shadedTexture}");
        AssertNear(TargetClear, Pixel(texture!, 2, 2), "the texture camera's clear colour, not the magenta fill");
        // Top and bottom rows are both sampled, so a clear that covered part of the texture would
        // be noticed.
        AssertNear(TargetClear, Pixel(texture!, 2, 125), "bottom rows of the texture");
        // Showing the texture on screen reuses the camera's one pass.
        Assert.Equal(1, rt.PassesDrawn);

        // The texture drawn at (0, 150) scaled to 150 px shows the same picture the right way up.
        AssertNear(TargetClear, Pixel(screen!, 3, 153), "shown texture's corner");
        // The texture is scaled by 150 / 128, so its columns 40 and 88 land at 47 and 103, and its
        // row 64 at 150 + 75 = 225.
        Assert.True(Brightness(Pixel(screen!, 47, 225)) > Brightness(Pixel(screen!, 103, 225)) + 0.5f, "shown texture keeps the lit side on the left");
    }

    [Fact]
    public void TransparentSurfacesBlendOverOpaqueOnesFromBackToFront()
    {
        var (_, renderer) = fixture.Open();
        MakeRuntime(renderer);
        AddLight(new Vector3(0f, 0f, 1f));
        var quad = new MeshBuilder();
        // A 1 m square facing the camera (-Z).
        quad.AddBox(Vector3.Zero, new Vector3(1f, 1f, 0.001f));
        var square = quad.ToMesh("square");
        var wall = new MeshBuilder();
        wall.AddBox(Vector3.Zero, new Vector3(0.6f, 6f, 0.1f));

        // Added near first, far last: only sorting puts the far one under the near one.
        var green = new Material(Shader.Unlit) { Color = new Color(0f, 1f, 0f, 0.5f), RenderQueue = 3000 };
        // Unlit does not blend by itself; the render queue of 3000 is what makes these materials
        // transparent.
        var blue = new Material(Shader.Unlit) { Color = new Color(0f, 0f, 1f, 0.5f), RenderQueue = 3000 };
        // The near square covers x from -0.2 to 0.8 and the far one from -0.8 to 0.2, so they
        // overlap around the middle of the picture.
        AddMesh("Near", square, green, new Vector3(0.3f, 0f, -0.5f));
        AddMesh("Far", square, blue, new Vector3(-0.3f, 0f, 0.5f));
        // The wall is opaque, narrow and taller than the squares. That leaves places to sample the
        // wall alone, the squares over it, and a square over bare background.
        AddMesh("Wall", wall.ToMesh("wall"), Material.Unlit(new Color(1f, 0f, 0f)), new Vector3(0f, 0f, 2f));
        // Lit and blended: the light shines straight at its front, so it is full white at half opacity.
        AddMesh("Lit glass", square, Material.Transparent(new Color(1f, 1f, 1f, 0.5f)), new Vector3(0.6f, -1.1f, 0f));
        AddCamera("Camera", null, new Rect(0, 0, 1, 1));

        Texture? shot = null;
        runtime!.Drawn += () => shot = ((RaylibRenderer)runtime!.Renderer).CaptureScreen();
        runtime.RunFrame(1.0 / 60);
        Keep(shot!, "transparent.png");

        var centre = new Vector2(100, 150);
        var wallOnly = Pixel(shot!, 100, 40);
        AssertNear(new Color(1f, 0f, 0f), wallOnly, "opaque wall above the squares");
        // Where both squares overlap over the wall: blue half over red, then green half over that.
        var both = Pixel(shot!, (int)centre.X, (int)centre.Y);
        // Half blue over red gives (0.5, 0, 0.5), and half green over that gives (0.25, 0.5,
        // 0.25). In the wrong order the result would be (0.25, 0.25, 0.5), well outside the
        // tolerance.
        AssertNear(new Color(0.25f, 0.5f, 0.25f), both, "green over blue over red");
        var blueOverBackground = Pixel(shot!, 50, 150);
        // Half of the 0.1 background remains, 0.05, and blue gets another 0.5.
        AssertNear(new Color(0.05f, 0.05f, 0.55f), blueOverBackground, "blue half over the background");
        // White at half opacity over the same background: 0.5 + 0.05 in every channel.
        AssertNear(new Color(0.55f, 0.55f, 0.55f), Pixel(shot!, 175, 270), "lit transparent square over the background");
    }

    [Fact]
    public void LinesAndPointsDrawWithTheirOwnTopology()
    {
        var (_, renderer) = fixture.Open();
        MakeRuntime(renderer);
        var b = new MeshBuilder();
        b.BeginSubMesh(MeshTopology.Lines);
        // Vertices are numbered across the whole mesh, so the indices returned here are passed on
        // as they are. BeginSubMesh decides which topology the indices after it belong to.
        int l0 = b.AddVertex(new Vector3(-1f, 0.5f, 0f), Vector3.UnitY), l1 = b.AddVertex(new Vector3(1f, 0.5f, 0f), Vector3.UnitY);
        b.AddIndices(l0, l1);
        b.BeginSubMesh(MeshTopology.Points);
        int p0 = b.AddVertex(new Vector3(0f, -0.5f, 0f), Vector3.UnitY);
        b.AddIndices(p0);
        var mesh = b.ToMesh("line and point");
        var points = new Material(Shader.Particles) { Color = new Color(0f, 1f, 0f) };
        points.SetFloat("_PointSize", 0.3f);
        var obj = AddMesh("Lines", mesh, Material.Unlit(new Color(1f, 1f, 0f)), Vector3.Zero);
        // Materials pair with sub-meshes by position: the yellow one from AddMesh draws the lines,
        // this second one the point.
        obj.GetComponent<MeshRenderer>()!.Materials.Add(points);
        AddCamera("Camera", null, new Rect(0, 0, 1, 1));

        Texture? shot = null;
        runtime!.Drawn += () => shot = ((RaylibRenderer)runtime!.Renderer).CaptureScreen();
        runtime.RunFrame(1.0 / 60);
        Keep(shot!, "lines-points.png");

        int yellow = Count(shot!, c => c.R > 0.8f && c.G > 0.8f && c.B < 0.2f);
        // The limit on red keeps the yellow line out of the green count.
        int green = Count(shot!, c => c.G > 0.5f && c.R < 0.2f);
        Assert.InRange(yellow, 60, 600);
        Assert.True(green > 40, $"a round point of about 0.3 m: {green} green pixels");
        // A pixel well below the middle must still be background, which catches a point drawn far
        // too large.
        Assert.True(Pixel(shot!, 100, 150 + 64).G < 0.2f, "the point stays small");
    }

    [Fact]
    public void IndicesAboveSixteenBitsDrawTheirOwnVerticesAndDisposedMeshesAreFreed()
    {
        var (_, renderer) = fixture.Open();
        MakeRuntime(renderer);
        // Copies of earlier tests' meshes go first, so the count below moves only with this mesh.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The frame gives the renderer a turn to release what the finalizers let go before the
        // count is read.
        runtime!.RunFrame(1.0 / 60);
        // 70,000 vertices: the first 65,536 sit far off to the left, the quad drawn uses only the last four.
        const int count = 70_000;
        var mesh = new Mesh("large");
        var positions = new Vector3[count];
        // An index cut to 16 bits would turn 69,996 into 4,460, one of these far-off vertices, and
        // the quad would vanish from view.
        for (int i = 0; i < count; i++) positions[i] = new Vector3(-50f, 0f, 0f);
        positions[count - 4] = new Vector3(-0.5f, 0.5f, 0f);
        positions[count - 3] = new Vector3(0.5f, 0.5f, 0f);
        positions[count - 2] = new Vector3(0.5f, -0.5f, 0f);
        positions[count - 1] = new Vector3(-0.5f, -0.5f, 0f);
        mesh.SetPositions(positions);
        mesh.SetIndices([count - 4, count - 3, count - 2, count - 4, count - 2, count - 1]);
        var obj = AddMesh("Large", mesh, Material.Unlit(new Color(0f, 0.8f, 0.9f)), Vector3.Zero);
        AddCamera("Camera", null, new Rect(0, 0, 1, 1));
        // Read before the first frame with this mesh, because the upload happens when it is drawn,
        // not when its data is set.
        int before = renderer.UploadedMeshes;

        Texture? shot = null;
        runtime.Drawn += () => shot = ((RaylibRenderer)runtime!.Renderer).CaptureScreen();
        runtime.RunFrame(1.0 / 60);
        Keep(shot!, "large-mesh.png");
        Assert.NotNull(mesh.RendererData);

        AssertNear(new Color(0f, 0.8f, 0.9f), Pixel(shot!, 100, 150), "quad of vertices 69,996 to 69,999");
        AssertNear(ScreenClear, Pixel(shot!, 100, 40), "nothing drawn with truncated indices");
        Assert.Equal(before + 1, renderer.UploadedMeshes);

        long sent = renderer.MeshBytesUploaded;
        runtime.RunFrame(1.0 / 60);
        // A frame in which the mesh did not change sends nothing.
        Assert.Equal(sent, renderer.MeshBytesUploaded);
        mesh.SetColors([new Color(1f, 0f, 0f)], count - 1);
        runtime.RunFrame(1.0 / 60);
        // One colour is four bytes. Only the changed vertex is sent; all 70,000 colours would be
        // 280,000 bytes.
        Assert.Equal(sent + 4, renderer.MeshBytesUploaded);

        // The filter lets go of the mesh before it is disposed, so the next frame does not try to
        // draw it. The renderer's copy is gone once that frame has run.
        obj.GetComponent<MeshFilter>()!.Mesh = null;
        mesh.Dispose();
        runtime.RunFrame(1.0 / 60);
        Assert.Equal(before, renderer.UploadedMeshes);
        Assert.Null(mesh.RendererData);
    }

    [Fact]
    public void ARenderTextureNoCameraDrawsIntoShowsItsFillAndDiscardingClearsIt()
    {
        var (_, renderer) = fixture.Open();
        MakeRuntime(renderer);
        var rt = new RenderTexture(64, 64);
        var orange = new Color(1f, 0.6f, 0.1f);
        rt.Fill(orange);
        Texture? shot = null, afterDiscard = null;
        runtime!.Drawn += () =>
        {
            var r = runtime!.Renderer;
            r.DrawTexture(rt, new Rect(20, 20, 64, 64), Color.White);
            // The first frame captures the screen; the second, run after Discard, reads the
            // texture itself, because transparent black would not show on screen.
            if (shot == null) shot = ((RaylibRenderer)r).CaptureScreen();
            else afterDiscard = ((RaylibRenderer)r).CaptureRenderTexture(rt);
        };

        runtime.RunFrame(1.0 / 60);
        rt.Discard();
        runtime.RunFrame(1.0 / 60);

        AssertNear(orange, Pixel(shot!, 50, 50), "the fill shows where the texture is drawn");
        AssertNear(ScreenClear, Pixel(shot!, 10, 10), "outside the texture");
        var cleared = Pixel(afterDiscard!, 32, 32);
        // Alpha is tested here explicitly, since neither Brightness nor AssertNear looks at it.
        Assert.True(cleared.A < 0.05f && Brightness(cleared) < 0.05f, $"discarded contents are transparent black: {cleared}");
    }

    [Fact]
    public void ARenderTextureOutOfSightLetsItsFramebufferGoAndShowsTheSameOnceBack()
    {
        var (_, renderer) = fixture.Open();
        var rt = new RenderTexture(128, 128);
        MakeRuntime(renderer);
        // Three unseen frames are enough to drop the pixels; the loop below runs six.
        RenderWorld.Of(runtime!).DropUnseenPixelsAfterFrames = 3;
        AddLight(new Vector3(1f, 0f, 0f));
        var sphere = new MeshBuilder();
        sphere.AddSphere(Vector3.Zero, 0.8f, Vector3.One, 32, 24);
        AddMesh("Sphere", sphere.ToMesh("sphere"), Material.Lit(new Color(0.9f, 0.9f, 0.9f)), Vector3.Zero);
        AddCamera("Texture camera", rt, new Rect(0, 0, 1, 1));

        // The handler reads these flags each time a frame is drawn, so changing them between
        // frames steers what it does.
        bool shown = true, capture = true;
        Texture? screen = null;
        runtime!.Drawn += () =>
        {
            var r = runtime!.Renderer;
            if (shown) r.DrawTexture(rt, new Rect(10, 10, 128, 128), Color.White);
            if (capture) screen = ((RaylibRenderer)r).CaptureScreen();
        };
        runtime.RunFrame(1.0 / 60);
        runtime.RunFrame(1.0 / 60);
        var before = screen!;
        // In use, the texture holds renderer data; this is the state the later checks compare
        // with.
        Assert.NotNull(rt.RendererData);

        shown = capture = false;
        for (int i = 0; i < 6; i++) runtime.RunFrame(1.0 / 60);
        Assert.True(rt.PixelsDropped);
        Assert.Null(rt.RendererData);
        // Two frames in sight made two passes, and the six out of sight added none.
        Assert.Equal(2, rt.PassesDrawn);

        shown = true;
        runtime.RunFrame(1.0 / 60);
        Assert.NotNull(rt.RendererData);
        // The capture waits for the second frame back in sight, and the two frames together add a
        // single pass.
        capture = true;
        runtime.RunFrame(1.0 / 60);
        Keep(before, "dropped-before.png");
        Keep(screen!, "dropped-after.png");
        Assert.Equal(3, rt.PassesDrawn);
        // Makes sure the first picture really holds a lit sphere; two blank pictures would pass
        // the comparison below. The samples are texture columns 40 and 88 and row 64, moved by the
        // offset of 10.
        Assert.True(Brightness(Pixel(before, 50, 74)) > Brightness(Pixel(before, 98, 74)) + 0.6f, "the sphere was drawn lit from the left");
        // Compares every third pixel across the 128-pixel square where the texture is shown.
        for (int y = 10; y < 138; y += 3)
        for (int x = 10; x < 138; x += 3)
            AssertNear(Pixel(before, x, y), Pixel(screen!, x, y), $"the picture drawn again at ({x},{y})");
    }

    [Fact]
    public void AFramebufferThatOnlyWaitsForAFillIsFreedAfterTheFrameAndMadeAgainWithIt()
    {
        var (_, renderer) = fixture.Open();
        MakeRuntime(renderer);
        var rt = new RenderTexture(64, 64);
        var orange = new Color(1f, 0.6f, 0.1f);
        var green = new Color(0.1f, 0.8f, 0.2f);
        bool shown = true;
        Texture? shot = null;
        runtime!.Drawn += () =>
        {
            var r = runtime!.Renderer;
            if (!shown) return;
            r.DrawTexture(rt, new Rect(20, 20, 64, 64), Color.White);
            shot = ((RaylibRenderer)r).CaptureScreen();
        };
        rt.Fill(orange);
        runtime.RunFrame(1.0 / 60);
        AssertNear(orange, Pixel(shot!, 50, 50), "the first fill");
        Assert.NotNull(rt.RendererData);

        // Filled and left unused: nothing it holds is worth keeping.
        shown = false;
        // Asked for while the framebuffer from the first fill still exists, but in a frame that
        // does not show the texture.
        rt.Fill(green);
        runtime.RunFrame(1.0 / 60);
        Assert.Null(rt.RendererData);
        runtime.RunFrame(1.0 / 60);
        Assert.Null(rt.RendererData);

        shown = true;
        runtime.RunFrame(1.0 / 60);
        // The colour outlived the framebuffer: the fill is kept as pending until the texture is
        // used again.
        AssertNear(green, Pixel(shot!, 50, 50), "the fill asked for while it had no framebuffer");
        Assert.NotNull(rt.RendererData);
        // Once carried out, the fill is no longer pending, so it cannot be what frees the
        // framebuffer in the next frame.
        Assert.Null(rt.PendingFill);
        // In use again, with no fill waiting: it stays.
        runtime.RunFrame(1.0 / 60);
        Assert.NotNull(rt.RendererData);
    }

    [Fact]
    public void TextMeshDrawsItsGlyphsInTheWorldWhereItsAnchorSays()
    {
        var (_, renderer) = fixture.Open();
        MakeRuntime(renderer);
        var label = new SceneObject(runtime!, "Label");
        label.AddComponent<TextMesh>(t =>
        {
            t.Text = "88";
            t.CharacterSize = 1f;
            t.Color = new Color(1f, 1f, 0f);
            // X = 0 is the left edge and Y = 0.5 the middle of the height, so the text starts at
            // the origin and runs to the right.
            t.Anchor = new Vector2(0f, 0.5f);
        });
        AddCamera("Camera", null, new Rect(0, 0, 1, 1));

        Texture? shot = null;
        runtime!.Drawn += () => shot = ((RaylibRenderer)runtime!.Renderer).CaptureScreen();
        runtime.RunFrame(1.0 / 60);
        Keep(shot!, "text3d.png");

        // Anchored at its left middle on the origin: all ink right of the centre column, around the middle row.
        int left = 0, right = 0, total = 0;
        for (int y = 0; y < shot!.Height; y++)
        for (int x = 0; x < shot.Width; x++)
        {
            var c = Pixel(shot, x, y);
            // Leaves out the background and faint edge pixels, so only clearly yellow ink is
            // counted.
            if (c.R < 0.6f || c.G < 0.6f || c.B > 0.3f) continue;
            total++;
            // The border is 98 instead of 100, which forgives two pixels of rounding. Below, less
            // than 2 percent of the ink may lie left of it.
            if (x < 98) left++;
            else right++;
            Assert.InRange(y, 100, 200);
        }

        Assert.True(total > 300, $"{total} ink pixels");
        Assert.True(left < total / 50, $"{left} of {total} ink pixels left of the anchor");
    }

    [Fact]
    public void GrainsAreLitOncePerTriangleByTheirNormalAndTheirBacksAreCulled()
    {
        var (_, renderer) = fixture.Open();
        MakeRuntime(renderer);
        // The light shines away from the camera: a grain whose normal faces the camera takes it full on.
        AddLight(new Vector3(0f, 0f, 1f));
        // The first two grains share this material, so any difference between them comes from
        // their normals.
        var grains = new Material(Shader.Grains) { Color = new Color(1f, 0f, 0f) };
        AddMesh("Facing", Triangle(-Vector3.UnitZ, clockwise: true), grains, new Vector3(-0.45f, 0.3f, 0f));
        // This normal is at right angles to the light, which leaves the grain with ambient light
        // only.
        AddMesh("Edge on", Triangle(Vector3.UnitX, clockwise: true), grains, new Vector3(0.45f, 0.3f, 0f));
        // Its normal faces the camera as well, so only the reversed winding can make it disappear.
        // Being green, it would be noticed at once.
        AddMesh("Turned away", Triangle(-Vector3.UnitZ, clockwise: false), new Material(Shader.Grains) { Color = new Color(0f, 1f, 0f) }, new Vector3(0f, -0.5f, 0f));
        AddCamera("Camera", null, new Rect(0, 0, 1, 1));

        Texture? shot = null;
        runtime!.Drawn += () => shot = ((RaylibRenderer)runtime!.Renderer).CaptureScreen();
        runtime.RunFrame(1.0 / 60);
        Keep(shot!, "grains.png");

        int full = Count(shot!, c => c.R > 0.95f && c.G < 0.05f && c.B < 0.05f);
        // The range surrounds the ambient level of 0.35 that MakeRuntime sets.
        int ambient = Count(shot!, c => c.R is > 0.25f and < 0.45f && c.G < 0.05f && c.B < 0.05f);
        Assert.True(full > 300, $"the facing grain is lit full: {full} pixels");
        Assert.True(ambient > 300, $"the edge-on grain has only the ambient light: {ambient} pixels");
        // The background's green is just 0.1, so any pixel above 0.2 would belong to the grain
        // that should be culled.
        Assert.Equal(0, Count(shot!, c => c.G > 0.2f));
        // One flat colour a grain: no pixel of the facing grain falls between full light and ambient.
        Assert.Equal(0, Count(shot!, c => c.R is > 0.5f and < 0.9f));
    }

    /// <summary>
    /// Makes one triangle whose winding and normal are chosen separately, so culling and lighting
    /// can be tested apart. Top, right, left is clockwise for a camera at -Z.
    /// </summary>
    private static Mesh Triangle(Vector3 normal, bool clockwise)
    {
        var mesh = new Mesh("grain");
        mesh.SetPositions([new Vector3(0f, 0.35f, 0f), new Vector3(0.3f, -0.17f, 0f), new Vector3(-0.3f, -0.17f, 0f)]);
        mesh.SetNormals([normal, normal, normal]);
        mesh.SetIndices(clockwise ? [0, 1, 2] : [0, 2, 1]);
        return mesh;
    }

    /// <summary>
    /// Call this once per test, after opening the window and before the Add helpers. The ambient
    /// level of 0.35 is what the limits for shaded surfaces build on.
    /// </summary>
    private void MakeRuntime(RaylibRenderer renderer)
    {
        runtime = new Runtime(new RuntimeOptions { DataFolder = temp.Path, Renderer = renderer });
        RenderWorld.Of(runtime).Background = ScreenClear;
        RenderWorld.Of(runtime).Ambient = new Color(0.35f, 0.35f, 0.35f);
    }

    private void AddLight(Vector3 direction)
    {
        var light = new SceneObject(runtime!, "Light");
        // The light object is never moved, so the point it looks at serves as its direction.
        light.Transform.LookAt(direction);
        light.AddComponent<Light>();
    }

    private SceneObject AddMesh(string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(runtime!, name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        obj.AddComponent<MeshRenderer>(r => r.Material = material);
        return obj;
    }

    /// <summary>
    /// The camera stands 3 units back on -Z and is not rotated, so +X is on the right of the
    /// picture. A null target means the screen, which also selects the clear colour.
    /// </summary>
    private void AddCamera(string name, RenderTexture? target, Rect viewport)
    {
        var obj = new SceneObject(runtime!, name);
        obj.Transform.Position = new Vector3(0f, 0f, -3f);
        obj.AddComponent<Camera>(c =>
        {
            c.TargetTexture = target;
            c.Viewport = viewport;
            c.ClearColor = target != null ? TargetClear : ScreenClear;
        });
    }

    private void Keep(Texture image, string name)
    {
        string? keep = Environment.GetEnvironmentVariable("BRIGHTPLATE_TEST_ARTIFACTS");
        // Without the environment variable nothing is written, so normal runs leave no pictures
        // behind.
        if (string.IsNullOrEmpty(keep) || image == null) return;
        Directory.CreateDirectory(keep);
        File.WriteAllBytes(System.IO.Path.Combine(keep, name), ImageCodec.EncodePng(image));
    }

    private static Color Pixel(Texture image, int x, int y)
    {
        // Rows follow one another from the top, four bytes a pixel: in a picture 200 wide, (100,
        // 150) starts at (150 × 200 + 100) × 4 = 120,400. An x beyond the width would read from
        // the next row.
        int i = (y * image.Width + x) * 4;
        return Color.FromBytes(image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]);
    }

    private static int Count(Texture image, Func<Color, bool> test)
    {
        int n = 0;
        for (int y = 0; y < image.Height; y++)
        for (int x = 0; x < image.Width; x++)
            if (test(Pixel(image, x, y))) n++;
        return n;
    }

    /// <summary>
    /// The plain sum of the channels, from 0 for black to 3 for white; alpha does not count.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;

    /// <summary>
    /// Allows 14 of 255 a channel, about 0.055, for rounding and blending. Alpha is not compared.
    /// </summary>
    private static void AssertNear(Color expected, Color actual, string where) =>
        Assert.True(Math.Abs(expected.R8 - actual.R8) <= 14 && Math.Abs(expected.G8 - actual.G8) <= 14 && Math.Abs(expected.B8 - actual.B8) <= 14,
            $"{where}: expected {expected.R8},{expected.G8},{expected.B8}, got {actual.R8},{actual.G8},{actual.B8}");
}
