/*
 * Checks the badge views as a whole: their layout on a 450 by 900 screen and the wiring left by
 * BuildBadgeView. The layout test opens products with long names and categories that lead to
 * different views, then measures the active graphics. The wiring test builds a second view on its
 * own canvas and inspects it before anything is opened.
 */
using Brightplate.App.Tests.results.badges;
using Brightplate.Engine;
using Brightplate.Engine.Rendering;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results.badges;

public sealed class BadgeViewTests : BadgeViewTest
{
    public static TheoryData<string, string, string> Views => new()
    {
        { "Semi-Skimmed Milk Extra Light Half Fat Fresh Organic", "milk", "" },
        { "Still Spring Water", "water", "" },
        { "Loose Red Peppers", "vegetables", "" },
        { "Scottish Porridge Oats With A Very Long Name Indeed", "cereal", GoodChoiceBadge },
        { "Green Veg & Apple Smoothie", "smoothies", HighFiveBadge },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void EveryViewFitsTheScreenWithItsTextsInsideTheirBoxes(string name, string category, string badge)
    {
        OpenBadges(Product(name, category, badge));
        // Celebrations start far off their rest position, so measuring before the drop settles
        // would report parts off the screen.
        Run(3);
        var screen = new Rect(0, 0, 450, 900);
        var graphics = View.Root.GetComponentsInChildren<UIGraphic>().Where(g => g.IsActiveAndEnabled).ToList();
        Assert.NotEmpty(graphics);

        foreach (var graphic in graphics)
        {
            var rect = graphic.UIRect.VisualRect;
            Assert.True(rect.X >= screen.X - 0.5f && rect.Y >= screen.Y - 0.5f && rect.Right <= screen.Right + 0.5f && rect.Bottom <= screen.Bottom + 0.5f,
                $"{graphic.Object.Name} lies off the screen at {rect}");
            // A wrapping label is asked how tall its text would be at the box's actual width. A
            // text that needs one line more than the box holds fails here, with half a pixel
            // allowed for rounding.
            if (graphic is Label { Wrap: true } label && label.Text.Length > 0)
                Assert.True(label.GetPreferredHeight(rect.Width) <= rect.Height + 0.5f,
                    $"\"{label.Text}\" needs {label.GetPreferredHeight(rect.Width)} of {rect.Height} design pixels");
        }

        var buttons = graphics.OfType<Button>().ToList();
        Assert.True(buttons.Count >= 2);
        foreach (var button in buttons)
        {
            var rect = button.UIRect.VisualRect;
            Assert.True(rect.Height >= Theme.TouchTarget - 4f, $"{button.Object.Name} is only {rect.Height} tall");
            // Two buttons overlap when their intersection has both width and height. Buttons that
            // merely share an edge have an intersection of zero width or height and pass.
            foreach (var other in buttons.Where(b => b != button))
                Assert.True(rect.Intersect(other.UIRect.VisualRect).Width <= 0 || rect.Intersect(other.UIRect.VisualRect).Height <= 0,
                    $"{button.Object.Name} overlaps {other.Object.Name}");
        }
    }

    [Fact]
    public void TheBuiltViewStartsHiddenWithEveryPartWired()
    {
        var canvas = new Brightplate.Engine.Core.SceneObject(Runtime, "Second canvas");
        canvas.AddComponent<Canvas>();
        var overlay = UIBuilder.Child(canvas, "Overlay", r => r.Stretch());
        // The results component is disabled as it is added, so that it does not choose a view of
        // its own while the fresh wiring is inspected.
        var results = overlay.AddComponent<Results>(r => r.Enabled = false);

        var view = BadgeView.BuildBadgeView(overlay, results);

        Assert.False(view.Root.ActiveSelf);
        Assert.Same(overlay.Transform, view.Root.Transform.Parent);
        Assert.Same(results, view.Badges.Results);
        Assert.Same(results, view.Card.View.Results);
        // The lists are compared by position, so a swap of two views, such as high five and good
        // choice, fails.
        Assert.Equal([view.Card.Object, view.HighFive.Object, view.GoodChoice.Object], [view.Badges.StandardUI!, view.Badges.HighFiveUI!, view.Badges.GoodChoiceUI!]);
        Assert.Equal(ResultAnimationType.HighFive, view.HighFive.AnimationType);
        Assert.Equal(ResultAnimationType.GreatChoice, view.GoodChoice.AnimationType);
        Assert.NotSame(view.HighFiveImage, view.GoodChoiceImage);
        Assert.Same(view.HighFive.AnimationUI, view.HighFiveImage.Object);
        Assert.Same(view.GoodChoice.AnimationUI, view.GoodChoiceImage.Object);
        Assert.Equal(BadgeAnimationResult.StartY, view.GoodChoice.Container!.AnchoredPosition.Y);
        Assert.Throws<ArgumentNullException>(() => BadgeView.BuildBadgeView(overlay, null!));
    }
}
