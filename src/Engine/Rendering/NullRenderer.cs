using System.Numerics;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// The renderer of headless runs: draws nothing, measures text with the bundled font's metrics
/// when they are available (else an average glyph width), so layouts match the window's. It keeps the
/// current frame's world passes, mesh and 3D text draws, and counts mesh uploads (a mesh is "uploaded"
/// when it is drawn with changes pending), so tests can check what a window would have drawn.
/// </summary>
public sealed class NullRenderer : IRenderer
{
    /// <summary>Creates a headless renderer of a given surface size.</summary>
    public NullRenderer(float width = 450, float height = 900) => ScreenSize = new Vector2(width, height);

    /// <inheritdoc />
    public Vector2 ScreenSize { get; set; }

    /// <summary>Frames begun; lets tests see that drawing ran.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>World passes begun this frame, in order.</summary>
    public List<WorldView> WorldPasses { get; } = new();

    /// <summary>Box draws of this frame, in order.</summary>
    public List<(Matrix4x4 Model, Color Color)> BoxDraws { get; } = new();

    /// <summary>Mesh draws of this frame, in order.</summary>
    public List<MeshDraw> MeshDraws { get; } = new();

    /// <summary>3D text draws of this frame, in order.</summary>
    public List<TextDraw> TextDraws { get; } = new();

    /// <summary>Times a mesh was drawn with changes pending since its last draw (what a GPU renderer re-uploads).</summary>
    public int MeshUploads { get; private set; }

    /// <summary>Render-texture fills carried out (on a pass into it or when it was shown).</summary>
    public int RenderTextureFills { get; private set; }

    private RenderTexture? target;
    private readonly List<Rect> clips = new();

    /// <inheritdoc />
    public void BeginFrame()
    {
        FramesDrawn++;
        clips.Clear();
        WorldPasses.Clear();
        BoxDraws.Clear();
        MeshDraws.Clear();
        TextDraws.Clear();
    }
    /// <inheritdoc />
    public void EndFrame() { }
    /// <inheritdoc />
    public void Clear(Color color) { }
    /// <inheritdoc />
    public void FillRect(Rect rect, Color color) { }
    /// <inheritdoc />
    public void FillRoundedRect(Rect rect, float radius, Color color) { }
    /// <inheritdoc />
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) { }
    /// <inheritdoc />
    public void FillCircle(Vector2 center, float radius, Color color) { }
    /// <inheritdoc />
    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) { }

    /// <inheritdoc />
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) =>
        FontMetrics.Measure(text, size, weight);

    /// <inheritdoc />
    public void DrawTexture(Texture texture, Rect dest, Color tint, Rect? source = null)
    {
        if (texture.RenderSource is not { } shown) return;
        if (shown.TakePendingFill() != null) RenderTextureFills++;
        // As on screen: a render texture counts as shown when some of it lies inside the screen and the clips.
        var visible = dest.Intersect(new Rect(0, 0, ScreenSize.X, ScreenSize.Y));
        if (clips.Count > 0) visible = visible.Intersect(clips[^1]);
        if (visible.Width > 0f && visible.Height > 0f && tint.A > 0f) shown.NoteShown();
    }
    /// <inheritdoc />
    public void PushClip(Rect rect) => clips.Add(clips.Count > 0 ? clips[^1].Intersect(rect) : rect);
    /// <inheritdoc />
    public void PopClip()
    {
        if (clips.Count > 0) clips.RemoveAt(clips.Count - 1);
    }
    /// <inheritdoc />
    public void BeginWorld(in WorldView view)
    {
        WorldPasses.Add(view);
        target = view.Target;
        if (target?.TakePendingFill() != null) RenderTextureFills++;
    }
    /// <inheritdoc />
    public void DrawBox(in Matrix4x4 model, Color color) => BoxDraws.Add((model, color));
    /// <inheritdoc />
    public void EndWorld() => target = null;

    /// <inheritdoc />
    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 model)
    {
        if (material.MainTexture?.RenderSource is { } sampled && !ReferenceEquals(sampled, target)) sampled.NoteShown();
        ObjectDisposedException.ThrowIf(mesh.IsDisposed, mesh);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)subMesh, (uint)mesh.SubMeshCount, nameof(subMesh));
        if (mesh.Changes != MeshStreams.None)
        {
            mesh.TakeChanges(out _, out _, out _, out _);
            MeshUploads++;
        }

        MeshDraws.Add(new MeshDraw(mesh, subMesh, material, model, target));
    }

    /// <inheritdoc />
    public void DrawText3D(string text, in Matrix4x4 model, float size, Color color, FontWeight weight = FontWeight.Regular) =>
        TextDraws.Add(new TextDraw(text, model, size, color));
    /// <inheritdoc />
    public bool SaveScreenshot(string path) => false;

    /// <summary>Textures released so far, in order (what a GPU renderer would have freed).</summary>
    public List<Texture> Released { get; } = new();

    /// <inheritdoc />
    public void Release(Texture texture) => Released.Add(texture);
}
