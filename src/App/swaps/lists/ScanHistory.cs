using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The scan-history tab: one card per scanned product, newest first; choosing one reopens its results without badges.</summary>
public sealed class ScanHistory : Component
{
    private ScanHistoryView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public ScanHistoryView View
    {
        get => view ?? throw new InvalidOperationException("ScanHistory ** No view given");
        set => view = value;
    }

    /// <summary>Room left under the last card, in layout units, so the navigation bar never hides it.</summary>
    public const float BottomPadding = 150f;

    private readonly List<ProductListItem> items = new();
    private Main? main;
    private Results? followedResults;

    /// <summary>Raised once the history has been shown.</summary>
    public event Action? Shown;

    /// <summary>Raised once the history has been hidden.</summary>
    public event Action? Hidden;

    /// <summary>The results overlay a card opens.</summary>
    public Results? Results;

    /// <summary>The cards made by the last fill, in history order.</summary>
    public IReadOnlyList<ProductListItem> Items => items;

    /// <summary>True while the history is shown.</summary>
    public bool Visible => Object.ActiveInHierarchy;

    /// <inheritdoc />
    protected override void OnStart() => main = Main.I;

    /// <inheritdoc />
    protected override void OnEnable() => Show();

    /// <inheritdoc />
    protected override void OnDisable() => stopFollowingResults();

    /// <summary>Shows the history, filled afresh.</summary>
    public void Show()
    {
        Object.SetActive(true);
        View.NoResultsUI.SetActive(false);
        fill();
        if (View.ScrollViewContainer != null)
        {
            var p = View.ScrollViewContainer.Padding;
            View.ScrollViewContainer.Padding = new UIPadding(p.Left, p.Top, p.Right, BottomPadding);
        }
        Shown?.Invoke();
    }

    /// <summary>Hides the history.</summary>
    public void Hide()
    {
        Object.SetActive(false);
        Hidden?.Invoke();
    }

    /// <summary>Removes every card.</summary>
    public void Clear()
    {
        foreach (var item in items)
        {
            item.Selected -= onItemSelected;
            item.Object.Destroy();
        }
        items.Clear();
    }

    private void fill()
    {
        Clear();
        var history = (main ??= Main.I).AppData.ScanHistory;
        if (history.Count == 0)
        {
            View.NoResultsUI.SetActive(true);
            return;
        }
        foreach (var product in history)
        {
            if (View.ItemTemplate == null || View.ItemsContainer == null) break;
            var copy = Cloning.Clone(View.ItemTemplate, View.ItemsContainer.Transform);
            copy.SetActive(true);
            var item = copy.GetComponent<ProductListItem>()!;
            item.SetProduct(product);
            item.Selected += onItemSelected;
            items.Add(item);
        }
        View.ScrollView.ScrollToTop();
    }

    /// <summary>The empty history's button: closes the panels and goes to the scanner (the typed entry with the screen reader on).</summary>
    public void OnScanClicked()
    {
        var app = main ??= Main.I;
        app.UI?.HideOverlays();
        app.State = Main.AppState.BarcodeScanner;
    }

    private void onItemSelected(ProductListItem item)
    {
        var results = Results ?? Main.I.UI?.Results;
        if (results != null)
        {
            stopFollowingResults();
            followedResults = results;
            results.Closed += onResultsClosed;
            results.Show(skipBadges: true);
        }
        AppAPI.I.AnalyticsAPI.TrackButtonClick("product_info");
    }

    private void onResultsClosed()
    {
        stopFollowingResults();
        Show();
    }

    private void stopFollowingResults()
    {
        if (followedResults != null) followedResults.Closed -= onResultsClosed;
        followedResults = null;
    }
}
