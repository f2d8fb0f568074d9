using System.Numerics;
using Brightplate.Engine.Rendering;

/// <summary>
/// Paints simple flat shapes (discs, rings, rounded boxes, strokes, polygons) with smooth edges
/// into a pixel buffer, for the app's illustrations drawn in code. Coordinates are texture pixels
/// from the top left; each shape is blended over what is already there.
/// </summary>
public sealed class ArtCanvas
{
    private readonly byte[] pixels;

    /// <summary>
    /// A transparent canvas of the given size in pixels. Its empty pixels carry the colour of
    /// <paramref name="matte"/> (at no opacity), so smoothing the picture when it is drawn scaled
    /// blends edges towards the ground it will sit on instead of towards black.
    /// </summary>
    public ArtCanvas(int width, int height, Color? matte = null)
    {
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        var m = matte ?? Color.White;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = m.R8;
            pixels[i + 1] = m.G8;
            pixels[i + 2] = m.B8;
        }
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>A filled circle.</summary>
    public ArtCanvas Disc(float cx, float cy, float r, Color color) =>
        Fill(cx - r, cy - r, cx + r, cy + r, color, p => Vector2.Distance(p, new Vector2(cx, cy)) - r);

    /// <summary>A filled ellipse with radii <paramref name="rx"/> and <paramref name="ry"/>.</summary>
    public ArtCanvas Ellipse(float cx, float cy, float rx, float ry, Color color) =>
        Fill(cx - rx, cy - ry, cx + rx, cy + ry, color, p =>
        {
            var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
            return (q.Length() - 1f) * MathF.Min(rx, ry);
        });

    /// <summary>A stroke along a circular arc from angle <paramref name="from"/> to <paramref name="to"/> (radians, clockwise on screen).</summary>
    public ArtCanvas Arc(float cx, float cy, float r, float from, float to, float width, Color color)
    {
        int steps = Math.Max(2, (int)(MathF.Abs(to - from) * r / 6f));
        var centre = new Vector2(cx, cy);
        Vector2 At(float a) => centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        return Fill(cx - r - width, cy - r - width, cx + r + width, cy + r + width, color, p =>
        {
            float best = float.MaxValue;
            for (int i = 0; i < steps; i++)
            {
                var a = At(from + (to - from) * i / steps);
                var b = At(from + (to - from) * (i + 1) / steps);
                var ab = b - a;
                float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
                best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            }
            return best - width / 2f;
        });
    }

    /// <summary>A circle outline of the given stroke width.</summary>
    public ArtCanvas Ring(float cx, float cy, float r, float width, Color color) =>
        Fill(cx - r - width, cy - r - width, cx + r + width, cy + r + width, color,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - width / 2f);

    /// <summary>A filled box centred at (cx, cy) with half sizes and a corner radius.</summary>
    public ArtCanvas Box(float cx, float cy, float halfWidth, float halfHeight, float radius, Color color) =>
        Fill(cx - halfWidth, cy - halfHeight, cx + halfWidth, cy + halfHeight, color, p =>
        {
            var q = new Vector2(MathF.Abs(p.X - cx), MathF.Abs(p.Y - cy)) - new Vector2(halfWidth - radius, halfHeight - radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });

    /// <summary>A straight stroke with round ends.</summary>
    public ArtCanvas Line(Vector2 a, Vector2 b, float width, Color color)
    {
        float r = width / 2f;
        return Fill(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r, color, p =>
        {
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - r;
        });
    }

    /// <summary>A filled polygon (any simple outline, points in order).</summary>
    public ArtCanvas Polygon(Color color, params Vector2[] points)
    {
        float minX = points.Min(p => p.X), minY = points.Min(p => p.Y), maxX = points.Max(p => p.X), maxY = points.Max(p => p.Y);
        return Fill(minX, minY, maxX, maxY, color, p =>
        {
            float d = Vector2.DistanceSquared(p, points[0]);
            float sign = 1f;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
            {
                var e = points[j] - points[i];
                var w = p - points[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-6f, e.LengthSquared()), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= points[i].Y, c2 = p.Y < points[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
            }
            return sign * MathF.Sqrt(d);
        });
    }

    /// <summary>A five-pointed star centred at (cx, cy).</summary>
    public ArtCanvas Star(float cx, float cy, float outer, float inner, Color color)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Polygon(color, points);
    }

    /// <summary>The picture as a texture, whose pixels a window's renderer drops once uploaded (art never changes).</summary>
    public Texture ToTexture() => new(Width, Height, (byte[])pixels.Clone()) { DropPixelsOnUpload = true };

    private ArtCanvas Fill(float left, float top, float right, float bottom, Color color, Func<Vector2, float> distance)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(left) - 2), y0 = Math.Max(0, (int)MathF.Floor(top) - 2);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right) + 2), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom) + 2);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // Coverage from the signed distance gives edges a one-pixel soft ramp.
                float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cover > 0f) Blend(x, y, color, cover * color.A);
            }
        }
        return this;
    }

    private void Blend(int x, int y, Color color, float alpha)
    {
        int i = (y * Width + x) * 4;
        float da = pixels[i + 3] / 255f;
        float outA = alpha + da * (1f - alpha);
        if (outA <= 0f) return;
        pixels[i] = Mix(pixels[i], color.R, da, alpha, outA);
        pixels[i + 1] = Mix(pixels[i + 1], color.G, da, alpha, outA);
        pixels[i + 2] = Mix(pixels[i + 2], color.B, da, alpha, outA);
        pixels[i + 3] = (byte)MathF.Round(outA * 255f);
    }

    private static byte Mix(byte under, float over, float underAlpha, float alpha, float outAlpha) =>
        (byte)Math.Clamp(MathF.Round((over * alpha + under / 255f * underAlpha * (1f - alpha)) / outAlpha * 255f), 0f, 255f);
}
