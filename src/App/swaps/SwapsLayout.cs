using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// Builds the results' swap pieces, laid out for 450 × 900 design pixels: the swap strip under the
/// nutrient carousel with its five views and its cards, the swap product's comparison screen and its
/// add action, the full-screen list of further swaps, the swap-added confirmation and the modal that
/// explains swaps.
/// </summary>
public static partial class SwapsLayout
{
    /// <summary>Heading of the swap strip.</summary>
    public const string SwapsTitle = "Healthier swaps";

    /// <summary>What the strip says while it waits for the swaps.</summary>
    public const string LoadingText = "Finding healthier swaps…";

    /// <summary>What the strip says when there are no swaps.</summary>
    public const string NoSwapsText = "No swaps to show for this product yet.";

    /// <summary>Heading of the good-choice view.</summary>
    public const string GoodChoiceTitle = "Already a good choice";

    /// <summary>Heading of the high-five view.</summary>
    public const string HighFiveTitle = "High five!";

    /// <summary>Text of the swap-info button.</summary>
    public const string SwapInfoText = "How swaps work";

    private const string GoodChoiceBody = "This product is one of the healthier picks of its kind, so there is nothing to swap it for.";

    private const string HighFiveBody = "This is one of the best picks of its kind: there is no healthier swap to suggest.";

    private static readonly Color GoodChoiceWash = Color.FromHex("#E3F4EA");

    private static readonly Color HighFiveWash = Color.FromHex("#FFF3DF");

    private static readonly Color HighFiveAccent = Color.FromHex("#B86E00");

    /// <summary>The strip's parts that the results screen wires.</summary>
    public sealed record StripParts(SceneObject Card, ResultsSwapsList Strip, Button SwapInfo);

    /// <summary>Builds the swap strip as a card at the end of <paramref name="content"/>; its views start hidden.</summary>
    public static StripParts BuildStrip(SceneObject content)
    {
        var card = UIBuilder.Card(content, "SwapsList", Theme.SpaceL, Theme.SpaceS);
        card.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Group; e.Label = SwapsTitle; });
        var heading = UIBuilder.Text(card, "Title", SwapsTitle, Theme.SubtitleSize, Palette.TextStrong, FontWeight.Bold);
        heading.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);

        var loading = BuildLoading(card);
        var list = UIBuilder.Child(card, "SwapsListUI");
        UIBuilder.Column(list, 0f, Theme.SpaceS, fitHeight: true);
        var items = UIBuilder.Child(list, "Items");
        UIBuilder.Column(items, 0f, Theme.SpaceS, fitHeight: true);
        var seeMore = UIBuilder.Button(list, "See More", ResultsSwapsList.SeeMoreTextOf(ResultsSwapsList.MaxCards + 1), ButtonStyle.Outline);
        var empty = Note(card, "NoSwapsUI", null, NoSwapsText, Palette.SurfaceMuted, Palette.TextMuted);
        var goodChoice = Note(card, "GoodChoiceUI", GoodChoiceTitle, GoodChoiceBody, GoodChoiceWash, Palette.PrimaryDeep);
        var highFive = Note(card, "HighFiveUI", HighFiveTitle, HighFiveBody, HighFiveWash, HighFiveAccent);
        var info = UIBuilder.Button(card, "Swap Info", SwapInfoText, ButtonStyle.Secondary, Theme.TouchTarget);
        var template = BuildCardTemplate(card);

        var strip = card.AddComponent<ResultsSwapsList>(s => s.View = new ResultsSwapsListView
        {
            LoadingUI = loading,
            SwapsListUI = list,
            NoSwapsUI = empty,
            GoodChoiceUI = goodChoice,
            HighFiveUI = highFive,
            SeeMoreSwapsBtn = seeMore,
            ItemTemplate = template,
            SwapItemsContainer = items,
        });
        seeMore.Clicked += strip.OnViewAllSwapsClicked;
        foreach (var view in new[] { list, empty, goodChoice, highFive }) view.SetActive(false);
        return new StripParts(card, strip, info);
    }

    private static SceneObject BuildLoading(SceneObject card)
    {
        var loading = UIBuilder.Child(card, "LoadingUI");
        UIBuilder.Size(loading, height: 64f);
        loading.AddComponent<Panel>(p => { p.Color = Palette.SurfaceMuted; p.CornerRadius = Theme.ControlRadius; });
        loading.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Padding = new UIPadding(Theme.SpaceL, 0, Theme.SpaceL, 0);
            g.Spacing = Theme.SpaceM;
            g.CrossAlignment = 0.5f;
            g.ControlCrossSize = false;
        });
        var dots = UIBuilder.Child(loading, "Dots");
        UIBuilder.Size(dots, 40f, 16f);
        dots.AddComponent<LoadingDots>(d => { d.Color = Palette.Primary; d.Radius = 4f; d.Spacing = 13f; });
        var text = UIBuilder.Text(loading, "Text", LoadingText, Theme.BodySize - 1f, Palette.TextMuted, align: TextAlign.Left);
        text.Wrap = false;
        UIBuilder.Size(text.Object, height: 22f, flexibleWidth: 1f);
        loading.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Text; e.Label = LoadingText; });
        return loading;
    }

    // A tinted panel with an optional bold heading over a short text: the strip's empty and badge views.
    private static SceneObject Note(SceneObject card, string name, string? title, string body, Color wash, Color accent)
    {
        var note = UIBuilder.Child(card, name);
        note.AddComponent<Panel>(p => { p.Color = wash; p.CornerRadius = Theme.ControlRadius; });
        UIBuilder.Column(note, Theme.SpaceL, 4f, fitHeight: true);
        if (title != null)
        {
            var heading = UIBuilder.Text(note, "Title", title, Theme.BodySize, accent, FontWeight.Bold, TextAlign.Top);
            heading.Wrap = false;
        }
        UIBuilder.Text(note, "Text", body, Theme.BodySize - 1f, title == null ? Palette.TextMuted : Palette.Text, align: TextAlign.Top);
        note.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Text; e.Label = title == null ? body : title + ". " + body; });
        return note;
    }
}
