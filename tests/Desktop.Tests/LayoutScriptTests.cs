/*
 * Walks the app through scripted flows and runs check-layout on the screens along the way, so a
 * layout fault shows up as a failing step. Flows maps a description to program options and steps,
 * Screens pairs every flow with three font scales, and the theory plays each pair through
 * ScriptPlayer. Photo and ScanAndClose supply steps that several flows repeat. Most checks follow
 * an expect and a short wait, because a screen still moving into place would be measured in the
 * wrong position. A new screen is covered by adding a flow or extending one.
 */
namespace Brightplate.Desktop.Tests;

/// <summary>
/// Every screen of the app, reached as a user would without a window at 450 × 900, passes the layout
/// check at normal, one-and-a-half and double text size: no overlapping or cut text, nothing outside
/// its card, no button under 44 points. Each flow checks each screen it passes.
/// </summary>
[Collection(InProcessRuns.Name)]
public sealed class LayoutScriptTests : IDisposable
{
    /// <summary>
    /// Scanning this barcode must lead to "Your results", and giving it to --product opens the
    /// results directly. The flows also rely on its swaps, such as "Original Wheat Biscuits" and
    /// "See 1 more swap".
    /// </summary>
    private const string Known = "2031400413945";
    /// <summary>
    /// This barcode must stay missing from the product data, because the correction and manual
    /// entry flows begin with "We don't know this product yet" or the button to add it.
    /// </summary>
    private const string Unknown = "4006381333931";
    /// <summary>
    /// These preferences skip onboarding, terms and the welcome card. The first start flow leaves
    /// them out because those screens are what it checks.
    /// </summary>
    private static readonly string[] Past = ["--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", "--pref", "WelcomeModal=1"];
    /// <summary>
    /// Static fields are initialised from top to bottom, so Past must stay above Ready, and both
    /// above Flows, which uses them. Moved below, they would still be null when read. The camera
    /// permission is granted here so that the camera question does not cover the scanner.
    /// </summary>
    private static readonly string[] Ready = [.. Past, "--camera-permission", "granted"];

    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every flow and scale gets its
    /// own player and no stored scans or swaps pass from one case to the next.
    /// </summary>
    private readonly ScriptPlayer player = new("bp-layout-script-");

    public void Dispose() => player.Dispose();

    /// <summary>
    /// Takes one of the four photos. It must start on the checklist, where the kind is a button,
    /// and its last tap accepts the picture so that the next call can follow directly. The closing
    /// indentation is stripped from raw strings, so the lines stay valid steps when inserted into a
    /// flow. The review screen is checked each time, with a different photo kind in view.
    /// </summary>
    private static string Photo(string kind) => $"""
        tap "{kind}"
        tap "Take photo"
        wait 0.3
        tap "Take photo"
        expect "Looks good"
        check-layout
        tap "Looks good"
        """;

    /// <summary>
    /// Starts and ends at the scanner, so calls can be chained, and works only for products that
    /// open "Your results". The camera is turned to the shelf before the next scan. The rating flow
    /// depends on the number of calls: five products are scanned and closed, and the prompt is
    /// expected after the sixth scan, so adding or removing one there would break it.
    /// </summary>
    private static string ScanAndClose(string barcode) => $"""
        scan {barcode}
        expect "Your results"
        wait 0.5
        tap "Close"
        expect "Looking for a barcode…"
        camera shelf
        wait 0.5
        """;

