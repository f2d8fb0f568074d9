/*
 * Compares a mesh drawn through the renderer's cached layer with the same mesh drawn directly,
 * pixel by pixel. The one test moves a single scene through three states: half the tiles, all the
 * tiles, and a moved camera. In each state it takes a cached and a direct shot, and it reads
 * CachedLayerRedraws to tell appending from redrawing. The order matters, since each state builds
 * on what the layer held before. The class shares one window through its fixture and belongs to a
 * test collection, so it does not run in parallel with other classes of that collection.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.Rendering.Raylib;
using Brightplate.Engine.Tests.IO;

namespace Brightplate.Engine.Tests.Rendering.Raylib;

// The cached layer of static, append-only meshes against drawing them directly, on the window's GL (Mesa's software GL under Xvfb).
[Collection(OneWindow.Name)]
public sealed class CachedLayerWindowTests : IClassFixture<RaylibWindowFixture>, IDisposable
{
    private static readonly Color Clear = new(0.1f, 0.1f, 0.1f);
    /// <summary>
    /// Used both as the number of columns and as the number of boxes in a column: 8 × 0.25 makes a
    /// wall 2 units wide and high.
    /// </summary>
    private const int Columns = 8;

    private readonly RaylibWindowFixture fixture;
    private readonly TempFolder temp = new();
    private Runtime? runtime;

    public CachedLayerWindowTests(RaylibWindowFixture fixture) => this.fixture = fixture;

    public void Dispose()
    {
        // The runtime goes before the folder it was given as its data folder. It is still null if
        // opening the window failed.
        runtime?.Dispose();
        temp.Dispose();
    }

    [Fact]
    public void TheCachedHeapMatchesADirectDrawAndSortsAgainstObjectsInFrontAndBehind()
    {
        var (_, renderer) = fixture.Open();
        runtime = new Runtime(new RuntimeOptions { DataFolder = temp.Path, Renderer = renderer });
        RenderWorld.Of(runtime).Background = Clear;
        // A wall of tiles at z = 0, its left half baked first; a red box behind its right half, a blue one in front of its left.
        var (heapMesh, perColumn) = Heap();
        // Relies on Heap writing its indices column by column: the first half of them is the four
        // columns from x = -1 to 0.
        heapMesh.SetSubMesh(0, new SubMesh(0, perColumn * Columns / 2));
        var heap = Add("Heap", heapMesh, Material.Unlit(new Color(0.95f, 0.95f, 0.9f)), Vector3.Zero);
        var heapRenderer = heap.GetComponent<MeshRenderer>()!;
        var cube = new MeshBuilder();
        cube.AddBox(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        var box = cube.ToMesh("box");
        Add("Behind", box, Material.Unlit(new Color(1f, 0f, 0f)), new Vector3(0.5f, 0f, 1f));
        Add("Front", box, Material.Unlit(new Color(0f, 0f, 1f)), new Vector3(-0.5f, 0f, -1f));
        var eye = new SceneObject(runtime, "Camera");
        eye.Transform.Position = new Vector3(0f, 0f, -3f);
        eye.AddComponent<Camera>(c => c.ClearColor = Clear);

        // Runs one frame with the layer switched on or off and returns the picture. The handler is
        // attached for that frame alone, so later frames do not capture again for earlier shots.
        Texture Shot(bool cached, string name)
        {
            heapRenderer.CachedLayer = cached;
            Texture? shot = null;
            void Take() => shot = ((RaylibRenderer)runtime!.Renderer).CaptureScreen();
            runtime!.Drawn += Take;
            runtime.RunFrame(1.0 / 60);
            runtime.Drawn -= Take;
            Keep(shot!, name);
            return shot!;
        }

        var half = Shot(true, "cached-half.png");
        // Both shots show the same scene, first cached, then direct, so the direct one serves as
        // the reference.
        AssertSame(Shot(false, "direct-half.png"), half, "half the heap");
        int redHalf = Count(half, Red);
        Assert.True(redHalf > 300, "the box behind shows where no tile stands yet");
        Assert.True(Count(half, Blue) > 300, "the box in front shows over the tiles");
        Assert.True(Count(half, Tile) > 3000, "the baked tiles show");

        // Tiles appended under the same camera are added to what the layer holds, not redrawn with it.
        Shot(true, "cached-again.png");
        // The direct shot had switched the layer off, so the count is read only after a cached
        // frame has run again. Otherwise refilling the layer would be mistaken for a redraw caused
        // by the new tiles.
        int redraws = renderer.CachedLayerRedraws;
        heapMesh.SetSubMesh(0, new SubMesh(0, perColumn * Columns));
        var full = Shot(true, "cached-full.png");
        // An unchanged count shows that the added indices were drawn on top of the kept layer.
        Assert.Equal(redraws, renderer.CachedLayerRedraws);
        AssertSame(Shot(false, "direct-full.png"), full, "the whole heap");
        // Seams between the tiles may let a pixel or two through.
        Assert.True(Count(full, Red) * 50 < redHalf, $"{Count(full, Red)} pixels of the box behind still show over the tiles");
        Assert.True(Count(full, Blue) > 300, "the box in front still shows over the tiles");

        // A moved camera clears the layer and draws it all anew.
        eye.Transform.Position = new Vector3(0.4f, 0.3f, -3.2f);
        var moved = Shot(true, "cached-moved.png");
        Assert.True(renderer.CachedLayerRedraws > redraws, "the layer is redrawn for a new view");
        AssertSame(Shot(false, "direct-moved.png"), moved, "the heap from a moved camera");
        Assert.True(Count(moved, Blue) > 300, "the box in front shows from the moved camera");
    }

    // Columns of thin boxes that meet edge to edge, one column after the other in the index buffer.
    private static (Mesh Mesh, int IndicesPerColumn) Heap()
    {
        // X is the outer loop, so each column's indices lie together and a longer sub-mesh range
        // adds whole columns. Centres run from -0.875 to 0.875 in steps of one box width.
        var b = new MeshBuilder();
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Columns; y++)
                b.AddBox(new Vector3(-0.875f + x * 0.25f, -0.875f + y * 0.25f, 0f), new Vector3(0.25f, 0.25f, 0.05f));
        var mesh = b.ToMesh("heap");
        // All boxes have the same number of indices, so the division is exact.
        return (mesh, mesh.IndexCount / Columns);
    }

    private SceneObject Add(string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = new SceneObject(runtime!, name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        obj.AddComponent<MeshRenderer>(r => r.Material = material);
        return obj;
    }

    /// <summary>
    /// Counts pixels that differ by more than 8 of 255 in red, green or blue. Alpha is left out,
    /// and both pictures must have the same size, since one index reads both.
    /// </summary>
    private static void AssertSame(Texture direct, Texture cached, string what)
    {
        int differ = 0;
        for (int i = 0; i < direct.Pixels.Length; i += 4)
            if (Math.Abs(direct.Pixels[i] - cached.Pixels[i]) > 8 || Math.Abs(direct.Pixels[i + 1] - cached.Pixels[i + 1]) > 8
                || Math.Abs(direct.Pixels[i + 2] - cached.Pixels[i + 2]) > 8) differ++;
        // Edge pixels may round apart; anything more is a different picture.
        Assert.True(differ <= 20, $"{what}: {differ} pixels differ between the cached layer and a direct draw");
    }

    /// <summary>
    /// The limits keep the three colours and the dark background apart; the near-white tiles fail
    /// the red test by their green and blue.
    /// </summary>
    private static bool Red(Color c) => c.R > 0.8f && c.G < 0.2f && c.B < 0.2f;

    private static bool Blue(Color c) => c.B > 0.8f && c.R < 0.2f && c.G < 0.2f;

    private static bool Tile(Color c) => c.R > 0.8f && c.G > 0.8f && c.B > 0.75f;

    /// <summary>
    /// Steps through four bytes a pixel and counts those the test accepts.
    /// </summary>
    private static int Count(Texture image, Func<Color, bool> test)
    {
        int n = 0;
        for (int i = 0; i < image.Pixels.Length; i += 4)
            if (test(Color.FromBytes(image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]))) n++;
        return n;
    }

    /// <summary>
    /// Writes the picture as a PNG only if the environment variable names a folder; otherwise it
    /// does nothing. An earlier file of the same name is overwritten.
    /// </summary>
    private void Keep(Texture image, string name)
    {
        string? keep = Environment.GetEnvironmentVariable("BRIGHTPLATE_TEST_ARTIFACTS");
        if (string.IsNullOrEmpty(keep) || image == null) return;
        Directory.CreateDirectory(keep);
        File.WriteAllBytes(System.IO.Path.Combine(keep, name), ImageCodec.EncodePng(image));
    }
}
