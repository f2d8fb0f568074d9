using Brightplate.Engine.Core;
using Brightplate.Engine.Particles;
using Brightplate.Engine.UI;

/// <summary>
/// The new-level modal: the level's badge, count, title and description in its colours, over confetti that
/// a camera of its own draws into a render texture. Shown when the made count lands exactly on a level.
/// </summary>
public sealed class SwapsBadgeModal : Component
{
    private SwapsBadgeModalView? view;

    /// <summary>The parts its builder made; reading it before they are given throws.</summary>
    public SwapsBadgeModalView View
    {
        get => view ?? throw new InvalidOperationException("SwapsBadgeModal ** No view given");
        set => view = value;
    }

    /// <summary>Graphics tinted with the level's accent colour.</summary>
    public List<UIGraphic> UIColoredElements = new();

    /// <summary>Graphics tinted with the level's dark accent colour.</summary>
    public List<UIGraphic> UIDarkColoredElements = new();

    /// <summary>The level shown.</summary>
    public SwapBadge? Badge { get; private set; }

    /// <summary>Whether the modal is up.</summary>
    public bool Visible => Object.ActiveSelf && (View.Dialog == null || View.Dialog.IsOpen);

    /// <summary>The word for a level count in the congratulation; empty for counts without one.</summary>
    public static string badgeNumberToText(int count) => count switch
    {
        1 => "first",
        3 => "third",
        5 => "fifth",
        10 => "tenth",
        _ => "",
    };

    /// <summary>The congratulation for a level reached at <paramref name="count"/> made swaps.</summary>
    public static string DescriptionFor(int count) =>
        "Amazing, you've made your " + badgeNumberToText(count) + " swap. Keep making healthier swaps to unlock your next level!";

    /// <inheritdoc />
    protected override void OnCreate()
    {
        setParticles(false);
        Object.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable() => setParticles(true);

    /// <inheritdoc />
    protected override void OnDisable() => setParticles(false);

    /// <summary>Shows <paramref name="badge"/>.</summary>
    public void Show(SwapBadge badge)
    {
        Log.Info("swaps modal set active");
        Badge = badge;
        fill();
        View.Dialog.Show();
    }

    /// <summary>Closes the modal.</summary>
    public void Hide()
    {
        if (View.Dialog is { IsOpen: true }) View.Dialog.Hide();
        else Object.SetActive(false);
    }

    private void fill()
    {
        var badge = Badge;
        if (badge == null) return;
        View.BadgeImage.Sprite = badge.BadgeSprite;
        View.BadgeTotalTxt.Text = badge.SwapCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        View.SwapTxt.Text = badge.SwapCount > 1 ? "SWAPS" : "SWAP";
        View.BadgeTitleTxt.Text = badge.BadgeText + " level achieved!";
        View.BadgeDescriptionTxt.Text = DescriptionFor(badge.SwapCount);
        foreach (var g in UIColoredElements) g.Color = badge.AccentColor;
        foreach (var g in UIDarkColoredElements) g.Color = badge.AccentDarkColor;
    }

    private void setParticles(bool on)
    {
        if (View.swapParticles != null)
        {
            View.swapParticles.Object.SetActive(on);
            if (on) View.swapParticles.Play();
            else View.swapParticles.Stop(clear: true);
        }
        View.swapParticleRT.SetActive(on);
    }
}
