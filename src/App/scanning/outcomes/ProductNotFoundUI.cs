using Brightplate.Analytics;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The not-found panel: back to scanning, or add the product — first confirming the scanned barcode, which
/// leads to the photo session when right and to the typed correction when wrong.
/// </summary>
public sealed class ProductNotFoundUI : Component
{
    /// <summary>The panel that shows the scanned barcode for the user to confirm.</summary>
    public CheckBarcode? m_checkBarcode;

    /// <summary>The typed correction entry.</summary>
    public BarcodeEntry? m_enterBarcode;

    /// <summary>The scanner this panel belongs to.</summary>
    public BarcodeScanner? BarcodeScanner;

    /// <summary>The add-this-product button, offered only without the screen reader.</summary>
    public Button? CrowdSourceBtn;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        CrowdSourceBtn?.Object.SetActive(!Main.ScreenReaderOn);
        m_checkBarcode?.Object.SetActive(false);
        m_enterBarcode?.Object.SetActive(false);
    }

    /// <summary>Back to scanning.</summary>
    public void OnCloseClicked()
    {
        if (BarcodeScanner != null) BarcodeScanner.State = BarcodeScanner.ScanState.Scanning;
    }

    /// <summary>Reports the wish to add the product and asks whether the scanned barcode is right.</summary>
    public void OnAddProductClicked()
    {
        AppAPI.I.AnalyticsAPI.TrackScanEvent(AnalyticsAPI.SCAN_TYPE_ADD_PRODUCT, "", "");
        m_checkBarcode?.Object.SetActive(true);
    }

    /// <summary>The barcode is right: on to photographing the product.</summary>
    public void OnBarcodeCorrectClicked() => Main.I.State = Main.AppState.ManualEntry;

    /// <summary>The barcode is wrong: let the user type it.</summary>
    public void OnBarcodeWrongClicked()
    {
        m_checkBarcode?.Object.SetActive(false);
        m_enterBarcode?.Object.SetActive(true);
    }
}
