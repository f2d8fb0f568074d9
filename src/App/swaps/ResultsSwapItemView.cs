using Brightplate.Engine.Core;
using Quillon.API;
using Brightplate.Engine.UI;

/// <summary>
/// The parts of one swap card of the results' strip, handed to <see cref="ResultsSwapItem"/> in one piece by its builder (a clone gets its own copy).
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record ResultsSwapItemView
{
    /// <summary>The product's name.</summary>
    public required Label NameTxt { get; init; }

    /// <summary>The product's <see cref="ProductData.SwapCount"/> as a whole number.</summary>
    public required Label TotalSwapsTxt { get; init; }

    /// <summary>The words after the swap total, made singular or plural with it (optional).</summary>
    public required Label TotalSwapsUnitTxt { get; init; }

    /// <summary>The card's button.</summary>
    public required Button SelectBtn { get; init; }

    /// <summary>The product picture.</summary>
    public required ProductImage ProductImage { get; init; }

    /// <summary>The three traffic lights.</summary>
    public required TrafficLightSystem TrafficLights { get; init; }

    /// <summary>Shown in the picture's place when the product has no photo (optional).</summary>
    public required SceneObject NoPictureUI { get; init; }
}
