using System.Collections;
using Brightplate.Engine.Core;

/// <summary>
/// An outcome panel that sends the scanner back to scanning, on its close button or by itself a few
/// seconds after it is shown. Hidden earlier, the timed close is dropped, so it never closes twice.
/// </summary>
public abstract class TimedClosePanel : Component
{
    /// <summary>Seconds (scaled time) from showing to the close.</summary>
    public const float CloseAfter = 5f;

    /// <summary>The scanner sent back to scanning.</summary>
    public BarcodeScanner? BarcodeScanner;

    private Routine? closing;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        closing?.Stop();
        closing = StartRoutine(CloseLater());
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        closing?.Stop();
        closing = null;
    }

    /// <summary>Back to scanning.</summary>
    public void OnCloseClicked()
    {
        if (BarcodeScanner != null) BarcodeScanner.State = BarcodeScanner.ScanState.Scanning;
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(CloseAfter);
        closing = null;
        OnCloseClicked();
    }
}
