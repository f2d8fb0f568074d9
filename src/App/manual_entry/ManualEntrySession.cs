using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

/// <summary>
/// The photos of one submission: the current photo of each kind (taken, confirmed or not) and the last
/// confirmed one. The session owns every texture it holds and releases those it drops.
/// </summary>
public sealed class ManualEntrySession
{
    private readonly Runtime runtime;
    private Texture? previousFrontOfPackPhoto;
    private Texture? previousNutritionLabelPhoto;
    private Texture? previousIngredientsPhoto;
    private Texture? previousBarcodePhoto;

    /// <summary>An empty session whose dropped photos are released from <paramref name="runtime"/>'s renderer.</summary>
    public ManualEntrySession(Runtime runtime) => this.runtime = runtime;

    /// <summary>The current front-of-pack photo, or null.</summary>
    public Texture? FrontOfPackPhoto { get; private set; }

    /// <summary>The current nutrition-label photo, or null.</summary>
    public Texture? NutritionLabelPhoto { get; private set; }

    /// <summary>The current ingredients photo, or null.</summary>
    public Texture? IngredientsPhoto { get; private set; }

    /// <summary>The current barcode photo, or null.</summary>
    public Texture? BarcodePhoto { get; private set; }

    /// <summary>A current front-of-pack photo is present.</summary>
    public bool HasFrontOfPackPhoto => FrontOfPackPhoto != null;

    /// <summary>A current nutrition-label photo is present.</summary>
    public bool HasNutritionLabelPhoto => NutritionLabelPhoto != null;

    /// <summary>A current ingredients photo is present.</summary>
    public bool HasIngredientsPhoto => IngredientsPhoto != null;

    /// <summary>A current barcode photo is present.</summary>
    public bool HasBarcodePhoto => BarcodePhoto != null;

    /// <summary>All four current photos are present.</summary>
    public bool AllPhotosTaken => HasFrontOfPackPhoto && HasNutritionLabelPhoto && HasIngredientsPhoto && HasBarcodePhoto;

    /// <summary>Some photo is held, current or confirmed: leaving would lose it.</summary>
    public bool HasAnyPhoto => Enum.GetValues<ManualEntry.PhotoList>().Any(kind => Photo(kind) != null || previous(kind) != null);

    /// <summary>The current photo of a kind (null for none or a kind outside 0–3).</summary>
    public Texture? Photo(ManualEntry.PhotoList photo) => photo switch
    {
        ManualEntry.PhotoList.FrontOfPack => FrontOfPackPhoto,
        ManualEntry.PhotoList.Nutrition => NutritionLabelPhoto,
        ManualEntry.PhotoList.Ingredients => IngredientsPhoto,
        ManualEntry.PhotoList.Barcode => BarcodePhoto,
        _ => null,
    };

    /// <summary>Whether the current photo of a kind is present.</summary>
    public bool Has(ManualEntry.PhotoList photo) => Photo(photo) != null;

    /// <summary>Makes <paramref name="texture"/> the current photo of that kind; a kind outside 0–3 is ignored.</summary>
    public void SavePhoto(ManualEntry.PhotoList photo, Texture texture)
    {
        if (!isKind(photo)) return;
        var old = Photo(photo);
        setCurrent(photo, texture);
        // An unconfirmed photo replaced by a retake is not needed again.
        if (old != null && old != texture && old != previous(photo)) release(old);
    }

    /// <summary>Makes the current photo of that kind its confirmed photo.</summary>
    public void ConfirmPhoto(ManualEntry.PhotoList photo)
    {
        if (!isKind(photo))
        {
            Log.Error("Unhandled photo type");
            return;
        }
        var old = previous(photo);
        var current = Photo(photo);
        setPrevious(photo, current);
        // The confirmed photo it replaces is no longer current either (a retake made a new one).
        if (old != null && old != current) release(old);
    }

    /// <summary>Makes the confirmed photo of that kind current again (none when none was confirmed).</summary>
    public void ResetPhoto(ManualEntry.PhotoList photo)
    {
        if (!isKind(photo))
        {
            Log.Error("Unhandled photo type");
            return;
        }
        var current = Photo(photo);
        var confirmed = previous(photo);
        setCurrent(photo, confirmed);
        // The unconfirmed photo that the reset drops is released.
        if (current != null && current != confirmed) release(current);
    }

    /// <summary>Releases every photo the session holds.</summary>
    public void Destroy()
    {
        var held = new HashSet<Texture>();
        foreach (var kind in Enum.GetValues<ManualEntry.PhotoList>())
        {
            if (Photo(kind) is { } current) held.Add(current);
            if (previous(kind) is { } confirmed) held.Add(confirmed);
            setCurrent(kind, null);
            setPrevious(kind, null);
        }
        foreach (var texture in held) release(texture);
    }

    private static bool isKind(ManualEntry.PhotoList photo) => photo >= ManualEntry.PhotoList.FrontOfPack && photo <= ManualEntry.PhotoList.Barcode;

    private void release(Texture texture) => runtime.Renderer.Release(texture);

    private Texture? previous(ManualEntry.PhotoList photo) => photo switch
    {
        ManualEntry.PhotoList.FrontOfPack => previousFrontOfPackPhoto,
        ManualEntry.PhotoList.Nutrition => previousNutritionLabelPhoto,
        ManualEntry.PhotoList.Ingredients => previousIngredientsPhoto,
        ManualEntry.PhotoList.Barcode => previousBarcodePhoto,
        _ => null,
    };

    private void setCurrent(ManualEntry.PhotoList photo, Texture? texture)
    {
        switch (photo)
        {
            case ManualEntry.PhotoList.FrontOfPack: FrontOfPackPhoto = texture; break;
            case ManualEntry.PhotoList.Nutrition: NutritionLabelPhoto = texture; break;
            case ManualEntry.PhotoList.Ingredients: IngredientsPhoto = texture; break;
            case ManualEntry.PhotoList.Barcode: BarcodePhoto = texture; break;
        }
    }

    private void setPrevious(ManualEntry.PhotoList photo, Texture? texture)
    {
        switch (photo)
        {
            case ManualEntry.PhotoList.FrontOfPack: previousFrontOfPackPhoto = texture; break;
            case ManualEntry.PhotoList.Nutrition: previousNutritionLabelPhoto = texture; break;
            case ManualEntry.PhotoList.Ingredients: previousIngredientsPhoto = texture; break;
            case ManualEntry.PhotoList.Barcode: previousBarcodePhoto = texture; break;
        }
    }
}
