using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

/// <summary>
/// The results overlay's badge view as built: its root (the overlay's badge-view root, built
/// hidden) with the category card and the two celebrations under it, their controllers, and the two
/// raw images that show the celebration animations. <see cref="BuildBadgeView"/> builds it.
/// </summary>
public sealed partial class BadgeView
{
    /// <summary>Text of the button that moves on to the standard results.</summary>
    public const string SeeResultsText = "See my results";

    /// <summary>Text of the category card's button that leaves for a new scan.</summary>
    public const string ScanAnotherText = "Scan another product";

    /// <summary>Text of the celebrations' reward button.</summary>
    public const string CelebrateText = "Let's celebrate!";

    /// <summary>Spoken label of the close buttons.</summary>
    public const string CloseLabel = "Close";

    private BadgeView(SceneObject root, BadgeResults badges, StandardBadgeResult card, BadgeAnimationResult highFive, BadgeAnimationResult goodChoice)
    {
        Root = root;
        Badges = badges;
        Card = card;
        HighFive = highFive;
        GoodChoice = goodChoice;
    }

    /// <summary>The badge view's root ("CategoryUI"); hidden until the overlay enters its badge state.</summary>
    public SceneObject Root { get; }

    /// <summary>The controller that picks the view.</summary>
    public BadgeResults Badges { get; }

    /// <summary>The category-badge card.</summary>
    public StandardBadgeResult Card { get; }

    /// <summary>The high-five celebration.</summary>
    public BadgeAnimationResult HighFive { get; }

    /// <summary>The good-choice celebration.</summary>
    public BadgeAnimationResult GoodChoice { get; }

    /// <summary>The image that shows the high-five animation's texture.</summary>
    public RawImage HighFiveImage => (HighFive.AnimationUI ?? throw new InvalidOperationException("BadgeView ** no high-five image")).GetComponent<RawImage>()!;

    /// <summary>The image that shows the good-choice animation's texture.</summary>
    public RawImage GoodChoiceImage => (GoodChoice.AnimationUI ?? throw new InvalidOperationException("BadgeView ** no good-choice image")).GetComponent<RawImage>()!;

    /// <summary>
    /// Builds the badge view under <paramref name="overlay"/> for <paramref name="results"/>: the
    /// category card and the good-choice and high-five celebrations, laid out for 450 × 900 design
    /// pixels. The root starts hidden; the celebrations find the overlay's animation loader when
    /// they are first shown unless their <see cref="BadgeAnimationResult.Loader"/> is set before.
    /// </summary>
    /// <param name="overlay">The overlay's object; the root goes under it, stretched over it.</param>
    /// <param name="results">The overlay's controller.</param>
    public static BadgeView BuildBadgeView(SceneObject overlay, Results results)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(results);
        var root = UIBuilder.Child(overlay, "CategoryUI", r => r.Stretch());
        root.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Container);
        var badges = root.AddComponent<BadgeResults>(b => b.Results = results);

        var card = BuildCard(root, results, badges);
        var highFive = BuildCelebration(root, ResultAnimationType.HighFive, badges);
        var goodChoice = BuildCelebration(root, ResultAnimationType.GreatChoice, badges);
        badges.StandardUI = card.Object;
        badges.HighFiveUI = highFive.Object;
        badges.GoodChoiceUI = goodChoice.Object;

        // The views wait hidden for the controller's choice, so a stale one never starts its animation.
        card.Object.SetActive(false);
        highFive.Object.SetActive(false);
        goodChoice.Object.SetActive(false);
        root.SetActive(false);
        return new BadgeView(root, badges, card, highFive, goodChoice);
    }

    private static Button CloseButton(SceneObject parent, Action onClick)
    {
        var close = UIBuilder.Button(parent, "Close", "×", ButtonStyle.Secondary, Theme.TouchTarget);
        close.AccessibleLabel = CloseLabel;
        close.TextLabel!.FontSize = 24f;
        close.TextLabel.FollowFontScale = false; // a symbol, not words: it keeps its size
        close.TextLabel.UIRect.Stretch();
        close.Color = Color.White.WithAlpha(0.9f);
        close.Clicked += onClick;
        return close;
    }

    private static Label Text(SceneObject parent, string name, string text, float size, Color color, FontWeight weight = FontWeight.Regular)
    {
        var label = UIBuilder.Text(parent, name, text, size, color, weight, TextAlign.Top);
        label.Object.AddComponent<AccessibleElement>(e => e.Role = AccessibleRole.Text);
        return label;
    }
}
