using System.Collections;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The bottom navigation bar above every scene: My lists, Scan and Help. It shows itself only in the
/// scanner, accessible entry, AR, 3D and unloader states, and the back key presses its buttons too.
/// </summary>
public sealed class MainNav : Component
{
    private Main? followed;

    /// <summary>Opens My lists on the scan history.</summary>
    public Button? ScanHistoryBtn;

    /// <summary>Goes to the scanner.</summary>
    public Button? ScanBtn;

    /// <summary>Opens the help panel.</summary>
    public Button? MoreInfoBtn;

    /// <summary>Raised after the history button's work.</summary>
    public event Action? OnHistoryClick;

    /// <summary>Raised after the scan button's work.</summary>
    public event Action? OnScanClick;

    /// <summary>Raised after the help button's work.</summary>
    public event Action? OnHelpClick;

    /// <summary>True when the bar belongs on screen in <paramref name="state"/>.</summary>
    public static bool ShownIn(Main.AppState state) => state is Main.AppState.BarcodeScanner or Main.AppState.AccessibleBarcodeScanner
        or Main.AppState.AugmentedReality or Main.AppState.Standard3D or Main.AppState.Unloaded;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        // Subscribed for the bar's whole life: it must hear state changes while it is hidden.
        if (ScanHistoryBtn != null) ScanHistoryBtn.Clicked += OnHistoryClicked;
        if (ScanBtn != null) ScanBtn.Clicked += OnScanClicked;
        if (MoreInfoBtn != null) MoreInfoBtn.Clicked += OnHelpClicked;
        Runtime.Scenes.SceneLoaded += onSceneLoaded;
        followed = Main.I;
        followed.StateChanged += onStateChanged;
        onStateChanged();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ScanHistoryBtn != null) ScanHistoryBtn.Clicked -= OnHistoryClicked;
        if (ScanBtn != null) ScanBtn.Clicked -= OnScanClicked;
        if (MoreInfoBtn != null) MoreInfoBtn.Clicked -= OnHelpClicked;
        Runtime.Scenes.SceneLoaded -= onSceneLoaded;
        if (followed != null) followed.StateChanged -= onStateChanged;
        followed = null;
    }

    /// <summary>Opens My lists on its scan-history tab (leaving a scenario first).</summary>
    public void OnHistoryClicked()
    {
        var main = Main.I;
        if (main.State is Main.AppState.AugmentedReality or Main.AppState.Standard3D) main.State = Main.AppState.Unloaded;
        Log.Info("MainNav ** MyLists Clicked");
        Object.SetActive(true);
        main.UI?.Results?.Hide();
        main.UI?.Help?.Hide();
        main.UI?.MyLists?.Show(MyListsUI.ListState.ScanHistory);
        AppAPI.I.AnalyticsAPI.TrackButtonClick("nav_history");
        OnHistoryClick?.Invoke();
    }

    /// <summary>Closes the overlays and goes to the scanner (the accessible entry with the screen reader on).</summary>
    public void OnScanClicked()
    {
        var main = Main.I;
        main.UI?.Results?.Hide();
        main.UI?.MyLists?.Hide();
        main.UI?.Help?.Hide();
        main.State = Main.AppState.BarcodeScanner;
        AppAPI.I.AnalyticsAPI.TrackButtonClick("nav_scan");
        OnScanClick?.Invoke();
    }

    /// <summary>Opens the help panel (leaving a scenario first).</summary>
    public void OnHelpClicked()
    {
        var main = Main.I;
        if (main.State is Main.AppState.AugmentedReality or Main.AppState.Standard3D) main.State = Main.AppState.Unloaded;
        main.UI?.Results?.Hide();
        main.UI?.MyLists?.Hide();
        main.UI?.Help?.Show();
        AppAPI.I.AnalyticsAPI.TrackButtonClick("nav_more_info");
        OnHelpClick?.Invoke();
    }

    /// <summary>Makes the three buttons pressable.</summary>
    public void EnableButtons() => setInteractable(true);

    /// <summary>Makes the three buttons unpressable.</summary>
    public void DisableButtons() => setInteractable(false);

    private void setInteractable(bool on)
    {
        foreach (var button in new[] { ScanHistoryBtn, ScanBtn, MoreInfoBtn })
            if (button != null) button.Interactable = on;
    }

    private void onStateChanged()
    {
        if (followed != null) Object.SetActive(ShownIn(followed.State));
    }

    private void onSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (followed is { IsAlive: true }) followed.StartRoutine(reactivateGroup());
    }

    // A new scene's screen-reader groups take over; the bar's group must stay reachable.
    private IEnumerator reactivateGroup()
    {
        yield return Wait.Seconds(0.1f);
        if (IsAlive && Object.GetComponent<AccessibleElement>() is { } group) group.Enabled = true;
    }
}
