/*
 * Plays short scripts of user steps against the Gallery scene and judges each run by its exit code
 * and error text. Every test goes through Play, which writes the steps to gallery.script, runs the
 * program headless and hands back both results. A script whose steps all hold reaches quit and
 * gives 0, while a step that fails gives 1 and an error naming its line. Script and data share one
 * temporary folder per test, removed in Dispose.
 */
namespace Brightplate.Desktop.Tests;

/// <summary>Scripts driving the widget gallery in the real program without a window: taps, typing, swipes and the screen reader.</summary>
[Collection(InProcessRuns.Name)]
public sealed class GalleryScriptTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-gallery-script-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The steps go to a file named gallery.script because the failure test looks for that name in
    /// the error. Options in extra are appended after the fixed ones.
    /// </summary>
    private (int Code, string Error) Play(string steps, params string[] extra)
    {
        var script = Path.Combine(folder, "gallery.script");
        File.WriteAllText(script, steps);
        string[] args = ["--headless", "--scene", "Gallery", "--script", script, "--data-dir", Path.Combine(folder, "data"), "--no-services", .. extra];
        return ProgramRun.Run(args);
    }

    [Fact]
    public void AScriptTapsTypesSwipesAndDrivesTheScreenReader()
    {
        // The typed barcode has 17 digits and the field keeps the first 13, hence 5012345678901
        // and "13 / 13 digits". The tap count carries through the script, so activating the button
        // by screen reader later makes it 2.
        var (code, error) = Play("""
            expect "Widget gallery"
            tap "Scan a product"
            expect "Tapped 1 time"
            # the field lies below the fold: the tap scrolls to it first
            tap "Type a barcode"
            type "50123456789012345"
            expect "5012345678901"
            expect "13 / 13 digits"
            key enter
            expect "Looking up 5012345678901"
            swipe left
            expect "Page 2 of 4: Saturated fat"
            swipe left
            expect "Page 3 of 4: Salt"
            swipe right
            expect "Page 2 of 4: Saturated fat"
            key f2
            speech "Screen reader on"
            speech "Widget gallery"
            focus-next
            focus-next
            speech "Scan a product, button"
            activate
            expect "Tapped 2 times"
            quit
            """);
        Assert.True(code == 0, error);
    }

    [Fact]
    public void TheScreenReaderOptionStartsWithTheFirstElementFocused()
    {
        // The heading is spoken before any key is pressed, so the first tab moves on to "Buttons"
        // and the second to the scan button, which enter then presses.
        var (code, error) = Play("""
            speech "Screen reader on"
            speech "Widget gallery"
            key tab
            speech "Buttons"
            key tab
            key enter
            expect "Tapped 1 time"
            quit
            """, "--screen-reader");
        Assert.True(code == 0, error);
    }

    [Theory]
    [InlineData("speech \"never said\"", "no spoken line contains \"never said\"")]
    [InlineData("focus-next", "the screen reader is off")]
    [InlineData("activate", "the screen reader is off")]
    public void ScreenReaderStepsFailWithTheReason(string step, string reason)
    {
        var (code, error) = Play("frames 2\n" + step + "\nquit\n");
        Assert.Equal(1, code);
        Assert.Contains($"gallery.script:2: {step}", error);
        Assert.Contains(reason, error);
    }
}
