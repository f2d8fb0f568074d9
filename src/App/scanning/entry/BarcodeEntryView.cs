using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The parts of the typed correction entry, handed to <see cref="BarcodeEntry"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record BarcodeEntryView
{
    /// <summary>The entry panel (display, pad and submit button).</summary>
    public required SceneObject EnterBarcodeUI { get; init; }

    /// <summary>The number pad.</summary>
    public required NumpadEntry Numpad { get; init; }

    /// <summary>Shows the typed digits.</summary>
    public required Label BarcodeTxt { get; init; }

    /// <summary>The typed digits spaced out, which the screen reader reads.</summary>
    public required Label BarcodeFormattedForSpeedTxt { get; init; }

    /// <summary>Submits the typed barcode; interactable only when something is typed.</summary>
    public required Button SubmitBtn { get; init; }

    /// <summary>No-internet panel.</summary>
    public required SceneObject NoInternetUI { get; init; }

    /// <summary>Error panel.</summary>
    public required SceneObject ErrorUI { get; init; }

    /// <summary>Product-found panel.</summary>
    public required SceneObject ProductFoundUI { get; init; }

    /// <summary>Shows the found product's name on the product-found panel.</summary>
    public required Label ProductNameTxt { get; init; }
}
