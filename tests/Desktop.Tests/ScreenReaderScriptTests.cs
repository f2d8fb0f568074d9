namespace Brightplate.Desktop.Tests;

/// <summary>
/// The screen reader driven by keys only, played into the real program without a window: what each
/// screen says in its focus order, that overlays keep the focus, and the typed lookup by keyboard.
/// What is spoken is read from the log's "Speech ** " lines.
/// </summary>
[Collection(InProcessRuns.Name)]
public sealed class ScreenReaderScriptTests : IDisposable
{
    private const string Known = "2031400413945";
    private readonly ScriptPlayer player = new("bp-reader-script-");

    public void Dispose() => player.Dispose();

    private (int Code, string Error, string Log) Play(string name, string steps, params string[] extra) =>
        player.Play(name, steps, ["--screen-reader", "--pref", "Onboarding=1", "--pref", "TermsConditionsSwapsAgreed=1", .. extra]);

    private static List<string> Spoken(string log) =>
        log.Split('\n').Where(l => l.StartsWith("Speech ** ", StringComparison.Ordinal)).Select(l => l["Speech ** ".Length..].TrimEnd('\r')).ToList();

    private static string Tabs(int count, string key = "tab") => string.Concat(Enumerable.Repeat($"key {key}\n", count));

    // Keys only: Return passes the first-run card (its one action has the focus), the digits are typed, Return looks them up.
    private const string ToFound = $"""
        speech "Let's go, button"
        key enter
        speech "Type the barcode"
        type "{Known}"
        key enter
        speech "Product found: Honey Nut Crunch"

        """;

    private const string ToResults = ToFound + """
        key enter
        speech "Your results"

        """;

