namespace Brightplate.App.Tests.results.badges;

public sealed class BadgeAnimationResultTests : BadgeViewTest
{
    private float ContainerY => View.GoodChoice.Container!.AnchoredPosition.Y;

    /// <summary>
    /// Each step covers 4 × dt of the remaining distance to the rest position -75. From -1600 with
    /// dt 0.1 that is 0.4 × 1525 = 610, giving -990; the next step is 0.4 × 915 = 366, giving -624.
    /// From dt 0.25 on the share reaches 1 and is capped there. A zero, negative or NaN dt leaves y
    /// alone, and a y that is not finite goes straight to rest.
    /// </summary>
    [Theory]
    [InlineData(-1600f, 0.1f, -990f)]
    [InlineData(-990f, 0.1f, -624f)]
    [InlineData(-75f, 0.1f, -75f)]
    [InlineData(-1600f, 0f, -1600f)]
    [InlineData(-1600f, -0.5f, -1600f)]
    [InlineData(-1600f, float.NaN, -1600f)]
    [InlineData(float.NaN, 0.1f, -75f)]
    [InlineData(float.PositiveInfinity, 0.1f, -75f)]
    // Long frames: the step lands on the rest position instead of swinging past it.
    [InlineData(-1600f, 0.25f, -75f)]
    [InlineData(-1600f, 1f / 3f, -75f)]
    [InlineData(-1600f, 2f, -75f)]
    [InlineData(-1600f, float.PositiveInfinity, -75f)]
    [InlineData(300f, 5f, -75f)]
    public void TheEaseStepsTowardRestWithoutOvershoot(float y, float dt, float expected)
    {
        float next = BadgeAnimationResult.EaseStep(y, dt);
        Assert.True(float.IsFinite(next));
        Assert.Equal(expected, next, 0.01f);
    }

