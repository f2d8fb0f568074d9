using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The checklist of the four photos: each button shows whether its kind has a photo, and opens that
/// kind's instructions. Shown again after every photo step, it refreshes its icons each time.
/// </summary>
public sealed class ManualEntryAddList : Component
{
    private ManualEntryAddListView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public ManualEntryAddListView View
    {
        get => view ?? throw new InvalidOperationException("ManualEntryAddList ** No view given");
        set => view = value;
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <summary>Puts each kind's icon on its button.</summary>
    public void Refresh()
    {
        var session = View.ManualEntry.Session;
        set(View.FrontOfPackBtn, session?.HasFrontOfPackPhoto == true);
        set(View.NutritionLabelBtn, session?.HasNutritionLabelPhoto == true);
        set(View.IngredientsPhotoBtn, session?.HasIngredientsPhoto == true);
        set(View.BarcodePhotoBtn, session?.HasBarcodePhoto == true);
        View.ContinueBtn.Interactable = session?.AllPhotosTaken == true;
    }

    /// <summary>Front-of-pack button.</summary>
    public void OnAddFrontOfPackClicked() => add(global::ManualEntry.PhotoList.FrontOfPack);

    /// <summary>Nutrition-label button.</summary>
    public void OnAddNutritionClicked() => add(global::ManualEntry.PhotoList.Nutrition);

    /// <summary>Ingredients button.</summary>
    public void OnAddIngredientsClicked() => add(global::ManualEntry.PhotoList.Ingredients);

    /// <summary>Barcode button.</summary>
    public void OnAddBarcodeClicked() => add(global::ManualEntry.PhotoList.Barcode);

    /// <summary>Goes on to the upload once every photo is there.</summary>
    public void OnContinueClicked()
    {
        if (View.ManualEntry.Session?.AllPhotosTaken == true) View.ManualEntry.State = global::ManualEntry.ManualEntryState.Upload;
    }

    private void set(Image? icon, bool complete)
    {
        if (icon != null) icon.Sprite = complete ? View.MarkAsCompleteSprite : View.PhotoRequiredSprite;
    }

    private void add(global::ManualEntry.PhotoList photo)
    {
        AppAPI.I.AnalyticsAPI.TrackButtonClick(global::ManualEntry.NamesOf(photo)!.ChecklistButton);
        View.ManualEntry.StartPhotoCapture(photo);
    }
}
