using Brightplate.Engine.Core;

/// <summary>
/// The component of the empty "Unloader" scene that replaces a 3D or AR scenario: when the results panel
/// above it closes it returns to the scanner, or to the scan history when the results came from it.
/// </summary>
public sealed class Unloader : Component
{
    private Action? unsubscribe;
    // True while the results on screen are those the scenario's back button opened again.
    private bool reopenedAfterScenario;

    /// <summary>True while a results panel's closed event is followed.</summary>
    public bool Listening => unsubscribe != null;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (Main.I.UI?.Results is { } results) ListenTo(results);
    }

    /// <summary>
    /// Follows <paramref name="results"/>' closed event until it fires or this component goes. Results already open
    /// are the ones a scenario's back button showed again: where they lead is where the scenario was launched from.
    /// </summary>
    public void ListenTo(Results results)
    {
        // Always opened without badges, so their own flag cannot tell the history from a scan.
        reopenedAfterScenario = results.Visible;
        Action handler = () => OnResultsClosed(reopenedAfterScenario ? Main.I.ScenarioLaunchedWithoutBadges : results.SkipBadges);
        ListenToResults(h => results.Closed += handler, h => results.Closed -= handler);
    }

    /// <summary>
    /// Follows a closed event until it fires or this component goes: <paramref name="subscribe"/> adds the
    /// handler (its argument is true when the results were opened without badges) and <paramref name="unsubscribeFrom"/> removes it.
    /// </summary>
    public void ListenToResults(Action<Action<bool>> subscribe, Action<Action<bool>> unsubscribeFrom)
    {
        stopListening();
        Action<bool> handler = OnResultsClosed;
        subscribe(handler);
        unsubscribe = () => unsubscribeFrom(handler);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => stopListening();

    /// <summary>The results closed: the scan history when they came from it, else the scanner.</summary>
    public void OnResultsClosed(bool openedWithoutBadges)
    {
        stopListening();
        // Every state change closes the results too; once the app has left this scene's state, it is not ours to steer.
        if (Main.I.State != Main.AppState.Unloaded) return;
        if (openedWithoutBadges) ShowScanHistory();
        else Main.I.State = Main.AppState.BarcodeScanner;
    }

    /// <summary>Opens My lists on its scan-history tab (the scanner when there is no My lists panel).</summary>
    public void ShowScanHistory()
    {
        var lists = Main.I.UI?.MyLists;
        if (lists != null) lists.Show(MyListsUI.ListState.ScanHistory);
        else
        {
            Log.Warning("Unloader ** No My lists panel; opening the scanner");
            Main.I.State = Main.AppState.BarcodeScanner;
        }
    }

    private void stopListening()
    {
        unsubscribe?.Invoke();
        unsubscribe = null;
    }
}
