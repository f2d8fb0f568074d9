using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// Answers the device's back key with a history of what the user looked at: each navigation-bar press and
/// each results view pushes a snapshot, and back returns to the one before the current view.
/// </summary>
public sealed class DeviceNavigation : Component
{
    private readonly Stack<StateSnapshot> states = new();
    private MainNav? m_mainNav;
    private Results? followedResults;
    private UIEventSystem? events;
    private AppHistoryState currentState = AppHistoryState.Scanning;

    /// <summary>The view the back key treats as current.</summary>
    public AppHistoryState CurrentState => currentState;

    /// <summary>The history, newest first.</summary>
    public IReadOnlyCollection<StateSnapshot> States => states;

    /// <inheritdoc />
    protected override void OnStart()
    {
        var ui = Main.I.UI;
        m_mainNav = ui?.MainNav;
        if (m_mainNav != null)
        {
            m_mainNav.OnHistoryClick += onHistoryClick;
            m_mainNav.OnScanClick += onScanClick;
            m_mainNav.OnHelpClick += onHelpClick;
        }
        followedResults = ui?.Results;
        if (followedResults != null) followedResults.OnStateChanged += onResultsStateChanged;
        // Modals close on back first; only a back key that no modal took reaches the history.
        events = UIEventSystem.Of(Runtime);
        events.BackPressed += OnBackPressed;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (m_mainNav != null)
        {
            m_mainNav.OnHistoryClick -= onHistoryClick;
            m_mainNav.OnScanClick -= onScanClick;
            m_mainNav.OnHelpClick -= onHelpClick;
        }
        if (followedResults != null) followedResults.OnStateChanged -= onResultsStateChanged;
        if (events != null) events.BackPressed -= OnBackPressed;
    }

    /// <summary>The back key went down.</summary>
    public void OnBackPressed()
    {
        var main = Main.I;
        switch (main.State)
        {
            case Main.AppState.Splash:
                // Mend: back must not let a fresh install past the terms it has not agreed to.
                if (Prefs.GetInt(Splash.TermsKey, 0) == 0) return;
                pressScan();
                return;
            case Main.AppState.ManualEntry:
                // Mend: photos taken and not yet sent are not dropped without a word; the user is asked first.
                if (Runtime.FindComponent<ManualEntry>() is { } entry && entry.AskBeforeLeaving()) return;
                pressScan();
                return;
            case Main.AppState.AugmentedReality or Main.AppState.ARLoader or Main.AppState.Standard3D
                or Main.AppState.Unloaded:
                pressScan();
                return;
        }
        if (currentState == AppHistoryState.Scanning)
        {
            Log.Info("DeviceNavigation ** Back from the scanner: quitting");
            Application.Quit();
            return;
        }
        if (states.Count < 2)
        {
            pressScan();
            return;
        }
        states.Pop();
        var target = states.Pop();
        switch (target.state)
        {
            case AppHistoryState.Scanning:
                pressScan();
                break;
            case AppHistoryState.Results:
                main.CurrentProduct = target.product;
                main.UI?.Results?.Show(skipBadges: true);
                currentState = AppHistoryState.Results;
                break;
            case AppHistoryState.MyLists:
                m_mainNav?.OnHistoryClicked();
                currentState = AppHistoryState.MyLists;
                break;
            case AppHistoryState.Help:
                m_mainNav?.OnHelpClicked();
                currentState = AppHistoryState.Help;
                break;
        }
    }

    private void pressScan()
    {
        m_mainNav?.OnScanClicked();
        currentState = AppHistoryState.Scanning;
    }

    private void onHistoryClick() => push(AppHistoryState.MyLists, null);

    private void onScanClick() => push(AppHistoryState.Scanning, null);

    private void onHelpClick() => push(AppHistoryState.Help, null);

    private void onResultsStateChanged(Results.ResultsState state)
    {
        if (state is Results.ResultsState.CategoryBadge or Results.ResultsState.Standard) push(AppHistoryState.Results, Main.I.CurrentProduct);
    }

    private void push(AppHistoryState state, ProductData? product)
    {
        states.Push(new StateSnapshot(state, product));
        currentState = state;
    }
}
