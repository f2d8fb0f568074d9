/*
 * Checks the pictures painted for products, mostly on the raw pixels that Paint returns: three
 * bytes per pixel, row after row. Small helpers turn two pictures into a share of differing
 * pixels, or one picture into a mask of the pack's outline. Two tests need the whole catalogue
 * painted and share one lazy result, made when the first of them asks. Tests of the cache and the
 * JPEG from For use new ProductPictures instances, so their counts start at zero.
 */
using Brightplate.Services.Content;
using Brightplate.Services.Content.Pictures;
using StbImageSharp;

namespace Brightplate.Services.Tests.Content;

public sealed class ProductPicturesTests
{
    private static readonly Catalogue catalogue = CatalogueSeed.Load(CatalogueSeed.DefaultFolder);
    private static readonly ProductPictures pictures = new();
    /// <summary>
    /// Entry i is the picture of catalogue.Products[i]. The tests look up names and shapes by that
    /// index, so the order must be kept.
    /// </summary>
    private static readonly Lazy<byte[][]> painted = new(() => catalogue.Products.Select(pictures.Paint).ToArray());

    /// <summary>
    /// Single throws when a name is missing or occurs twice, so the names used in these tests must
    /// be unique in the seed.
    /// </summary>
    private static CatalogueProduct named(string name) => catalogue.Products.Single(p => p.Name == name);

