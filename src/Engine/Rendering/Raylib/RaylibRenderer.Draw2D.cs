using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Brightplate.Engine.Rendering.Raylib;

// The 2D calls as they reach raylib, replayed from the frame's queue (see RaylibRenderer.Queue2D.cs).
public sealed partial class RaylibRenderer
{
    private Vector2[] ringOuter = [];
    private Vector2[] ringInner = [];

    private void ClearNow(Color color)
    {
        // Flush first: the clear happens at once, batched shapes only when the batch is drawn.
        Rlgl.DrawRenderBatchActive();
        Rl.ClearBackground(ToRaylib(color));
    }

    private void FillRectNow(Rect rect, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f) return;
        NoteTexture(ShapesTexture);
        Rl.DrawRectangleRec(ToRaylib(rect), ToRaylib(color));
    }

    private void FillRoundedRectNow(Rect rect, float radius, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f) return;
        if (radius < 0.5f)
        {
            FillRectNow(rect, color);
            return;
        }

        NoteTexture(ShapesTexture);
        Rl.DrawRectangleRounded(ToRaylib(rect), Roundness(rect, radius), CornerSegments(radius), ToRaylib(color));
    }

    /// <summary>The outline lies inside <paramref name="rect"/>, so a fill and an outline of the same rectangle line up.</summary>
    private void StrokeRoundedRectNow(Rect rect, float radius, float thickness, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || thickness <= 0f || color.A <= 0f) return;
        var inner = rect.Inflate(-thickness);
        if (inner.Width <= 0f || inner.Height <= 0f)
        {
            FillRoundedRectNow(rect, radius, color);
            return;
        }

        // raylib strokes outside the rectangle it is given: hand it the inner edge.
        float innerRadius = MathF.Max(0f, radius - thickness);
        float roundness = innerRadius < 0.5f ? 0f : Roundness(inner, innerRadius);
        NoteTexture(ShapesTexture);
        Rl.DrawRectangleRoundedLinesEx(ToRaylib(inner), roundness, CornerSegments(radius), thickness, ToRaylib(color));
    }

    private void FillCircleNow(Vector2 center, float radius, Color color)
    {
        if (radius <= 0f || color.A <= 0f) return;
        int segments = Math.Clamp((int)MathF.Ceiling(radius * 1.5f), 24, 180);
        NoteTexture(ShapesTexture);
        Rl.DrawCircleSector(center, radius, 0f, 360f, segments, ToRaylib(color));
    }

    /// <summary>
    /// Draws one line: glyphs come from the atlas of the rounded size and sit on whole pixels, stepped
    /// by the fonts' unrounded advances so spacing matches <see cref="MeasureText"/> and headless layout.
    /// </summary>
    private void DrawTextNow(string text, Vector2 position, float size, Color color, FontWeight weight)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A <= 0f) return;
        var (atlas, drawSize) = AtlasFor(size, weight);
        var advances = FontMetrics.Table(weight);
        float step = size / FontMetrics.ReferenceSize;
        float x = MathF.Round(position.X), y = MathF.Round(position.Y), pen = 0f;
        var tint = ToRaylib(color);
        NoteTexture(atlas.Font.Texture.Id);
        FontCodepoints.Decode(text, codepoints);
        foreach (int cp in codepoints)
        {
            if (cp != ' ') Rl.DrawTextCodepoint(atlas.Font, cp, new Vector2(x + MathF.Round(pen), y), drawSize, tint);
            pen += advances.Advance(cp) * step;
        }
    }

    private void DrawTextureNow(Texture texture, Rect dest, Color tint, Rect? source)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (dest.Width <= 0f || dest.Height <= 0f || tint.A <= 0f) return;
        if (texture.RenderSource is { } target)
        {
            DrawRenderTexture(target, dest, tint, source);
            return;
        }

        var gpu = textures.Upload(texture, this);
        if (gpu.Id == 0) return;
        var src = source ?? new Rect(0, 0, texture.Width, texture.Height);
        NoteTexture(gpu.Id);
        Rl.DrawTexturePro(gpu, ToRaylib(src), ToRaylib(dest), Vector2.Zero, 0f, ToRaylib(tint));
    }

    private void DrawRenderTexture(RenderTexture target, Rect dest, Color tint, Rect? source)
    {
        // Nothing of it would show; a framebuffer freed while it was unseen stays freed.
        if (target.IsDisposed || !OnScreen(dest)) return;
        var gpu = targets.Get(target);
        if (gpu.Id == 0) return;
        target.NoteShown();
        targets.ApplyFill(target, gpu);
        // Framebuffer rows run bottom to top: take the mirrored rows and flip them back.
        var src = source ?? new Rect(0, 0, target.Width, target.Height);
        var flipped = new Rectangle(src.X, target.Height - src.Y - src.Height, src.Width, -src.Height);
        NoteTexture(gpu.Texture.Id);
        Rl.DrawTexturePro(gpu.Texture, flipped, ToRaylib(dest), Vector2.Zero, 0f, ToRaylib(tint));
    }

    private void PushClipNow(Rect rect)
    {
        var clip = clips.Count > 0 ? clips[^1].Intersect(rect) : rect;
        clips.Add(clip);
        NoteBatchBreak();
        ApplyClip();
    }

    private void PopClipNow()
    {
        if (clips.Count == 0) throw new InvalidOperationException("PopClip without PushClip");
        clips.RemoveAt(clips.Count - 1);
        NoteBatchBreak();
        if (clips.Count > 0) ApplyClip();
        else Rl.EndScissorMode();
    }

    // The ring is strips between matching points of the two outlines (same corner, same angle), which
    // stay apart while the hole lies inside the rectangle and its corners are no tighter.
    private void FillRoundedRectAroundNow(Rect rect, float radius, Rect hole, float holeRadius, Color color)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        float hr = Math.Clamp(holeRadius, 0f, MathF.Min(hole.Width, hole.Height) * 0.5f);
        bool inside = hole.Width > 0f && hole.Height > 0f && hole.X >= rect.X && hole.Y >= rect.Y
                      && hole.Right <= rect.Right && hole.Bottom <= rect.Bottom && hr >= r;
        if (!inside)
        {
            FillRoundedRectNow(rect, radius, color);
            return;
        }

        int segments = CornerSegments(MathF.Max(r, hr));
        int points = 4 * (segments + 1);
        if (ringOuter.Length < points)
        {
            ringOuter = new Vector2[points];
            ringInner = new Vector2[points];
        }

        Outline(rect, r, segments, ringOuter);
        Outline(hole, hr, segments, ringInner);
        var shapes = Rl.GetShapesTexture();
        var area = Rl.GetShapesTextureRectangle();
        float u = (area.X + area.Width * 0.5f) / shapes.Width, v = (area.Y + area.Height * 0.5f) / shapes.Height;
        NoteTexture(shapes.Id);
        Rlgl.CheckRenderBatchLimit(points * 6);
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        for (int i = 0; i < points; i++)
        {
            int j = (i + 1) % points;
            Corner(ringOuter[i], u, v);
            Corner(ringInner[i], u, v);
            Corner(ringOuter[j], u, v);
            Corner(ringOuter[j], u, v);
            Corner(ringInner[i], u, v);
            Corner(ringInner[j], u, v);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // Clockwise on screen from the top-left corner's left end; segments + 1 points a corner.
    private static void Outline(Rect rect, float radius, int segments, Vector2[] into)
    {
        Span<Vector2> centres =
        [
            new(rect.X + radius, rect.Y + radius),
            new(rect.Right - radius, rect.Y + radius),
            new(rect.Right - radius, rect.Bottom - radius),
            new(rect.X + radius, rect.Bottom - radius),
        ];
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            float start = MathF.PI * (1f + 0.5f * corner);
            for (int s = 0; s <= segments; s++)
            {
                float a = start + 0.5f * MathF.PI * s / segments;
                into[n++] = centres[corner] + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }
    }
}
