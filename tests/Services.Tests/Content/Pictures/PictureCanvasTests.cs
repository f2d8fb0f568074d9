/*
 * Checks that PictureCanvas.Fill puts down the right amount of colour in the right pixels. The
 * area theory fills a named shape in white on black and compares the summed coverage with an area
 * worked out by hand. The two facts look at single pixels, for half-covered edges, for leftovers
 * between two fills and for opacity.
 */
using Brightplate.Services.Content.Pictures;

namespace Brightplate.Services.Tests.Content.Pictures;

public sealed class PictureCanvasTests
{
    private static readonly Rgb black = new(0, 0, 0);

    // Total coverage of the red channel, in pixels: white on black, so 255 is one whole pixel.
    private static double inked(PictureCanvas canvas)
    {
        double sum = 0;
        // Pixels holds three bytes per pixel, so a step of 3 reads the red bytes alone. A pixel at
        // 128 adds about half a pixel.
        for (int i = 0; i < canvas.Pixels.Length; i += 3) sum += canvas.Pixels[i] / 255.0;
        return sum;
    }

    /// <summary>
    /// Each entry builds a fresh path when called. The keys must match the names in Shapes(), or
    /// the lookup in the test throws.
    /// </summary>
    private static readonly Dictionary<string, Func<PicturePath>> shapes = new()
    {
        ["rectangle on half pixels"] = () => new PicturePath().Polygon(new(10.5f, 5), new(20.5f, 5), new(20.5f, 15), new(10.5f, 15)),
        ["triangle"] = () => new PicturePath().Polygon(new(4, 4), new(36, 4), new(4, 28)),
        ["ellipse"] = () => new PicturePath().Ellipse(20, 20, 12, 7),
        ["reversed winding"] = () => new PicturePath().Polygon(new(10, 10), new(10, 30), new(30, 30), new(30, 10)),
        ["past the left and top edges"] = () => new PicturePath().Polygon(new(-10, -6), new(5, -6), new(5, 10), new(-10, 10)),
        ["past the right and bottom edges"] = () => new PicturePath().Polygon(new(30, 30), new(55, 30), new(55, 52), new(30, 52)),
        ["overlapping contours cover once"] = () => new PicturePath().Polygon(new(0, 0), new(10, 0), new(10, 10), new(0, 10)).Polygon(new(5, 0), new(15, 0), new(15, 10), new(5, 10)),
        ["slanted edge across many columns"] = () => new PicturePath().Polygon(new(0, 0), new(40, 3), new(40, 13), new(0, 10)),
    };

    /// <summary>
    /// The areas count only what lies on the 40 by 40 canvas: the shape from x -10 to 5 and y -6 to
    /// 10 leaves 5 × 10. The two overlapping squares share 5 × 10, so 100 + 100 - 50 gives 150.
    /// </summary>
    public static TheoryData<string, double> Shapes() => new()
    {
        { "rectangle on half pixels", 100 },
        { "triangle", 32 * 24 / 2.0 },
        { "ellipse", Math.PI * 12 * 7 },
        { "reversed winding", 400 },
        { "past the left and top edges", 5 * 10 },
        { "past the right and bottom edges", 10 * 10 },
        { "overlapping contours cover once", 150 },
        { "slanted edge across many columns", 400 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FilledCoverageAddsUpToTheShapesArea(string why, double area)
    {
        var canvas = new PictureCanvas(40, 40, black);
        canvas.Fill(shapes[why](), Rgb.White);
        // The tolerance is 1% of the area but at least 1.5 pixels: an area of 50 may be off by
        // 1.5, one of 400 by 4.
        Assert.True(Math.Abs(inked(canvas) - area) <= Math.Max(1.5, area * 0.01), $"{why}: inked {inked(canvas):F2} of {area:F2}");
    }

    [Fact]
    public void EdgesOnHalfPixelsAreHalfCoveredAndTheInsideIsSolid()
    {
        var canvas = new PictureCanvas(40, 20, black);
        canvas.Fill(new PicturePath().Polygon(new(10.5f, 5), new(20.5f, 5), new(20.5f, 15), new(10.5f, 15)), Rgb.White);
        // The row starts at column 8, so index 2 is column 10, half covered by the edge at 10.5,
        // and index 12 is column 20, half covered by the edge at 20.5. Half of 255 rounds to 128.
        var row = Enumerable.Range(8, 15).Select(x => (int)canvas.At(x, 10).R).ToArray();
        Assert.Equal([0, 0, 128, 255, 255, 255, 255, 255, 255, 255, 255, 255, 128, 0, 0], row);
        // The next fill starts from a clean slate: nothing of the first shape's edges is left over.
        canvas.Fill(new PicturePath().Polygon(new(30, 2), new(31, 2), new(31, 3), new(30, 3)), new Rgb(0, 255, 0));
        Assert.Equal(new Rgb(0, 0, 0), canvas.At(2, 10));
        Assert.Equal(new Rgb(0, 255, 0), canvas.At(30, 2));
    }

    [Fact]
    public void OpacityBlendsOverWhatIsThere()
    {
        var canvas = new PictureCanvas(8, 8, new Rgb(100, 100, 100));
        canvas.Fill(new PicturePath().Polygon(new(0, 0), new(8, 0), new(8, 8), new(0, 8)), new Rgb(200, 0, 100), 0.25f);
        // Each channel moves a quarter of the way to the new colour: 100 + 0.25 × 100 = 125, 100 -
        // 0.25 × 100 = 75, and 100 stays.
        Assert.Equal(new Rgb(125, 75, 100), canvas.At(4, 4));
    }
}
