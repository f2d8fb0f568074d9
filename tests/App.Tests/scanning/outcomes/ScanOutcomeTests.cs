using System.Text.Json.Nodes;
using Brightplate.Analytics;
using Quillon.API;

namespace Brightplate.App.Tests.scanning.outcomes;

/// <summary>What each kind of lookup answer does to the scanner, the history and the scan reports.</summary>
public sealed class ScanOutcomeTests : ScannerTest
{
    /// <summary>
    /// Set by the tests that need a fixed answer and left null by the others. It is a field so that
    /// DisposeAsync can close it after the test, whether or not the test passed.
    /// </summary>
    private LoopbackServer? server;

    /// <summary>
    /// Closes the test's own server before the base class clears up the rest.
    /// </summary>
    public override async ValueTask DisposeAsync()
    {
        if (server != null) await server.DisposeAsync();
        await base.DisposeAsync();
    }

    /// <summary>Where the answer comes from: the stand-in, a stopped stand-in, or a fixed status and body.</summary>
    public static TheoryData<string, string, int, string, BarcodeScanner.ScanState, string, bool> Answers() => new()
    {
        { "not found", UnknownBarcode, 0, "", BarcodeScanner.ScanState.ProductNotFound, AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND, true },
        { "stopped", KnownBarcode, 0, "", BarcodeScanner.ScanState.NoInternet, AnalyticsAPI.SCAN_TYPE_NO_INTERNET, true },
        { "silent", KnownBarcode, 0, "", BarcodeScanner.ScanState.NoInternet, AnalyticsAPI.SCAN_TYPE_NO_INTERNET, true },
        { "fixed", KnownBarcode, 500, "{\"error\": {\"message\": \"boom\", \"code\": 7}}", BarcodeScanner.ScanState.Error, AnalyticsAPI.SCAN_TYPE_GENERAL_ERROR, true },
        { "fixed", KnownBarcode, 500, "<html>down</html>", BarcodeScanner.ScanState.Error, AnalyticsAPI.SCAN_TYPE_GENERAL_ERROR, true },
        { "fixed", KnownBarcode, 404, "{\"error\": {\"message\": \"none\", \"code\": -1}}", BarcodeScanner.ScanState.ProductNotFound, AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND, true },
        { "fixed", KnownBarcode, 200, "this is not json", BarcodeScanner.ScanState.ProductNotFound, AnalyticsAPI.SCAN_TYPE_PRODUCT_NOT_FOUND, false },
    };

