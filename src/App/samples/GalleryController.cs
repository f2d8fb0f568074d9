using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>Makes the widget gallery react: counts taps, follows the carousel, dropdown, switches and field, and runs the dialog and motion samples.</summary>
public sealed class GalleryController : Component
{
    private int taps;

    /// <summary>The page's scroll view.</summary>
    public ScrollView? Scroll;
    /// <summary>The main button.</summary>
    public Button? Primary;
    /// <summary>Caption counting taps of the main button.</summary>
    public Label? TapCount;
    /// <summary>The nutrient carousel.</summary>
    public SwipeCarousel? Carousel;
    /// <summary>The carousel's previous-page button.</summary>
    public Button? PreviousPage;
    /// <summary>The carousel's next-page button.</summary>
    public Button? NextPage;
    /// <summary>Caption naming the carousel's page.</summary>
    public Label? PageCaption;
    /// <summary>The quantity dropdown.</summary>
    public BPLDropdown? Dropdown;
    /// <summary>Caption naming the chosen quantity.</summary>
    public Label? DropdownCaption;
    /// <summary>The sound switch.</summary>
    public Toggle? Sound;
    /// <summary>The terms tick box.</summary>
    public BPLToggle? Agree;
    /// <summary>The row button that flips the tick box.</summary>
    public Button? AgreeButton;
    /// <summary>Caption describing both switches.</summary>
    public Label? SwitchCaption;
    /// <summary>The barcode field.</summary>
    public InputField? Field;
    /// <summary>Caption counting the field's digits.</summary>
    public Label? FieldCaption;
    /// <summary>Button that submits the barcode.</summary>
    public Button? LookUp;
    /// <summary>Button that opens the dialog.</summary>
    public Button? OpenDialog;
    /// <summary>The dialog.</summary>
    public Modal? Modal;
    /// <summary>The dialog's close button.</summary>
    public Button? ModalClose;
    /// <summary>Button that fades the swatch.</summary>
    public Button? Fade;
    /// <summary>Button that pulses the swatch.</summary>
    public Button? Pulse;
    /// <summary>The swatch's canvas group.</summary>
    public CanvasGroup? SwatchGroup;
    /// <summary>The swatch's rectangle.</summary>
    public UIRect? Swatch;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (Primary != null) Primary.Clicked += OnPrimaryClicked;
        if (Carousel != null) Carousel.PageChanged += OnPageChanged;
        if (PreviousPage != null) PreviousPage.Clicked += OnPreviousClicked;
        if (NextPage != null) NextPage.Clicked += OnNextClicked;
        if (Dropdown != null)
        {
            Dropdown.Changed += OnQuantityChanged;
            if (Dropdown.m_dropdown != null) Dropdown.m_dropdown.Activated += Dropdown.OnClicked;
        }
        if (Sound != null) Sound.ValueChanged += OnSoundChanged;
        if (AgreeButton != null) AgreeButton.Clicked += OnAgreeClicked;
        if (Field != null)
        {
            Field.Changed += OnFieldChanged;
            Field.Submitted += OnFieldSubmitted;
        }
        if (LookUp != null)
        {
            LookUp.Clicked += OnLookUpClicked;
            LookUp.Interactable = false;
        }
        if (OpenDialog != null) OpenDialog.Clicked += OnOpenDialogClicked;
        if (ModalClose != null) ModalClose.Clicked += OnCloseDialogClicked;
        if (Fade != null) Fade.Clicked += OnFadeClicked;
        if (Pulse != null) Pulse.Clicked += OnPulseClicked;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        // Every control has been created by now, so the dropdown knows its options.
        Dropdown?.Close();
        ShowPageGroups(Carousel?.CurrentPage ?? 0);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (Primary != null) Primary.Clicked -= OnPrimaryClicked;
        if (Carousel != null) Carousel.PageChanged -= OnPageChanged;
        if (PreviousPage != null) PreviousPage.Clicked -= OnPreviousClicked;
        if (NextPage != null) NextPage.Clicked -= OnNextClicked;
        if (Dropdown != null)
        {
            Dropdown.Changed -= OnQuantityChanged;
            if (Dropdown.m_dropdown != null) Dropdown.m_dropdown.Activated -= Dropdown.OnClicked;
        }
        if (Sound != null) Sound.ValueChanged -= OnSoundChanged;
        if (AgreeButton != null) AgreeButton.Clicked -= OnAgreeClicked;
        if (Field != null)
        {
            Field.Changed -= OnFieldChanged;
            Field.Submitted -= OnFieldSubmitted;
        }
        if (LookUp != null) LookUp.Clicked -= OnLookUpClicked;
        if (OpenDialog != null) OpenDialog.Clicked -= OnOpenDialogClicked;
        if (ModalClose != null) ModalClose.Clicked -= OnCloseDialogClicked;
        if (Fade != null) Fade.Clicked -= OnFadeClicked;
        if (Pulse != null) Pulse.Clicked -= OnPulseClicked;
    }

    /// <summary>Counts a tap of the main button.</summary>
    public void OnPrimaryClicked()
    {
        taps++;
        if (TapCount != null) TapCount.Text = taps == 1 ? "Tapped 1 time" : $"Tapped {taps} times";
        Log.Info($"GalleryController ** Primary tapped {taps}");
    }

    private void OnPageChanged(int page)
    {
        var nutrients = GalleryScene.Nutrients;
        if (PageCaption != null && page >= 0 && page < nutrients.Length) PageCaption.Text = $"Page {page + 1} of {nutrients.Length}: {nutrients[page].Name}";
        ShowPageGroups(page);
        Log.Info($"GalleryController ** Page {page}");
    }

    // Only the page on screen is reachable by the screen reader.
    private void ShowPageGroups(int page)
    {
        if (Carousel == null) return;
        var pages = Carousel.Pages;
        for (int i = 0; i < pages.Count; i++)
            if (pages[i].Object.GetComponent<AccessibleElement>() is { } group) group.Enabled = i == page;
    }

    private void OnPreviousClicked() => Carousel?.Previous();

    private void OnNextClicked() => Carousel?.Next();

    private void OnQuantityChanged(int value)
    {
        if (Dropdown == null || DropdownCaption == null) return;
        foreach (var item in Dropdown.Items)
            if (item.Index == value) DropdownCaption.Text = $"Showing amounts {item.Text.ToLowerInvariant()}";
    }

    private void OnSoundChanged(bool on) => ShowSwitches();

    private void OnAgreeClicked()
    {
        if (Agree == null) return;
        Agree.IsOn = !Agree.IsOn;
        ShowSwitches();
        if (AgreeButton?.GetComponent<AccessibleElement>() is { } element) ScreenReader.Of(Runtime).Select(element);
    }

    private void ShowSwitches()
    {
        if (SwitchCaption == null) return;
        string sound = Sound?.IsOn == true ? "Sound on" : "Sound off";
        string terms = Agree?.IsOn == true ? "terms accepted" : "terms not accepted";
        SwitchCaption.Text = $"{sound}, {terms}";
    }

    private void OnFieldChanged(string text)
    {
        if (FieldCaption != null) FieldCaption.Text = $"{text.Length} / {GalleryScene.BarcodeLength} digits";
        if (LookUp != null) LookUp.Interactable = text.Length > 0;
    }

    private void OnFieldSubmitted(string text)
    {
        if (text.Length == 0 || FieldCaption == null) return;
        FieldCaption.Text = $"Looking up {text}";
        Log.Info($"GalleryController ** Submitted {text}");
    }

    private void OnLookUpClicked() => Field?.Submit();

    private void OnOpenDialogClicked() => Modal?.Show();

    private void OnCloseDialogClicked() => Modal?.Hide();

    private void OnFadeClicked()
    {
        if (SwatchGroup != null) Tween.FadeTo(SwatchGroup, SwatchGroup.Alpha > 0.6f ? 0.25f : 1f, 0.3f);
    }

    private void OnPulseClicked()
    {
        if (Swatch == null) return;
        var target = Swatch;
        Tween.ScaleTo(target, new Vector2(1.08f, 1.08f), 0.12f, Ease.OutQuad).Completed +=
            () => Tween.ScaleTo(target, Vector2.One, 0.25f, Ease.OutBack);
    }
}
