/*
 * Checks which view the results overlay opens, when it keeps that view, and how closing returns it
 * to idle. Also covers the animation loader, whose scenes load over frames after an opening: a
 * badge product gets its celebration, the standard view the animations of nutrients not rated low.
 * Tests that need a loaded scene therefore run or pump frames before asserting, and event handlers
 * are attached before the action they observe.
 */
namespace Brightplate.App.Tests.results;

public sealed class ResultsTests : ResultsOverlayTest
{
    /// <summary>
    /// The badge view needs either a badge or the milk category; water and cereal without a badge
    /// go to the standard view. With skipBadges set, the badged and milk products go to the
    /// standard view as well.
    /// </summary>
    [Theory]
    [InlineData(HighFiveBadge, "cereal", false, Results.ResultsState.CategoryBadge)]
    [InlineData(GoodChoiceBadge, "cereal", false, Results.ResultsState.CategoryBadge)]
    [InlineData("", "milk", false, Results.ResultsState.CategoryBadge)]
    [InlineData("", "water", false, Results.ResultsState.Standard)]
    [InlineData("", "cereal", false, Results.ResultsState.Standard)]
    [InlineData(HighFiveBadge, "cereal", true, Results.ResultsState.Standard)]
    [InlineData(GoodChoiceBadge, "milk", true, Results.ResultsState.Standard)]
    [InlineData("", "milk", true, Results.ResultsState.Standard)]
    public void AFreshScanOfABadgedProductOpensTheBadgeViewAndEverythingElseTheStandardView(string badge, string category, bool skipBadges, Results.ResultsState expected)
    {
        var seen = new List<Results.ResultsState>();
        Results.OnStateChanged += seen.Add;
        Open(Product(category: category, badge: badge), skipBadges);

        Assert.Equal(expected, Results.State);
        Assert.Equal(expected == Results.ResultsState.Standard, On(Results.StandardUI));
        Assert.Equal(expected == Results.ResultsState.CategoryBadge, On(Results.CategoryUI));
        Assert.Equal(skipBadges, Results.SkipBadges);
        // Looks only at the last change, so earlier transitions during the opening are allowed.
        Assert.Equal(expected, seen.Last());
        Assert.Contains("Results ** State: " + expected, Log.Lines);
    }

    [Fact]
    public void ShowingAnOpenOverlayAgainDoesNotChooseTheViewAgain()
    {
        Open(Product(badge: HighFiveBadge));
        Assert.Equal(Results.ResultsState.CategoryBadge, Results.State);
        int shown = 0;
        Results.Shown += () => shown++;

        // Were the view chosen again, skipBadges would switch it to Standard. Shown is still
        // raised, once for this call, as the handler was added after the first opening.
        Open(Product(badge: HighFiveBadge), skipBadges: true);

        Assert.Equal(Results.ResultsState.CategoryBadge, Results.State);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void HidingGoesIdleClosesAndUnloadsEveryAnimation()
    {
        Open(Product(sugar: "high", satFat: "high", salt: "high"));
        var loader = Results.AnimationLoader!;
        // One scene operation runs per frame.
        Assert.True(PumpUntil(() => loader.IsLoaded(NutritionCategory.Sugar) && loader.IsLoaded(NutritionCategory.SatFat) && loader.IsLoaded(NutritionCategory.Salt)));
        int closed = 0;
        Results.Closed += () => closed++;

        Results.Hide();
        // Three scenes are loaded and one operation runs per frame, so three frames are needed to
        // unload them.
        Frames(3);

        Assert.Equal(Results.ResultsState.Idle, Results.State);
        Assert.False(Results.Visible);
        Assert.Equal(1, closed);
        Assert.All(loader.Animations, a => Assert.False(a.Loader!.Loaded));
        Assert.Null(Runtime.Scenes.GetScene(ResultScenes.Sugar));
    }

    [Fact]
    public void OpeningWithoutACurrentProductShowsNoViewAndDoesNotFail()
    {
        Open(null);

        Assert.True(Results.Visible);
        Assert.False(On(Results.StandardUI));
        Assert.False(On(Results.CategoryUI));
        Assert.Contains("Results ** No current product to show", Log.Lines);
    }

    [Fact]
    public void OnlyTheNutrientsNotRatedLowHaveTheirAnimationsLoaded()
    {
        // A null level counts as not low, so saturated fat loads; with no badge on the product the
        // HighFive scene stays unloaded.
        Open(Product(sugar: "low", satFat: null, salt: "high"));
        var loader = Results.AnimationLoader!;
        Frames(5);

        Assert.False(loader.IsLoaded(NutritionCategory.Sugar));
        Assert.True(loader.IsLoaded(NutritionCategory.SatFat));
        Assert.True(loader.IsLoaded(NutritionCategory.Salt));
        Assert.False(loader.ResultAnimationByType(ResultAnimationType.HighFive)!.Loader!.Loaded);
    }

    [Fact]
    public void TheLoaderHoldsAllFivePicturesAndTheBadgeViewPlaysItsCelebration()
    {
        var loader = Results.AnimationLoader!;
        Assert.Equal(Enum.GetValues<ResultAnimationType>().Order(), loader.Animations.Select(a => a.Type).Order());
        Assert.All(loader.Animations, a =>
        {
            Assert.Equal(ResultScenes.SceneNameOf(a.Type), a.SceneName);
            Assert.NotNull(a.Image);
            Assert.NotNull(a.Loader);
        });

        Open(Product(badge: HighFiveBadge));
        var highFive = loader.ResultAnimationByType(ResultAnimationType.HighFive)!;
        Assert.True(PumpUntil(() => highFive.Loader!.Loaded));

        Assert.Contains(highFive.Image!, Results.CategoryUI!.GetComponentsInChildren<Brightplate.Engine.UI.RawImage>(includeInactive: true));
        // The picture has to show the render texture of its own entry, and the camera has to sit
        // in the HighFive scene.
        Assert.Same(highFive.RenderTexture!.Texture, highFive.Image!.Texture);
        Assert.Same(Runtime.Scenes.GetScene(ResultScenes.HighFive), highFive.Loader!.Camera!.Object.Scene);
    }
}