    /// <summary>
    /// The last value of a row says whether the error sound plays, and it also picks the expected
    /// log line. Only the 200 with an unreadable body is false: the request succeeded, so it ends
    /// as product not found without an error sound.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public async Task EachFailedAnswerGivesItsStateAndReportWithTheScannedBarcode(string source, string barcode, int status, string body,
        BarcodeScanner.ScanState expected, string scanType, bool errorSound)
    {
        if (source == "stopped") await StopServices(Services);
        await using var silent = source == "silent" ? await LoopbackServer.StartAsync(s => s.NeverAnswer("*")) : null;
        // The host is redirected before scanning starts, so the lookup goes to the server that
        // never replies.
        if (silent != null) Runtime.App.Settings.Set("Hosts.Content.Dev", silent.BaseUrl);
        if (source == "fixed")
        {
            server = await LoopbackServer.StartAsync(s => s.Answer("*", status, body));
            Runtime.App.Settings.Set("Hosts.Content.Dev", server.BaseUrl);
        }

        // A lookup nobody answers gives up at its time-out, on a clock the test moves.
        var wall = silent != null ? UseFakeWallClock() : null;
        StartScanning();
        Assert.True(Lens.ShowBarcode(barcode));
        if (wall != null)
        {
            // The clock may move only once the request has arrived; moved earlier, the time would
            // pass before there was a lookup to time out.
            Assert.True(PumpUntil(() => !silent!.Requests.IsEmpty), "the lookup never arrived");
            AssertGivesUpAt(wall, ScanAPI.LookupTimeout, () => Responses.Count > 0);
        }
        else Assert.True(PumpUntil(() => Responses.Count > 0), "no answer");
        // Responses can fill before the scanner has acted on the answer, so one more frame runs
        // before its state is read.
        Runtime.RunFrame(1.0 / 60);

        Assert.Equal(expected, Scanner.State);
        // The scan sound belongs to reading the barcode and plays once in each row, whatever the
        // answer.
        Assert.Equal(1, ScanSounds);
        Assert.Equal(errorSound ? 1 : 0, ErrorSounds);
        Assert.Equal(barcode, Main.I.CurrentBarcode);
        var report = Assert.Single(ScanReports());
        Assert.Equal(scanType, (string?)report["event_value"]);
        Assert.Equal(barcode, (string?)report["barcode"]);
        // The name has to be present and empty: a missing field would read as null and fail this
        // comparison.
        Assert.Equal("", (string?)report["product_name"]);
        // A failed answer must leave nothing behind, neither a history entry nor a current
        // product.
        Assert.Empty(Main.I.AppData.ScanHistory);
        Assert.Null(Main.I.CurrentProduct);
        Assert.Contains("BarcodeScanner ** " + (errorSound ? "Error with scan request" : "Response: Product Not Found"), Log.Lines);
    }

    [Fact]
    public void AGoodScanSavesTheProductQueuesItsPictureAndOpensTheResultsTwoSecondsLater()
    {
        var results = Main.I.UI!.Results!;
        int resultsShown = 0;
        // Counts how often the results are shown, so that opening them twice would be noticed as
        // well as not at all.
        results.Shown += () => resultsShown++;
        StartScanning();
        Assert.True(Lens.ShowBarcode(KnownBarcode));
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.ScanComplete), "no good scan");

        Assert.True(ScanCompletePanel.ActiveSelf);
        var product = Main.I.CurrentProduct!;
        Assert.Equal(KnownBarcode, product.Barcode);
        Assert.Equal(KnownBarcode, Assert.Single(Main.I.AppData.ScanHistory).Barcode);
        Assert.True(File.Exists(Path.Combine(DataFolder, "data.db")));
        string cached = Path.Combine(DataFolder, ImageDownloader.CacheFolder, KnownBarcode + ".jpg");
        // The download may finish before this line runs, so either proof will do: the picture is
        // current in the queue, or it is already in the cache.
        Assert.True(ImageDownloadQueue.Of(Runtime).Current?.LocalFileName == KnownBarcode + ".jpg" || File.Exists(cached), "no picture download queued");
        var report = Assert.Single(ScanReports());
        Assert.Equal(AnalyticsAPI.SCAN_TYPE_GOOD, (string?)report["event_value"]);
        Assert.Equal(KnownBarcode, (string?)report["barcode"]);
        Assert.Equal(product.Name, (string?)report["product_name"]);

        // Brackets the two-second delay: at 1.8 seconds the results must still be closed, and at
        // 1.8 + 0.3 = 2.1 they must be open.
        Run(1.8);
        Assert.Equal(BarcodeScanner.ScanState.ScanComplete, Scanner.State);
        Assert.Equal(0, resultsShown);
        Run(0.3);
        Assert.Equal(BarcodeScanner.ScanState.Results, Scanner.State);
        Assert.Equal(1, resultsShown);
        Assert.True(results.Visible);
        Assert.False(results.SkipBadges);
        Assert.False(ScanCompletePanel.ActiveSelf);
        // The picture arrives in its own time, independent of the results, so it is waited for
        // separately.
        Assert.True(PumpUntil(() => File.Exists(cached)), "the picture never reached the cache");

        // Hiding the results is enough to send the scanner back to scanning.
        results.Hide();
        Assert.Equal(BarcodeScanner.ScanState.Scanning, Scanner.State);
    }

    [Fact]
    public async Task AProductWithoutAPictureQueuesNoDownload()
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, Services.ContentBaseUrl + "/product/" + KnownBarcode);
        request.Headers.Add("X-APP-AUTH-TOKEN", Token);
        request.Headers.Add("X-DEVICE-IDENTIFIER", Runtime.App.DeviceId);
        using var answer = await http.SendAsync(request, TestContext.Current.CancellationToken);
        var product = JsonNode.Parse(await answer.Content.ReadAsStringAsync(TestContext.Current.CancellationToken))!.AsObject();
        // Remove returns false when the key is absent, which stops the test from passing on a
        // product that never had a picture.
        Assert.True(product.Remove("image_url"), "the stand-in's product has no picture to take away");
        server = await LoopbackServer.StartAsync(s => s.Answer("*", 200, product.ToJsonString()));
        Runtime.App.Settings.Set("Hosts.Content.Dev", server.BaseUrl);

        StartScanning();
        Assert.True(Lens.ShowBarcode(KnownBarcode));
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.ScanComplete), "no good scan");
        Assert.Equal(KnownBarcode, Assert.Single(Main.I.AppData.ScanHistory).Barcode);
        // A missing picture address ends up as an empty string on the product, not as null.
        Assert.Equal("", Main.I.CurrentProduct!.ImageUrl);
        // The queue is process-wide, so only a download of this run's stand-in counts.
        Assert.False(ImageDownloadQueue.Of(Runtime).Current?.Url.StartsWith(Services.BaseAddress, StringComparison.Ordinal) == true);
        // Gives a wrongly started download half a second to leave a file in the cache.
        Run(0.5);
        Assert.False(File.Exists(Path.Combine(DataFolder, ImageDownloader.CacheFolder, KnownBarcode + ".jpg")));
    }

    [Fact]
    public void TheSixthScanAsksForFeedbackOnceWhenTheResultsOpen()
    {
        int asked = 0;
        Scanner.FeedbackRequested += () => asked++;
        // Fills the history to one short of the requirement, so the scan below completes it. With
        // a requirement of 6, for example, old0 to old4 are added and the scan is the sixth. The
        // barcodes differ so that the entries stay distinct.
        for (int i = 0; i < Main.USER_FEEDBACK_SCANS_REQUIRED - 1; i++) Main.I.AppData.ScanHistory.Add(new ProductData { Barcode = "old" + i });
        StartScanning();
        Assert.True(Lens.ShowBarcode(KnownBarcode));
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.Results), "results never opened");
        // The count is read only after the Results state, since that is when the request is made.
        Assert.Equal(1, asked);
        Assert.Equal(1, Brightplate.Engine.Core.Prefs.GetInt(BarcodeScanner.FeedbackScansPref));

        // Closes the results and enters the Results state again by hand, with no new scan. The
        // count stays at 1 although the history is still long enough.
        Scanner.OnResultsClosed();
        Scanner.State = BarcodeScanner.ScanState.Results;
        Assert.Equal(1, asked);
    }

    [Fact]
    public void ADestroyedScannerSaysSoAndNoLongerTakesAnswers()
    {
        StartScanning();
        Runtime.Destroy(Scanner.Object);
        // Lets the destruction take effect before the next lookup is sent.
        Runtime.RunFrame(1.0 / 60);
        Assert.Contains("BarcodeScanner ** Destroyed", Log.Lines);

        // Calls the lookup directly, because there is no scanner left to start one. The answer
        // does arrive, which makes the empty history below meaningful: nobody took it.
        AppAPI.I.ScanAPI.GetProductInfo(KnownBarcode);
        Assert.True(PumpUntil(() => Responses.Count == 1), "no answer");
        Runtime.RunFrame(1.0 / 60);
        Assert.Empty(Main.I.AppData.ScanHistory);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("BarcodeScanner ** State: ScanComplete", StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheSoundSwitchedOffNeitherSoundPlays()
    {
        Scanner.OnSoundToggleClicked();
        // The second argument is the value for a missing preference, so reading 0 proves that the
        // toggle stored it.
        Assert.Equal(0, Brightplate.Engine.Core.Prefs.GetInt(BarcodeScanner.SoundPref, 1));
        Assert.Contains(Log.Lines, l => l.Contains("TrackButtonClick(scan_sound_mute)", StringComparison.Ordinal));

        StartScanning();
        Assert.True(Lens.ShowBarcode(UnknownBarcode));
        Assert.True(PumpUntil(() => Scanner.State == BarcodeScanner.ScanState.ProductNotFound), "no answer");
        // An unknown barcode would normally play both the scan sound and the error sound, so one
        // scan covers both.
        Assert.Equal(0, ScanSounds);
        Assert.Equal(0, ErrorSounds);

        // The same call switches the sound back on and is tracked under a different button name.
        Scanner.OnSoundToggleClicked();
        Assert.Equal(1, Brightplate.Engine.Core.Prefs.GetInt(BarcodeScanner.SoundPref, 1));
        Assert.Contains(Log.Lines, l => l.Contains("TrackButtonClick(scan_sound_unmute)", StringComparison.Ordinal));
    }

    /// <summary>
    /// Encodes each pending scan event and parses it back, so the tests compare the encoded fields
    /// and not the request object.
    /// </summary>
    private List<JsonObject> ScanReports() =>
        AppAPI.I.InsightsAPI.Pending
            .Where(r => r.Type == AnalyticRequest.AnalyticType.ScanEvent)
            .Select(r => JsonNode.Parse(RestRequest.EncodeData(r.Data))!.AsObject())
            .ToList();
}
