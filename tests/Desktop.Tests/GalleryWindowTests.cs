/*
 * Compares pixels of screenshots from a real window with rectangles computed by a second, headless
 * layout of the same scene. RunProgram produces the PNG files and Layout loads the gallery in a
 * Runtime with a NullRenderer to say where each object should be. PixelAt, AssertNear and LightInk
 * then sample the picture at those places. This only works when window size and font scale are the
 * same on both sides, so each test passes equal values to both.
 */
using Brightplate.Engine;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.Desktop.Tests;

/// <summary>
/// Runs the widget gallery in a real window (under Xvfb in CI) and checks its screenshots against
/// the layout the same scene gets headless: colours where the app bar, cards, buttons and traffic
/// lights must be, and the title's ink as wide as the font metrics say at that size and font scale.
/// </summary>
[Collection(InProcessRuns.Name)]
public sealed class GalleryWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-gallery-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Call this first in each window test: without a DISPLAY variable the test is reported as
    /// skipped instead of failing when the window cannot open.
    /// </summary>
    private static void NeedDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");
    }

    /// <summary>
    /// The scene and data folder are fixed here, so callers pass only what differs, such as size,
    /// font scale, script or screenshot path.
    /// </summary>
    private (int Code, string Output) RunProgram(params string[] args) =>
        WindowProgram.Run([.. args, "--scene", "Gallery", "--no-services", "--data-dir", Path.Combine(folder, "data")]);

    /// <summary>Screen rectangles of the named objects when the gallery is laid out headless at a size and font scale.</summary>
    private Dictionary<string, Rect> Layout(int width, int height, float fontScale, params string[] paths)
    {
        // Each layout gets its own data folder, so nothing the window run stored can influence it.
        // The runtime is declared inside the try block and is therefore disposed before the
        // finally block deletes the folder.
        var data = Directory.CreateTempSubdirectory("bp-gallery-layout-").FullName;
        try
        {
            using var runtime = new Runtime(new RuntimeOptions { DataFolder = data, Renderer = new NullRenderer(width, height) });
            // The font scale is a static setting that outlives the runtime, so it is written on
            // every call, before the scene is loaded, and a value from an earlier call cannot leak
            // into this layout.
            UISettings.FontScale = fontScale;
            SceneCatalog.RegisterAll(runtime.Scenes);
            runtime.Scenes.LoadNow(GalleryScene.Name);
            runtime.RunFrame(1.0 / 60);
            runtime.RunFrame(1.0 / 60);
            var found = new Dictionary<string, Rect>();
            foreach (var path in paths)
            {
                // Only the first slash splits: "Page Sugar/Tile" gives the root object "Page
                // Sugar" and the child path "Tile", and any further slashes stay in the child path
                // for Find. A name without a slash means the root itself.
                var parts = path.Split('/', 2);
                var root = runtime.FindObject(parts[0]) ?? throw new InvalidOperationException($"no object {parts[0]}");
                var t = parts.Length > 1 ? root.Transform.Find(parts[1]) ?? throw new InvalidOperationException($"no {path}") : root.Transform;
                // Each named object must carry a UIRect. The result is keyed by the full path as
                // the caller wrote it.
                found[path] = t.Object.GetComponent<UIRect>()!.ScreenRect;
            }
            return found;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static Color PixelAt(Texture image, float x, float y)
    {
        // Pixels are stored row by row with four bytes each, and fractions of a coordinate are cut
        // off. At width 450 the point (10, 2) starts at byte (2 × 450 + 10) × 4 = 3640. The point
        // must lie inside the image.
        int i = ((int)y * image.Width + (int)x) * 4;
        return Color.FromBytes(image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]);
    }

    /// <summary>
    /// Red, green and blue must each differ by less than the tolerance, where 0.05 is about 12 of
    /// 255 steps. Alpha is not compared.
    /// </summary>
    private static void AssertNear(Color expected, Color actual, string what, float tolerance = 0.05f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance && MathF.Abs(expected.B - actual.B) < tolerance,
            $"{what}: expected {expected}, got {actual}");

    /// <summary>Left and right edge of the near-white pixels inside a rectangle (text on a coloured bar).</summary>
    private static (int Left, int Right) LightInk(Texture image, Rect area)
    {
        // These start values let the first light pixel set both edges. If none is found they are
        // returned unchanged, and the width computed from them is hugely negative, so the caller's
        // assertion fails.
        int left = int.MaxValue, right = -1;
        for (int y = (int)area.Top; y < (int)area.Bottom; y++)
            for (int x = (int)area.Left; x < (int)area.Right; x++)
            {
                var c = PixelAt(image, x, y);
                // All three channels must pass 0.8, which leaves out the coloured bar and the
                // darker blended edges of the letters, so the measured ink can be slightly
                // narrower than the glyphs.
                if (c.R > 0.8f && c.G > 0.8f && c.B > 0.8f)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            }
        return (left, right);
    }

    [Theory]
    [InlineData(450, 900, 1.0f)]
    [InlineData(900, 1600, 1.0f)]
    [InlineData(450, 900, 1.5f)]
    [InlineData(900, 1600, 1.5f)]
    public void TheGalleryLooksTheWayItIsLaidOut(int width, int height, float fontScale)
    {
        NeedDisplay();
        string shot = Path.Combine(folder, "gallery.png");
        // The font scale is formatted with the invariant culture, so 1.5 is passed as "1.5" even
        // where the system writes a decimal comma.
        var (code, output) = RunProgram("--frames", "12", "--screenshot", shot, "--width", $"{width}", "--height", $"{height}",
            "--font-scale", fontScale.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(code == 0, output);
        var image = ImageCodec.Decode(File.ReadAllBytes(shot));
        // The size is checked before any sampling, because the rectangles from Layout only fit an
        // image of exactly the requested size.
        Assert.Equal((width, height), (image.Width, image.Height));

        var at = Layout(width, height, fontScale, "AppBar", "AppBar/Title", "Buttons", "Primary Button", "Tile Sugar", "Tile Saturated fat", "Tile Salt");
        // This is the window scale against a 450 × 900 design, taking the tighter side: 900 × 1600
        // gives min(2, 1.78) = 1.78. Offsets below are in design pixels and are multiplied by it.
        float s = MathF.Min(width / 450f, height / 900f);

        var bar = at["AppBar"];
        // Sample points sit near edges, such as 6 across and 4 down from the bar's top right
        // corner, to stay clear of text and icons.
        AssertNear(Palette.Primary, PixelAt(image, bar.Right - 6 * s, bar.Top + 4 * s), "app bar");
        var card = at["Buttons"];
        // Half of the card's left edge is the middle of the strip between window border and card.
        AssertNear(Palette.Background, PixelAt(image, card.Left / 2, card.Center.Y), "margin beside the cards");
        AssertNear(Palette.Surface, PixelAt(image, card.Center.X, card.Top + 6 * s), "card surface");
        var button = at["Primary Button"];
        AssertNear(Palette.Primary, PixelAt(image, button.Left + 26 * s, button.Center.Y), "primary button");
        AssertNear(TrafficLightColors.High, PixelAt(image, at["Tile Sugar"].Left + 8 * s, at["Tile Sugar"].Center.Y), "sugar light");
        AssertNear(TrafficLightColors.Medium, PixelAt(image, at["Tile Saturated fat"].Left + 8 * s, at["Tile Saturated fat"].Center.Y), "fat light");
        AssertNear(TrafficLightColors.Low, PixelAt(image, at["Tile Salt"].Left + 8 * s, at["Tile Salt"].Center.Y), "salt light");

        // The title's white ink spans what the font's advances give at 22 design pixels × font scale × window scale.
        var (left, right) = LightInk(image, at["AppBar/Title"]);
        // The size is rounded to whole pixels before measuring: at 900 × 1600 and font scale 1.5
        // it is 22 × 1.5 × 1.78 = 58.7, so 59.
        float advance = FontMetrics.Measure(GalleryScene.Title, MathF.Round(22f * fontScale * s), FontWeight.Bold).X;
        // Both edges are pixels that hold ink, so one is added to get the width.
        float ink = right - left + 1;
        // Advances include the blank space around the outer letters, which ink does not, so 6 %
        // plus 3 pixels are allowed: an advance of 200 may be off by less than 15.
        Assert.True(MathF.Abs(ink - advance) < advance * 0.06f + 3f, $"title ink {ink} px, advances {advance} px");
        Assert.Equal(at["AppBar/Title"].Left, left, 3f * s);
    }

    [Fact]
    public void ASwipeTurnsTheCarouselAndADialogDimsTheScreen()
    {
        NeedDisplay();
        string before = Path.Combine(folder, "before.png"), swiped = Path.Combine(folder, "swiped.png"), dialog = Path.Combine(folder, "dialog.png");
        var script = Path.Combine(folder, "swipe.script");
        // The 40 frames after each expect give the swipe and the dialog time to finish moving,
        // since the expected text can already be there while the picture is still changing.
        File.WriteAllText(script, $"""
            frames 5
            screenshot {before}
            swipe left
            expect "Page 2 of 4: Saturated fat"
            frames 40
            screenshot {swiped}
            tap "Show a dialog"
            expect "Swap added"
            frames 40
            screenshot {dialog}
            quit
            """);
        var (code, output) = RunProgram("--script", script, "--width", "450", "--height", "900");
        Assert.True(code == 0, output);

        var tile = Layout(450, 900, 1f, "Page Sugar/Tile")["Page Sugar/Tile"];
        // The spot lies 12 pixels inside the tile's bottom right corner. The first page's
        // rectangle serves for both pictures, because the swipe brings the second page to the same
        // place. At 450 × 900 the window scale is 1, so no factor is needed.
        var spot = (X: tile.Right - 12, Y: tile.Bottom - 12);
        // A page tile is tinted with 14 % of its traffic light colour and 86 % white, so the
        // change from High to Medium shows which page is in view.
        AssertNear(Color.Lerp(TrafficLightColors.High, Color.White, 0.86f), PixelAt(ImageCodec.Decode(File.ReadAllBytes(before)), spot.X, spot.Y), "sugar page");
        AssertNear(Color.Lerp(TrafficLightColors.Medium, Color.White, 0.86f), PixelAt(ImageCodec.Decode(File.ReadAllBytes(swiped)), spot.X, spot.Y), "fat page");

        // Behind the dialog everything is dimmed by the scrim, the dialog itself is white.
        var dimmed = ImageCodec.Decode(File.ReadAllBytes(dialog));
        // This repeats by hand what blending does: the background moves towards the scrim's colour
        // by the scrim's alpha. The scrim is made opaque first so that its alpha counts only once,
        // as the mixing factor.
        var scrimmed = Color.Lerp(Palette.Background, Palette.Scrim with { A = 1f }, Palette.Scrim.A);
        // The point (4, 450) lies in the left margin at half height, outside the dialog. The next
        // one is in the middle column, 40 pixels above the centre, on the dialog itself.
        AssertNear(scrimmed, PixelAt(dimmed, 4, 450), "dimmed margin");
        AssertNear(Palette.Surface, PixelAt(dimmed, 225, 450 - 40), "dialog card");
    }
}
