using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Builds the not-found panel: a bottom card (add this product, back to scanning), the barcode check over
/// it, and the typed correction entry as a full sheet.
/// </summary>
public static class ProductNotFoundPanel
{
    /// <summary>Heading of the barcode check.</summary>
    public const string CheckTitle = "Is this the barcode on the pack?";

    /// <summary>Answer that the barcode is right.</summary>
    public const string CorrectText = "Yes, that's right";

    /// <summary>Answer that the barcode is wrong.</summary>
    public const string WrongText = "No, let me type it";

    /// <summary>Builds the panel under <paramref name="root"/>; it starts hidden.</summary>
    public static ProductNotFoundUI Build(SceneObject root)
    {
        var panel = UIBuilder.Child(root, "ProductNotFound", r => r.Stretch());
        var card = ScannerPanels.Sheet(panel, "Card", ScannerPanels.NotFoundTitle,
            "Help us add it: take a few photos of the pack and we'll look it up. Or scan another product.", Palette.Primary);
        var add = UIBuilder.Button(card, "AddProduct", ScannerPanels.AddProductText, height: 52f);
        var close = UIBuilder.Button(card, "Close", ScannerPanels.BackToScanningText, ButtonStyle.Secondary, 48f);

        var (check, correct, wrong) = BuildCheck(panel);
        var entry = BarcodeEntryPanel.Build(panel, null);

        var ui = panel.AddComponent<ProductNotFoundUI>(p => { p.m_checkBarcode = check; p.m_enterBarcode = entry; p.CrowdSourceBtn = add; });
        add.Clicked += ui.OnAddProductClicked;
        close.Clicked += ui.OnCloseClicked;
        correct.Clicked += ui.OnBarcodeCorrectClicked;
        wrong.Clicked += ui.OnBarcodeWrongClicked;
        panel.SetActive(false);
        return ui;
    }

    private static (CheckBarcode Check, Button Correct, Button Wrong) BuildCheck(SceneObject panel)
    {
        var overlay = UIBuilder.Child(panel, "CheckBarcode", r => r.Stretch());
        overlay.AddComponent<Panel>(p => p.Color = Palette.Scrim);
        overlay.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; });
        var card = UIBuilder.Card(overlay, "Dialog", Theme.SpaceXL, Theme.SpaceM);
        card.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 0));
        card.GetComponent<Panel>()!.Elevation = 6f;
        var heading = UIBuilder.Text(card, "Title", CheckTitle, Theme.TitleSize + 2f, Palette.TextStrong, FontWeight.Bold, TextAlign.Top);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);

        var plate = UIBuilder.Child(card, "Plate");
        UIBuilder.Size(plate, height: 64f);
        plate.AddComponent<Panel>(p => { p.Color = Palette.SurfaceMuted; p.CornerRadius = Theme.ControlRadius; });
        var digits = UIBuilder.Text(plate, "Barcode", "", Theme.DisplaySize, Palette.TextStrong, FontWeight.Bold, TextAlign.Center);
        digits.UIRect.Stretch();
        digits.Wrap = false;
        // Thirteen digits must stay on one line to be read against the pack; they grow only as far as the plate holds them.
        digits.MaxScaledSize = 36f;
        digits.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);

        var correct = UIBuilder.Button(card, "Correct", CorrectText, height: 52f);
        var wrong = UIBuilder.Button(card, "Wrong", WrongText, ButtonStyle.Outline, 48f);
        var check = overlay.AddComponent<CheckBarcode>(c => c.BarcodeTxt = digits);
        overlay.SetActive(false);
        return (check, correct, wrong);
    }
}
