using System.Collections;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The scan-complete panel: while shown it waits <see cref="Timeout"/> seconds, then moves the scanner to
/// its results. Hidden earlier, the wait is dropped.
/// </summary>
public sealed class ScanCompleteUI : Component
{
    /// <summary>The scanner whose state is moved on.</summary>
    public BarcodeScanner? BarcodeScanner;

    /// <summary>Seconds (scaled time) the panel stays before the results open.</summary>
    public float Timeout = 2f;

    /// <summary>Shows the found product's name while the panel is up; optional.</summary>
    public Label? ProductNameTxt;

    private Routine? waiting;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (ProductNameTxt != null) ProductNameTxt.Text = Main.I.CurrentProduct?.Name ?? "";
        waiting?.Stop();
        waiting = StartRoutine(ShowResultsLater());
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        waiting?.Stop();
        waiting = null;
    }

    private IEnumerator ShowResultsLater()
    {
        yield return Wait.Seconds(Timeout);
        waiting = null;
        if (BarcodeScanner != null) BarcodeScanner.State = BarcodeScanner.ScanState.Results;
    }
}
