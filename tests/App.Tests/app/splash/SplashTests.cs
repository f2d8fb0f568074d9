/*
 * Plays the start-up flow from loading through cards, terms or update panel to the scanner, with
 * simulated frames and taps. Start shuts down any running engine, builds a new one over the same
 * folder, loads the first scene and pumps one frame; calling it twice in a test therefore acts as
 * a relaunch that sees the saved preferences. Run, Shows and Tap work on the current engine. The
 * log capture spans every start within a test, so counted lines include those of earlier launches.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.Analytics;
using Brightplate.Engine.UI;
using Microsoft.Extensions.Time.Testing;

namespace Brightplate.App.Tests.app.splash;

/// <summary>
/// The start-up flow in the real scenes, headless: each start is a new engine instance over one
/// data folder, as the next launch of the app would be, with frames pumped at 1/60 s.
/// </summary>
public sealed class SplashTests : IDisposable
{
    /// <summary>
    /// Simulated time moves only in steps of this length, so each timing check comes down to a
    /// number of frames.
    /// </summary>
    private const double Frame = 1.0 / 60;
    private const string TermsPage = "https://terms.example/brightplate";
    private const string PackageId = "example.brightplate.test";
    private readonly string folder = Directory.CreateTempSubdirectory("bp-splash-test-").FullName;
    /// <summary>
    /// Captured once per test and not per start, which lets a test count lines over two launches; a
    /// check on the second launch alone must cut the list itself.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    private Runtime? runtime;

    /// <summary>
    /// The engine stops before the folder goes, so that it no longer works on files being deleted.
    /// A folder that cannot be removed because of an IOException is left behind and does not fail
    /// the test.
    /// </summary>
    public void Dispose()
    {
        Stop();
        log.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private Runtime R => runtime!;

    /// <summary>
    /// Looked up on each access, since every start and every reload of the splash scene brings a
    /// new component.
    /// </summary>
    private Splash Splash => R.FindObject("Splash")!.GetComponent<Splash>()!;

    /// <summary>
    /// The callback comes after the scenes are registered but before the first one loads. It is the
    /// place to plant anything the splash must find when it wakes; preferences set after Start
    /// returns are still in time for the decision at the end of loading.
    /// </summary>
    private Runtime Start(Action? beforeSplash = null)
    {
        Stop();
        var settings = new Settings();
        settings.Set("Links.Terms", TermsPage);
        settings.Set("StorePackageId", PackageId);
        // With the browser launch off, an opened link is only recorded, and the tests read it from
        // the list of opened addresses.
        runtime = new Runtime(new RuntimeOptions { DataFolder = folder, IsDevelopmentBuild = true, Settings = settings, LaunchBrowser = false });
        Brand.Apply(runtime);
        SceneCatalog.RegisterAll(runtime.Scenes);
        beforeSplash?.Invoke();
        runtime.Scenes.LoadNow(runtime.Scenes.NameAt(0));
        runtime.RunFrame(Frame);
        return runtime;
    }

    /// <summary>
    /// Preferences are saved before the engine is disposed, so that the next start over the folder
    /// can read them. The field is then set to null, which makes a second call, such as the one
    /// from Dispose after a failed start, do nothing.
    /// </summary>
    private void Stop()
    {
        if (runtime == null) return;
        runtime.NotifyQuit();
        runtime.App.Prefs.Save();
        runtime.Dispose();
        runtime = null;
    }

    /// <summary>
    /// Rounding protects the count from floating-point error: 2.4 s gives 144 frames and 0.2 s
    /// gives 12, where truncation could lose one.
    /// </summary>
    private void Run(double seconds)
    {
        for (int i = 0, n = (int)Math.Round(seconds / Frame); i < n; i++) R.RunFrame(Frame);
    }

    private bool Shows(string text) => UIQuery.FindVisible(R, text) != null;

    /// <summary>
    /// Press and release need a frame each, or the UI would never see the pointer down. The
    /// position is taken once, so the release lands on the same point. With the half second of
    /// settling, a tap moves time on by 32 frames.
    /// </summary>
    private void Tap(string text)
    {
        Assert.True(UIQuery.TryFindVisible(R, text, out var hit), $"\"{text}\" is not on screen");
        R.Input.SetPointer(hit.Area.Center, down: true);
        R.RunFrame(Frame);
        R.Input.SetPointer(hit.Area.Center, down: false);
        R.RunFrame(Frame);
        // Let slides, fades and a scene load settle.
        Run(0.5);
    }

    /// <summary>
    /// Matches whole lines only, so a line with a longer screen name does not count.
    /// </summary>
    private int Lines(string text) => log.Lines.Count(l => l == text);

    [Fact]
    public void TheSharedSwapListIsEmptiedAtStart()
    {
        ProductSwapList? shared = null;
        Start(() =>
        {
            shared = Main.I.SwapData;
            shared.Barcode = "2031400413945";
            shared.Swaps.Add(new ProductData { Barcode = "2031400468860" });
        });

        // Being the same object shows that the list was emptied in place. Whoever already holds a
        // reference to it sees the empty list too.
        Assert.Same(shared, Splash.SwapData);
        Assert.Equal("", shared!.Barcode);
        Assert.Empty(shared.Swaps);
    }

    [Fact]
    public void FirstStartLoadsForTheTimeoutAfterDataThenShowsTheFirstCard()
    {
        Start();
        Assert.Equal(SplashScene.Name, R.Scenes.NameAt(0));
        Assert.Contains("Main ** Data is empty", log.Lines);
        Assert.Equal(Splash.SplashState.Loading, Splash.State);
        Assert.True(Shows(SplashScene.Wordmark));
        Assert.NotNull(Main.I.CategoryBadges);
        Assert.Same(Main.I.UI, R.FindObject(MainUIBuilder.Name)!.GetComponent<MainUI>());

        // Start has already pumped one frame, so this reaches frame 145, about 2.42 s, with
        // loading still on. The 12 frames of the next Run reach frame 157, about 2.62 s, so the
        // switch to the cards must fall between the two.
        Run(2.4);
        Assert.Equal(Splash.SplashState.Loading, Splash.State);
        Assert.False(Shows(SplashScene.Cards[0].Title));

        Run(0.2);
        Assert.Equal(Splash.SplashState.Onboarding, Splash.State);
        Assert.True(Shows(SplashScene.Cards[0].Title));
        Assert.False(Shows(SplashScene.Wordmark));
        Assert.Equal(1, Lines("AnalyticsAPI ** TrackViewScreen(whats_inside_onboarding)"));
        Assert.Equal(Main.AppState.Splash, Main.I.State);

        // The install is registered once, and the key is written at once.
        Assert.Equal(1, R.App.Prefs.GetInt(Splash.RegisteredKey));
        // The pending queue may hold other requests, so only those of the register type are
        // counted.
        Assert.Single(AppAPI.I.InsightsAPI.Pending, r => r.Type == AnalyticRequest.AnalyticType.Register);

        // The next start finds the key and queues no second registration (the queue is read back from its file).
        Start();
        Run(2.6);
        Assert.Single(AppAPI.I.InsightsAPI.Pending, r => r.Type == AnalyticRequest.AnalyticType.Register);
    }

    [Fact]
    public void EachCardReportsItsScreenKeepsOnlyItsOwnGroupReachableAndTheThirdWritesTheKey()
    {
        Start();
        Run(2.6);
        var cards = Splash.View.SwipeCards!;
        var reader = ScreenReader.Of(R);
        for (int i = 1; i < SplashScene.Cards.Length; i++)
        {
            // Together with the same check at the loop's end, this pins the moment of writing. For
            // i = 1 the key is absent before and after the tap; for i = 2 it is absent before and
            // present after; for i = 3 it is present throughout. Arriving at the third card writes
            // it, without waiting for the last one.
            Assert.Equal(i > 2, R.App.Prefs.HasKey(Splash.OnboardingKey));
            Tap(SplashScene.NextText);
            Assert.Equal(i, cards.CurrentPage);
            Assert.True(Shows(SplashScene.Cards[i].Title));
            Assert.Equal(1, Lines($"AnalyticsAPI ** TrackViewScreen({Splash.CardScreenNames[i]})"));
            var groups = cards.Pages.Select(p => p.Object.GetComponent<AccessibleElement>()!).ToList();
            // Builds the expected flags, true only at index i, and compares them in order. A
            // second enabled group would let the reader reach a card that is out of view.
            Assert.Equal(Enumerable.Range(0, groups.Count).Select(g => g == i), groups.Select(g => g.Enabled));
            Assert.Same(groups[i], reader.ActiveContainer);
            // Screen-reader focus stays on the card in view: its title, its text and its button.
            var order = reader.FocusOrder();
            Assert.Equal(3, order.Count);
            Assert.All(order, e => Assert.True(e.Transform.IsChildOf(cards.Pages[i].Transform)));
            Assert.Equal(i >= 2, R.App.Prefs.HasKey(Splash.OnboardingKey));
        }
        Assert.Equal(1, R.App.Prefs.GetInt(Splash.OnboardingKey));
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.5f)]
    [InlineData(2.0f)]
    public void EveryCardKeepsItsPictureAboveItsWordsAtAnyTextSize(float scale)
    {
        // The scale is set before the splash loads, so the cards are laid out with it from the
        // beginning.
        Start(() => DeviceConfiguration.FontScale = scale);
        Run(2.6);
        var cards = Splash.View.SwipeCards!;
        var dots = R.FindObject("Dots")!.GetComponent<UIRect>()!;
        for (int i = 0; i < SplashScene.Cards.Length; i++)
        {
            if (i > 0) Tap(SplashScene.NextText);
            Run(0.5);
            var page = cards.Pages[i].Transform;
            var picture = page.Find("Picture")!.Object;
            var title = page.Find("Title")!.Object.GetComponent<UIRect>()!.Rect;
            var body = page.Find("Body")!.Object.GetComponent<UIRect>()!.Rect;
            Assert.True(picture.ActiveInHierarchy, $"card {i} dropped its picture at {scale}");
            var art = picture.GetComponent<UIRect>()!.Rect;
            // The picture may give up height to larger text, but 130 is the least it may keep.
            Assert.True(art.Height >= 130f, $"card {i}'s picture is {art.Height} high at {scale}");
            // Vertical positions grow downwards, so a Bottom not greater than the next Top means
            // no overlap. The chain checked is picture above title, and body above the page dots.
            Assert.True(art.Bottom <= title.Top && body.Bottom <= dots.Rect.Top, $"card {i} does not fit at {scale}: picture {art}, title {title}, body {body}");
            Assert.Empty(LayoutCheck.Problems(R));
        }
    }

    [Fact]
    public void TermsNeedTheTickThenOpenTheScannerAndTheNextStartGoesStraightThere()
    {
        Start();
        Run(2.6);
        // One tap fewer than there are cards leads to the last one, whose button carries the start
        // text instead of the next text.
        for (int i = 1; i < SplashScene.Cards.Length; i++) Tap(SplashScene.NextText);
        Tap(SplashScene.StartText);
        Assert.Equal(Splash.SplashState.TermsConditions, Splash.State);
        Assert.True(Shows(SplashPanels.TermsTitle));

        // Continuing without the tick must only raise the reminder: the state stays on the terms
        // and no key is stored, so leaving the app now would not count as agreement.
        Tap(SplashPanels.ContinueText);
        Assert.True(Shows(SplashPanels.PleaseAcceptTitle));
        Assert.Equal(Splash.SplashState.TermsConditions, Splash.State);
        Assert.False(R.App.Prefs.HasKey(Splash.TermsKey));
        Tap(SplashPanels.PleaseAcceptButtonText);
        Assert.False(Shows(SplashPanels.PleaseAcceptTitle));

        Tap(SplashPanels.AgreeText);
        Tap(SplashPanels.ContinueText);
        Assert.Equal(1, R.App.Prefs.GetInt(Splash.TermsKey));
        Assert.Equal(Main.AppState.BarcodeScanner, Main.I.State);
        Assert.Equal(BarcodeScannerScene.Name, R.Scenes.ActiveScene.Name);
        // The scanner asks for the camera first; the welcome follows the answer.
        Run(1);
        Assert.True(Shows(Brand.Texts.PermissionTitle));

        Start();
        // The loading time applies to a returning user as well: after 145 frames the app is still
        // on the splash, and 12 frames later it is in the scanner state. The scene itself is
        // checked after a few more frames.
        Run(2.4);
        Assert.Equal(Main.AppState.Splash, Main.I.State);
        Run(0.2);
        Assert.Equal(Main.AppState.BarcodeScanner, Main.I.State);
        Run(0.1);
        Assert.Equal(BarcodeScannerScene.Name, R.Scenes.ActiveScene.Name);
        // The log still holds the first launch, which did show cards and terms, so everything
        // before the last "Loading" line is cut. If that line were missing, the index of -1 would
        // skip nothing and the check would fail on the first launch's lines.
        var secondStart = log.Lines.Skip(log.Lines.ToList().LastIndexOf("Splash ** State: Loading"));
        Assert.DoesNotContain(secondStart, l => l is "Splash ** State: Onboarding" or "Splash ** State: TermsConditions");
    }

    [Fact]
    public void TheTermsNoteNamesTheTabThatOpensTheTermsAgain()
    {
        Start();
        // Both keys are set while loading is still on. The first takes the flow straight to the
        // terms, and the second marks the welcome as seen before the scanner opens.
        R.App.Prefs.SetInt(Splash.OnboardingKey, 1);
        R.App.Prefs.SetInt(WelcomeModal.SeenKey, 1);
        Run(2.6);
        var note = R.FindObject("Canvas")!.GetComponentsInChildren<Label>().Single(l => l.Object.Name == "Note");
        // Takes the words between "from " and the full stop that ends the note.
        var place = System.Text.RegularExpressions.Regex.Match(note.Text, @"from (.+)\.$");
        Assert.True(place.Success, note.Text);

        Tap(SplashPanels.AgreeText);
        Tap(SplashPanels.ContinueText);
        Run(1);
        Tap("Allow");
        Run(1);
        // The tap uses the name read from the note itself, so renaming the tab without changing
        // the note fails here.
        Tap(place.Groups[1].Value);
        // The terms button sits further down the open sheet.
        Assert.True(Shows(OverlayPanels.HelpTitle));
        Assert.True(UIQuery.TryFindScrolledAway(R, HelpPanel.TermsText, out _, out _));
    }

    [Fact]
    public void TermsShownAgainStartUnticked()
    {
        Start();
        R.App.Prefs.SetInt(Splash.OnboardingKey, 1);
        Run(2.6);
        var terms = R.FindObject("Canvas")!.GetComponentInChildren<TermsConditionsUI>(includeInactive: true)!;
        Tap(SplashPanels.AgreeText);
        Assert.True(terms.View.AgreementToggle!.IsOn);
        // Leaving the terms and coming back by setting the state reopens the panel without a
        // restart, which is when the tick must be cleared.
        Splash.State = Splash.SplashState.Onboarding;
        Splash.State = Splash.SplashState.TermsConditions;
        R.RunFrame(Frame);
        Assert.False(terms.View.AgreementToggle.IsOn);
        Tap(SplashPanels.ContinueText);
        Assert.True(Shows(SplashPanels.PleaseAcceptTitle));
        // The same round trip is made with the reminder open, since that too must not survive a
        // reopening.
        Splash.State = Splash.SplashState.Onboarding;
        Splash.State = Splash.SplashState.TermsConditions;
        Run(0.5);
        Assert.False(Shows(SplashPanels.PleaseAcceptTitle));
        Assert.False(R.App.Prefs.HasKey(Splash.TermsKey));
    }

    [Fact]
    public void QuittingOnTheThirdCardShowsTheTermsNextTime()
    {
        Start();
        Run(2.6);
        Tap(SplashScene.NextText);
        // The second tap reaches the third card, which stores the onboarding key. The Start that
        // follows saves it while stopping the first engine, so the new launch no longer shows the
        // cards.
        Tap(SplashScene.NextText);
        Assert.True(Shows(SplashScene.Cards[2].Title));

        Start();
        Run(2.6);
        Assert.Equal(Splash.SplashState.TermsConditions, Splash.State);
        Assert.True(Shows(SplashPanels.TermsTitle));
        Assert.False(Shows(SplashScene.Cards[0].Title));
    }

    [Fact]
    public void AcceptedTermsWithoutTheOnboardingKeyStillShowTheCardsFirst()
    {
        Start();
        // Only the terms are marked as accepted. The missing onboarding key alone decides that the
        // cards come first; the stored terms then let the last card's button go directly to the
        // scanner.
        R.App.Prefs.SetInt(Splash.TermsKey, 1);
        Run(2.6);
        Assert.Equal(Splash.SplashState.Onboarding, Splash.State);
        Tap(SplashScene.NextText);
        Tap(SplashScene.NextText);
        Tap(SplashScene.NextText);
        Tap(SplashScene.StartText);
        Assert.Equal(Main.AppState.BarcodeScanner, Main.I.State);
    }

    [Fact]
    public void SplashScreenViewIsReportedOnceEvenWhenTheSdkIsReadyFramesLater()
    {
        // The SDK's check runs on the wall clock, which here only the test moves.
        var wall = new FakeTimeProvider();
        // The clock is replaced before the splash loads, so no check can start on real time.
        Start(() => WallClock.Of(R).Time = wall);
        const string line = "AnalyticsAPI ** TrackViewScreen(splash)";
        Run(0.5);
        Assert.Null(Main.I.AnalyticsApp);
        Assert.Equal(0, Lines(line));

        wall.Advance(AnalyticsSdk.CheckDelay);
        // The deadline uses real time because the fake clock stands still after the advance, and
        // pumping frames does not move it. It keeps the loop from hanging if the SDK never becomes
        // ready.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (Main.I.AnalyticsApp == null && DateTime.UtcNow < until)
        {
            Assert.Equal(0, Lines(line));
            R.RunFrame(Frame);
            Thread.Sleep(1);
        }
        Assert.NotNull(Main.I.AnalyticsApp);
        // Sixty further frames give a repeated report the chance to appear, so the count of one
        // proves more than the first arrival.
        Run(1);
        Assert.Equal(1, Lines(line));
        Assert.True(Splash.SplashAnalyticSent);
    }

    [Fact]
    public void UpdateRequiredShowsTheUpdatePanelWhoseButtonOpensTheStore()
    {
        Start();
        // The version check is not part of start-up; its answer is already in when data are ready.
        Main.I.UpdateRequired = true;
        // The splash is loaded afresh, so its whole loading time passes with the flag already set.
        R.Scenes.LoadNow(SplashScene.Name);
        R.RunFrame(Frame);
        Run(3);
        Assert.Equal(Splash.SplashState.AppUpdate, Splash.State);
        Assert.True(Shows(SplashPanels.UpdateTitle));
        Tap(SplashPanels.UpdateButtonText);
        // Comparing the whole list also proves that one tap opened one address.
        Assert.Equal(["market://details?id=" + PackageId], R.App.Urls.Opened);
        Assert.Equal(Main.AppState.Splash, Main.I.State);
    }

    [Fact]
    public void TermsLinkOpensTheTermsPage()
    {
        Start();
        R.App.Prefs.SetInt(Splash.OnboardingKey, 1);
        Run(2.6);
        Tap(SplashPanels.TermsLinkText);
        Assert.Equal([TermsPage], R.App.Urls.Opened);
        // Reading the terms is not agreeing to them: the flow waits on the same panel.
        Assert.Equal(Splash.SplashState.TermsConditions, Splash.State);
    }
}
