using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The terms panel of the splash: an agreement tick box, a link to the terms page, Continue, and
/// the please-accept dialog shown when Continue is pressed without the tick.
/// </summary>
public sealed class TermsConditionsUI : Component
{
    /// <summary>Setting that holds the address of the terms page.</summary>
    public const string TermsLinkSetting = "Links.Terms";

    /// <summary>The splash that the accepted terms hand back to.</summary>
    public Splash? Splash;

    /// <summary>The agreement tick box.</summary>
    public BPLToggle? AgreementToggle;

    /// <summary>The dialog asking to accept the terms first.</summary>
    public Modal? PleaseAcceptModal;

    /// <summary>The screen reader's element of the tick box row.</summary>
    public AccessibleElement? AccessibleAgreementToggle;

    /// <summary>The tick box row's button.</summary>
    public Button? AgreeButton;

    /// <summary>The Continue button.</summary>
    public Button? ContinueButton;

    /// <summary>The link to the terms page.</summary>
    public Button? TermsButton;

    /// <summary>The dialog's close button.</summary>
    public Button? CloseModalButton;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        if (AgreeButton != null) AgreeButton.Clicked += OnAgreeToggleClicked;
        if (ContinueButton != null) ContinueButton.Clicked += OnContinueClicked;
        if (TermsButton != null) TermsButton.Clicked += OnTermsClicked;
        if (CloseModalButton != null) CloseModalButton.Clicked += CloseModal;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (AgreementToggle != null) AgreementToggle.IsOn = false;
        if (PleaseAcceptModal != null)
        {
            if (PleaseAcceptModal.IsOpen) PleaseAcceptModal.Hide();
            PleaseAcceptModal.Object.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (AgreeButton != null) AgreeButton.Clicked -= OnAgreeToggleClicked;
        if (ContinueButton != null) ContinueButton.Clicked -= OnContinueClicked;
        if (TermsButton != null) TermsButton.Clicked -= OnTermsClicked;
        if (CloseModalButton != null) CloseModalButton.Clicked -= CloseModal;
    }

    /// <summary>Flips the tick box and gives its row the screen reader's focus.</summary>
    public void OnAgreeToggleClicked()
    {
        if (AgreementToggle == null) return;
        AgreementToggle.IsOn = !AgreementToggle.IsOn;
        if (AccessibleAgreementToggle != null) ScreenReader.Of(Runtime).Select(AccessibleAgreementToggle);
    }

    /// <summary>Accepts the terms when ticked; otherwise shows the please-accept dialog.</summary>
    public void OnContinueClicked()
    {
        if (AgreementToggle?.IsOn == true) Splash?.TermsAgreed();
        else PleaseAcceptModal?.Show();
    }

    /// <summary>Opens the terms page in the browser.</summary>
    public void OnTermsClicked() => Application.OpenUrl(Runtime.App.Settings.Get(TermsLinkSetting));

    /// <summary>Closes the please-accept dialog.</summary>
    public void CloseModal() => PleaseAcceptModal?.Hide();
}
