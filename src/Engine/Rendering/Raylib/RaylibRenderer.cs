using System.Diagnostics;
using System.Numerics;
using Brightplate.Engine.IO;
using Brightplate.Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;

namespace Brightplate.Engine.Rendering.Raylib;

/// <summary>
/// Draws frames into the open <see cref="RaylibWindow"/> with raylib. Text uses the bundled fonts
/// rasterised per integer pixel size, so it stays crisp at every size; textures are uploaded on first
/// use and again when their version changes. Use it on the thread that opened the window.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>Largest pixel size rasterised; larger text scales this atlas up.</summary>
    public const int MaxAtlasSize = 160;

    /// <summary>Font sizes kept on the GPU per weight; the least recently used one goes first.</summary>
    public const int CachedSizesPerWeight = 24;

    // Our world is left-handed (+Z forward); OpenGL's is right-handed (-Z forward). Mirroring Z on
    // both sides of every matrix (S·M·S for model and view, S·P for projection) turns one into the
    // other; the product S·M·V·P is what reaches the vertices, so raylib's cube, authored for OpenGL
    // winding, keeps its front faces in front.
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    // System.Numerics projections put depth in 0..1; OpenGL clips it to -1..1 (z' = 2z - w).
    private static readonly Matrix4x4 DepthToGl = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 2f, 0f,
        0f, 0f, -1f, 1f);

    private const int SweepEveryFrames = 300;

    private readonly RaylibFontCache[] fonts;
    private readonly RaylibTextureStore textures = new();
    private readonly List<int> codepoints = new();
    private readonly List<Rect> clips = new();
    private readonly RaylibBoxShader? boxShader;
    private readonly RlMaterial fallbackMaterial;
    private RlMesh cube;
    private Matrix4x4 projection2D;
    private Matrix4x4 modelView2D;
    private bool inFrame;
    private bool inWorld;
    private bool targetActive;
    private bool disposed;
    private long frame;
    private uint batchTexture;
    private int framePasses, frameBatches;
    private long uploadsAtFrameStart;

    /// <summary>Creates the renderer of the open window: loads the fonts, the box shader and mesh.</summary>
    /// <exception cref="InvalidOperationException">No window is open.</exception>
    public RaylibRenderer()
    {
        if (!RaylibWindow.IsOpen) throw new InvalidOperationException("Open a RaylibWindow before creating its renderer");
        fonts =
        [
            new RaylibFontCache(FontCodepoints.RegularFile, ReadFont(FontCodepoints.RegularFile), CachedSizesPerWeight),
            new RaylibFontCache(FontCodepoints.BoldFile, ReadFont(FontCodepoints.BoldFile), CachedSizesPerWeight),
        ];
        boxShader = RaylibBoxShader.Create();
        if (boxShader == null) fallbackMaterial = Rl.LoadMaterialDefault();
        cube = Rl.GenMeshCube(1f, 1f, 1f);
        // Point sprites take their size from the particle shader.
        if (RaylibGl.Load()) RaylibGl.Enable(RaylibGl.ProgramPointSize);
    }

    /// <inheritdoc />
    public Vector2 ScreenSize => disposed ? Vector2.Zero : new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());

    /// <summary>Font sizes of a weight whose atlases are held on the GPU.</summary>
    public int CachedFontSizes(FontWeight weight) => fonts[weight == FontWeight.Bold ? 1 : 0].Count;

    /// <summary>Textures with a GPU copy made by this renderer.</summary>
    public int UploadedTextures => textures.Count;

    /// <inheritdoc />
    public RenderCounts LastFrameCounts { get; private set; }

    /// <inheritdoc />
    public double LastPresentSeconds { get; private set; }

    /// <inheritdoc />
    public void BeginFrame()
    {
        ThrowIfDisposed();
        if (inFrame) throw new InvalidOperationException("BeginFrame called twice without EndFrame");
        Rl.BeginDrawing();
        clips.Clear();
        queued.Clear();
        queueBaseClipDepth = queuedClipDepth = 0;
        inFrame = true;
        framePasses = 0;
        frameBatches = 0;
        batchTexture = 0;
        uploadsAtFrameStart = textures.Uploads + FontUploads();
    }

    /// <inheritdoc />
    public void EndFrame()
    {
        ThrowIfDisposed();
        if (!inFrame) throw new InvalidOperationException("EndFrame called without BeginFrame");
        if (inWorld)
        {
            Log.Warning("RaylibRenderer ** frame ended inside BeginWorld; closing the world");
            EndWorld();
        }

        Flush2D();
        if (clips.Count > 0)
        {
            Log.Warning($"RaylibRenderer ** frame ended with {clips.Count} clip(s) still pushed");
            clips.Clear();
            Rl.EndScissorMode();
        }

        NoteBatchBreak();
        long presentStart = Stopwatch.GetTimestamp();
        Rl.EndDrawing();
        LastPresentSeconds = Stopwatch.GetElapsedTime(presentStart).TotalSeconds;
        inFrame = false;
        LastFrameCounts = new RenderCounts(framePasses, 0, (int)(textures.Uploads + FontUploads() - uploadsAtFrameStart), frameBatches);

        // Only now is nothing pending in the draw batch that could still sample them.
        foreach (var cache in fonts) cache.ReleaseEvicted();
        textures.ReleasePending();
        meshes.Sweep();
        targets.Sweep();
        if (++frame % SweepEveryFrames == 0) textures.SweepCollected();
    }

    /// <inheritdoc />
    public void Release(Texture texture) => textures.Release(texture, this);

    /// <summary>Width by the fonts' advances, as <see cref="DrawText"/> steps its glyphs; the height is <paramref name="size"/>.</summary>
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) =>
        FontMetrics.Measure(text, size, weight);

    /// <summary>
    /// Starts the world: the viewport is cleared (colour if given, depth always), the camera's
    /// matrices are converted to OpenGL's and depth testing is on. <see cref="WorldView.Projection"/>
    /// maps depth to 0..1 as System.Numerics' projections do.
    /// </summary>
    public void BeginWorld(in WorldView view)
    {
        ThrowIfDisposed();
        if (inWorld) throw new InvalidOperationException("BeginWorld called twice without EndWorld");
        Flush2D();
        NoteBatchBreak();
        if (view.Target != null) framePasses++;
        Rlgl.DrawRenderBatchActive();
        inWorld = true;
        projection2D = Rlgl.GetMatrixProjection();
        modelView2D = Rlgl.GetMatrixModelview();
        BeginMeshPass(view);
        if (view.Target is { } target) BeginTargetClear(view, target);
        else BeginScreenClear(view);

        // Raylib takes column-vector matrices; ours are row-vector, hence the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(FlipZ * view.Projection * DepthToGl));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(FlipZ * view.View * FlipZ));

        if (boxShader != null)
        {
            var eye = view.EyePosition;
            var toLight = view.LightDirection == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(-view.LightDirection);
            boxShader.SetLight(Mirror(toLight), view.LightColor, view.Ambient, Mirror(eye));
        }

        Rlgl.EnableDepthTest();
    }

    // Into a render texture: its own pixels (rows bottom up), no screen clips; a pending fill clears it all first.
    private void BeginTargetClear(in WorldView view, RenderTexture target)
    {
        var gpu = targets.Get(target);
        targetActive = gpu.Id != 0;
        if (!targetActive) return;
        var fill = target.TakePendingFill();
        Rl.BeginTextureMode(gpu);
        if (fill is { } f)
        {
            Rlgl.ClearColor(f.R8, f.G8, f.B8, f.A8);
            Rlgl.ClearScreenBuffers();
        }

        var r = view.Viewport;
        int left = (int)MathF.Floor(r.X), right = (int)MathF.Ceiling(r.Right);
        int top = (int)MathF.Floor(r.Y), bottom = (int)MathF.Ceiling(r.Bottom);
        int x = left, y = target.Height - bottom, w = Math.Max(0, right - left), h = Math.Max(0, bottom - top);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        ClearPass(view.ClearColor);
        Rlgl.DisableScissorTest();
    }

    private void BeginScreenClear(in WorldView view)
    {
        var viewport = ToFramebuffer(view.Viewport);
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);

        // glClear ignores the viewport but honours the scissor: clear the viewport within the current clip.
        var clearArea = clips.Count > 0 ? view.Viewport.Intersect(clips[^1]) : view.Viewport;
        var scissor = ToFramebuffer(clearArea);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(scissor.X, scissor.Y, scissor.Width, scissor.Height);
        ClearPass(view.ClearColor);
        if (clips.Count > 0) ApplyClip();
        else Rlgl.DisableScissorTest();
    }

    private static void ClearPass(Color? clearColor)
    {
        if (clearColor is { } clear)
        {
            Rlgl.ClearColor(clear.R8, clear.G8, clear.B8, clear.A8);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Depth only: a masked colour buffer is left as it is by the clear.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
    }

    /// <inheritdoc />
    public void DrawBox(in Matrix4x4 model, Color color)
    {
        if (!inWorld) throw new InvalidOperationException("DrawBox outside BeginWorld/EndWorld");
        var glModel = Matrix4x4.Transpose(FlipZ * model * FlipZ);
        if (boxShader != null)
        {
            boxShader.SetColor(color);
            Rl.DrawMesh(cube, boxShader.Material, glModel);
        }
        else
        {
            SetDiffuse(fallbackMaterial, color);
            Rl.DrawMesh(cube, fallbackMaterial, glModel);
        }
    }

    /// <inheritdoc />
    public void EndWorld()
    {
        if (!inWorld) throw new InvalidOperationException("EndWorld without BeginWorld");
        FlushCachedLayer();
        NoteBatchBreak();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        if (targetActive)
        {
            Rl.EndTextureMode();
            targetActive = false;
            // The pass into the texture ran without the screen's clips; put the innermost back.
            if (clips.Count > 0) ApplyClip();
        }

        world = default;
        Rlgl.SetMatrixProjection(projection2D);
        Rlgl.SetMatrixModelView(modelView2D);
        Rlgl.Viewport(0, 0, Rl.GetRenderWidth(), Rl.GetRenderHeight());
        inWorld = false;
    }

    /// <inheritdoc />
    public bool SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (disposed || !inFrame || !RaylibWindow.IsOpen) return false;
        try
        {
            var shot = CaptureScreen();
            if (shot == null) return false;
            AtomicFile.WriteAllBytes(path, ImageCodec.EncodePng(shot));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"RaylibRenderer ** cannot write screenshot {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>What has been drawn so far this frame, read back from the GPU; null when nothing can be read.</summary>
    public unsafe Texture? CaptureScreen()
    {
        if (disposed || !inFrame) return null;
        if (!inWorld) Flush2D();
        Rlgl.DrawRenderBatchActive();
        Image image = Rl.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new Texture(image.Width, image.Height, pixels);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Unloads fonts, textures, the box shader and mesh; call before the window closes.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // With the window gone so is the GL context, and with it every GPU object.
        bool contextAlive = RaylibWindow.IsOpen;
        foreach (var cache in fonts) cache.Clear(contextAlive);
        textures.Clear(contextAlive);
        ReleaseMeshResources(contextAlive);
        if (contextAlive)
        {
            boxShader?.Unload();
            if (boxShader == null) Rl.UnloadMaterial(fallbackMaterial);
            Rl.UnloadMesh(cube);
        }

        cube = default;
    }

    /// <summary>The raylib colour of one of ours.</summary>
    internal static RlColor ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    // raylib's corner radius is roundness × half the shorter side.
    private static float Roundness(Rect rect, float radius) => Math.Clamp(2f * radius / MathF.Min(rect.Width, rect.Height), 0f, 1f);

    private static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(radius) * 2.5f), 4, 32);

    private static unsafe void SetDiffuse(RlMaterial material, Color color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);

    private static byte[]? ReadFont(string file)
    {
        try
        {
            byte[] data = Assets.ReadAllBytes(file);
            if (GlyphAdvanceTable.LooksLikeFont(data)) return data;
            Log.Warning($"RaylibRenderer ** {file} is not a TrueType font; text uses raylib's built-in font");
            return null;
        }
        catch (IOException e)
        {
            Log.Warning($"RaylibRenderer ** {e.Message}; text uses raylib's built-in font");
            return null;
        }
    }

    private (RaylibFontAtlas Atlas, float DrawSize) AtlasFor(float size, FontWeight weight)
    {
        int pixels = Math.Max(1, (int)MathF.Round(size));
        var cache = fonts[weight == FontWeight.Bold ? 1 : 0];
        if (pixels > MaxAtlasSize) return (cache.Get(MaxAtlasSize), size);
        var atlas = cache.Get(pixels);
        // A real atlas draws at its own size (one texel per pixel); the built-in font scales.
        return (atlas, atlas.BaseSize == pixels ? pixels : size);
    }

    private void ApplyClip()
    {
        var c = clips[^1];
        int left = (int)MathF.Floor(c.X), top = (int)MathF.Floor(c.Y);
        int right = (int)MathF.Ceiling(c.Right), bottom = (int)MathF.Ceiling(c.Bottom);
        Rl.BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    // Window pixels (top-left origin) to framebuffer pixels (bottom-left origin, DPI scaled).
    private static (int X, int Y, int Width, int Height) ToFramebuffer(Rect r)
    {
        float sx = Rl.GetRenderWidth() / (float)Math.Max(1, Rl.GetScreenWidth());
        float sy = Rl.GetRenderHeight() / (float)Math.Max(1, Rl.GetScreenHeight());
        int left = (int)MathF.Floor(r.X * sx), right = (int)MathF.Ceiling(r.Right * sx);
        int top = (int)MathF.Floor(r.Y * sy), bottom = (int)MathF.Ceiling(r.Bottom * sy);
        return (left, Rl.GetRenderHeight() - bottom, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    private bool OnScreen(Rect dest)
    {
        var visible = dest.Intersect(new Rect(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight()));
        if (clips.Count > 0) visible = visible.Intersect(clips[^1]);
        return visible.Width > 0f && visible.Height > 0f;
    }

    private static uint ShapesTexture => Rl.GetShapesTexture().Id;

    private long FontUploads() => fonts[0].Loads + fonts[1].Loads;

    // What the batch holds is drawn as one GPU draw per run of one texture; a flush ends the run.
    private void NoteTexture(uint id)
    {
        if (id == batchTexture) return;
        batchTexture = id;
        frameBatches++;
    }

    private void NoteBatchBreak() => batchTexture = 0;

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}
