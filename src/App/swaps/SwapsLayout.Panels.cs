/*
 * Builds three overlays for the swap screens: the full-screen swap list, the swap-added
 * confirmation and the explanation of how swaps work. Each method creates its objects under the
 * given view, attaches the component that runs the overlay, hands it the parts it needs, and only
 * then connects the buttons to that component's handlers. The caller gets the component back and
 * opens the overlay through it. The list is assembled piece by piece and reuses the strip's card
 * template, while the other two add buttons to a ready-made modal dialog.
 */
using System.Numerics;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

public static partial class SwapsLayout
{
    /// <summary>Heading of the full-screen list.</summary>
    public const string FullscreenTitle = "More healthier swaps";

    /// <summary>Spoken label of the full-screen list's close button.</summary>
    public const string FullscreenCloseLabel = "Close the swap list";

    /// <summary>Heading of the swap-added confirmation.</summary>
    public const string SwapAddedTitle = "Added to your swaps";

    /// <summary>Text of the confirmation's button to My lists.</summary>
    public const string ViewSwapsText = "View my swaps";

    /// <summary>Text of the confirmation's closing button.</summary>
    public const string KeepComparingText = "Keep comparing";

    /// <summary>Text of the swap-info modal's closing button.</summary>
    public const string GotItText = "Got it";

    private const string SwapAddedBody = "You'll find it in My lists. Mark the swap as made once you have bought it.";

    private const string SwapsInfoBody = "Swaps are healthier products of the same kind. Pick one to compare it with this product per 100 g, "
                                         + "then add it to your swaps. Mark it as made once you have bought it.";

    /// <summary>
    /// Used twice in BuildFullscreen, as the header band's height and as the scroll view's top
    /// inset, so the list starts exactly where the header ends.
    /// </summary>
    private const float HeaderHeight = 60f;

    /// <summary>Builds the hidden full-screen list over <paramref name="view"/>.</summary>
    public static FullscreenSwapsList BuildFullscreen(SceneObject view)
    {
        var sheet = UIBuilder.Child(view, "FullscreenSwapsList", r => r.Stretch());
        sheet.AddComponent<Panel>(p => p.Color = Palette.Background);
        sheet.AddComponent<AccessibleElement>(e => { e.Role = AccessibleRole.Container; e.IsModal = true; });

        var scroll = UIBuilder.Scroll(sheet, "Scroll", top: HeaderHeight, padding: Theme.SpaceL, spacing: Theme.SpaceS);
        var content = scroll.Content!.Object;
        var subtitle = UIBuilder.Text(content, "Subtitle", "", Theme.BodySize - 1f, Palette.TextMuted);
        subtitle.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        // Cards get a container of their own, so the subtitle and the hidden template stay outside
        // it as siblings in the scrolled content.
        var items = UIBuilder.Child(content, "Items");
        UIBuilder.Column(items, 0f, Theme.SpaceS, fitHeight: true);
        var template = BuildCardTemplate(content);

        var bar = UIBuilder.Child(sheet, "Header", r => r.TopBand(0, HeaderHeight));
        bar.AddComponent<Panel>(p => { p.Color = Palette.Surface; p.Elevation = 1f; });
        var title = UIBuilder.Text(bar, "Title", FullscreenTitle, Theme.SubtitleSize, Palette.PrimaryDeep, FontWeight.Bold, TextAlign.Left);
        // The right inset of 72 keeps the title clear of the close button: 16 is the button's
        // margin, which leaves 56 for its width and a gap. A larger touch target needs a larger
        // inset.
        title.UIRect.Stretch(20, 0, 72, 0);
        title.Wrap = false;
        title.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        var close = UIBuilder.Button(bar, "Close", "×", ButtonStyle.Secondary, Theme.TouchTarget);
        // The visible text is only a symbol, so the spoken words are set on both the button and
        // the accessibility element it already carries.
        close.AccessibleLabel = FullscreenCloseLabel;
        close.Object.GetComponent<AccessibleElement>()!.Label = FullscreenCloseLabel;
        close.TextLabel!.FontSize = 24f;
        close.TextLabel.FollowFontScale = false; // a symbol, not words: it keeps its size
        close.TextLabel.UIRect.Stretch();
        // Anchor and pivot are both the middle of the right edge, so -16 is the gap between the
        // button's right side and the header's.
        close.UIRect.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(Theme.TouchTarget, Theme.TouchTarget), new Vector2(1, 0.5f));

        var list = sheet.AddComponent<FullscreenSwapsList>(l =>
        {
            l.View = new FullscreenSwapsListView
            {
                ItemTemplate = template,
                SwapItemsContainer = items,
                ScrollView = scroll,
                SubtitleTxt = subtitle,
            };
        });
        close.Clicked += list.Close;
        // Hidden last, once the view is assigned and the close button is connected.
        sheet.SetActive(false);
        return list;
    }

    /// <summary>Builds the hidden swap-added confirmation over <paramref name="view"/>.</summary>
    public static SwapAddedModal BuildSwapAdded(SceneObject view)
    {
        var modal = UIBuilder.Modal(view, "SwapAddedModal", SwapAddedTitle, SwapAddedBody);
        var dialog = modal.Dialog!.Object;
        var viewSwaps = UIBuilder.Button(dialog, "View Swaps", ViewSwapsText);
        var keep = UIBuilder.Button(dialog, "Keep Comparing", KeepComparingText, ButtonStyle.Secondary);
        // Sits on the modal's root object rather than the dialog, and must exist before the two
        // buttons can be given its handlers.
        var added = modal.Object.AddComponent<SwapAddedModal>(m => m.Modal = modal);
        viewSwaps.Clicked += added.OnViewSwapsClicked;
        keep.Clicked += added.OnCloseClicked;
        return added;
    }

    /// <summary>Builds the hidden modal over <paramref name="view"/> that explains how swaps work.</summary>
    public static SwapsInfoModal BuildSwapsInfo(SceneObject view)
    {
        // The heading shares its text with the strip's info button, so rewording that constant
        // changes both.
        var modal = UIBuilder.Modal(view, "SwapInfoModal", SwapInfoText, SwapsInfoBody);
        var gotIt = UIBuilder.Button(modal.Dialog!.Object, "Got It", GotItText);
        var info = modal.Object.AddComponent<SwapsInfoModal>(m => m.Modal = modal);
        gotIt.Clicked += info.OnCloseClicked;
        return info;
    }
}
