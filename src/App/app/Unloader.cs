using Brightplate.Engine.Core;
using Brightplate.Engine.Platform;

/// <summary>
/// The component of the empty "Unloader" scene that replaces a 3D or AR scenario: when the
/// results close it returns to the scanner, or to the scan history when the results came from it.
/// No results panel lives above the scenes yet; it joins through <see cref="ListenToResults"/>.
/// </summary>
public sealed class Unloader : Component
{
    private Action? unsubscribe;

    /// <summary>True while a results panel's closed event is followed.</summary>
    public bool Listening => unsubscribe != null;

    /// <summary>
    /// Follows a results panel's closed event until it fires or this component goes:
    /// <paramref name="subscribe"/> adds the handler (its argument is true when the results were
    /// opened without badges) and <paramref name="unsubscribeFrom"/> removes it.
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
        if (openedWithoutBadges) ShowScanHistory();
        else Main.I.State = Main.AppState.BarcodeScanner;
    }

    /// <summary>Opens My lists on its scan-history tab; until My lists exists, the scanner stands in.</summary>
    public void ShowScanHistory()
    {
        Log.Info("Unloader ** My lists is not built yet; opening the scanner");
        Main.I.State = Main.AppState.BarcodeScanner;
    }

    private void stopListening()
    {
        unsubscribe?.Invoke();
        unsubscribe = null;
    }
}
