/*
 * Exercises the complete results overlay through Show, so the overlay itself chooses between the
 * badge and the standard view. The table-driven test covers that choice and the step from a badge
 * to the standard results. The other test follows a celebration scene from loading to unloading,
 * using the app's own scene catalogue.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.results.badges;

/// <summary>The badge view inside the app's whole results overlay, opened the way the scanner and the history open it.</summary>
public sealed class BadgeOverlayTests : AppTest
{
    private readonly Results results;

    public BadgeOverlayTests() : base(new Settings())
    {
        Main.I.CategoryBadges = StartupLoader.LoadCategoryBadges();
        var canvas = new SceneObject(Runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        results = ResultsOverlay.Build(canvas);
    }

    /// <summary>
    /// The bundled table has a badge for water, yet Show is expected to open the standard view for
    /// it. With badges skipped, even products that earn one go to the standard view.
    /// </summary>
    public static TheoryData<string, string, bool, string?> Openings => new()
    {
        // category, badge, skip badges → title on screen (null: the standard view)
        { "cereal", "f65d9725-1047-4783-9168-db428d8f6932", false, BadgeView.GoodChoiceTitle },
        { "smoothies", "cfe95a7a-80dd-453b-8a2a-73f7bf97e379", false, BadgeView.HighFiveTitle },
        { "milk", "", false, "Milk Marvel" },
        { "water", "", false, null },
        { "cereal", "f65d9725-1047-4783-9168-db428d8f6932", true, null },
        { "milk", "", true, null },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void AFreshScanOpensTheBadgeItEarnsAndTheHistoryDoesNot(string category, string badge, bool skipBadges, string? title)
    {
        Main.I.CurrentProduct = new ProductData { Barcode = "5000000000001", Name = "Opened product", Category = category, Badge = badge };

        results.Show(skipBadges);
        Run(2.5);

        Assert.Equal(title == null ? Results.ResultsState.Standard : Results.ResultsState.CategoryBadge, results.State);
        Assert.Equal(title != null, results.CategoryUI!.ActiveInHierarchy);
        if (title != null)
        {
            Assert.True(Shows(title));
            Tap(BadgeView.SeeResultsText);
            Assert.Equal(Results.ResultsState.Standard, results.State);
            // Leaving the badge hides its view but keeps the overlay itself visible.
            Assert.False(results.CategoryUI.ActiveInHierarchy);
            Assert.True(results.Visible);
        }
    }

    [Fact]
    public void ClosingFromACelebrationUnloadsItsAnimationScene()
    {
        SceneCatalog.RegisterAll(Runtime.Scenes);
        if (!Runtime.Scenes.IsRegistered(ResultScenes.GreatChoice))
            Assert.Skip("the celebration scenes are not registered yet");
        Main.I.CurrentProduct = new ProductData { Barcode = "5000000000002", Name = "Porridge Oats", Category = "cereal", Badge = "f65d9725-1047-4783-9168-db428d8f6932" };
        results.Show(false);
        // The entry is fetched while the overlay is open, so its loader can still be watched after
        // the close.
        var entry = results.AnimationLoader!.ResultAnimationByType(ResultAnimationType.GreatChoice)!;
        Assert.True(PumpUntil(() => entry.Loader!.Loaded));
        Assert.True(PumpUntil(() => entry.Image!.IsActiveAndEnabled));

        Tap("Close");

        Assert.False(results.Visible);
        // Unloading is given frames to finish. The loader must drop its loaded flag and the scene
        // manager must have let go of the scene.
        Assert.True(PumpUntil(() => !entry.Loader!.Loaded && Runtime.Scenes.GetScene(ResultScenes.GreatChoice) == null));
    }
}
