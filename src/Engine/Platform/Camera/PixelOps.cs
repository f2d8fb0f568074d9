namespace Brightplate.Engine.Platform.Camera;

/// <summary>Small software drawing steps on RGBA buffers (rows top to bottom) for the virtual camera's frames.</summary>
internal static class PixelOps
{
    /// <summary>Fills a rectangle (clipped to the image) with one opaque colour.</summary>
    public static void FillRect(byte[] image, int width, int height, int x, int y, int w, int h, byte r, byte g, byte b)
    {
        int x0 = Math.Max(x, 0), y0 = Math.Max(y, 0);
        int x1 = Math.Min(x + w, width), y1 = Math.Min(y + h, height);
        for (int row = y0; row < y1; row++)
        {
            int p = (row * width + x0) * 4;
            for (int col = x0; col < x1; col++, p += 4)
            {
                image[p] = r;
                image[p + 1] = g;
                image[p + 2] = b;
                image[p + 3] = 255;
            }
        }
    }

    /// <summary>
    /// Draws an opaque source image centred at (<paramref name="centreX"/>, <paramref name="centreY"/>),
    /// scaled and turned by <paramref name="degrees"/> (clockwise on screen), with bilinear sampling.
    /// </summary>
    public static void Stamp(byte[] target, int width, int height, byte[] source, int sourceWidth, int sourceHeight,
        float centreX, float centreY, float degrees, float scale)
    {
        float radians = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float halfW = sourceWidth * scale / 2f, halfH = sourceHeight * scale / 2f;
        float reach = MathF.Sqrt(halfW * halfW + halfH * halfH) + 1f;
        int x0 = Math.Max((int)(centreX - reach), 0), x1 = Math.Min((int)(centreX + reach) + 1, width);
        int y0 = Math.Max((int)(centreY - reach), 0), y1 = Math.Min((int)(centreY + reach) + 1, height);
        float inverse = 1f / scale;
        for (int y = y0; y < y1; y++)
        {
            float dy = y + 0.5f - centreY;
            for (int x = x0; x < x1; x++)
            {
                float dx = x + 0.5f - centreX;
                // Undo the turn, then the scale: where this target pixel falls in the source.
                float sx = (dx * cos + dy * sin) * inverse + sourceWidth / 2f - 0.5f;
                float sy = (-dx * sin + dy * cos) * inverse + sourceHeight / 2f - 0.5f;
                if (sx < -0.5f || sy < -0.5f || sx > sourceWidth - 0.5f || sy > sourceHeight - 0.5f) continue;
                Sample(source, sourceWidth, sourceHeight, sx, sy, target, (y * width + x) * 4);
            }
        }
    }

    /// <summary>Scales a source image to fit inside the target (aspect kept), centred on a dark background.</summary>
    public static void Fit(byte[] source, int sourceWidth, int sourceHeight, byte[] target, int width, int height)
    {
        FillRect(target, width, height, 0, 0, width, height, 12, 12, 14);
        float scale = MathF.Min(width / (float)sourceWidth, height / (float)sourceHeight);
        Stamp(target, width, height, source, sourceWidth, sourceHeight, width / 2f, height / 2f, 0f, scale);
    }

    /// <summary>A box blur of the colour channels with a (2 × radius + 1)-pixel kernel, in place.</summary>
    public static void BoxBlur(byte[] image, int width, int height, int radius, ref byte[] scratch)
    {
        if (radius <= 0) return;
        if (scratch.Length != image.Length) scratch = new byte[image.Length];
        BlurPass(image, scratch, width, height, radius, horizontal: true);
        BlurPass(scratch, image, width, height, radius, horizontal: false);
    }

    /// <summary>Adds uniform grain of ± <paramref name="amplitude"/> levels to every colour channel.</summary>
    public static void AddNoise(byte[] image, int count, int amplitude, Random random)
    {
        if (amplitude <= 0) return;
        int span = amplitude * 2 + 1;
        for (int i = 0, p = 0; i < count; i++, p += 4)
        {
            // One draw per pixel keeps grain grey, like a sensor's luminance noise, and costs a third.
            int n = random.Next(span) - amplitude;
            image[p] = Clamp(image[p] + n);
            image[p + 1] = Clamp(image[p + 1] + n);
            image[p + 2] = Clamp(image[p + 2] + n);
        }
    }

    /// <summary>Pulls every colour channel towards mid grey: 1 keeps the image, 0 leaves flat grey.</summary>
    public static void Contrast(byte[] image, int count, float factor)
    {
        if (factor >= 1f) return;
        for (int i = 0, p = 0; i < count; i++, p += 4)
        {
            image[p] = (byte)(128 + (image[p] - 128) * factor);
            image[p + 1] = (byte)(128 + (image[p + 1] - 128) * factor);
            image[p + 2] = (byte)(128 + (image[p + 2] - 128) * factor);
        }
    }

    private static void Sample(byte[] source, int sourceWidth, int sourceHeight, float sx, float sy, byte[] target, int at)
    {
        int ix = (int)MathF.Floor(sx), iy = (int)MathF.Floor(sy);
        float fx = sx - ix, fy = sy - iy;
        int xa = Math.Clamp(ix, 0, sourceWidth - 1), xb = Math.Clamp(ix + 1, 0, sourceWidth - 1);
        int ya = Math.Clamp(iy, 0, sourceHeight - 1), yb = Math.Clamp(iy + 1, 0, sourceHeight - 1);
        int p00 = (ya * sourceWidth + xa) * 4, p10 = (ya * sourceWidth + xb) * 4;
        int p01 = (yb * sourceWidth + xa) * 4, p11 = (yb * sourceWidth + xb) * 4;
        for (int c = 0; c < 3; c++)
        {
            float top = source[p00 + c] + (source[p10 + c] - source[p00 + c]) * fx;
            float bottom = source[p01 + c] + (source[p11 + c] - source[p01 + c]) * fx;
            target[at + c] = (byte)(top + (bottom - top) * fy + 0.5f);
        }

        target[at + 3] = 255;
    }

    private static void BlurPass(byte[] from, byte[] to, int width, int height, int radius, bool horizontal)
    {
        int lines = horizontal ? height : width, length = horizontal ? width : height;
        int step = horizontal ? 4 : width * 4;
        int window = radius * 2 + 1;
        for (int line = 0; line < lines; line++)
        {
            int start = horizontal ? line * width * 4 : line * 4;
            for (int c = 0; c < 3; c++)
            {
                // Running sum with the edge pixel repeated beyond the borders.
                int sum = 0;
                for (int k = -radius; k <= radius; k++) sum += from[start + Math.Clamp(k, 0, length - 1) * step + c];
                for (int i = 0; i < length; i++)
                {
                    to[start + i * step + c] = (byte)(sum / window);
                    int leaving = Math.Clamp(i - radius, 0, length - 1), entering = Math.Clamp(i + radius + 1, 0, length - 1);
                    sum += from[start + entering * step + c] - from[start + leaving * step + c];
                }
            }

            for (int i = 0; i < length; i++) to[start + i * step + 3] = 255;
        }
    }

    private static byte Clamp(int value) => (byte)Math.Clamp(value, 0, 255);
}
