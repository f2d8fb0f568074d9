using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The confirm panel that shows the scanned barcode (<see cref="Main.CurrentBarcode"/>) whenever it is shown.</summary>
public sealed class CheckBarcode : Component
{
    /// <summary>The text showing the barcode.</summary>
    public Label? BarcodeTxt;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (BarcodeTxt != null) BarcodeTxt.Text = Main.I.CurrentBarcode;
    }
}
