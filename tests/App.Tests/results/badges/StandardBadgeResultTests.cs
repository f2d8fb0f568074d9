/*
 * Checks what the plain badge card shows for a product's category: texts, picture and colours. The
 * constructor replaces the card's colour table with a small one whose entries expose the lookup
 * rules, and adds a "bread" badge that has no colours. Most tests then open the badge state
 * through the base class. Two of them switch views on by hand to reach cases the normal opening
 * does not, such as an unknown category or a missing product.
 */
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results.badges;

public sealed class StandardBadgeResultTests : BadgeViewTest
{
    private static readonly Color MilkCard = Color.FromHex("#336699");
    private static readonly Color MilkGround = Color.FromHex("#FFEEDD");
    private static readonly Color Fallback = Color.FromHex("#AA5500");
    private static readonly Color FallbackGround = Color.FromHex("#FFF8F0");

    public StandardBadgeResultTests()
    {
        // A table of its own, so the test sees which pair is taken: the second "milk" pair must lose.
        var card = View.Card;
        card.DefaultColor = Fallback;
        card.DefaultBackgroundColor = FallbackGround;
        // The lookup must take the first match, so milk never turns black. "Water" differs from
        // the category "water" in case and must not match, which leaves water with the default
        // pair.
        card.BadgeColors =
        [
            new BadgeColor { Id = "milk", Color = MilkCard, BackgroundColor = MilkGround },
            new BadgeColor { Id = "milk", Color = Color.Black, BackgroundColor = Color.Black },
            new BadgeColor { Id = "Water", Color = Color.Black, BackgroundColor = Color.Black },
        ];
        // Categories with a badge but without their own colours, as content may add them.
        Main.I.CategoryBadges!.Badges.Add(new CategoryBadge { Category = "bread", Title = "Wholegrain Winner", Description = "Fibre for the win.", Sprite = "badges/bread.png" });
    }

    /// <summary>
    /// The last column is true for milk alone: water misses by case, while fruit and bread have no
    /// pair at all.
    /// </summary>
    public static TheoryData<string, string, string, bool> Categories => new()
    {
        // category → title and the start of the description from the bundled table; own colours?
        { "milk", "Milk Marvel", "Plain milk brings calcium", true },
        { "water", "Hydration Hero", "Water keeps you going", false },
        { "fruit", "Fruit Fan", "Fresh fruit adds fibre", false },
        { "bread", "Wholegrain Winner", "Fibre for the win.", false },
    };

    [Theory]
    [MemberData(nameof(Categories))]
    public void TheCardShowsTheBadgeOfTheCategoryInItsColours(string category, string title, string description, bool ownColours)
    {
        OpenBadges(Product("Everyday " + category, category));
        var card = View.Card;

        Assert.Equal("Everyday " + category, card.View.NameTxt!.Text);
        Assert.Equal(title, card.View.CategoryTxt!.Text);
        Assert.StartsWith(description, card.View.DescriptionTxt!.Text, StringComparison.Ordinal);
        // Same instance, not just equal values: the card refers to the entry of the shared table.
        Assert.Same(Main.I.CategoryBadges!.GetCategoryBadge(category), card.Badge);
        Assert.True(card.View.BadgeImage!.Object.ActiveInHierarchy);
        Assert.Same(BadgeViewArt.Of(Runtime).Rosette(category), card.View.BadgeImage.Sprite);

        var (expectedCard, expectedGround) = ownColours ? (MilkCard, MilkGround) : (Fallback, FallbackGround);
        Assert.Equal(expectedCard, card.View.CardImage!.Color);
        Assert.NotEmpty(card.ColorGraphics);
        Assert.All(card.ColorGraphics, g => Assert.Equal(expectedCard, g.Color));
        Assert.Equal(expectedGround, card.View.BackgroundImage!.Color);
        Assert.True(Shows(title));
        Assert.True(Shows("Everyday " + category));
    }

    [Fact]
    public void ACategoryWithoutABadgeShowsTheNameOnlyAndKeepsTheColours()
    {
        // Opening milk first leaves its texts and colours on the card, so the test can tell what
        // an unknown category clears from what it keeps.
        OpenBadges(Product("Semi-Skimmed Milk", "milk"));
        Results.State = Results.ResultsState.Idle;

        var card = View.Card;
        // Grey is a marker that no colour pair contains. If the card were repainted, with milk's
        // or the default colours, it would be lost.
        card.View.CardImage!.Color = Color.Grey;
        // A category outside the table reaches the card only when the view is picked by hand.
        View.Badges.Enabled = false;
        // The product has to be current before the root is switched on, because the card reads it
        // on becoming active.
        Main.I.CurrentProduct = Product("Rye Bread", "rye");
        View.Root.SetActive(true);
        Assert.True(card.IsActiveAndEnabled);

        Assert.Null(card.Badge);
        Assert.Equal("Rye Bread", card.View.NameTxt!.Text);
        Assert.Equal("", card.View.CategoryTxt!.Text);
        Assert.Equal("", card.View.DescriptionTxt!.Text);
        Assert.False(Shows("Milk Marvel"));
        Assert.False(card.View.BadgeImage!.Object.ActiveInHierarchy);
        Assert.Equal(Color.Grey, card.View.CardImage.Color);
        Assert.Equal(MilkGround, card.View.BackgroundImage!.Color);
        Assert.All(card.ColorGraphics, g => Assert.Equal(MilkCard, g.Color));
    }

    [Fact]
    public void WithoutAProductTheCardKeepsItsTextsButHidesThePicture()
    {
        OpenBadges(Product("Semi-Skimmed Milk", "milk"));
        var card = View.Card;
        // Switching the card off and on makes it refresh with no current product. The old texts
        // stay, but the picture is hidden.
        card.Object.SetActive(false);
        Main.I.CurrentProduct = null;
        card.Object.SetActive(true);

        Assert.Equal("Semi-Skimmed Milk", card.View.NameTxt!.Text);
        Assert.Equal("Milk Marvel", card.View.CategoryTxt!.Text);
        Assert.False(card.View.BadgeImage!.Object.ActiveInHierarchy);
    }

    [Fact]
    public void BuiltColoursGiveEachBundledCategoryItsOwnCardAndAnUnknownOneTheDefaults()
    {
        var built = BadgeViewArt.CategoryColors;
        foreach (var badge in StartupLoader.LoadCategoryBadges().Badges)
            Assert.Contains(built, pair => pair.Id == badge.Category);
        // Equal counts before and after Distinct mean that no two categories share a card colour.
        // The default must also differ from them all, so an unknown category cannot look like a
        // known one.
        Assert.Equal(built.Count, built.Select(p => p.Color).Distinct().Count());
        Assert.DoesNotContain(built, p => p.Color == BadgeViewArt.DefaultCard);
    }
}
