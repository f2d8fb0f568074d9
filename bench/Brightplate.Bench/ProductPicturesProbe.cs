using System.Diagnostics;
using System.Globalization;
using Brightplate.Services.Content;
using StbImageSharp;
using StbImageWriteSharp;

namespace Brightplate.Bench;

/// <summary>
/// The <c>product-pictures [--sheet=PATH] [--tile=N]</c> mode: paints the picture of every catalogue product as
/// the content stand-in serves it, and reports the first picture's time (it reads the font), the time of all of
/// them on a fresh cache, the slowest one and a cached pass; with <c>--sheet</c> it also writes a contact sheet
/// PNG of every picture (tiles of N pixels, default 160) with the products in catalogue order, or of the
/// products <c>--pick</c> names.
/// </summary>
internal static class ProductPicturesProbe
{
    private const int columns = 10;

    /// <summary>Runs the probe. Returns the process exit code.</summary>
    public static int Run(string[] args)
    {
        string? sheet = null;
        int tile = 160;
        string[]? pick = null;
        foreach (var arg in args)
        {
            if (arg.StartsWith("--sheet=", StringComparison.Ordinal)) sheet = Path.GetFullPath(arg["--sheet=".Length..]);
            else if (arg.StartsWith("--pick=", StringComparison.Ordinal)) pick = arg["--pick=".Length..].Split(',', StringSplitOptions.RemoveEmptyEntries);
            else if (arg.StartsWith("--tile=", StringComparison.Ordinal) && int.TryParse(arg["--tile=".Length..], CultureInfo.InvariantCulture, out var t) && t is >= 32 and <= ProductPictures.Width) tile = t;
            else
            {
                Console.Error.WriteLine("usage: product-pictures [--sheet=PATH] [--tile=N] [--pick=BARCODE,...]");
                return 2;
            }
        }

        var root = RepoRoot.Find();
        if (root == null)
        {
            Console.Error.WriteLine("ProductPicturesProbe ** run from inside the repository");
            return 1;
        }
        var products = CatalogueSeed.Load(Path.Combine(root, "assets", "catalogue")).Products;
        var pictures = new ProductPictures();

        var clock = Stopwatch.StartNew();
        var jpegs = new List<byte[]> { pictures.For(products[0]) };
        double first = clock.Elapsed.TotalMilliseconds;
        double slowest = 0;
        string slowestName = products[0].Name;
        foreach (var product in products.Skip(1))
        {
            var one = Stopwatch.StartNew();
            jpegs.Add(pictures.For(product));
            if (one.Elapsed.TotalMilliseconds > slowest) (slowest, slowestName) = (one.Elapsed.TotalMilliseconds, product.Name);
        }
        double all = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        foreach (var product in products) pictures.For(product);
        double cached = clock.Elapsed.TotalMilliseconds;

        Console.WriteLine(FormattableString.Invariant($"products\t{products.Count}"));
        Console.WriteLine(FormattableString.Invariant($"first picture (reads the font)\t{first:F1} ms"));
        Console.WriteLine(FormattableString.Invariant($"all pictures, fresh cache\t{all:F1} ms ({(all - first) / Math.Max(1, products.Count - 1):F2} ms each after the first)"));
        Console.WriteLine(FormattableString.Invariant($"slowest after the first\t{slowest:F1} ms ({slowestName})"));
        Console.WriteLine(FormattableString.Invariant($"all pictures, cached\t{cached:F2} ms"));
        Console.WriteLine(FormattableString.Invariant($"JPEG bytes\t{jpegs.Sum(j => (long)j.Length)} total, {jpegs.Average(j => j.Length):F0} average"));

        if (sheet != null)
        {
            var shown = pick == null ? jpegs : pick.Select(code => products.ToList().FindIndex(p => p.Barcode == code)).Where(i => i >= 0).Select(i => jpegs[i]).ToList();
            writeSheet(sheet, shown, tile);
            Console.WriteLine("sheet\t" + sheet);
        }
        return 0;
    }

    // Each picture shrunk by averaging whole blocks of pixels into a grid, a light gap between tiles.
    private static void writeSheet(string path, List<byte[]> jpegs, int tile)
    {
        const int gap = 4;
        int rows = (jpegs.Count + columns - 1) / columns;
        int width = columns * (tile + gap) + gap, height = rows * (tile + gap) + gap;
        var rgb = new byte[width * height * 3];
        Array.Fill(rgb, (byte)0xD0);
        for (int n = 0; n < jpegs.Count; n++)
        {
            var image = ImageResult.FromMemory(jpegs[n], StbImageSharp.ColorComponents.RedGreenBlue);
            int ox = gap + n % columns * (tile + gap), oy = gap + n / columns * (tile + gap);
            for (int y = 0; y < tile; y++)
            {
                for (int x = 0; x < tile; x++)
                {
                    int x0 = x * image.Width / tile, x1 = Math.Max(x0 + 1, (x + 1) * image.Width / tile);
                    int y0 = y * image.Height / tile, y1 = Math.Max(y0 + 1, (y + 1) * image.Height / tile);
                    for (int c = 0; c < 3; c++)
                    {
                        int sum = 0;
                        for (int yy = y0; yy < y1; yy++)
                            for (int xx = x0; xx < x1; xx++) sum += image.Data[(yy * image.Width + xx) * 3 + c];
                        rgb[((oy + y) * width + ox + x) * 3 + c] = (byte)(sum / ((x1 - x0) * (y1 - y0)));
                    }
                }
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        new ImageWriter().WritePng(rgb, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, file);
    }
}
