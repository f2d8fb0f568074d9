using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The checklist of the four photos: each button shows whether its kind has a photo, and opens that
/// kind's instructions. Shown again after every photo step, it refreshes its icons each time.
/// </summary>
public sealed class ManualEntryAddList : Component
{
    /// <summary>The controller.</summary>
    public ManualEntry? ManualEntry;
    /// <summary>Icon of a kind that still needs its photo.</summary>
    public Sprite? PhotoRequiredSprite;
    /// <summary>Icon of a kind that has its photo.</summary>
    public Sprite? MarkAsCompleteSprite;
    /// <summary>Icon of the front-of-pack button.</summary>
    public Image? FrontOfPackBtn;
    /// <summary>Icon of the nutrition-label button.</summary>
    public Image? NutritionLabelBtn;
    /// <summary>Icon of the ingredients button.</summary>
    public Image? IngredientsPhotoBtn;
    /// <summary>Icon of the barcode button.</summary>
    public Image? BarcodePhotoBtn;
    /// <summary>The button that goes on to the upload; usable once all four photos are there.</summary>
    public Button? ContinueBtn;

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <summary>Puts each kind's icon on its button.</summary>
    public void Refresh()
    {
        var session = ManualEntry?.Session;
        set(FrontOfPackBtn, session?.HasFrontOfPackPhoto == true);
        set(NutritionLabelBtn, session?.HasNutritionLabelPhoto == true);
        set(IngredientsPhotoBtn, session?.HasIngredientsPhoto == true);
        set(BarcodePhotoBtn, session?.HasBarcodePhoto == true);
        if (ContinueBtn != null) ContinueBtn.Interactable = session?.AllPhotosTaken == true;
    }

    /// <summary>Front-of-pack button.</summary>
    public void OnAddFrontOfPackClicked() => add(ManualEntry.PhotoList.FrontOfPack);

    /// <summary>Nutrition-label button.</summary>
    public void OnAddNutritionClicked() => add(ManualEntry.PhotoList.Nutrition);

    /// <summary>Ingredients button.</summary>
    public void OnAddIngredientsClicked() => add(ManualEntry.PhotoList.Ingredients);

    /// <summary>Barcode button.</summary>
    public void OnAddBarcodeClicked() => add(ManualEntry.PhotoList.Barcode);

    /// <summary>Goes on to the upload once every photo is there.</summary>
    public void OnContinueClicked()
    {
        if (ManualEntry?.Session?.AllPhotosTaken == true) ManualEntry.State = global::ManualEntry.ManualEntryState.Upload;
    }

    private void set(Image? icon, bool complete)
    {
        if (icon != null) icon.Sprite = complete ? MarkAsCompleteSprite : PhotoRequiredSprite;
    }

    private void add(ManualEntry.PhotoList photo)
    {
        if (ManualEntry == null) return;
        AppAPI.I.AnalyticsAPI.TrackButtonClick(global::ManualEntry.NamesOf(photo)!.ChecklistButton);
        ManualEntry.StartPhotoCapture(photo);
    }
}
