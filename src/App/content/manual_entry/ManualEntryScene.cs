using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;
using Brightplate.Engine.UI.Accessibility;

/// <summary>
/// The screen for adding an unknown product, as it stands before the photo session exists: it names the
/// barcode and leads back to the scanner.
/// </summary>
public static class ManualEntryScene
{
    /// <summary>Registered name of the scene.</summary>
    public const string Name = "ManualEntry";

    /// <summary>Heading of the screen.</summary>
    public const string Title = "Add this product";

    /// <summary>Text of the button back to the scanner.</summary>
    public const string BackText = "Back to scanning";

    /// <summary>Builds the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var canvas = UIBuilder.Canvas(Runtime.Current, "Canvas", Theme.Background);
        var root = canvas.Object;
        var card = UIBuilder.Card(root, "Card", Theme.SpaceXL, Theme.SpaceM);
        card.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(390, 0));
        card.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);
        var heading = UIBuilder.Text(card, "Title", Title, Theme.DisplaySize - 4f, Theme.PrimaryDeep, FontWeight.Bold, TextAlign.Top);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var barcode = UIBuilder.Text(card, "Barcode", "", Theme.SubtitleSize, Theme.TextStrong, FontWeight.Bold, TextAlign.Top);
        barcode.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var body = UIBuilder.Text(card, "Body", "Taking photos of a new product isn't available in this version yet. Thank you for wanting to help!", Theme.BodySize, Theme.Text, align: TextAlign.Top);
        body.LineSpacing = 0.3f;
        body.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var back = UIBuilder.Button(card, "Back", BackText, height: 52f);
        card.AddComponent<ManualEntryPlaceholder>(p => { p.BarcodeTxt = barcode; p.BackBtn = back; });
    }
}
