using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.Engine.Rendering;

/// <summary>Weight of the bundled font.</summary>
public enum FontWeight
{
    /// <summary>Regular text.</summary>
    Regular = 0,
    /// <summary>Bold text.</summary>
    Bold = 1,
}

/// <summary>
/// What draws a frame. 2D calls take screen pixels with the origin at the top left and Y down; 3D
/// calls take world space (Y up, +Z forward, left-handed) between <see cref="BeginWorld"/> and
/// <see cref="EndWorld"/>, and the renderer converts to whatever its backend needs.
/// </summary>
public interface IRenderer : IFrameDrawer
{
    /// <summary>Size of the drawing surface in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Fills the whole surface.</summary>
    void Clear(Color color);

    /// <summary>Fills a rectangle.</summary>
    void FillRect(Rect rect, Color color);

    /// <summary>Fills a rectangle with rounded corners of <paramref name="radius"/> pixels.</summary>
    void FillRoundedRect(Rect rect, float radius, Color color);

    /// <summary>
    /// Fills a rounded rectangle except for <paramref name="hole"/>, a rounded rectangle inside it that
    /// something opaque drawn later covers anyway (a shadow under its card), to spare filling it twice.
    /// Renderers may fill the hole as well; this one does.
    /// </summary>
    void FillRoundedRectAround(Rect rect, float radius, Rect hole, float holeRadius, Color color) => FillRoundedRect(rect, radius, color);

    /// <summary>Outlines a rectangle with rounded corners (radius 0: square).</summary>
    void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color);

    /// <summary>Fills a circle.</summary>
    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>, <paramref name="size"/> pixels high.</summary>
    void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular);

    /// <summary>Width and line height of one line of text, in pixels.</summary>
    Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular);

    /// <summary>Draws a texture (or a part of it, in texels) stretched over <paramref name="dest"/>.</summary>
    void DrawTexture(Texture texture, Rect dest, Color tint, Rect? source = null);

    /// <summary>Restricts 2D drawing to a rectangle (nested clips intersect).</summary>
    void PushClip(Rect rect);

    /// <summary>Drops the innermost clip.</summary>
    void PopClip();

    /// <summary>Starts drawing the world as one camera sees it.</summary>
    void BeginWorld(in WorldView view);

    /// <summary>Draws a lit box: the unit cube (-0.5 to 0.5) moved by <paramref name="model"/>.</summary>
    void DrawBox(in Matrix4x4 model, Color color);

    /// <summary>
    /// Draws one submesh of a mesh moved by <paramref name="model"/> with a material, uploading the mesh
    /// first when it changed. Renderers without meshes ignore it.
    /// </summary>
    void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 model) { }

    /// <summary>
    /// As <see cref="DrawMesh"/> for opaque geometry that never moves and only grows by indices appended to its
    /// submesh: a renderer may keep it drawn in a layer it redraws only when the view or the set of meshes changes.
    /// </summary>
    void DrawCachedMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 model) => DrawMesh(mesh, subMesh, material, model);

    /// <summary>
    /// Draws one line of text in the world: glyphs are laid out as <see cref="DrawText"/> lays them out at
    /// the origin (pixels, Y down, <paramref name="size"/> pixels high) and <paramref name="model"/> maps
    /// that plane's (x, -y, 0) into the world. Renderers without 3D text ignore it.
    /// </summary>
    void DrawText3D(string text, in Matrix4x4 model, float size, Color color, FontWeight weight = FontWeight.Regular) { }

    /// <summary>Ends drawing the world.</summary>
    void EndWorld();

    /// <summary>Writes what has been drawn this frame to a PNG file; false when there is nothing to read.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Frees a texture's GPU copy once the frame is drawn (drawing it again uploads it anew). Renderers without GPU copies ignore it.</summary>
    void Release(Texture texture) { }

    /// <summary>What the last finished frame cost the renderer; zeros from renderers that count nothing.</summary>
    RenderCounts LastFrameCounts => default;

    /// <summary>Wall seconds the last <see cref="EndFrame"/> spent finishing the frame on the GPU and presenting it; 0 without a GPU.</summary>
    double LastPresentSeconds => 0;
}

/// <summary>One camera's view of the world for a frame.</summary>
/// <param name="View">World to camera (row-vector order, left-handed, camera looks along +Z).</param>
/// <param name="Projection">Camera to clip space.</param>
/// <param name="Viewport">Where on the surface to draw, in pixels.</param>
/// <param name="ClearColor">Colour behind everything; null keeps what is there.</param>
/// <param name="LightDirection">Direction the directional light shines in, world space, normalised.</param>
/// <param name="LightColor">Colour of the directional light times its intensity.</param>
/// <param name="Ambient">Light that reaches every surface.</param>
/// <param name="Target">Render texture drawn into (the viewport is then in its pixels); null: the screen.</param>
public readonly record struct WorldView(
    Matrix4x4 View,
    Matrix4x4 Projection,
    Rect Viewport,
    Color? ClearColor,
    Vector3 LightDirection,
    Color LightColor,
    Color Ambient,
    RenderTexture? Target = null)
{
    /// <summary>World-space position of the camera.</summary>
    public Vector3 EyePosition => Matrix4x4.Invert(View, out var cameraToWorld) ? cameraToWorld.Translation : Vector3.Zero;
}
