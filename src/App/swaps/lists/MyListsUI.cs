using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// The My lists panel above every scene, with its scan-history and swaps tabs in a two-screen carousel.
/// Screens that it covers follow <see cref="Shown"/> and <see cref="Hidden"/>; it closes itself when the results open.
/// </summary>
public sealed class MyListsUI : Component
{
    /// <summary>The panel's tabs; also the carousel's screen indices.</summary>
    public enum ListState
    {
        /// <summary>The scan history.</summary>
        ScanHistory = 0,
        /// <summary>The user's swaps.</summary>
        Swaps = 1,
    }

    private ListState state = ListState.ScanHistory;
    private bool shown;
    private SwipeCarousel? followedCarousel;
    private Results? followedResults;

    private MyListsView? view;

    /// <summary>The panel's parts, given by its builder before the component is created.</summary>
    public MyListsView View
    {
        get => view ?? throw new InvalidOperationException("MyListsUI ** No view given");
        set => view = value;
    }

    /// <summary>Raised once the panel has been opened.</summary>
    public event Action? Shown;

    /// <summary>Raised once the panel has been closed.</summary>
    public event Action? Hidden;

    /// <summary>The tab on show; setting it switches the tabs' look and the background and reports the view.</summary>
    public ListState State
    {
        get => state;
        set
        {
            state = value;
            Log.Info("MyListsUI ** State: " + value);
            switch (value)
            {
                case ListState.Swaps:
                    View.SwapsTabBtn.IsOn = true;
                    View.ScanHistoryTabBtn.IsOn = false;
                    View.Background.Color = View.SwapsBGColor;
                    View.SwapsList.Populate();
                    AppAPI.I.AnalyticsAPI.TrackViewScreen("swaps_list");
                    break;
                case ListState.ScanHistory:
                    View.Background.Color = View.ScanHistoryBGColor;
                    View.ScanHistoryTabBtn.IsOn = true;
                    View.SwapsTabBtn.IsOn = false;
                    AppAPI.I.AnalyticsAPI.TrackViewScreen("scan_history");
                    break;
            }
        }
    }

    /// <summary>True while the panel is open.</summary>
    public bool Visible => shown && Object.ActiveSelf;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        followedCarousel = View.SwipeCarousel;
        followedCarousel.PageChanged += onScreenChanged;
        State = ListState.ScanHistory;
        CarouselAccess.FocusPage(followedCarousel, 0);
        followedResults = View.Results;
        followedResults.Shown += onResultsShown;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (followedCarousel != null) followedCarousel.PageChanged -= onScreenChanged;
        if (followedResults != null) followedResults.Shown -= onResultsShown;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        View.SwapsList.Populate();
        AppAPI.I.AnalyticsAPI.TrackViewScreen("my_lists");
    }

    /// <summary>Opens the panel on <paramref name="toState"/>, without a slide.</summary>
    public void Show(ListState toState)
    {
        Object.SetActive(true);
        shown = true;
        View.SwipeCarousel.SkipNextSlide = true;
        View.SwipeCarousel.GoToPage((int)toState);
        Shown?.Invoke();
    }

    /// <summary>Closes the panel.</summary>
    public void Hide()
    {
        Object.SetActive(false);
        shown = false;
        Hidden?.Invoke();
    }

    /// <summary>The history tab: slides to the history.</summary>
    public void OnScanHistoryClicked()
    {
        AppAPI.I.AnalyticsAPI.TrackButtonClick("scan_history");
        View.SwipeCarousel.GoToPage((int)ListState.ScanHistory);
    }

    /// <summary>The swaps tab: slides to the swaps.</summary>
    public void OnSwapsClicked()
    {
        AppAPI.I.AnalyticsAPI.TrackButtonClick("my_swaps");
        View.SwipeCarousel.GoToPage((int)ListState.Swaps);
    }

    private void onScreenChanged(int index)
    {
        State = (ListState)index;
        CarouselAccess.FocusPage(View.SwipeCarousel, index);
    }

    // The results cover the lists; they close without saying so, since nothing that follows Hidden should run.
    private void onResultsShown()
    {
        Object.SetActive(false);
        shown = false;
    }
}
