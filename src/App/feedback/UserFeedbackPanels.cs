/*
 * Assembles the rating prompt once, as a tree of scene objects under a canvas, and wires its
 * buttons to the components that act on them. Build makes the overlay and its UserFeedback
 * component first, because the panel components hold a reference to it, then makes four dialogs
 * and hands them over as its View. From then on UserFeedback.State decides which dialog is active,
 * and the click handlers change State or close the overlay. Every dialog, both outcome covers and
 * the overlay itself are built inactive, so nothing shows until UserFeedback.Show runs.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Builds the rating prompt on the main UI's canvas: a scrim with one dialog card per panel (the question,
/// the review invitation, the feedback invitation and the form with its thanks and error states). It starts hidden.
/// </summary>
public static class UserFeedbackPanels
{
    /// <summary>Heading of the question.</summary>
    public const string QuestionTitle = "Enjoying Brightplate?";
    /// <summary>Yes to the question.</summary>
    public const string YesText = "Yes, it's great";
    /// <summary>No to the question.</summary>
    public const string NoText = "Could be better";
    /// <summary>The review invitation's button.</summary>
    public const string ReviewText = "Leave a review";
    /// <summary>The feedback invitation's button.</summary>
    public const string LeaveFeedbackText = "Send us feedback";
    /// <summary>Declines an invitation.</summary>
    public const string NoThanksText = "No thanks";
    /// <summary>Sends the form.</summary>
    public const string SendText = "Send";
    /// <summary>Closes the form.</summary>
    public const string CancelText = "Cancel";
    /// <summary>Placeholder of the feedback field.</summary>
    public const string FieldPlaceholder = "What could we do better?";
    /// <summary>Heading of the thanks state.</summary>
    public const string ThanksTitle = "Thanks for your feedback";
    /// <summary>Heading of the error state.</summary>
    public const string ErrorTitle = "We couldn't send that";
    /// <summary>The error state's button.</summary>
    public const string TryAgainText = "Try again";
    /// <summary>Closes the thanks state.</summary>
    public const string CloseText = "Close";
    /// <summary>Longest feedback text, in characters.</summary>
    public const int CharacterLimit = 500;

    /// <summary>Builds the prompt under <paramref name="canvas"/>; it starts hidden.</summary>
    public static UserFeedback Build(SceneObject canvas)
    {
        var overlay = UIBuilder.Child(canvas, "UserFeedback", r => r.Stretch());
        overlay.AddComponent<Backdrop>(p => p.Color = Palette.Scrim);
        var feedback = overlay.AddComponent<UserFeedback>();

        // Dialog returns two objects: the outer panel, which State switches on and off and which
        // carries the behaviour component, and the inner card, which receives the texts and
        // buttons.
        var (question, qCard) = Dialog(overlay, "AreYouEnjoying", FeedbackArt.Smile(), QuestionTitle);
        // Left empty here: AreYouEnjoyingUsingTheApp.OnEnable writes the scan or swap wording from
        // UserFeedback.Type, which Show sets before it activates the panel.
        var description = Body(qCard, "");
        var yes = UIBuilder.Button(qCard, "Yes", YesText, height: 52f);
        var no = UIBuilder.Button(qCard, "No", NoText, ButtonStyle.Outline, 48f);
        var ask = question.AddComponent<AreYouEnjoyingUsingTheApp>(a => { a.UserFeedback = feedback; a.DescriptionTxt = description; });
        yes.Clicked += ask.OnYesClicked;
        no.Clicked += ask.OnNoClicked;

        var (rate, rCard) = Dialog(overlay, "EnjoyingYes", FeedbackArt.Stars(), "Thank you!");
        Body(rCard, "Would you rate us in the store? A review helps other shoppers find the app.");
        var review = UIBuilder.Button(rCard, "Review", ReviewText, height: 52f);
        var rateNo = UIBuilder.Button(rCard, "NoThanks", NoThanksText, ButtonStyle.Secondary, 48f);
        // Both handlers of this component end by closing the overlay through this reference; left
        // null, the buttons would still track the click but the prompt would stay open.
        var yesPanel = rate.AddComponent<EnjoyingAppYes>(p => p.UserFeedback = feedback);
        review.Clicked += yesPanel.OnLeaveReviewClicked;
        rateNo.Clicked += yesPanel.OnNoClicked;

        var (sorry, sCard) = Dialog(overlay, "EnjoyingNo", FeedbackArt.Note(), "Sorry to hear that");
        Body(sCard, "Tell us what we could do better. We read every message.");
        var leave = UIBuilder.Button(sCard, "LeaveFeedback", LeaveFeedbackText, height: 52f);
        var sorryNo = UIBuilder.Button(sCard, "NoThanks", NoThanksText, ButtonStyle.Secondary, 48f);
        var noPanel = sorry.AddComponent<EnjoyingAppNo>(p => p.UserFeedback = feedback);
        leave.Clicked += noPanel.OnLeaveFeedbackClicked;
        sorryNo.Clicked += noPanel.OnNoClicked;

        var form = BuildForm(overlay, feedback);

        // Must be set before the first Show: the State setter reads View, which throws while none
        // is given.
        feedback.View = new UserFeedbackView
        {
            AreYouEnjoyingUI = question,
            EnjoyingYesUI = rate,
            EnjoyingNoUI = sorry,
            NegativeFeedbackFormUI = form,
        };
        // Show later activates the overlay and then sets State, which turns on the question panel.
        // Since each dialog is already inactive by itself, reopening never depends on which one
        // was last shown here.
        overlay.SetActive(false);
        return feedback;
    }

    /// <summary>
    /// Builds the form dialog and returns its outer panel. The thanks and error covers are children
    /// of the same card as the input, so an outcome hides the controls without destroying them, and
    /// the typed text survives a failed send.
    /// </summary>
    private static SceneObject BuildForm(SceneObject overlay, UserFeedback feedback)
    {
        var (panel, card) = Dialog(overlay, "NegativeFeedbackForm", null, "Your feedback");
        Body(card, "What would make the app better for you?");
        var field = UIBuilder.TextBox(card, "Feedback", FieldPlaceholder, CharacterLimit, 3, 6);
        // Starts blank; NegativeFeedbackForm fills it when the form is enabled and on each change
        // of the text, so an empty field reads "0 / 500".
        var count = UIBuilder.Text(card, "CharacterCount", "", Theme.CaptionSize, Palette.TextMuted, align: TextAlign.Right);
        count.Wrap = false;
        var send = UIBuilder.Button(card, "Send", SendText, height: 52f);
        var cancel = UIBuilder.Button(card, "Cancel", CancelText, ButtonStyle.Outline, 48f);

        var thanks = Cover(card, "Success", FeedbackArt.Tick(), ThanksTitle, "It goes straight to the team that builds the app.");
        var close = UIBuilder.Button(thanks.Column, "Close", CloseText, height: 52f);
        var error = Cover(card, "Error", FeedbackArt.Cross(), ErrorTitle, "Check your connection and try again. Your text is still here.");
        var again = UIBuilder.Button(error.Column, "TryAgain", TryAgainText, height: 52f);
        // Sits on the error cover itself because OnTryAgainClicked deactivates its own object; on
        // the panel it would hide the whole form instead.
        var errorPanel = error.Cover.AddComponent<NegativeFeedbackError>(e => e.UserFeedback = feedback);
        again.Clicked += errorPanel.OnTryAgainClicked;

        var formPanel = panel.AddComponent<NegativeFeedbackForm>(f =>
        {
            // Given in the initialiser because the form's OnCreate subscribes to the field through
            // View, which throws when unset.
            f.View = new NegativeFeedbackFormView
            {
                UserFeedback = feedback,
                FeedbackInput = field,
                SuccessUI = thanks.Cover,
                ErrorUI = error.Cover,
                CharacterCount = count,
            };
        });
        send.Clicked += formPanel.OnSubmitClicked;
        // Submitting from the field takes the same path as Send, including the check that drops an
        // empty text.
        field.Submitted += _ => formPanel.OnSubmitClicked();
        cancel.Clicked += formPanel.OnCancelClicked;
        // Close on the thanks cover shares Cancel's handler, which just hides the overlay; the
        // sent preference was already stored when the upload succeeded.
        close.Clicked += formPanel.OnCancelClicked;
        return panel;
    }

    /// <summary>
    /// Makes one hidden, full-size modal panel with a centred card, 380 wide, and a heading. A null
    /// art leaves the picture out, as the form does.
    /// </summary>
    private static (SceneObject Panel, SceneObject Card) Dialog(SceneObject overlay, string name, Texture? art, string title)
    {
        var panel = UIBuilder.Child(overlay, name, r => r.Stretch());
        panel.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; });
        var card = UIBuilder.Card(panel, "Dialog", Theme.SpaceXL, Theme.SpaceM);
        card.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 0));
        card.GetComponent<Panel>()!.Elevation = 6f;
        if (art != null)
        {
            var picture = UIBuilder.Child(card, "Picture");
            UIBuilder.Size(picture, height: 96f);
            // The art is a 192 by 192 square in a 96-high slot, so without PreserveAspect it would
            // stretch to the slot's width.
            picture.AddComponent<Image>(i => { i.Sprite = new Sprite(art); i.PreserveAspect = true; i.RaycastTarget = false; });
        }
        var heading = UIBuilder.Text(card, "Title", title, Theme.TitleSize + 2f, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Top);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        panel.SetActive(false);
        return (panel, card);
    }

    private static Label Body(SceneObject card, string text)
    {
        var body = UIBuilder.Text(card, "Body", text, Theme.BodySize, Palette.Text, align: TextAlign.Top);
        body.LineSpacing = 0.3f;
        body.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        return body;
    }

    // A state that covers the whole card (thanks, error), laid over the form's own controls.
    private static (SceneObject Cover, SceneObject Column) Cover(SceneObject card, string name, Texture art, string title, string text)
    {
        var cover = UIBuilder.Child(card, name);
        // Takes the cover out of the card's layout; otherwise it would be stacked as one more row
        // instead of lying over the controls.
        UIBuilder.Size(cover).IgnoreLayout = true;
        cover.GetComponent<UIRect>()!.Stretch();
        cover.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.CornerRadius = Theme.CardRadius; });
        cover.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);
        // Centred in the card, whose height the form's own controls set.
        var column = UIBuilder.Child(cover, "Column", r =>
        {
            r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            // Widens the anchors to the cover's full width while y stays at 0.5 for both, so the
            // column is as wide as the card and centred vertically. Its height comes from its
            // content through fitHeight below.
            r.AnchorMin = new Vector2(0, 0.5f);
            r.AnchorMax = new Vector2(1, 0.5f);
        });
        UIBuilder.Column(column, Theme.SpaceXL, Theme.SpaceM, fitHeight: true);
        var picture = UIBuilder.Child(column, "Picture");
        UIBuilder.Size(picture, height: 72f);
        picture.AddComponent<Image>(i => { i.Sprite = new Sprite(art); i.PreserveAspect = true; i.RaycastTarget = false; });
        var heading = UIBuilder.Text(column, "Title", title, Theme.TitleSize + 2f, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Top);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        Body(column, text);
        // NegativeFeedbackForm activates the cover when the upload succeeds or fails, and hides
        // both covers again each time the form is enabled.
        cover.SetActive(false);
        return (cover, column);
    }
}
