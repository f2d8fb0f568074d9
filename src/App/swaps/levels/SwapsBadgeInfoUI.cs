using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The current-level panel above the swaps list: the made count, the level's badge, name and description.</summary>
public sealed class SwapsBadgeInfoUI : Component
{
    /// <summary>Spoken text of the badge: the made count.</summary>
    public const string SpokenFormat = "{0} swaps made";

    /// <summary>Size of the made count's lettering while it fits the badge's centre, in design pixels.</summary>
    public const float CountFontSize = 30f;

    /// <summary>Room across the badge's pale centre for the made count, in design pixels.</summary>
    public const float CountWidth = 46f;

    /// <summary>The made count.</summary>
    public Label? SwapCountTxt;

    /// <summary>"SWAP" or "SWAPS".</summary>
    public Label? SwapTxt;

    /// <summary>The level's name.</summary>
    public Label? SwapNameTxt;

    /// <summary>The level's description.</summary>
    public Label? SwapDescriptionTxt;

    /// <summary>The level's badge.</summary>
    public Image? BadgeImage;

    /// <summary>What the screen reader says for the badge.</summary>
    public AccessibleElement? BadgeAccessibleLabel;

    /// <summary>The level shown.</summary>
    public SwapBadge? Badge { get; private set; }

    /// <summary>Shows <paramref name="badge"/> with <paramref name="userSwapsTotal"/> made swaps; nothing without a badge.</summary>
    public void SetBadge(SwapBadge? badge, int userSwapsTotal)
    {
        if (badge == null) return;
        Badge = badge;
        if (SwapCountTxt != null)
        {
            // Mend: a long count is shortened and shrunk to stay inside the rosette; the spoken label keeps it whole.
            SwapCountTxt.Text = BadgeCount.Compact(userSwapsTotal);
            SwapCountTxt.FontSize = BadgeCount.FitSize(SwapCountTxt.Text, CountFontSize, CountWidth, SwapCountTxt.Weight);
            SwapCountTxt.Color = badge.TextColor;
        }
        if (SwapTxt != null)
        {
            SwapTxt.Text = userSwapsTotal > 1 ? "SWAPS" : "SWAP";
            SwapTxt.Color = badge.TextColor;
        }
        if (SwapNameTxt != null) SwapNameTxt.Text = badge.BadgeText;
        if (SwapDescriptionTxt != null) SwapDescriptionTxt.Text = badge.BadgeDescription;
        if (BadgeImage != null) BadgeImage.Sprite = badge.BadgeSprite;
        if (BadgeAccessibleLabel != null) BadgeAccessibleLabel.Label = string.Format(SpokenFormat, userSwapsTotal);
    }
}
