using System.Numerics;

namespace Brightplate.Services.Content.Pictures;

/// <summary>
/// An RGB picture that paths are filled into with smooth edges: each edge adds the signed area it
/// covers to an accumulation row, and a running sum along the row gives every pixel's exact
/// coverage, so text and shapes come out antialiased without supersampling.
/// </summary>
internal sealed class PictureCanvas
{
    private readonly float[] area;
    private readonly int stride;

    /// <summary>Makes a canvas of <paramref name="width"/> × <paramref name="height"/> filled with <paramref name="ground"/>.</summary>
    public PictureCanvas(int width, int height, Rgb ground)
    {
        Width = width;
        Height = height;
        stride = width + 2;
        area = new float[stride * height];
        Pixels = new byte[width * height * 3];
        for (int i = 0; i < Pixels.Length; i += 3)
        {
            Pixels[i] = ground.R;
            Pixels[i + 1] = ground.G;
            Pixels[i + 2] = ground.B;
        }
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, row by row from the top left, three bytes each.</summary>
    public byte[] Pixels { get; }

    /// <summary>Fills <paramref name="path"/> with <paramref name="colour"/> at <paramref name="opacity"/> (0 to 1).</summary>
    public void Fill(PicturePath path, Rgb colour, float opacity = 1f) => Fill(path, (_, _) => colour, opacity);

    /// <summary>Fills <paramref name="path"/> with the colour <paramref name="shade"/> gives each pixel (column, row).</summary>
    public void Fill(PicturePath path, Func<int, int, Rgb> shade, float opacity = 1f)
    {
        if (path.Points.Count < 3) return;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in path.Points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        int top = Math.Max(0, (int)MathF.Floor(minY)), bottom = Math.Min(Height, (int)MathF.Ceiling(maxY));
        int left = Math.Clamp((int)MathF.Floor(minX), 0, Width), right = Math.Clamp((int)MathF.Ceiling(maxX) + 1, 0, Width + 1);
        if (top >= bottom || left >= Width || right <= 0) return;

        var starts = path.Starts;
        for (int c = 0; c < starts.Count; c++)
        {
            int first = starts[c], end = c + 1 < starts.Count ? starts[c + 1] : path.Points.Count;
            for (int i = first; i < end; i++)
            {
                accumulate(path.Points[i], path.Points[i + 1 < end ? i + 1 : first]);
            }
        }

        for (int y = top; y < bottom; y++)
        {
            int row = y * stride;
            float sum = 0f;
            for (int x = left; x <= right; x++)
            {
                sum += area[row + x];
                area[row + x] = 0f;
                if (x >= Width) continue;
                float cover = MathF.Min(1f, MathF.Abs(sum)) * opacity;
                if (cover < 1f / 512f) continue;
                var colour = shade(x, y);
                int at = (y * Width + x) * 3;
                Pixels[at] = blend(Pixels[at], colour.R, cover);
                Pixels[at + 1] = blend(Pixels[at + 1], colour.G, cover);
                Pixels[at + 2] = blend(Pixels[at + 2], colour.B, cover);
            }
            // Anything an edge left past the right end of the sweep.
            for (int x = right + 1; x < stride; x++) area[row + x] = 0f;
        }
    }

    /// <summary>The colour of one pixel.</summary>
    public Rgb At(int x, int y)
    {
        int at = (y * Width + x) * 3;
        return new Rgb(Pixels[at], Pixels[at + 1], Pixels[at + 2]);
    }

    private static byte blend(byte under, byte over, float cover) => (byte)(under + (over - under) * cover + 0.5f);

    // Adds the area the edge covers to the right of it in each row it crosses, signed by its direction.
    private void accumulate(Vector2 a, Vector2 b)
    {
        if (MathF.Abs(a.Y - b.Y) < 1e-6f) return;
        float dir = 1f;
        if (a.Y > b.Y) { (a, b) = (b, a); dir = -1f; }
        float dxdy = (b.X - a.X) / (b.Y - a.Y);
        int rowFrom = Math.Max(0, (int)MathF.Floor(a.Y)), rowTo = Math.Min(Height, (int)MathF.Ceiling(b.Y));
        for (int y = rowFrom; y < rowTo; y++)
        {
            float y0 = MathF.Max(y, a.Y), y1 = MathF.Min(y + 1, b.Y);
            float dy = y1 - y0;
            if (dy <= 0f) continue;
            float xa = Math.Clamp(a.X + (y0 - a.Y) * dxdy, 0f, Width), xb = Math.Clamp(a.X + (y1 - a.Y) * dxdy, 0f, Width);
            float d = dy * dir;
            float x0 = MathF.Min(xa, xb), x1 = MathF.Max(xa, xb);
            int row = y * stride;
            int x0i = (int)MathF.Floor(x0);
            int x1c = (int)MathF.Ceiling(x1);
            if (x1c <= x0i + 1)
            {
                float mid = 0.5f * (xa + xb) - x0i;
                area[row + x0i] += d * (1f - mid);
                area[row + x0i + 1] += d * mid;
                continue;
            }
            float s = 1f / (x1 - x0);
            float x0f = x0 - x0i;
            float a0 = 0.5f * s * (1f - x0f) * (1f - x0f);
            float x1f = x1 - x1c + 1f;
            float am = 0.5f * s * x1f * x1f;
            area[row + x0i] += d * a0;
            if (x1c == x0i + 2)
            {
                area[row + x0i + 1] += d * (1f - a0 - am);
            }
            else
            {
                float a1 = s * (1.5f - x0f);
                area[row + x0i + 1] += d * (a1 - a0);
                for (int xi = x0i + 2; xi < x1c - 1; xi++) area[row + xi] += d * s;
                float a2 = a1 + (x1c - x0i - 3) * s;
                area[row + x1c - 1] += d * (1f - a2 - am);
            }
            area[row + x1c] += d * am;
        }
    }
}