    /// <summary>Screen, the keys that reach it and walk it, and the last lines spoken, in order (each the start of its line).</summary>
    public static TheoryData<string, string, string[]> Screens => new()
    {
        {
            "first-run card", "speech \"Let's go, button\"\n" + Tabs(4),
            ["Look up food by its barcode", "Let's go, button", "My lists, button", "Scan, button", "Help, button", "Look up food by its barcode"]
        },
        {
            "typed entry", "speech \"Let's go, button\"\nkey enter\nspeech \"Type the barcode\"\n" + Tabs(3) + Tabs(4, "shift+tab"),
            ["Type the barcode", "Use the numbers printed under the barcode lines.", "1, button", "2, button",
             "1, button", "Use the numbers printed under the barcode lines.", "Type the barcode", "Help, button"]
        },
        {
            // The bar is drawn over the card's backdrop, so it stays in reach; the entry behind does not.
            "product found", ToFound + Tabs(7),
            ["Product found: Honey Nut Crunch", "Show results, button", "Not now, button", "My lists, button", "Scan, button", "Help, button",
             "Product found", "Here's what we found for your barcode:", "Honey Nut Crunch"]
        },
        {
            "results", ToResults + Tabs(9),
            ["Your results", "Honey Nut Crunch", "Sugar, high", "Saturated fat, low", "Salt, medium", "36.25 sugar cubes",
             "Previous nutrient, button", "Next nutrient, button", "145.0 grams of Sugar", "36.3 sugar cubes", "Per pack, quantity, button"]
        },
        {
            "end of the results", ToResults + Tabs(3, "shift+tab"),
            ["Your results", "Honey Nut Crunch", "Scan another product, button", "Close, button", "Your results"]
        },
        {
            "my lists", "speech \"Let's go, button\"\nkey enter\nspeech \"Type the barcode\"\n" + Tabs(3, "shift+tab") + "key enter\nwait 1\n" + Tabs(4) + Tabs(1, "shift+tab"),
            ["My lists, button", "My lists", "Close, button", "History, button", "My swaps, button", "No scans yet", "My swaps, button"]
        },
        {
            "help", "speech \"Let's go, button\"\nkey enter\nspeech \"Type the barcode\"\n" + Tabs(1, "shift+tab") + "key enter\nwait 1\n" + Tabs(6),
            ["Help, button", "Help", "Close, button", "How it works", "Scan a barcode", "Point the camera at a product's barcode",
             "Page 1 of 3, button", "Page 2 of 3, button"]
        },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EachScreenIsSpokenInItsFocusOrder(string screen, string steps, string[] expected)
    {
        var run = Play(screen.Replace(' ', '-'), steps + "frames 2\nquit\n");
        Assert.True(run.Code == 0, run.Error);
        var spoken = Spoken(run.Log);
        Assert.True(spoken.Count >= expected.Length, string.Join("\n", spoken));
        var tail = spoken[^expected.Length..];
        for (int i = 0; i < expected.Length; i++)
            Assert.True(tail[i].StartsWith(expected[i], StringComparison.Ordinal), $"{screen}: line {i} is \"{tail[i]}\", not \"{expected[i]}…\"\n" + string.Join("\n", tail));
    }

    [Fact]
    public void ByKeysAloneABarcodeIsTypedLookedUpAndItsResultsWalkedWithTheLightsAndCounts()
    {
        var run = Play("contract", ToResults + Tabs(30));
        Assert.True(run.Code == 0, run.Error);
        var spoken = Spoken(run.Log);
        int results = spoken.IndexOf("Your results");
        Assert.True(results > 0, string.Join("\n", spoken));
        Assert.Contains("Looking up 2 0 3 1 4 0 0 4 1 3 9 4 5", spoken[..results]);
        var walk = spoken[results..];
        Assert.Equal(["Honey Nut Crunch", "Sugar, high", "Saturated fat, low", "Salt, medium"], walk[1..5]);
        Assert.Contains("36.3 sugar cubes", walk);
        Assert.Contains(walk, l => l.StartsWith("Original Wheat Biscuits.", StringComparison.Ordinal) && l.EndsWith("Compare, button", StringComparison.Ordinal));
        Assert.Contains("Scan another product, button", walk);
        // Thirty steps wrap around the results, and never reach the entry or the bar behind them.
        Assert.True(walk.Count(l => l == "Honey Nut Crunch") >= 2);
        Assert.DoesNotContain(walk, l => l.StartsWith("Look up, button", StringComparison.Ordinal) || l is "My lists, button" or "Scan, button" or "Help, button");
    }

    [Fact]
    public void OverTheCameraScannerTheResultsKeepTheFocusAndClosingGivesItBack()
    {
        // The reader switched on (F2) over the camera scanner, with a product's results open at start.
        string[] scanner = ["--scene", "BarcodeScanner", "--product", Known, "--camera-permission", "granted", "--pref", "WelcomeModal=1"];
        const string start = "expect \"Scan another product\"\nkey f2\nspeech \"Screen reader on\"\nframes 2\n";
        var open = player.Play("scanner-open", start + Tabs(40) + "quit\n", scanner);
        Assert.True(open.Code == 0, open.Error);
        var walked = Spoken(open.Log);
        Assert.Contains("Sugar, high", walked);
        Assert.True(walked.Count(l => l == "Honey Nut Crunch") >= 2, "forty steps did not wrap round the results");
        Assert.DoesNotContain(walked, l => l.StartsWith("Scan a product", StringComparison.Ordinal) || l.StartsWith("Scan sound", StringComparison.Ordinal));

        // Back from the first element to Close; once the results close the scanner is in reach again.
        var closed = player.Play("scanner-closed", start + Tabs(2, "shift+tab") + "key enter\nwait 1\n" + Tabs(4) + "quit\n", scanner);
        Assert.True(closed.Code == 0, closed.Error);
        var spoken = Spoken(closed.Log);
        int close = spoken.LastIndexOf("Close, button");
        Assert.True(close > 0, string.Join("\n", spoken));
        Assert.Equal("Scan another product, button", spoken[close - 1]);
        Assert.Contains(spoken[close..], l => l.StartsWith("Scan a product", StringComparison.Ordinal));
    }
}
