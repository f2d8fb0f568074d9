using System.Numerics;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// The renderer of headless runs: draws nothing, measures text with the bundled font's metrics
/// when they are available (else an average glyph width), so layouts match the window's.
/// </summary>
public sealed class NullRenderer : IRenderer
{
    /// <summary>Creates a headless renderer of a given surface size.</summary>
    public NullRenderer(float width = 450, float height = 900) => ScreenSize = new Vector2(width, height);

    /// <inheritdoc />
    public Vector2 ScreenSize { get; set; }

    /// <summary>Frames begun; lets tests see that drawing ran.</summary>
    public int FramesDrawn { get; private set; }

    /// <inheritdoc />
    public void BeginFrame() => FramesDrawn++;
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
    public void DrawTexture(Texture texture, Rect dest, Color tint, Rect? source = null) { }
    /// <inheritdoc />
    public void PushClip(Rect rect) { }
    /// <inheritdoc />
    public void PopClip() { }
    /// <inheritdoc />
    public void BeginWorld(in WorldView view) { }
    /// <inheritdoc />
    public void DrawBox(in Matrix4x4 model, Color color) { }
    /// <inheritdoc />
    public void EndWorld() { }
    /// <inheritdoc />
    public bool SaveScreenshot(string path) => false;
}
