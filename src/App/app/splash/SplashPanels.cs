using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>Builds the splash's terms panel (with its please-accept dialog) and its update-required panel.</summary>
public static class SplashPanels
{
    /// <summary>Title of the terms panel.</summary>
    public const string TermsTitle = "Before you start";

    /// <summary>Text of the link to the terms page.</summary>
    public const string TermsLinkText = "Read the terms and conditions";

    /// <summary>Text of the agreement row.</summary>
    public const string AgreeText = "I accept the terms and conditions";

    /// <summary>Text of the terms panel's button.</summary>
    public const string ContinueText = "Continue";

    /// <summary>Title of the please-accept dialog.</summary>
    public const string PleaseAcceptTitle = "Please accept the terms";

    /// <summary>Text of the dialog's button.</summary>
    public const string PleaseAcceptButtonText = "OK";

    /// <summary>Title of the update panel.</summary>
    public const string UpdateTitle = "Time to update";

    /// <summary>Text of the update panel's button.</summary>
    public const string UpdateButtonText = "Update now";

    /// <summary>The terms panel and its component, hidden until the splash shows it.</summary>
    public static (SceneObject Panel, TermsConditionsUI UI) BuildTerms(SceneObject root)
    {
        var panel = UIBuilder.Child(root, "Terms", r => r.Stretch());
        panel.AddComponent<Panel>(p => p.Color = Palette.Background);
        Header(panel, 200);

        // The card scrolls over the band when large text makes it taller than the screen.
        var scroll = UIBuilder.Scroll(panel, "Scroll", padding: 24f, spacing: 16f);
        var content = scroll.Content!.Object;
        var top = UIBuilder.Child(content, "Top");
        UIBuilder.Size(top, height: 260f);
        var card = UIBuilder.Card(content, "Card", Theme.SpaceXL, Theme.SpaceL);
        var heading = UIBuilder.Text(card, "Title", TermsTitle, Theme.TitleSize + 2f, Palette.PrimaryDeep, FontWeight.Bold);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var body = UIBuilder.Text(card, "Body",
            "Brightplate shows what's in your food to help you choose. It doesn't give medical advice. Please read and accept our terms to carry on.",
            Theme.BodySize, Palette.Text);
        body.LineSpacing = 0.3f;
        body.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var link = UIBuilder.Button(card, "Terms Link", TermsLinkText, ButtonStyle.Outline);
        link.TextColor = Palette.PrimaryDeep;
        link.TextLabel!.Color = Palette.PrimaryDeep;

        var agree = UIBuilder.Row(card, "Agree", 48f, Theme.SpaceM);
        // As tall as its words need (48 at normal size), so the sentence wraps inside the row.
        UIBuilder.Size(agree, height: -1f);
        agree.GetComponent<HorizontalLayoutGroup>()!.ControlCrossSize = false;
        agree.GetComponent<HorizontalLayoutGroup>()!.Padding = new UIPadding(8, 10, 8, 10);
        var box = UIBuilder.Child(agree, "Box");
        UIBuilder.Size(box, 28f, 28f);
        var on = UIBuilder.Child(box, "Ticked", r => r.Stretch());
        on.AddComponent<Panel>(p => { p.Color = Palette.Primary; p.CornerRadius = 8f; });
        var tick = UIBuilder.Text(on, "Tick", "✓", 18f, Palette.OnPrimary, FontWeight.Bold, TextAlign.Center);
        tick.UIRect.Stretch();
        tick.FollowFontScale = false; // a symbol in a fixed box
        var off = UIBuilder.Child(box, "Empty", r => r.Stretch());
        off.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.CornerRadius = 8f; p.OutlineColor = Palette.Outline; p.OutlineWidth = 2f; });
        var text = UIBuilder.Text(agree, "Label", AgreeText, Theme.BodySize, Palette.TextStrong, align: TextAlign.Left);
        UIBuilder.Size(text.Object, 0f, flexibleWidth: 1f);
        var agreeButton = agree.AddComponent<Button>(b => { b.Color = Palette.SurfaceMuted; b.PressedColor = Palette.PrimarySoft; b.CornerRadius = 12f; });
        var toggle = agree.AddComponent<BPLToggle>(t => { t.Selected = on; t.Unselected = off; t.IsOn = false; });
        var accessibleToggle = agree.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Toggle; e.Label = AgreeText; });

        var continueButton = UIBuilder.Button(card, "Continue", ContinueText, height: 52f);

        UIBuilder.Text(content, "Note", "You can read the terms again at any time from " + MainNavBuilder.HelpText + ".", Theme.CaptionSize, Palette.TextMuted, align: TextAlign.Top);
        // At large text sizes the card needs the band's room, so the band, its plate and the gap give way.
        var band = panel.Transform.Find("Band")!.Object;
        var logo = panel.Transform.Find("Logo")!.Object;
        panel.AddComponent<DisableOnFontScale>(d => { d.ThresholdScale = 1.5f; d.DisableObjects.AddRange([band, logo, top]); });

        var modal = UIBuilder.Modal(root, "Please Accept", PleaseAcceptTitle, "Tick the box to accept the terms and conditions, then press Continue.");
        var close = UIBuilder.Button(modal.Dialog!.Object, "OK", PleaseAcceptButtonText);

        var ui = panel.AddComponent<TermsConditionsUI>(t =>
        {
            t.View = new TermsConditionsUIView
            {
                AgreementToggle = toggle,
                PleaseAcceptModal = modal,
                AccessibleAgreementToggle = accessibleToggle,
                AgreeButton = agreeButton,
                ContinueButton = continueButton,
                TermsButton = link,
                CloseModalButton = close,
            };
        });
        return (panel, ui);
    }

    /// <summary>The update-required panel, hidden until the splash shows it.</summary>
    public static SceneObject BuildUpdate(SceneObject root)
    {
        var panel = UIBuilder.Child(root, "Update", r => r.Stretch());
        panel.AddComponent<Panel>(p => p.Color = Palette.Background);
        Header(panel, 240);
        var card = UIBuilder.Card(panel, "Card", Theme.SpaceXL, Theme.SpaceL);
        card.GetComponent<UIRect>()!.TopBand(350, 0, 24, 24);
        var heading = UIBuilder.Text(card, "Title", UpdateTitle, Theme.TitleSize + 2f, Palette.PrimaryDeep, FontWeight.Bold);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var body = UIBuilder.Text(card, "Body", "A newer Brightplate is ready. Update from the store to keep scanning.", Theme.BodySize, Palette.Text);
        body.LineSpacing = 0.3f;
        body.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var button = UIBuilder.Button(card, "Update", UpdateButtonText, height: 52f);
        panel.AddComponent<AppUpdateUI>(u => u.UpdateButton = button);
        return panel;
    }

    // The plate mark over a green band, shared by the terms and update panels.
    private static void Header(SceneObject panel, float bandHeight)
    {
        var band = UIBuilder.Child(panel, "Band", r => r.TopBand(0, bandHeight));
        band.AddComponent<Panel>(p => { p.Color = Palette.Primary; p.RaycastTarget = false; });
        // The plate sits on the band's lower edge, half on the green.
        var logo = UIBuilder.Child(panel, "Logo", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, bandHeight - 56), new Vector2(112, 112), new Vector2(0.5f, 0)));
        logo.AddComponent<Image>(i => { i.Sprite = new Sprite(SplashArt.Logo(224)); i.PreserveAspect = true; i.RaycastTarget = false; });
    }
}
