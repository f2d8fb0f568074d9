/*
 * Starts the program as a separate process through WindowProgram and checks what it leaves behind.
 * One test taps a button by script and compares screenshots from before and after; it needs a
 * display and is skipped without one. The other takes the display away and checks the refusal.
 * Scripts, screenshots and program data go into a temporary folder that belongs to one test
 * instance and is deleted by Dispose.
 */
using Brightplate.Engine;
using Brightplate.Engine.Rendering;

namespace Brightplate.Desktop.Tests;

/// <summary>Runs the real program in a window (under Xvfb in CI) and looks at its screenshots.</summary>
public sealed class WindowRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-window-test-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (int Code, string Output) RunProgram(params string[] args) => WindowProgram.Run(args);

    private static Color PixelAt(Texture image, int x, int y)
    {
        // Four bytes per pixel, rows one after another: at width 450, (110, 727) starts at (727 *
        // 450 + 110) * 4 = 1309040.
        int i = (y * image.Width + x) * 4;
        return Color.FromBytes(image.Pixels[i], image.Pixels[i + 1], image.Pixels[i + 2], image.Pixels[i + 3]);
    }

    /// <summary>
    /// The default tolerance suits checks against a named colour; Differences passes a tighter one
    /// so that faint changes count too.
    /// </summary>
    private static bool Near(Color a, Color b, float tolerance = 0.08f) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;

    /// <summary>Pixels of a region that differ between two images.</summary>
    private static int Differences(Texture a, Texture b, Rect region)
    {
        // The casts drop fractions, and the right and bottom edges are exclusive: Rect(25, 605,
        // 400, 36) covers x 25 to 424 and y 605 to 640, which is 14400 pixels.
        int count = 0;
        for (int y = (int)region.Top; y < (int)region.Bottom; y++)
            for (int x = (int)region.Left; x < (int)region.Right; x++)
                if (!Near(PixelAt(a, x, y), PixelAt(b, x, y), 0.02f)) count++;
        return count;
    }

    [Fact]
    public void ScriptTapsTheDemoButtonAndTheScreenshotsShowTheChange()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");

        string before = Path.Combine(folder, "before.png"), after = Path.Combine(folder, "after.png");
        var script = Path.Combine(folder, "tap.script");
        // The second screenshot comes after the new label has been seen, so the two pictures stand
        // on either side of the change.
        File.WriteAllText(script, $"""
            expect "Tap the button"
            frames 3
            screenshot {before}
            tap "Change label"
            expect "Label changed!"
            frames 3
            screenshot {after}
            quit
            """);

        // The window size is fixed because every pixel position below is measured for 450 by 900.
        var (code, output) = RunProgram("--scene", "Demo", "--script", script, "--data-dir", Path.Combine(folder, "data"), "--width", "450", "--height", "900");
        Assert.True(code == 0, output);

        var first = ImageCodec.Decode(File.ReadAllBytes(before));
        var second = ImageCodec.Decode(File.ReadAllBytes(after));
        Assert.Equal((450, 900), (first.Width, first.Height));

        // The button (95..355 × 695..759 at scale 1) is green in both.
        var green = Color.FromHex("#2E8B57");
        // The sampled point is 15 pixels inside the button's left edge and at the middle of its
        // height.
        Assert.True(Near(PixelAt(first, 110, 727), green), $"button pixel {PixelAt(first, 110, 727)}");
        Assert.True(Near(PixelAt(second, 110, 727), green));

        // The status label's text changed; the title above it did not.
        Assert.True(Differences(first, second, new Rect(25, 605, 400, 36)) > 100, "status label did not change");
        // Zero differing pixels still allows shades that deviate by less than 0.02 per channel.
        Assert.Equal(0, Differences(first, second, new Rect(25, 531, 400, 40)));

        // The lit cube sits in the 3D view: its middle is neither the sky colour nor black.
        var centre = PixelAt(second, 225, 240);
        Assert.False(Near(centre, Color.FromHex("#E8F4F0")), $"cube pixel {centre}");
        Assert.True(centre.R + centre.G + centre.B > 0.3f, $"cube pixel {centre}");
    }

    /// <summary>
    /// Null removes DISPLAY from the child's environment, while "" leaves it set but empty; both
    /// have to count as having no display.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void WithoutADisplayAWindowRunSaysSoInOneLineAndExitsTwo(string? display)
    {
        // WAYLAND_DISPLAY is removed as well, or a Wayland session on the machine could still
        // offer the program a window.
        var (code, output) = WindowProgram.RunWith(
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--frames", "5", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(code == DesktopProgram.UsageError, $"exit {code}: {output}");
        // The output joins standard output and standard error, so a single line means that nothing
        // else was printed on either. Dropping empty entries keeps the final line break from
        // counting.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display", line);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
        Assert.DoesNotContain("Unhandled exception", output);
    }
}
