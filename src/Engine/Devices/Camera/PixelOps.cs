namespace Brightplate.Engine.Devices.Camera;

/// <summary>Small software drawing steps on RGBA buffers (rows top to bottom) for the virtual camera's frames.</summary>
internal static class PixelOps
{
    private static readonly sbyte[] GrainTable = MakeGrain(1 << 16);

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
        float inverse = 1f / scale;
        float cos = MathF.Cos(radians) * inverse, sin = MathF.Sin(radians) * inverse;
        // Where a target pixel falls in the source is linear along a row: start there and step, in 16.16 fixed point.
        float bx = cos, by = -sin;
        for (int y = 0; y < height; y++)
        {
            float dy = y + 0.5f - centreY, dx0 = 0.5f - centreX;
            float ax = dx0 * cos + dy * sin + sourceWidth / 2f - 0.5f;
            float ay = -dx0 * sin + dy * cos + sourceHeight / 2f - 0.5f;
            var (loX, hiX) = Inside(ax, bx, sourceWidth - 1);
            var (loY, hiY) = Inside(ay, by, sourceHeight - 1);
            int lo = Math.Max(Math.Max(loX, loY), 0), hi = Math.Min(Math.Min(hiX, hiY), width - 1);
            if (lo > hi) continue;
            int fx = (int)((ax + bx * lo) * 65536f), fy = (int)((ay + by * lo) * 65536f);
            int stepX = (int)(bx * 65536f), stepY = (int)(by * 65536f);
            int at = (y * width + lo) * 4;
            for (int x = lo; x <= hi; x++, fx += stepX, fy += stepY, at += 4)
            {
                int ix = Math.Clamp(fx >> 16, 0, sourceWidth - 1), iy = Math.Clamp(fy >> 16, 0, sourceHeight - 1);
                int wx = (fx >> 8) & 255, wy = (fy >> 8) & 255;
                int ix1 = Math.Min(ix + 1, sourceWidth - 1), iy1 = Math.Min(iy + 1, sourceHeight - 1);
                int p00 = (iy * sourceWidth + ix) * 4, p10 = (iy * sourceWidth + ix1) * 4;
                int p01 = (iy1 * sourceWidth + ix) * 4, p11 = (iy1 * sourceWidth + ix1) * 4;
                for (int c = 0; c < 3; c++)
                {
                    int top = source[p00 + c] * (256 - wx) + source[p10 + c] * wx;
                    int bottom = source[p01 + c] * (256 - wx) + source[p11 + c] * wx;
                    target[at + c] = (byte)((top * (256 - wy) + bottom * wy + 32768) >> 16);
                }

                target[at + 3] = 255;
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
        BlurRows(image, scratch, width, height, radius);
        BlurColumns(scratch, image, width, height, radius);
    }

    /// <summary>A Gaussian blur of the colour channels with standard deviation <paramref name="sigma"/> pixels, in place.</summary>
    public static void GaussianBlur(byte[] image, int width, int height, float sigma)
    {
        if (sigma <= 0.05f) return;
        int radius = (int)MathF.Ceiling(sigma * 3f);
        var kernel = new float[radius * 2 + 1];
        float total = 0f;
        for (int k = -radius; k <= radius; k++) total += kernel[k + radius] = MathF.Exp(-k * k / (2f * sigma * sigma));
        for (int k = 0; k < kernel.Length; k++) kernel[k] /= total;
        var rows = new float[image.Length];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                for (int c = 0; c < 3; c++)
                {
                    float sum = 0f;
                    for (int k = -radius; k <= radius; k++) sum += kernel[k + radius] * image[(y * width + Math.Clamp(x + k, 0, width - 1)) * 4 + c];
                    rows[(y * width + x) * 4 + c] = sum;
                }
            }
        }

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                for (int c = 0; c < 3; c++)
                {
                    float sum = 0f;
                    for (int k = -radius; k <= radius; k++) sum += kernel[k + radius] * rows[(Math.Clamp(y + k, 0, height - 1) * width + x) * 4 + c];
                    image[(y * width + x) * 4 + c] = (byte)Math.Clamp(sum + 0.5f, 0f, 255f);
                }
            }
        }
    }

    /// <summary>Adds uniform grain of ± <paramref name="amplitude"/> levels to every colour channel.</summary>
    public static void AddNoise(byte[] image, int count, int amplitude, Random random)
    {
        if (amplitude <= 0) return;
        // A fixed table read from a random place and stride: grain that differs every frame for the
        // price of a table lookup, where a random draw per pixel cost more than drawing the frame.
        int start = random.Next(GrainTable.Length), stride = 1 + 2 * random.Next(64);
        for (int i = 0, p = 0, at = start; i < count; i++, p += 4, at = (at + stride) & (GrainTable.Length - 1))
        {
            // One value per pixel keeps grain grey, like a sensor's luminance noise.
            int n = GrainTable[at] * amplitude / 127;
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

    // The whole-pixel range of x where a + b·x stays within [0, max].
    private static (int Lo, int Hi) Inside(float a, float b, float max)
    {
        if (MathF.Abs(b) < 1e-6f) return a >= 0f && a <= max ? (int.MinValue, int.MaxValue) : (1, 0);
        float x1 = -a / b, x2 = (max - a) / b;
        return ((int)MathF.Ceiling(MathF.Min(x1, x2)), (int)MathF.Floor(MathF.Max(x1, x2)));
    }

    private static void BlurRows(byte[] from, byte[] to, int width, int height, int radius)
    {
        int window = radius * 2 + 1;
        for (int y = 0; y < height; y++)
        {
            int start = y * width * 4;
            for (int c = 0; c < 3; c++)
            {
                // Running sum with the edge pixel repeated beyond the borders.
                int sum = 0;
                for (int k = -radius; k <= radius; k++) sum += from[start + Math.Clamp(k, 0, width - 1) * 4 + c];
                for (int x = 0; x < width; x++)
                {
                    to[start + x * 4 + c] = (byte)(sum / window);
                    int leaving = Math.Max(x - radius, 0), entering = Math.Min(x + radius + 1, width - 1);
                    sum += from[start + entering * 4 + c] - from[start + leaving * 4 + c];
                }
            }

            for (int x = 0; x < width; x++) to[start + x * 4 + 3] = 255;
        }
    }

    private static void BlurColumns(byte[] from, byte[] to, int width, int height, int radius)
    {
        // Whole rows at a time, so memory is read in order rather than one column at a time.
        int stride = width * 4, window = radius * 2 + 1;
        var sums = new int[stride];
        for (int k = -radius; k <= radius; k++)
        {
            int row = Math.Clamp(k, 0, height - 1) * stride;
            for (int i = 0; i < stride; i++) sums[i] += from[row + i];
        }

        for (int y = 0; y < height; y++)
        {
            int at = y * stride;
            int leaving = Math.Max(y - radius, 0) * stride, entering = Math.Min(y + radius + 1, height - 1) * stride;
            for (int i = 0; i < stride; i++)
            {
                to[at + i] = (byte)(sums[i] / window);
                sums[i] += from[entering + i] - from[leaving + i];
            }
        }
    }

    private static byte Clamp(int value) => (byte)Math.Clamp(value, 0, 255);

    private static sbyte[] MakeGrain(int length)
    {
        var random = new Random(20240601);
        var table = new sbyte[length];
        for (int i = 0; i < length; i++) table[i] = (sbyte)(random.Next(255) - 127);
        return table;
    }
}
