using Brightplate.Engine.Core;

/// <summary>
/// The manual-entry scene's controller: owns the photo session, shows one of its seven panels at a time,
/// starts the upload of a finished session and leaves for the scanner on its close buttons.
/// </summary>
public sealed class ManualEntry : Component
{
    /// <summary>Which panel is shown.</summary>
    public enum ManualEntryState
    {
        /// <summary>The checklist of the four photos.</summary>
        AddList = 0,
        /// <summary>How to take the current photo.</summary>
        Instructions = 1,
        /// <summary>The camera.</summary>
        TakePhoto = 2,
        /// <summary>The photo just taken.</summary>
        ReviewPhoto = 3,
        /// <summary>The upload panel.</summary>
        Upload = 4,
        /// <summary>The thank-you panel.</summary>
        Complete = 5,
        /// <summary>The upload failed.</summary>
        Error = 6,
    }

    /// <summary>The photo kinds (the upload numbers them differently).</summary>
    public enum PhotoList
    {
        /// <summary>The front of the pack.</summary>
        FrontOfPack = 0,
        /// <summary>The nutrition label.</summary>
        Nutrition = 1,
        /// <summary>The ingredients list.</summary>
        Ingredients = 2,
        /// <summary>The barcode.</summary>
        Barcode = 3,
    }

    /// <summary>The barcode sent when the controller has none at all.</summary>
    public const string PlaceholderBarcode = "12345678";

    private ManualEntryState state;

    /// <summary>Raised once per upload attempt: true when the service accepted it.</summary>
    public event Action<bool>? UploadComplete;

    private ManualEntryView? view;

    /// <summary>The scene's panels, given by its builder before the first frame.</summary>
    public ManualEntryView View
    {
        get => view ?? throw new InvalidOperationException("ManualEntry ** No view given");
        set => view = value;
    }

    /// <summary>The upload service of the hub (not owned).</summary>
    public ManualEntryAPI? API;

    /// <summary>The photos of this visit.</summary>
    public ManualEntrySession? Session { get; private set; }

    /// <summary>The kind the instructions, camera and review panels work on.</summary>
    public PhotoList CurrentPhoto { get; internal set; }

    /// <summary>The panel shown; writing it switches panels and hides the terms overlay.</summary>
    public ManualEntryState State
    {
        get => state;
        set
        {
            state = value;
            var v = View;
            foreach (var panel in new[] { v.AddListUI, v.InstructionsUI, v.TakePhotoUI, v.ReviewPhotoUI, v.UploadingUI, v.CompleteUI, v.ErrorUI, v.TermsConditionsUI })
                panel.SetActive(false);
            PanelOf(value)?.SetActive(true);
        }
    }

    /// <summary>The panel of a state, or null for a value outside 0–6.</summary>
    public SceneObject? PanelOf(ManualEntryState value) => value switch
    {
        ManualEntryState.AddList => View.AddListUI,
        ManualEntryState.Instructions => View.InstructionsUI,
        ManualEntryState.TakePhoto => View.TakePhotoUI,
        ManualEntryState.ReviewPhoto => View.ReviewPhotoUI,
        ManualEntryState.Upload => View.UploadingUI,
        ManualEntryState.Complete => View.CompleteUI,
        ManualEntryState.Error => View.ErrorUI,
        _ => null,
    };

    /// <inheritdoc />
    protected override void OnStart()
    {
        Session = new ManualEntrySession(Runtime);
        API = AppAPI.I.ManualEntryAPI;
        State = ManualEntryState.AddList;
        AppAPI.I.AnalyticsAPI.TrackViewScreen("add_a_new_product_screen");
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        unsubscribe();
        Session?.Destroy();
    }

    /// <summary>Works on <paramref name="photo"/> next: shows its instructions.</summary>
    public void StartPhotoCapture(PhotoList photo)
    {
        CurrentPhoto = photo;
        State = ManualEntryState.Instructions;
    }

    /// <summary>Starts the upload of the session; the outcome arrives through <see cref="UploadComplete"/>.</summary>
    public void UploadSession()
    {
        if (Session == null || !Session.AllPhotosTaken || API == null)
        {
            Log.Info("ManualEntry ** All photos required before upload");
            return;
        }
        unsubscribe();
        API.UploadError += onUploadError;
        API.UploadSuccess += onUploadSuccess;
        API.UploadSession(Session, Main.I.CurrentBarcode ?? PlaceholderBarcode);
    }

    /// <summary>Leaves manual entry for the scanner.</summary>
    public void OnCloseClicked()
    {
        Main.I.State = Main.AppState.BarcodeScanner;
        AppAPI.I.AnalyticsAPI.TrackButtonClick("exit_and_return_to_app");
    }

    /// <summary>Photos were taken and not sent: leaving now would drop them.</summary>
    public bool HasUnsentPhotos => state != ManualEntryState.Complete && Session?.HasAnyPhoto == true;

    /// <summary>
    /// Asks before photos not yet sent are dropped; true when it asked, and the way out waits for the answer.
    /// The back key comes here before it leaves.
    /// </summary>
    public bool AskBeforeLeaving()
    {
        if (!HasUnsentPhotos) return false;
        View.DiscardDialog.Show();
        return true;
    }

    /// <summary>Leaves manual entry for the scanner, asking first when photos not yet sent would be dropped.</summary>
    public void OnLeaveClicked()
    {
        if (!AskBeforeLeaving()) OnCloseClicked();
    }

    /// <summary>"Keep the photos": the question closes and the session goes on.</summary>
    public void OnKeepPhotosClicked() => View.DiscardDialog.Hide();

    /// <summary>"Discard": the photos are dropped with the scene and the scanner comes back.</summary>
    public void OnDiscardPhotosClicked()
    {
        View.DiscardDialog.Hide();
        OnCloseClicked();
    }

    /// <summary>Shows the information and terms overlay.</summary>
    public void OnInfoBtnClicked() => View.TermsConditionsUI.SetActive(true);

    /// <summary>Hides the information and terms overlay.</summary>
    public void OnTermsCloseClicked() => View.TermsConditionsUI.SetActive(false);

    /// <summary>The analytics names of a photo kind, or null for a kind outside 0–3.</summary>
    public static PhotoNames? NamesOf(PhotoList photo) => photo switch
    {
        PhotoList.FrontOfPack => new("front_of_pack", "take_photo_of_front_of_pack_screen", "take_photo_front_of_pack",
            "how_does_it_look_front_of_pack_screen", "retake_photo_front_pack", "looks_good_front_pack"),
        PhotoList.Nutrition => new("nutrition_label", "take_photo_of_nutrition_label_screen", "take_photo_nutrition_label",
            "how_does_it_look_nutrition_label_screen", "retake_photo_nutrition", "looks_good_nutrition"),
        PhotoList.Ingredients => new("ingredients_list", "take_photo_of_ingredients_screen", "take_photo_ingredients",
            "how_does_it_look_ingredients_screen", "retake_photo_ingredients", "looks_good_ingredients"),
        PhotoList.Barcode => new("barcode", "take_photo_of_barcode_screen", "take_photo_barcode",
            "how_does_it_look_barcode_screen", "retake_photo_barcode", "looks_good_barcode"),
        _ => null,
    };

    private void onUploadError()
    {
        unsubscribe();
        UploadComplete?.Invoke(false);
    }

    private void onUploadSuccess()
    {
        unsubscribe();
        UploadComplete?.Invoke(true);
    }

    private void unsubscribe()
    {
        if (API == null) return;
        API.UploadError -= onUploadError;
        API.UploadSuccess -= onUploadSuccess;
    }
}