    /// <summary>The screens, by flow: the program's options and the steps, with a check on each screen reached.</summary>
    private static readonly Dictionary<string, (string[] Args, string Steps)> Flows = new()
    {
        ["first start: splash, onboarding cards, terms, camera question, welcome, scanner"] = ([], """
            expect "What's inside?"
            wait 0.5
            check-layout
            swipe left
            expect "Smart swaps"
            wait 0.8
            check-layout
            swipe left
            expect "Let them loose"
            wait 0.8
            check-layout
            swipe left
            expect "Good choice!"
            wait 0.8
            check-layout
            tap "Get started"
            expect "Before you start"
            wait 0.5
            check-layout
            tap "Continue"
            expect "Please accept the terms"
            wait 0.5
            check-layout
            tap "OK"
            wait 0.5
            tap "I accept the terms and conditions"
            tap "Continue"
            expect "Allow Brightplate to use the camera?"
            wait 0.5
            check-layout
            tap "Allow"
            expect "Welcome to Brightplate"
            wait 0.5
            check-layout
            tap "Let's go"
            expect "Looking for a barcode…"
            wait 0.5
            check-layout
            """),
        ["no camera card"] = ([.. Past, "--camera-permission", "never"], """
            wait 2
            check-layout
            """),
        ["unknown product, typed correction"] = (Ready, $"""
            expect "Looking for a barcode…"
            scan {Unknown}
            expect "We don't know this product yet"
            wait 0.5
            check-layout
            tap "Add this product"
            expect "Is this the barcode on the pack?"
            wait 0.5
            check-layout
            tap "No, let me type it"
            expect "Type the barcode"
            wait 0.5
            check-layout
            """),
        ["manual entry: checklist, photo, review, upload, thanks"] = (Ready, $"""
            expect "Looking for a barcode…"
            scan {Unknown}
            tap "Add this product"
            tap "Yes, that's right"
            expect "Four photos and you're done"
            wait 0.5
            check-layout
            tap "Front of pack"
            expect "Take photo"
            wait 0.5
            check-layout
            tap "Take photo"
            wait 0.3
            tap "Take photo"
            expect "Looks good"
            check-layout
            tap "Looks good"
            {Photo("Nutrition label")}
            {Photo("Ingredients list")}
            {Photo("Barcode")}
            expect "All four photos are ready"
            wait 0.5
            check-layout
            tap "Upload"
            expect "You're a superstar!"
            wait 0.5
            check-layout
            """),
        ["scan complete, no internet"] = ([.. Ready, "--no-services"], $"""
            expect "Looking for a barcode…"
            scan {Known}
            expect "No internet connection"
            wait 0.5
            check-layout
            """),
        ["badge celebration"] = (Ready, """
            expect "Looking for a barcode…"
            scan 2031400455136
            expect "Good choice!"
            wait 1.5
            check-layout
            """),
        ["results: nutrient pages, comparison, added, my swaps, level"] = ([.. Ready, "--product", Known], """
            wait 2
            expect "Your results"
            wait 0.5
            check-layout
            swipe left
            wait 0.8
            check-layout
            swipe left
            wait 0.8
            check-layout
            swipe left
            wait 0.8
            check-layout
            tap "Original Wheat Biscuits"
            expect "Compared per 100 g"
            wait 0.8
            check-layout
            tap "Add to my swaps"
            expect "Added to your swaps"
            wait 0.8
            check-layout
            tap "View my swaps"
            wait 1
            check-layout
            tap "I swapped"
            wait 1.2
            check-layout
            """),
        ["more swaps list"] = ([.. Ready, "--product", Known], """
            wait 2
            tap "See 1 more swap"
            expect "More healthier swaps"
            wait 1
            check-layout
            """),
        ["my lists, history, help, accessibility statement, bug report"] = (Ready, $"""
            expect "Looking for a barcode…"
            {ScanAndClose(Known)}
            tap "My lists"
            wait 1
            check-layout
            tap "History"
            wait 0.5
            check-layout
            tap "Help"
            expect "What the colours mean"
            wait 1
            check-layout
            tap "Accessibility statement"
            expect "Done"
            wait 0.6
            check-layout
            tap "Done"
            wait 0.5
            tap "Report a bug"
            wait 1
            check-layout
            """),
        ["screen-reader entry: first run, entry, not found"] = ([.. Ready, "--screen-reader"], $"""
            expect "Look up food by its barcode"
            wait 0.5
            check-layout
            key enter
            wait 0.8
            check-layout
            type "{Unknown}"
            key enter
            wait 1.5
            check-layout
            """),
        ["rating prompt and feedback form"] = (Ready, $"""
            expect "Looking for a barcode…"
            {ScanAndClose(Known)}
            {ScanAndClose("2031400496320")}
            {ScanAndClose("2060800468866")}
            {ScanAndClose("2060800427672")}
            {ScanAndClose("2060800413941")}
            scan 2060800482596
            expect "Yes, it's great"
            wait 0.5
            check-layout
            tap "Could be better"
            wait 0.5
            check-layout
            tap "Send us feedback"
            wait 0.8
            check-layout
            """),
        ["scenario furniture, playing and paused"] = ([.. Ready, "--mute", "--product", "2060800482596"], """
            wait 2
            tap "See it in AR"
            expect "108.2 grams of Sugar per pack"
            wait 1
            check-layout
            tap "Pause"
            expect "Play"
            wait 0.5
            check-layout
            """),
        ["leaving manual entry: the discard question"] = (Ready, $"""
            expect "Looking for a barcode…"
            scan {Unknown}
            tap "Add this product"
            tap "Yes, that's right"
            {Photo("Front of pack")}
            expect "Four photos and you're done"
            key back
            expect "Discard the photos?"
            wait 0.6
            check-layout
            """),
        ["AR prompts: safety warning, tap to place"] = ([.. Ready, "--mute", "--ar", "simulated", "--product", "2060800482596"], """
            wait 2
            tap "See it in AR"
            expect "Be aware of your surroundings and keep an eye on where you are going."
            wait 0.5
            check-layout
            tap "OK"
            tap "Ready"
            key left
            key right
            key left
            key right
            key left
            key right
            expect "Tap to place the scene here"
            wait 0.6
            check-layout
            """),
    };

