using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The controller, marks and buttons of the photo checklist, handed to <see cref="ManualEntryAddList"/> in one piece by its builder.
/// Every part is required, so a builder that leaves one out does not compile.
/// </summary>
public sealed record ManualEntryAddListView
{
    /// <summary>The controller.</summary>
    public required ManualEntry ManualEntry { get; init; }

    /// <summary>Icon of a kind that still needs its photo.</summary>
    public required Sprite PhotoRequiredSprite { get; init; }

    /// <summary>Icon of a kind that has its photo.</summary>
    public required Sprite MarkAsCompleteSprite { get; init; }

    /// <summary>Icon of the front-of-pack button.</summary>
    public required Image FrontOfPackBtn { get; init; }

    /// <summary>Icon of the nutrition-label button.</summary>
    public required Image NutritionLabelBtn { get; init; }

    /// <summary>Icon of the ingredients button.</summary>
    public required Image IngredientsPhotoBtn { get; init; }

    /// <summary>Icon of the barcode button.</summary>
    public required Image BarcodePhotoBtn { get; init; }

    /// <summary>The button that goes on to the upload; usable once all four photos are there.</summary>
    public required Button ContinueBtn { get; init; }
}
