using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>Names the barcode being added and goes back to the scanner on its button.</summary>
public sealed class ManualEntryPlaceholder : Component
{
    /// <summary>Shows the barcode.</summary>
    public Label? BarcodeTxt;

    /// <summary>Goes back to the scanner.</summary>
    public Button? BackBtn;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (BarcodeTxt != null) BarcodeTxt.Text = "Barcode " + Main.I.CurrentBarcode;
        if (BackBtn != null) BackBtn.Clicked += OnBackClicked;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (BackBtn != null) BackBtn.Clicked -= OnBackClicked;
    }

    /// <summary>Back to the scanner.</summary>
    public void OnBackClicked() => Main.I.State = Main.AppState.BarcodeScanner;
}
