using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

/// <summary>The current-level panel above the swaps list: the made count, the level's badge, name and description.</summary>
public sealed class SwapsBadgeInfoUI : Component
{
    private SwapsBadgeInfoUIView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public SwapsBadgeInfoUIView View
    {
        get => view ?? throw new InvalidOperationException("SwapsBadgeInfoUI ** No view given");
        set => view = value;
    }

    /// <summary>Spoken text of the badge: the made count.</summary>
    public const string SpokenFormat = "{0} swaps made";

    /// <summary>Size of the made count's lettering while it fits the badge's centre, in design pixels.</summary>
    public const float CountFontSize = 30f;

    /// <summary>Room across the badge's pale centre for the made count, in design pixels.</summary>
    public const float CountWidth = 46f;

    /// <summary>What the panel says before the first swap is made, in place of the first level's words.</summary>
    public const string NoSwapsYetText = "Every healthier swap counts. Make your first one to get going.";

    /// <summary>The level shown.</summary>
    public SwapBadge? Badge { get; private set; }

    /// <summary>Shows <paramref name="badge"/> with <paramref name="userSwapsTotal"/> made swaps; nothing without a badge.</summary>
    public void SetBadge(SwapBadge? badge, int userSwapsTotal)
    {
        if (badge == null) return;
        Badge = badge;
        if (View.SwapCountTxt != null)
        {
            // Mend: a long count is shortened and shrunk to stay inside the rosette; the spoken label keeps it whole.
            View.SwapCountTxt.Text = BadgeCount.Compact(userSwapsTotal);
            View.SwapCountTxt.FontSize = BadgeCount.FitSize(View.SwapCountTxt.Text, CountFontSize, CountWidth, View.SwapCountTxt.Weight);
            View.SwapCountTxt.Color = badge.TextColor;
        }
        if (View.SwapTxt != null)
        {
            View.SwapTxt.Text = userSwapsTotal > 1 ? "SWAPS" : "SWAP";
            View.SwapTxt.Color = badge.TextColor;
        }
        View.SwapNameTxt.Text = badge.BadgeText;
        // Mend: below the first level its own words would praise swaps not yet made, so the panel says how to begin.
        View.SwapDescriptionTxt.Text = userSwapsTotal < badge.SwapCount ? NoSwapsYetText : badge.BadgeDescription;
        View.BadgeImage.Sprite = badge.BadgeSprite;
        View.BadgeAccessibleLabel.Label = string.Format(SpokenFormat, userSwapsTotal);
    }
}
