using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The scanner's welcome overlay, shown on the first visit: Go and Close report their clicks and
/// hide it; hiding remembers that it was seen and lets the scanner scan. Seen before, it hides
/// itself as soon as it is shown.
/// </summary>
public sealed class WelcomeModal : Component
{
    /// <summary>Preference key written once the overlay has been closed.</summary>
    public const string SeenKey = "WelcomeModal";

    /// <summary>The scanner that starts scanning when the overlay goes.</summary>
    public BarcodeScanner? BarcodeScanner;

    /// <summary>The Go button.</summary>
    public Button? GoButton;

    /// <summary>The close (cross) button.</summary>
    public Button? CloseButton;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (GoButton != null) GoButton.Clicked += OnGoClicked;
        if (CloseButton != null) CloseButton.Clicked += OnCloseClicked;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (Prefs.HasKey(SeenKey)) Hide();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (GoButton != null) GoButton.Clicked -= OnGoClicked;
        if (CloseButton != null) CloseButton.Clicked -= OnCloseClicked;
    }

    /// <summary>Reports the Go button and hides the overlay.</summary>
    public void OnGoClicked()
    {
        AppAPI.I.AnalyticsAPI.TrackButtonClick("welcome_overlay_go");
        Hide();
    }

    /// <summary>Reports the cross and hides the overlay.</summary>
    public void OnCloseClicked()
    {
        AppAPI.I.AnalyticsAPI.TrackButtonClick("welcome_overlay_cross");
        Hide();
    }

    /// <summary>Hides the overlay, remembers it was seen and lets the scanner scan.</summary>
    public void Hide()
    {
        Object.SetActive(false);
        Prefs.SetInt(SeenKey, 1);
        Prefs.Save();
        if (BarcodeScanner != null) BarcodeScanner.State = BarcodeScanner.ScanState.Scanning;
    }
}