    /// <summary>
    /// Gives three cases per flow. Only the flow's description and the scale are passed on, which
    /// keeps the test names readable and leaves the long scripts in Flows, where the test looks
    /// them up again.
    /// </summary>
    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        // The scales are strings because they go to the command line as they are, which avoids
        // formatting a number with the system's decimal sign.
        foreach (var flow in Flows.Keys)
            foreach (var scale in new[] { "1.0", "1.5", "2.0" })
                data.Add(flow, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryScreenHoldsItsLayoutAtLargeTextSizes(string flow, string scale)
    {
        // The description is the key, so it must reach this line exactly as it stands in Flows.
        var (args, steps) = Flows[flow];
        // Reduces the description to characters fit for a file name and at most 24 of them: "no
        // camera card" at 1.5 becomes "nocameracard-1.5". Flows should differ within their first
        // 24 letters and digits to keep their names apart.
        string name = new string(flow.Where(char.IsLetterOrDigit).Take(24).ToArray()) + "-" + scale;
        // The flows do not end with quit themselves, so it is added here. The line break before it
        // is needed because a raw string has none after its last line.
        var run = player.Play(name, steps + "\nquit\n", [.. args, "--font-scale", scale, "--width", "450", "--height", "900"]);

        // The message leads with flow and scale, followed by the error of the failing step.
        Assert.True(run.Code == 0, $"{flow} at font scale {scale}:\n{run.Error}");
    }

    [Fact]
    public void OnALargeScreenAtDoubleTextTheNavigationBarsNamesStayInTheirButtons()
    {
        // This runs at 900 × 1600, a size the flows above do not cover, and only as far as the
        // scanner. The script is not taken from Flows, so it carries its own quit.
        var run = player.Play("large-scanner", """
            expect "Looking for a barcode…"
            wait 0.5
            check-layout
            quit
            """, [.. Ready, "--font-scale", "2.0", "--width", "900", "--height", "1600"]);

        Assert.True(run.Code == 0, run.Error);
    }
}
