/*
 * Records box draws and answers the rest of IRenderer with empty bodies or fixed values, so
 * drawing code can run without a window. The list is emptied in BeginFrame, not in EndFrame, so a
 * test can still read the boxes after the frame has ended.
 */
using System.Numerics;
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Tests.Particles;

/// <summary>A headless renderer that keeps the boxes drawn in the last frame.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    public List<(Matrix4x4 Model, Color Color)> Boxes { get; } = new();

    public Vector2 ScreenSize => new(400, 300);
    public void BeginFrame() => Boxes.Clear();
    public void EndFrame() { }
    public void Clear(Color color) { }
    public void FillRect(Rect rect, Color color) { }
    public void FillRoundedRect(Rect rect, float radius, Color color) { }
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular) { }
    /// <summary>
    /// Text has no extent here, so layout that depends on measured text collapses to zero size.
    /// </summary>
    public Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular) => Vector2.Zero;
    public void DrawTexture(Texture texture, Rect dest, Color tint, Rect? source = null) { }
    public void PushClip(Rect rect) { }
    public void PopClip() { }
    public void BeginWorld(in WorldView view) { }
    /// <summary>
    /// The matrix arrives by reference, and the tuple stores its own copy, so later changes by the
    /// caller do not alter the record.
    /// </summary>
    public void DrawBox(in Matrix4x4 model, Color color) => Boxes.Add((model, color));
    public void EndWorld() { }
    /// <summary>
    /// False tells the caller that no image was written.
    /// </summary>
    public bool SaveScreenshot(string path) => false;
}
