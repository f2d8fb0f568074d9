using System.Numerics;

namespace Brightplate.Services.Content.Pictures;

/// <summary>
/// A shape to fill: closed contours of straight edges in canvas pixels (y down), curves flattened
/// as they are added. Points pass through <see cref="Transform"/> first, so a motif can be drawn in
/// its own unit square and placed anywhere.
/// </summary>
internal sealed class PicturePath
{
    private readonly List<Vector2> points = new();
    private readonly List<int> starts = new();
    private Vector2 pen;

    /// <summary>Maps every point added from here on.</summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>The flattened points of every contour, one after another.</summary>
    public IReadOnlyList<Vector2> Points => points;

    /// <summary>Where each contour starts in <see cref="Points"/>.</summary>
    public IReadOnlyList<int> Starts => starts;

    /// <summary>Starts a new contour at <paramref name="p"/>.</summary>
    public PicturePath MoveTo(Vector2 p)
    {
        starts.Add(points.Count);
        pen = Vector2.Transform(p, Transform);
        points.Add(pen);
        return this;
    }

    /// <summary>Starts a new contour at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public PicturePath MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    /// <summary>A straight edge to <paramref name="p"/>.</summary>
    public PicturePath LineTo(Vector2 p)
    {
        pen = Vector2.Transform(p, Transform);
        points.Add(pen);
        return this;
    }

    /// <summary>A straight edge to (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public PicturePath LineTo(float x, float y) => LineTo(new Vector2(x, y));

    /// <summary>A quadratic curve through control <paramref name="c"/> to <paramref name="p"/>.</summary>
    public PicturePath QuadTo(Vector2 c, Vector2 p)
    {
        Vector2 from = pen, via = Vector2.Transform(c, Transform), to = Vector2.Transform(p, Transform);
        // Enough steps that no chord strays more than about a tenth of a pixel from the curve.
        float bend = (from - 2 * via + to).Length();
        int steps = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(bend * 2.5f)), 1, 64);
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            points.Add(u * u * from + 2 * u * t * via + t * t * to);
        }
        pen = to;
        return this;
    }

    /// <summary>A quadratic curve through (<paramref name="cx"/>, <paramref name="cy"/>) to (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public PicturePath QuadTo(float cx, float cy, float x, float y) => QuadTo(new Vector2(cx, cy), new Vector2(x, y));

    /// <summary>Ends the contour; the edge back to its start is implied.</summary>
    public PicturePath Close() => this;

    /// <summary>Adds a closed polygon through <paramref name="corners"/>.</summary>
    public PicturePath Polygon(params ReadOnlySpan<Vector2> corners)
    {
        if (corners.Length < 3) return this;
        MoveTo(corners[0]);
        for (int i = 1; i < corners.Length; i++) LineTo(corners[i]);
        return this;
    }

    /// <summary>Adds an axis-aligned ellipse around (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public PicturePath Ellipse(float cx, float cy, float rx, float ry)
    {
        var onCanvas = Vector2.Transform(new Vector2(rx, ry), Transform with { Translation = Vector2.Zero });
        float size = MathF.Max(MathF.Abs(onCanvas.X), MathF.Abs(onCanvas.Y));
        // Enough sides that no chord strays more than a twentieth of a pixel inside the curve.
        int steps = size <= 0.05f ? 8 : Math.Clamp((int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - 0.05f / size)), 8, 256);
        MoveTo(cx + rx, cy);
        for (int i = 1; i < steps; i++)
        {
            float a = MathF.Tau * i / steps;
            LineTo(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return this;
    }

    /// <summary>Adds a rectangle with corners rounded by <paramref name="radius"/>.</summary>
    public PicturePath RoundedRect(float x, float y, float width, float height, float radius)
    {
        float r = Math.Clamp(radius, 0, MathF.Min(width, height) / 2);
        if (r <= 0) return Polygon(new(x, y), new(x + width, y), new(x + width, y + height), new(x, y + height));
        float right = x + width, bottom = y + height;
        MoveTo(x + r, y);
        LineTo(right - r, y);
        QuadTo(right, y, right, y + r);
        LineTo(right, bottom - r);
        QuadTo(right, bottom, right - r, bottom);
        LineTo(x + r, bottom);
        QuadTo(x, bottom, x, bottom - r);
        LineTo(x, y + r);
        QuadTo(x, y, x + r, y);
        return this;
    }
}
