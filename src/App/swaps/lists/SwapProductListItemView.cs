using Brightplate.Engine.Core;
using Quillon.API;
using Brightplate.Engine.UI;

/// <summary>
/// The parts of one card of My lists' swaps, handed to <see cref="SwapProductListItem"/> in one piece by its builder (a clone gets its own copy).
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record SwapProductListItemView
{
    /// <summary>The product name.</summary>
    public required Label TitleTxt { get; init; }

    /// <summary>The product's traffic lights.</summary>
    public required TrafficLightSystem TrafficLights { get; init; }

    /// <summary>The product picture.</summary>
    public required ProductImage ProductImage { get; init; }

    /// <summary>The scanned-product tab.</summary>
    public required TabButton ScannedProductTabBtn { get; init; }

    /// <summary>The swap-product tab.</summary>
    public required TabButton SwappedProductTabBtn { get; init; }

    /// <summary>The good-choice badge.</summary>
    public required SceneObject GoodChoiceBadge { get; init; }

    /// <summary>The badge's text for the screen reader.</summary>
    public required AccessibleElement AccessibleGoodChoiceBadgeLabel { get; init; }

    /// <summary>The screen reader's label of the product details.</summary>
    public required AccessibleElement ProductDetailsAccessibleLabel { get; init; }

    /// <summary>Shown while the swap is made.</summary>
    public required SceneObject SwapMadeUI { get; init; }

    /// <summary>Shown while it is not.</summary>
    public required SceneObject MakeSwapUI { get; init; }

    /// <summary>The made toggle.</summary>
    public required Button ISwappedBtn { get; init; }

    /// <summary>The remove button.</summary>
    public required Button RemoveBtn { get; init; }
}
