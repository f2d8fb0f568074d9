using System.Collections;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// Drives the first scene: the loading panel while local data load, then (on the first start) the
/// onboarding cards and the terms, or the update panel when the app is too old, and finally the
/// scanner. It also reports the one-time install registration and the splash screen view.
/// </summary>
public sealed class Splash : Component
{
    private SplashView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public SplashView View
    {
        get => view ?? throw new InvalidOperationException("Splash ** No view given");
        set => view = value;
    }

    /// <summary>Preference key written once the third onboarding card has been seen.</summary>
    public const string OnboardingKey = "Onboarding";

    /// <summary>Preference key holding 1 once the terms were accepted (absent or 0: not accepted).</summary>
    public const string TermsKey = "TermsConditionsSwapsAgreed";

    /// <summary>Preference key written once the install has been registered with the insights service.</summary>
    public const string RegisteredKey = "AnalyticsRegistered";

    /// <summary>Screen names of the onboarding cards, by card index.</summary>
    public static readonly string[] CardScreenNames =
        ["whats_inside_onboarding", "smart_swaps_onboarding", "let_them_loose_onboarding", "good_choice_onboarding"];

    /// <summary>What the splash shows.</summary>
    public enum SplashState
    {
        /// <summary>The loading panel.</summary>
        Loading = 0,
        /// <summary>The onboarding cards.</summary>
        Onboarding = 1,
        /// <summary>The terms agreement.</summary>
        TermsConditions = 2,
        /// <summary>The update-required panel.</summary>
        AppUpdate = 3,
    }

    private SplashState state;
    private SwipeCarousel? listenedCards;
    private bool splashAnalyticSent;

    /// <summary>The shared swap-list record, emptied at start; the controller's <see cref="global::Main.SwapData"/> when not set.</summary>
    public ProductSwapList? SwapData;

    /// <summary>The controller; taken from <see cref="Main.I"/> at start when not set.</summary>
    public Main? Main;

    /// <summary>Scaled seconds the loading panel stays up once data are ready.</summary>
    public float Timeout = 2.5f;

    /// <summary>What the splash shows; setting it shows that panel only.</summary>
    public SplashState State
    {
        get => state;
        set
        {
            state = value;
            View.LoadingUI.SetActive(false);
            View.OnboardingUI.SetActive(false);
            View.TermsConditionsUI.SetActive(false);
            View.AppUpdateUI.SetActive(false);
            switch (value)
            {
                case SplashState.Loading:
                    View.LoadingUI.SetActive(true);
                    break;
                case SplashState.Onboarding:
                    View.OnboardingUI.SetActive(true);
                    if (View.SwipeCards != null)
                    {
                        View.SwipeCards.SkipNextSlide = true;
                        View.SwipeCards.GoToPage(0);
                    }
                    break;
                case SplashState.TermsConditions:
                    View.TermsConditionsUI.SetActive(true);
                    break;
                case SplashState.AppUpdate:
                    View.AppUpdateUI.SetActive(true);
                    break;
            }
            Log.Info("Splash ** State: " + value);
        }
    }

    /// <summary>True once the "splash" screen view has been reported.</summary>
    public bool SplashAnalyticSent => splashAnalyticSent;

    /// <inheritdoc />
    protected override void OnStart()
    {
        State = SplashState.Loading;
        Application.TargetFrameRate = 60;
        Log.Enabled = Application.IsDevelopmentBuild;
        Main ??= global::Main.I;
        SwapData ??= Main.SwapData;
        SwapData.Reset();
        Main.CategoryBadges ??= StartupLoader.LoadCategoryBadges();
        _ = AppAPI.I;
        Main.Loaded += onAppReady;
        Main.Load();

        listenedCards = View.SwipeCards;
        if (listenedCards != null) listenedCards.PageChanged += onCardChanged;
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        // The SDK handle is written on a worker thread; the first frame that sees it reports once.
        if (splashAnalyticSent || Main?.AnalyticsApp == null) return;
        splashAnalyticSent = true;
        AppAPI.I.AnalyticsAPI.TrackViewScreen("splash");
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Main != null) Main.Loaded -= onAppReady;
        if (listenedCards != null) listenedCards.PageChanged -= onCardChanged;
        listenedCards = null;
    }

    /// <summary>Opens the scanner when the terms were accepted, else the terms (the last card's button).</summary>
    public void CheckTermsConditions()
    {
        if (Prefs.GetInt(TermsKey, 0) != 0) Main!.State = global::Main.AppState.BarcodeScanner;
        else State = SplashState.TermsConditions;
    }

    /// <summary>Remembers that the terms were accepted and opens the scanner.</summary>
    public void TermsAgreed()
    {
        Prefs.SetInt(TermsKey, 1);
        Prefs.Save();
        Main!.State = global::Main.AppState.BarcodeScanner;
    }

    private void onAppReady()
    {
        Main!.Loaded -= onAppReady;
        if (!Prefs.HasKey(RegisteredKey))
        {
            AppAPI.I.InsightsAPI.Register();
            Prefs.SetInt(RegisteredKey, 1);
            Prefs.Save();
        }
        if (Main.UpdateRequired)
        {
            State = SplashState.AppUpdate;
            return;
        }
        StartRoutine(launch());
    }

    private IEnumerator launch()
    {
        yield return Wait.Seconds(Timeout);
        if (Prefs.HasKey(OnboardingKey)) CheckTermsConditions();
        else State = SplashState.Onboarding;
    }

    private void onCardChanged(int index)
    {
        string screen = "";
        if (index >= 0 && index < CardScreenNames.Length) screen = CardScreenNames[index];
        else Log.Error("Splash ** Unknown screen index: " + index);
        AppAPI.I.AnalyticsAPI.TrackViewScreen(screen);

        if (View.SwipeCards != null)
        {
            var cards = View.SwipeCards.Pages;
            AccessibleElement? active = null;
            for (int i = 0; i < cards.Count; i++)
            {
                var group = cards[i].Object.GetComponent<AccessibleElement>();
                if (group == null) continue;
                group.Enabled = i == index;
                if (i == index) active = group;
            }
            if (active != null) ScreenReader.Of(Runtime).ActiveContainer = active;
        }

        if (index == 2)
        {
            Prefs.SetInt(OnboardingKey, 1);
            Prefs.Save();
        }
    }
}
