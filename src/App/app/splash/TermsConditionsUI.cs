using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>
/// The terms panel of the splash: an agreement tick box, a link to the terms page, Continue, and
/// the please-accept dialog shown when Continue is pressed without the tick.
/// </summary>
public sealed class TermsConditionsUI : Component
{
    private TermsConditionsUIView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public TermsConditionsUIView View
    {
        get => view ?? throw new InvalidOperationException("TermsConditionsUI ** No view given");
        set => view = value;
    }

    /// <summary>Setting that holds the address of the terms page.</summary>
    public const string TermsLinkSetting = "Links.Terms";

    /// <summary>The splash that the accepted terms hand back to.</summary>
    public Splash? Splash;

    /// <inheritdoc />
    protected override void OnCreate()
    {
        View.AgreeButton.Clicked += OnAgreeToggleClicked;
        View.ContinueButton.Clicked += OnContinueClicked;
        View.TermsButton.Clicked += OnTermsClicked;
        View.CloseModalButton.Clicked += CloseModal;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        View.AgreementToggle.IsOn = false;
        if (View.PleaseAcceptModal != null)
        {
            if (View.PleaseAcceptModal.IsOpen) View.PleaseAcceptModal.Hide();
            View.PleaseAcceptModal.Object.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        View.AgreeButton.Clicked -= OnAgreeToggleClicked;
        View.ContinueButton.Clicked -= OnContinueClicked;
        View.TermsButton.Clicked -= OnTermsClicked;
        View.CloseModalButton.Clicked -= CloseModal;
    }

    /// <summary>Flips the tick box and gives its row the screen reader's focus.</summary>
    public void OnAgreeToggleClicked()
    {
        View.AgreementToggle.IsOn = !View.AgreementToggle.IsOn;
        ScreenReader.Of(Runtime).Select(View.AccessibleAgreementToggle);
    }

    /// <summary>Accepts the terms when ticked; otherwise shows the please-accept dialog.</summary>
    public void OnContinueClicked()
    {
        if (View.AgreementToggle.IsOn == true) Splash?.TermsAgreed();
        else View.PleaseAcceptModal.Show();
    }

    /// <summary>Opens the terms page in the browser.</summary>
    public void OnTermsClicked() => Application.OpenUrl(Runtime.App.Settings.Get(TermsLinkSetting));

    /// <summary>Closes the please-accept dialog.</summary>
    public void CloseModal() => View.PleaseAcceptModal.Hide();
}
