using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The no-internet panel: closes itself <see cref="TimedClosePanel.CloseAfter"/> seconds after it is shown.
/// When the barcode that could not be looked up is in the scan history, it also offers that saved result.
/// </summary>
public sealed class NoInternetUI : TimedClosePanel
{
    /// <summary>Opens the saved result; shown only when the history holds the barcode.</summary>
    public Button? SavedResultBtn;

    /// <summary>The history's record of the barcode last submitted, or null.</summary>
    public static ProductData? SavedProduct()
    {
        var main = Main.I;
        string barcode = main.CurrentBarcode;
        return barcode.Length == 0 ? null : main.AppData.ScanHistory.Find(p => p.Barcode == barcode);
    }

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (SavedResultBtn != null) SavedResultBtn.Clicked += OnSavedResultClicked;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (SavedResultBtn != null) SavedResultBtn.Clicked -= OnSavedResultClicked;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        SavedResultBtn?.Object.SetActive(SavedProduct() != null);
    }

    /// <summary>Opens the saved result of the barcode, as the history would: without the badge screens.</summary>
    public void OnSavedResultClicked()
    {
        var saved = SavedProduct();
        if (saved == null || BarcodeScanner == null) return;
        Main.I.CurrentProduct = saved;
        BarcodeScanner.ShowSavedResult();
    }
}