    [Fact]
    public void TheContainerDropsInAndSettlesThroughShortAndLongFrames()
    {
        // X is set to 12 to show that the drop changes Y alone. Y starts at rest, so the -1600
        // asserted below must come from opening the view.
        View.GoodChoice.Container!.AnchoredPosition = new System.Numerics.Vector2(12, -75);
        OpenBadges(Product("Porridge Oats", badge: GoodChoiceBadge));
        Assert.Equal(-1600f, ContainerY);
        Assert.Equal(12f, View.GoodChoice.Container.AnchoredPosition.X);

        Runtime.RunFrame(0.1);
        Assert.Equal(-990f, ContainerY, 0.01f);

        // A stall far longer than the engine's usual cap, as when the window is dragged.
        Runtime.Time.MaximumDeltaTime = 5f;
        float last = ContainerY;
        // The 0.3 frame has 4 × dt above 1 and must land exactly on -75. The frames after it, up
        // to 4 seconds, check that a settled container stays there.
        foreach (double dt in new[] { 1.0 / 60, 0.2, 0.3, 1.0 / 60, 2.5, 1.0 / 60, 4.0 })
        {
            Runtime.RunFrame(dt);
            Assert.True(float.IsFinite(ContainerY));
            Assert.True(ContainerY >= last, $"moved back from {last} to {ContainerY}");
            Assert.True(ContainerY <= -75f, $"overshot to {ContainerY}");
            last = ContainerY;
        }
        Assert.Equal(-75f, ContainerY, 0.001f);
        Assert.Equal(12f, View.GoodChoice.Container.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(GoodChoiceBadge, GoodChoiceScene)]
    [InlineData(HighFiveBadge, HighFiveScene)]
    public void TheAnimationShowsAFixedDelayAfterItsSceneLoads(string badge, string scene)
    {
        OpenBadges(Product("Treat of the day", badge: badge));
        var view = badge == HighFiveBadge ? View.HighFive : View.GoodChoice;
        var image = badge == HighFiveBadge ? View.HighFiveImage : View.GoodChoiceImage;
        Assert.Equal("Treat of the day", view.NameTxt!.Text);
        Assert.False(view.AnimationUI!.ActiveSelf);

        // Both conditions are needed: the scene exists in the scene manager, and the loader has
        // noticed it. The delay is measured from this moment, so the range below leaves a little
        // room for frame granularity.
        Assert.True(PumpUntil(() => Runtime.Scenes.GetScene(scene) != null && Loader.ResultAnimationByType(view.AnimationType)!.Loader!.Loaded));
        // The celebration scene is loaded beside the active one and must not take its place.
        Assert.NotEqual(scene, Runtime.Scenes.ActiveScene.Name);
        double loadedAt = Runtime.Time.Time;
        Assert.True(PumpUntil(() => view.AnimationUI.ActiveSelf, 5));
        double delay = Runtime.Time.Time - loadedAt;

        Assert.InRange(delay, BadgeAnimationResult.ShowDelay - 0.02, BadgeAnimationResult.ShowDelay + 0.05);
        Assert.True(image.IsActiveAndEnabled);
        Assert.Same(Loader.ResultAnimationByType(view.AnimationType)!.RenderTexture!.Texture, image.Texture);
        // The other celebration's scene was never asked for.
        Assert.Null(Runtime.Scenes.GetScene(scene == GoodChoiceScene ? HighFiveScene : GoodChoiceScene));
    }

    /// <summary>
    /// Going to Idle leaves the scene loaded here. Reopening must therefore skip the delay, which
    /// is why no frame is run between the second OpenBadges and the assertions.
    /// </summary>
    [Fact]
    public void ASceneStillUpFromBeforeShowsTheAnimationAtOnce()
    {
        OpenBadges(Product("Porridge Oats", badge: GoodChoiceBadge));
        Assert.True(PumpUntil(() => View.GoodChoice.AnimationUI!.ActiveSelf));
        Results.State = Results.ResultsState.Idle;
        Assert.True(Loader.ResultAnimationByType(ResultAnimationType.GreatChoice)!.Loader!.Loaded);

        OpenBadges(Product("Porridge Oats", badge: GoodChoiceBadge));

        Assert.True(View.GoodChoice.AnimationUI!.ActiveSelf);
        Assert.True(View.GoodChoiceImage.IsActiveAndEnabled);
    }

    [Fact]
    public void ACelebrationWithoutItsSceneKeepsItsPictureAndHidesTheAnimation()
    {
        // Removing the loader entry leaves the view with no animation to wait for; the container
        // must still drop in. The ease approaches rest by shares of the remaining distance, so the
        // position is compared within 1 unit.
        Loader.Animations.RemoveAll(a => a.Type == ResultAnimationType.HighFive);
        OpenBadges(Product("Green Smoothie", badge: HighFiveBadge));
        Run(2);

        Assert.False(View.HighFive.AnimationUI!.ActiveSelf);
        Assert.True(Shows(BadgeView.HighFiveTitle));
        Assert.Equal(-75f, View.HighFive.Container!.AnchoredPosition.Y, 1f);
    }

    [Theory]
    [InlineData(ResultAnimationType.GreatChoice, "good_choice_lets_celebrate", "GreatChoicePartyAR")]
    [InlineData(ResultAnimationType.HighFive, "high_five_lets_celebrate", "HighFivePartyAR")]
    [InlineData(ResultAnimationType.Sugar, null, null)]
    public void TheRewardButtonLaunchesItsScenarioAndIsReported(ResultAnimationType type, string? click, string? scene)
    {
        Brightplate.App.Tests.scenes.TestScenarios.Install(Runtime);
        var main = Main.I;
        var before = main.State;
        // The good-choice view serves all three rows, since the type set here decides the scenario
        // and the reported name. Sugar has no reward: the app state must stay put, no scenario
        // scene is set and nothing is logged.
        View.GoodChoice.AnimationType = type;

        View.GoodChoice.OnLaunchRewardClicked();

        Assert.Equal(scene == null ? before : Main.AppState.ARLoader, main.State);
        Assert.Equal(scene, main.CurrentScenarioScene);
        var clicks = Log.Lines.Where(l => l.Contains("TrackButtonClick(", StringComparison.Ordinal)).ToList();
        Assert.Equal(click == null ? [] : [$"AnalyticsAPI ** TrackButtonClick({click})"], clicks);
    }
}
