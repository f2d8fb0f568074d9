using System.Numerics;

namespace Brightplate.Engine.UI;

/// <summary>A chevron icon (‹ › ⌄ ⌃) drawn as a round-capped stroke, centred in its rectangle and sized to its shorter side.</summary>
public sealed class Chevron : UIGraphic
{
    /// <summary>Creates a chevron that lets hits through to its button.</summary>
    public Chevron() => RaycastTarget = false;

    /// <summary>Which way it points.</summary>
    public ChevronDirection Direction = ChevronDirection.Right;

    /// <summary>Stroke width in design pixels.</summary>
    public float Thickness = 2.5f;

    /// <summary>Size of the chevron as a share of the rectangle's shorter side.</summary>
    public float Extent = 0.45f;

    /// <inheritdoc />
    public override void Populate(UIDrawList list, Rect screenRect, float scale)
    {
        float size = MathF.Min(screenRect.Width, screenRect.Height) * Extent;
        var c = screenRect.Center;
        float half = size / 2f, quarter = size / 4f;
        (Vector2 a, Vector2 tip, Vector2 b) = Direction switch
        {
            ChevronDirection.Left => (c + new Vector2(quarter, -half), c + new Vector2(-quarter, 0), c + new Vector2(quarter, half)),
            ChevronDirection.Down => (c + new Vector2(-half, -quarter), c + new Vector2(0, quarter), c + new Vector2(half, -quarter)),
            ChevronDirection.Up => (c + new Vector2(-half, quarter), c + new Vector2(0, -quarter), c + new Vector2(half, quarter)),
            _ => (c + new Vector2(-quarter, -half), c + new Vector2(quarter, 0), c + new Vector2(-quarter, half)),
        };
        float r = MathF.Max(0.75f, Thickness * scale / 2f);
        Stroke(list, a, tip, r);
        Stroke(list, tip, b, r);
    }

    private void Stroke(UIDrawList list, Vector2 from, Vector2 to, float radius)
    {
        float length = Vector2.Distance(from, to);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / MathF.Max(0.5f, radius * 0.5f)));
        for (int i = 0; i <= steps; i++) list.FillCircle(Vector2.Lerp(from, to, i / (float)steps), radius, Color);
    }
}
