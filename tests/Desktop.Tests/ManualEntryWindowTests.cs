using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;
using Brightplate.Services.Feedback;
using Brightplate.Services.ManualEntry;

namespace Brightplate.Desktop.Tests;

/// <summary>
/// A new user's way through manual entry and the rating prompt in a real window (under Xvfb in CI): an unknown
/// barcode, four photos with one retaken, the upload, the success screen, then the sixth scan's prompt and a
/// feedback text, checked on the screenshots and in the stand-ins' stores.
/// </summary>
public sealed class ManualEntryWindowTests : IDisposable
{
    private static readonly Color Backdrop = Color.FromHex("#14221B");
    private readonly string folder = Directory.CreateTempSubdirectory("bp-manual-window-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    private string P(string name) => Path.Combine(folder, name + ".png");

    private Texture Shot(string name) => Shots.Load(P(name));

    private static readonly string[] Args = ["--camera-permission", "granted", "--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1"];

    private static string Photo(string kind, bool retake = false) => $"""
        tap "{kind}"
        tap "Take photo"
        wait 0.3
        tap "Take photo"
        expect "Looks good"
        {(retake ? "tap \"Retake\"\nwait 0.3\ntap \"Take photo\"\nexpect \"Looks good\"" : "")}
        tap "Looks good"
        """;

    [Fact]
    public void PhotosUploadFeedbackAndTheirScreensLookFinished()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");

        // Five standard products, then a sixth: its results bring the prompt.
        string[] products = ["2031400413945", "2031400427676", "2031400441405", "2031400482590", "2031400496320", "2052700413947"];
        var scans = $"scan {products[0]}\n" + string.Join("\n", products[1..].Select(p => $"expect \"Scan another product\"\nscan {p}\ntap \"Scan another product\""));
        var script = Path.Combine(folder, "manual.script");
        File.WriteAllText(script, $"""
            expect "Looking for a barcode…"
            scan 4006381333931
            expect "We don't know this product yet"
            tap "Add this product"
            tap "Yes, that's right"
            expect "Four photos and you're done"
            wait 0.4
            screenshot {P("checklist")}
            tap "Front of pack"
            expect "Take photo"
            wait 0.3
            screenshot {P("instructions")}
            tap "Take photo"
            wait 0.5
            screenshot {P("camera")}
            tap "Take photo"
            expect "Looks good"
            wait 0.3
            screenshot {P("review")}
            tap "Retake"
            wait 0.3
            tap "Take photo"
            expect "Looks good"
            tap "Looks good"
            {Photo("Nutrition label")}
            {Photo("Ingredients list")}
            {Photo("Barcode")}
            expect "All four photos are ready"
            wait 0.4
            screenshot {P("ready")}
            tap "Upload"
            expect "You're a superstar!"
            wait 0.3
            screenshot {P("complete")}
            tap "Back to scanning"
            expect "Looking for a barcode…"
            {scans}
            expect "Yes, it's great"
            wait 0.5
            screenshot {P("prompt")}
            tap "Could be better"
            tap "Send us feedback"
            tap "What could we do better?"
            type "Show the salt in teaspoons too"
            wait 0.3
            screenshot {P("form")}
            tap "Send"
            expect "Thanks for your feedback"
            tap "Close"
            quit
            """);
        var data = Path.Combine(folder, "data");
        var (code, output) = WindowProgram.Run([.. Args, "--script", script, "--data-dir", data, "--width", "450", "--height", "900"]);
        Assert.True(code == 0, output);

        // The checklist and the instructions: the dark title bar of every screen, white cards on the light ground.
        var checklist = Shot("checklist");
        Shots.AssertColor(checklist, 20, 20, Backdrop, "title bar");
        Shots.AssertColor(checklist, 225, 780, Palette.Background, "ground under the card");
        Shots.AssertColor(checklist, 36, 460, Palette.Surface, "checklist card");
        Shots.AssertColor(Shot("instructions"), 100, 467, Palette.Primary, "take-photo button");
        // The camera: the filmed picture in the window, the dark bar with the white shutter.
        var camera = Shot("camera");
        Shots.AssertColor(camera, 20, 880, Backdrop, "shutter bar");
        Shots.AssertColor(camera, 225, 820, Color.White, "shutter");
        Assert.False(Shots.Near(Shots.PixelAt(camera, 225, 420), Backdrop), "no camera picture");
        // The review: the photo in its frame, the keep button.
        var review = Shot("review");
        Shots.AssertColor(review, 100, 770, Palette.Primary, "looks-good button");
        Assert.True(Shots.Differences(review, checklist, 60, 140, 330, 480) > 40000, "no photo on the review");
        Shots.AssertColor(Shot("ready"), 100, 521, Palette.Primary, "upload button");
        Shots.AssertColor(Shot("complete"), 100, 426, Palette.Primary, "back-to-scanning button");
        // The prompt and the form: a dialog over the dimmed results.
        Shots.AssertColor(Shot("prompt"), 100, 515, Palette.Primary, "yes button");
        Shots.AssertColor(Shot("form"), 100, 493, Palette.Primary, "send button");

        // The stand-ins hold what was sent: the product with four decodable JPEGs, and the feedback text.
        var db = Path.Combine(data, "services", "content.db");
        using var products_ = new ManualEntryStore(db, Path.Combine(data, "services", "manual-entry"));
        var product = Assert.Single(products_.Products());
        Assert.Equal("4006381333931", product.Barcode);
        Assert.Equal(4, product.PhotoFiles.Count);
        foreach (var file in product.PhotoFiles.Values) Assert.Equal(640, ImageCodec.Decode(File.ReadAllBytes(file)).Height);
        using var feedback = new FeedbackStore(db);
        Assert.Equal("Show the salt in teaspoons too", Assert.Single(feedback.Entries()).Text);
    }

    [Fact]
    public void TheChecklistAndTheReviewFitATallerWindow()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Assert.Skip("needs a display (run under xvfb-run)");
        var script = Path.Combine(folder, "tall.script");
        File.WriteAllText(script, $"""
            expect "Looking for a barcode…"
            scan 4006381333931
            expect "We don't know this product yet"
            tap "Add this product"
            tap "Yes, that's right"
            expect "Four photos and you're done"
            wait 0.4
            screenshot {P("tall-checklist")}
            tap "Barcode"
            tap "Take photo"
            wait 0.3
            tap "Take photo"
            expect "Looks good"
            wait 0.3
            screenshot {P("tall-review")}
            quit
            """);
        var (code, output) = WindowProgram.Run([.. Args, "--script", script, "--data-dir", Path.Combine(folder, "tall"), "--width", "900", "--height", "1600"]);
        Assert.True(code == 0, output);
        var checklist = Shot("tall-checklist");
        Assert.Equal((900, 1600), (checklist.Width, checklist.Height));
        Shots.AssertColor(checklist, 40, 40, Backdrop, "title bar");
        Shots.AssertColor(checklist, 450, 1500, Palette.Background, "ground under the card");
        var review = Shot("tall-review");
        // The keep button sits at the bottom, the photo fills the frame above it.
        Shots.AssertColor(review, 200, 1600 - 230, Palette.Primary, "looks-good button");
        Assert.True(Shots.Differences(review, checklist, 100, 260, 700, 800) > 150000, "no photo on the review");
    }
}
