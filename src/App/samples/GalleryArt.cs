using Brightplate.Engine.Rendering;

/// <summary>Pictures the widget gallery draws into textures in code: an apple icon and a soft gradient.</summary>
public static class GalleryArt
{
    /// <summary>A green apple with a leaf on a transparent background, <paramref name="size"/> pixels square.</summary>
    public static Texture Apple(int size = 96)
    {
        var pixels = new byte[size * size * 4];
        var body = Color.FromHex("#3DBB6C");
        var shade = Color.FromHex("#25965A");
        var leaf = Color.FromHex("#1F7A47");
        var stem = Color.FromHex("#6B4A2E");
        float s = size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / s, v = (y + 0.5f) / s;
                Color? c = null;
                // Two overlapping discs make the apple's shoulders; smooth edges by coverage.
                float d1 = Dist(u, v, 0.38f, 0.58f) - 0.30f, d2 = Dist(u, v, 0.62f, 0.58f) - 0.30f;
                float d = MathF.Min(d1, d2);
                float cover = Math.Clamp(0.5f - d * s, 0f, 1f);
                if (cover > 0f) c = Color.Lerp(body, shade, Math.Clamp((u + v - 0.9f) * 1.2f, 0f, 1f)).WithAlpha(cover);
                if (MathF.Abs(u - 0.5f) < 0.025f && v > 0.14f && v < 0.32f) c = stem;
                float leafD = Dist((u - 0.62f) * 1.0f, (v - 0.2f) * 1.9f, 0, 0) - 0.1f;
                float leafCover = Math.Clamp(0.5f - leafD * s, 0f, 1f);
                if (leafCover > 0f) c = c is { } under ? Color.Lerp(under, leaf, leafCover) with { A = MathF.Max(under.A, leafCover) } : leaf.WithAlpha(leafCover);
                // A small highlight reads as a round, shiny surface.
                if (Dist(u, v, 0.34f, 0.48f) < 0.06f && c is { A: > 0.9f } lit) c = Color.Lerp(lit, Color.White, 0.35f);
                Write(pixels, size, x, y, c ?? Color.Clear);
            }
        }
        return new Texture(size, size, pixels);
    }

    /// <summary>A diagonal gradient from the primary green to a warm yellow, for the raw image sample.</summary>
    public static Texture Gradient(int width = 128, int height = 64)
    {
        var pixels = new byte[width * height * 4];
        var a = Color.FromHex("#1FA25C");
        var b = Color.FromHex("#F5D04C");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                Write(pixels, width, x, y, Color.Lerp(a, b, (x / (float)width + y / (float)height) / 2f));
        return new Texture(width, height, pixels);
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static void Write(byte[] pixels, int width, int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = c.R8;
        pixels[i + 1] = c.G8;
        pixels[i + 2] = c.B8;
        pixels[i + 3] = c.A8;
    }
}
