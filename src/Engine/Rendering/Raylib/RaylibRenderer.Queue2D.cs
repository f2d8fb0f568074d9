using System.Numerics;

namespace Brightplate.Engine.Rendering.Raylib;

// 2D calls wait in a queue until a world pass, a screen read or the frame's end needs them drawn. An
// opaque fill of the whole screen outside any clip hides everything queued before it, so that is
// dropped unseen: a full-screen sheet over a screen costs the fill of one screen, not of both, and a
// texture under it is neither uploaded nor counted as shown.
public sealed partial class RaylibRenderer
{
    private readonly List<Queued2D> queued = new();
    private int queuedClipDepth;
    private int queueBaseClipDepth;

    /// <summary>2D calls dropped so far because a later opaque full-screen fill hid them.</summary>
    public long HiddenDrawsDropped { get; private set; }

    private enum Kind2D : byte { Clear, Rect, RoundedRect, RoundedRectAround, Stroke, Circle, Text, Texture, PushClip, PopClip }

    private readonly record struct Queued2D(
        Kind2D Kind, Rect Rect, Color Color, float A = 0f, float B = 0f, string? Text = null,
        FontWeight Weight = FontWeight.Regular, Texture? Texture = null, Rect Source = default, bool HasSource = false);

    /// <inheritdoc />
    public void Clear(Color color)
    {
        if (OutsideClips) DropHidden();
        queued.Add(new Queued2D(Kind2D.Clear, default, color));
    }

    /// <inheritdoc />
    public void FillRect(Rect rect, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f) return;
        if (color.A8 == 255 && OutsideClips && CoversScreen(rect)) DropHidden();
        queued.Add(new Queued2D(Kind2D.Rect, rect, color));
    }

    /// <inheritdoc />
    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        if (radius < 0.5f)
        {
            FillRect(rect, color);
            return;
        }

        queued.Add(new Queued2D(Kind2D.RoundedRect, rect, color, radius));
    }

    /// <summary>Fills only the ring between the rectangle and the hole: the hole's pixels are left as they are.</summary>
    public void FillRoundedRectAround(Rect rect, float radius, Rect hole, float holeRadius, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f) return;
        queued.Add(new Queued2D(Kind2D.RoundedRectAround, rect, color, radius, holeRadius, Source: hole));
    }

    /// <summary>The outline lies inside <paramref name="rect"/>, so a fill and an outline of the same rectangle line up.</summary>
    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) =>
        queued.Add(new Queued2D(Kind2D.Stroke, rect, color, radius, thickness));

    /// <inheritdoc />
    public void FillCircle(Vector2 center, float radius, Color color) =>
        queued.Add(new Queued2D(Kind2D.Circle, new Rect(center.X, center.Y, 0f, 0f), color, radius));

    /// <summary>
    /// Draws one line: glyphs come from the atlas of the rounded size and sit on whole pixels, stepped
    /// by the fonts' unrounded advances so spacing matches <see cref="MeasureText"/> and headless layout.
    /// </summary>
    public void DrawText(string text, Vector2 position, float size, Color color, FontWeight weight = FontWeight.Regular)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A <= 0f) return;
        queued.Add(new Queued2D(Kind2D.Text, new Rect(position.X, position.Y, 0f, 0f), color, size, Text: text, Weight: weight));
    }

    /// <inheritdoc />
    public void DrawTexture(Texture texture, Rect dest, Color tint, Rect? source = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (dest.Width <= 0f || dest.Height <= 0f || tint.A <= 0f) return;
        queued.Add(new Queued2D(Kind2D.Texture, dest, tint, Texture: texture, Source: source ?? default, HasSource: source.HasValue));
    }

    /// <inheritdoc />
    public void PushClip(Rect rect)
    {
        queued.Add(new Queued2D(Kind2D.PushClip, rect, Color.Clear));
        queuedClipDepth++;
    }

    /// <inheritdoc />
    public void PopClip()
    {
        if (queueBaseClipDepth + queuedClipDepth == 0) throw new InvalidOperationException("PopClip without PushClip");
        queued.Add(new Queued2D(Kind2D.PopClip, default, Color.Clear));
        queuedClipDepth--;
    }

    // Only with no clip open, in the queue or before it, is everything queued balanced and safe to drop.
    private bool OutsideClips => queueBaseClipDepth == 0 && queuedClipDepth == 0;

    private static bool CoversScreen(Rect rect) =>
        rect.X <= 0f && rect.Y <= 0f && rect.Right >= Raylib_cs.Raylib.GetScreenWidth() && rect.Bottom >= Raylib_cs.Raylib.GetScreenHeight();

    private void DropHidden()
    {
        HiddenDrawsDropped += queued.Count;
        queued.Clear();
    }

    /// <summary>Draws what the queue holds, in order.</summary>
    private void Flush2D()
    {
        foreach (var q in queued)
        {
            switch (q.Kind)
            {
                case Kind2D.Clear: ClearNow(q.Color); break;
                case Kind2D.Rect: FillRectNow(q.Rect, q.Color); break;
                case Kind2D.RoundedRect: FillRoundedRectNow(q.Rect, q.A, q.Color); break;
                case Kind2D.RoundedRectAround: FillRoundedRectAroundNow(q.Rect, q.A, q.Source, q.B, q.Color); break;
                case Kind2D.Stroke: StrokeRoundedRectNow(q.Rect, q.A, q.B, q.Color); break;
                case Kind2D.Circle: FillCircleNow(q.Rect.Position, q.A, q.Color); break;
                case Kind2D.Text: DrawTextNow(q.Text!, q.Rect.Position, q.A, q.Color, q.Weight); break;
                case Kind2D.Texture: DrawTextureNow(q.Texture!, q.Rect, q.Color, q.HasSource ? q.Source : null); break;
                case Kind2D.PushClip: PushClipNow(q.Rect); break;
                case Kind2D.PopClip: PopClipNow(); break;
            }
        }

        queued.Clear();
        queueBaseClipDepth = clips.Count;
        queuedClipDepth = 0;
    }
}
