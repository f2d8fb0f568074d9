/*
 * Loads screenshots and compares them pixel by pixel. PixelAt turns a position into a colour and
 * Near decides whether two colours match; the assertion and the counting methods are built on
 * these two.
 */
using Brightplate.Engine.Rendering;

namespace Brightplate.Desktop.Tests;

/// <summary>Reading and comparing the program's PNG screenshots.</summary>
internal static class Shots
{
    public static Texture Load(string path) => ImageCodec.Decode(File.ReadAllBytes(path));

    public static Color PixelAt(Texture image, int x, int y)
    {
        // Pixels are four bytes each, row after row without padding. At width 450, (20, 100)
        // starts at (100 * 450 + 20) * 4 = 180080. Keep x below Width, since a larger x lands in
        // the next row.
        int i = (y * image.Width + x) * 4;
        return Color.FromBytes(image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]);
    }

    /// <summary>
    /// Each of red, green and blue must differ by less than the tolerance on its own; alpha is not
    /// compared.
    /// </summary>
    public static bool Near(Color a, Color b, float tolerance = 0.06f) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;

    public static void AssertColor(Texture image, int x, int y, Color expected, string what) =>
        Assert.True(Near(PixelAt(image, x, y), expected), $"{what} at ({x}, {y}): expected {expected}, got {PixelAt(image, x, y)}");

    /// <summary>Pixels of the region that differ between the two images.</summary>
    public static int Differences(Texture a, Texture b, int left, int top, int width, int height, float tolerance = 0.02f)
    {
        // The right and bottom edges are exclusive, and the region has to lie inside both images.
        int count = 0;
        for (int y = top; y < top + height; y++)
            for (int x = left; x < left + width; x++)
                if (!Near(PixelAt(a, x, y), PixelAt(b, x, y), tolerance)) count++;
        return count;
    }

    /// <summary>Pixels of the whole image that pass <paramref name="test"/>.</summary>
    public static int Count(Texture image, Func<Color, bool> test)
    {
        int count = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                if (test(PixelAt(image, x, y))) count++;
        return count;
    }
}
