using Brightplate.Engine.Core;

/// <summary>How to take the current photo: one of four sub-panels, chosen each time the panel is shown.</summary>
public sealed class ManualEntryInstructions : Component
{
    /// <summary>The controller.</summary>
    public ManualEntry? ManualEntry;
    /// <summary>Front-of-pack instructions.</summary>
    public SceneObject? FrontOfPackUI;
    /// <summary>Nutrition-label instructions.</summary>
    public SceneObject? NutritionUI;
    /// <summary>Ingredients instructions.</summary>
    public SceneObject? IngredientsUI;
    /// <summary>Barcode instructions.</summary>
    public SceneObject? BarcodeUI;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        foreach (var panel in new[] { FrontOfPackUI, NutritionUI, IngredientsUI, BarcodeUI }) panel?.SetActive(false);
        var shown = ManualEntry?.CurrentPhoto switch
        {
            global::ManualEntry.PhotoList.FrontOfPack => FrontOfPackUI,
            global::ManualEntry.PhotoList.Nutrition => NutritionUI,
            global::ManualEntry.PhotoList.Ingredients => IngredientsUI,
            global::ManualEntry.PhotoList.Barcode => BarcodeUI,
            _ => null,
        };
        shown?.SetActive(true);
    }

    /// <summary>Opens the camera.</summary>
    public void OnTakePhotoClicked()
    {
        if (ManualEntry != null) ManualEntry.State = global::ManualEntry.ManualEntryState.TakePhoto;
    }

    /// <summary>Back to the checklist.</summary>
    public void OnCloseClicked()
    {
        if (ManualEntry != null) ManualEntry.State = global::ManualEntry.ManualEntryState.AddList;
    }
}