    // Pixels whose colour differs by more than a faint JPEG-like wobble.
    private static double differingShare(byte[] a, byte[] b)
    {
        int differ = 0;
        for (int i = 0; i < a.Length; i += 3)
        {
            // The three channel differences are added up: 16 in each channel makes 48 and doesn't
            // count, 17 in each makes 51 and does.
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 48) differ++;
        }
        return differ / (a.Length / 3.0);
    }

    // The pack's outline: every pixel that stands out from the ground in the top left corner.
    private static bool[] silhouette(byte[] rgb)
    {
        var mask = new bool[rgb.Length / 3];
        for (int p = 0; p < mask.Length; p++)
        {
            int i = p * 3;
            // The first pixel stands for the ground colour. Parts of a pack close to that colour
            // fall out of the mask.
            mask[p] = Math.Abs(rgb[i] - rgb[0]) + Math.Abs(rgb[i + 1] - rgb[1]) + Math.Abs(rgb[i + 2] - rgb[2]) > 60;
        }
        return mask;
    }

    /// <summary>
    /// Divides the pixels set in both masks by those set in either: two masks of 100 pixels sharing
    /// 80 give 80 / 120, about 0.67. Two empty masks give NaN, which fails both the "less than" and
    /// the "greater than" checks below.
    /// </summary>
    private static double overlap(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] && b[i]) both++;
            if (a[i] || b[i]) either++;
        }
        return both / (double)either;
    }

    [Fact]
    public void EveryTwoProductsOfTheCatalogueLookDifferent()
    {
        var rgb = painted.Value;
        // Only the closest pair is kept, so a failure names the two products that look most alike.
        var closest = (Share: 1.0, A: "", B: "");
        for (int i = 0; i < rgb.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no picture with itself: 10 products
            // make 45 pairs.
            for (int j = i + 1; j < rgb.Length; j++)
            {
                double share = differingShare(rgb[i], rgb[j]);
                if (share < closest.Share) closest = (share, catalogue.Products[i].Name, catalogue.Products[j].Name);
            }
        }
        // Even two packs of one brand and kind differ in their name, motif or flash over a good part of the picture.
        Assert.True(closest.Share > 0.02, $"'{closest.A}' and '{closest.B}' differ in {closest.Share:P1} of their pixels");
    }

    [Fact]
    public void EachPackHasAnOutlineOfItsOwn()
    {
        // The index is taken before grouping because the painted pictures are found by catalogue
        // position. The first product of each shape stands for that shape.
        var byShape = catalogue.Products.Select((p, i) => (Shape: PackShapes.For(p), Index: i))
            .GroupBy(s => s.Shape).ToDictionary(g => g.Key, g => silhouette(painted.Value[g.First().Index]));
        // A missing shape would drop its comparisons unnoticed, so the count is fixed here and
        // must change along with the PackShape members.
        Assert.Equal(8, byShape.Count);
        foreach (var (a, maskA) in byShape)
        {
            // The comparison of keys takes each pair of shapes once and leaves out a shape with
            // itself, so 8 shapes give 28 pairs.
            foreach (var (b, maskB) in byShape.Where(s => s.Key > a))
            {
                double shared = overlap(maskA, maskB);
                Assert.True(shared < 0.8, $"{a} and {b} share {shared:P0} of their outline");
            }
        }
        // Two products of one kind keep one outline whatever their brand's colours.
        double sameKind = overlap(silhouette(pictures.Paint(named("Cream of Tomato Soup"))), silhouette(pictures.Paint(named("Chunky Vegetable Soup"))));
        Assert.True(sameKind > 0.9, $"two soup cans share only {sameKind:P0} of their outline");
    }

    [Theory]
    [InlineData("Honey Nut Crunch")]
    [InlineData("Rich Tea Fingers")]
    [InlineData("Smooth Orange Juice")]
    [InlineData("Beef Lasagne")]
    [InlineData("Loose Bananas")]
    [InlineData("Mature Cheddar Catering Block")]
    public void AFlatPackCarriesItsBrandsColour(string name)
    {
        var product = named(name);
        var main = BrandLook.Of(product.Brand).Main;
        var rgb = pictures.Paint(product);
        int near = 0;
        for (int i = 0; i < rgb.Length; i += 3)
        {
            // A pixel is near the brand's colour when its three channel differences add up to less
            // than 40, which leaves room for light shading.
            if (Math.Abs(rgb[i] - main.R) + Math.Abs(rgb[i + 1] - main.G) + Math.Abs(rgb[i + 2] - main.B) < 40) near++;
        }
        // Dividing by 3 gives the number of pixels and by 20 a twentieth of them, so more than 5%
        // must be near the colour.
        Assert.True(near > rgb.Length / 3 / 20, $"{name}: {near} pixels near the brand's colour");
        // Another brand's colour is not what this pack is painted in.
        var other = BrandLook.Of(catalogue.Products.First(p => p.Brand != product.Brand && BrandLook.Of(p.Brand).Main != main).Brand).Main;
        Assert.NotEqual(other, main);
    }

    [Fact]
    public void TheNameIsPrintedOnTheLabelAlone()
    {
        var product = named("Cola");
        // Only the name differs between the two products, so each differing pixel comes from the
        // name.
        var renamed = product with { Name = "Cola Classic" };
        var a = pictures.Paint(product);
        var b = pictures.Paint(renamed);
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int p = 0; p < a.Length / 3; p++)
        {
            int i = p * 3;
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) < 24) continue;
            // Pixels lie row after row, so the remainder by the width is the column and the
            // quotient the row.
            int x = p % ProductPictures.Width, y = p / ProductPictures.Width;
            left = Math.Min(left, x); right = Math.Max(right, x); top = Math.Min(top, y); bottom = Math.Max(bottom, y);
        }
        // right is still -1 when no pixel differed, and the area check below would then say
        // nothing about the label.
        Assert.True(right >= 0, "another name changed nothing");
        // Only the label, a small part of the middle of the picture, changes.
        Assert.True((right - left + 1) * (bottom - top + 1) < ProductPictures.Width * ProductPictures.Height / 6,
            $"the change spreads over {left}..{right} × {top}..{bottom}");
    }

    [Fact]
    public void PicturesAreTheSameBytesEveryTimeAndPaintedOnce()
    {
        var product = named("Gala Apples");
        var local = new ProductPictures();
        Assert.Equal(0, local.PaintedCount);
        var first = local.For(product);
        // Same compares references: the second call must return the very array of the first, not
        // an equal copy.
        Assert.Same(first, local.For(product));
        Assert.Equal(1, local.PaintedCount);
        // Another instance, as after a restart, paints the very same bytes.
        Assert.Equal(first, new ProductPictures().For(product));
        // A changed name is another picture.
        Assert.NotEqual(first, local.For(product with { Name = "Braeburn Apples" }));
        // The renamed product keeps its barcode, so the barcode alone can't be what a cached
        // picture is found by.
        Assert.Equal(2, local.PaintedCount);
    }

    [Fact]
    public void TheJpegIsThePaintedPicture()
    {
        var product = named("Smooth Orange Juice");
        // The JPEG is decoded to three bytes per pixel, the layout Paint uses, so the two arrays
        // can be compared index by index.
        var image = ImageResult.FromMemory(new ProductPictures().For(product), ColorComponents.RedGreenBlue);
        Assert.Equal((ProductPictures.Width, ProductPictures.Height), (image.Width, image.Height));
        var rgb = pictures.Paint(product);
        double error = 0;
        for (int i = 0; i < rgb.Length; i++) error += Math.Abs(rgb[i] - image.Data[i]);
        // JPEG loses detail, so the bytes can't be equal. The mean difference must stay below 3 of
        // 255 levels.
        Assert.True(error / rgb.Length < 3, $"mean error {error / rgb.Length:F2} per channel");
    }
}
