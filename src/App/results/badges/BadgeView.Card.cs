/*
 * Builds the category card of the badge results: a tinted full-screen ground with confetti, and on
 * it a rounded card whose lower part is a white story panel with the description and two buttons.
 * BuildCard creates the labels and images first, hands them to a StandardBadgeResult, and wires
 * the buttons last because their handlers need that component. Name, title and description start
 * empty, and the colours start at the defaults from BadgeViewArt. Positions are fixed offsets in
 * design pixels, so moving one element means checking its neighbours.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

public sealed partial class BadgeView
{
    /// <summary>Heading over the category badge.</summary>
    public const string EarnedText = "You've earned a badge!";

    /// <summary>Size of the category card, in design pixels.</summary>
    public static readonly Vector2 CardSize = new(394, 700);

    private static StandardBadgeResult BuildCard(SceneObject root, Results results, BadgeResults badges)
    {
        var art = BadgeViewArt.Of(root.Runtime);
        var view = UIBuilder.Child(root, "StandardUI", r => r.Stretch());
        var background = view.AddComponent<Image>(i => i.Color = BadgeViewArt.DefaultGround);
        UIBuilder.Child(view, "Confetti", r => r.Stretch()).AddComponent<Image>(i =>
        {
            i.Sprite = art.Confetti;
            i.Color = Color.FromHex("#F2B544").WithAlpha(0.55f);
            i.RaycastTarget = false;
        });

        // A darker ledge under the card makes it read as a sticker lifted off the ground.
        UIBuilder.Child(view, "Ledge", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 24), CardSize))
            .AddComponent<Image>(i => { i.Color = Color.FromHex("#3A2A1E").WithAlpha(0.12f); i.CornerRadius = 30; i.RaycastTarget = false; });
        // Same size as the ledge but centred 6 pixels higher (18 against 24), so a 6-pixel strip
        // of the ledge stays visible below it.
        var cardObject = UIBuilder.Child(view, "Card", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 18), CardSize));
        var card = cardObject.AddComponent<Image>(i => { i.Color = BadgeViewArt.DefaultCard; i.CornerRadius = 30; });

        var earned = Text(cardObject, "Earned", EarnedText, 15f, Color.White.WithAlpha(0.92f), FontWeight.Bold);
        earned.UIRect.TopBand(26, 22, 24, 24);
        var picture = UIBuilder.Child(cardObject, "Badge", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(220, 220), new Vector2(0.5f, 0)));
        var badgeImage = picture.AddComponent<Image>(i => { i.PreserveAspect = true; i.RaycastTarget = false; });
        var title = Text(cardObject, "Title", "", 30f, Color.White, FontWeight.Bold);
        title.UIRect.TopBand(284, 40, 20, 20);
        var name = Text(cardObject, "Name", "", 16f, Color.White.WithAlpha(0.9f));
        name.UIRect.TopBand(328, 24, 24, 24);
        // The bands leave no room for a second line: the badge ends at 56 + 220 = 276, the title
        // spans 284 to 324, this name 328 to 352, and the story panel begins at 366.
        name.Wrap = false;
        name.Overflow = TextOverflow.Ellipsis;

        var story = UIBuilder.Child(cardObject, "Story", r => r.Stretch(12, 366, 12, 12));
        story.AddComponent<Panel>(p => { p.Color = Color.White; p.CornerRadius = 24; });
        var stripe = UIBuilder.Child(story, "Stripe", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(56, 6), new Vector2(0.5f, 0)))
            .AddComponent<Image>(i => { i.Color = BadgeViewArt.DefaultCard; i.CornerRadius = 3; i.RaycastTarget = false; });
        var description = Text(story, "Description", "", Theme.BodySize, Palette.Text);
        // The panel is 700 - 366 - 12 = 322 high; the bottom inset of 132 clears the upper button,
        // whose top edge lies 76 + 52 = 128 above the panel's bottom.
        description.UIRect.Stretch(24, 38, 24, 132);
        description.LineSpacing = 0.3f;

        var component = view.AddComponent<StandardBadgeResult>(s =>
        {
            s.View = new StandardBadgeResultView
            {
                Results = results,
                NameTxt = name,
                CategoryTxt = title,
                DescriptionTxt = description,
                CardImage = card,
                BadgeImage = badgeImage,
                BackgroundImage = background,
            };
            s.DefaultColor = BadgeViewArt.DefaultCard;
            s.DefaultBackgroundColor = BadgeViewArt.DefaultGround;
            // The spread builds a new collection but copies references, so the BadgeColor objects
            // themselves are still the ones CategoryColors yielded.
            s.BadgeColors = [.. BadgeViewArt.CategoryColors];
            s.SpriteOf = badge => art.Rosette(badge.Category);
        });

        var seeResults = UIBuilder.Button(story, "SeeResults", SeeResultsText, ButtonStyle.Primary, 52f);
        seeResults.UIRect.Place(new Vector2(0.5f, 1), new Vector2(0, -76), new Vector2(322, 52), new Vector2(0.5f, 1));
        seeResults.Color = BadgeViewArt.DefaultCard;
        seeResults.PressedColor = Color.FromHex("#3A2A1E").WithAlpha(0.45f);
        var scanAnother = UIBuilder.Button(story, "ScanAnother", ScanAnotherText, ButtonStyle.Outline, 48f);
        scanAnother.UIRect.Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(322, 48), new Vector2(0.5f, 1));
        // Set after the component is configured because the button is created later; both graphics
        // start in the same default colour as the card.
        component.ColorGraphics = [stripe, seeResults];

        var close = CloseButton(view, component.OnCloseClicked);
        close.UIRect.Place(new Vector2(1, 0), new Vector2(-18, 18), new Vector2(Theme.TouchTarget, Theme.TouchTarget), new Vector2(1, 0));
        scanAnother.Clicked += component.OnScanAnotherClicked;
        // Goes to the badge view rather than the card's component, since leaving for the standard
        // results is a state change of the overlay.
        seeResults.Clicked += badges.OnSeeResultsClicked;
        return component;
    }
}
