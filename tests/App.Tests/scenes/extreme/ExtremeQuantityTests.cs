/*
 * Covers the extreme-amount scene from its calculations up to the whole timeline. DialText and
 * SizeFor are checked without a stage, the animator's bools on a small one, and the last test
 * builds the full scene for a product and lets it play. There the dial counts up, the scale sinks,
 * and the pile and then its crowd appear, so the checks follow that order with Frames in between.
 */
using Brightplate.Engine.Animation;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes.extreme;

/// <summary>The extreme-amount scene: the dial's count, the scale's size at its edges, and the whole timeline played.</summary>
public sealed class ExtremeQuantityTests : ScenarioStageTest
{
    /// <summary>
    /// Grams are cut, not rounded: 954 × 3.999 / 4 = 953.76 reads 953g. Time outside the count is
    /// held to its ends, a length of 0 shows the full amount at once, and a negative amount reads
    /// 0g.
    /// </summary>
    [Theory]
    [InlineData(954f, 0f, 4f, "0g")]
    [InlineData(954f, 1f, 4f, "238g")]
    [InlineData(954f, 2f, 4f, "477g")]
    [InlineData(954f, 3.999f, 4f, "953g")]
    [InlineData(954f, 4f, 4f, "954g")]
    [InlineData(954f, 9f, 4f, "954g")]
    [InlineData(110.4f, 2f, 4f, "55g")]
    [InlineData(954f, -1f, 4f, "0g")]
    [InlineData(954f, 1f, 0f, "954g")]
    [InlineData(-1f, 2f, 4f, "0g")]
    public void TheDialCountsUpInWholeGrams(float target, float elapsed, float length, string text)
    {
        Assert.Equal(text, ExtremeQuantity.DialText(target, elapsed, length));
    }

    /// <summary>
    /// A threshold belongs to the size below it: 300 g is still small and 300.5 g is not. Sugar and
    /// saturated fat go straight from small to big, while salt has a middle size up to and
    /// including 1550 g. Calories have no size, so the answer is null.
    /// </summary>
    [Theory]
    [InlineData(NutritionCategory.Salt, 500f, ScaleAnimation.MidWeight)]
    [InlineData(NutritionCategory.Sugar, 500f, ScaleAnimation.BigWeight)]
    [InlineData(NutritionCategory.Sugar, 100f, ScaleAnimation.SmallWeight)]
    [InlineData(NutritionCategory.Sugar, 300f, ScaleAnimation.SmallWeight)]
    [InlineData(NutritionCategory.Sugar, 300.5f, ScaleAnimation.BigWeight)]
    [InlineData(NutritionCategory.Sugar, 1500f, ScaleAnimation.BigWeight)]
    [InlineData(NutritionCategory.Salt, 300f, ScaleAnimation.SmallWeight)]
    [InlineData(NutritionCategory.Salt, 300.5f, ScaleAnimation.MidWeight)]
    [InlineData(NutritionCategory.Salt, 1550f, ScaleAnimation.MidWeight)]
    [InlineData(NutritionCategory.Salt, 1550.5f, ScaleAnimation.BigWeight)]
    [InlineData(NutritionCategory.SatFat, 300f, ScaleAnimation.SmallWeight)]
    [InlineData(NutritionCategory.SatFat, 301f, ScaleAnimation.BigWeight)]
    [InlineData(NutritionCategory.SatFat, -1f, ScaleAnimation.SmallWeight)]
    [InlineData(NutritionCategory.Calories, 5000f, null)]
    public void TheScalePicksItsSizeAboveEachThreshold(NutritionCategory category, float grams, string? size)
    {
        Assert.Equal(size, new ScaleAnimation().SizeFor(category, grams));
    }

    [Fact]
    public void SetSizeSetsOneBoolAndClearsNone()
    {
        ScaleAnimation scale = null!;
        Stage(root =>
        {
            var obj = ScenarioStage.Child(root, "Scale");
            var animator = obj.AddComponent<Animator>(a => a.Controller = ExtremeContents.ScaleController());
            scale = obj.AddComponent<ScaleAnimation>(s => s.animator = animator);
        });
        // 100 g sets the small bool and 500 g the middle one, without clearing the first; calories
        // have no size and set nothing.
        scale.SetSize(NutritionCategory.Salt, 100f);
        scale.SetSize(NutritionCategory.Salt, 500f);
        scale.SetSize(NutritionCategory.Calories, 5000f);
        var animator = scale.animator!;
        Assert.True(animator.GetBool(ScaleAnimation.SmallWeight));
        Assert.True(animator.GetBool(ScaleAnimation.MidWeight));
        Assert.False(animator.GetBool(ScaleAnimation.BigWeight));
    }

    [Fact]
    public void TheTimelineSinksTheScaleCountsTheGramsAndPutsUpThePileAndItsCrowd()
    {
        // The product has to be in place before the scene is built and starts to play.
        Main.I.CurrentProduct = new ProductData { SugarPack = 954f, SaturatesPack = 0f, SaltPack = 1.8f };
        ExtremeQuantity extreme = null!;
        Stage(root => extreme = ExtremeContents.Build(root, NutritionCategory.Sugar));
        var dial = extreme.View.weightDial!;
        Assert.Equal("0g", dial.Text);

        var readings = new List<int>();
        Frames(5.5, () =>
        {
            // Reads the dial once a frame, but only while it is counting, so the waiting 0g and
            // the final resting text stay out of the list.
            if (extreme.DialRunning && int.TryParse(dial.Text.TrimEnd('g'), out int grams)) readings.Add(grams);
        });
        // Counting up over 4 s from the dial's signal: rising, never past the amount, then the amount itself.
        Assert.True(readings.Count > 100, $"{readings.Count} readings");
        // A list equal to its own sorted copy never went down.
        Assert.Equal(readings.OrderBy(r => r), readings);
        // Halfway through the count should be near 954 / 2 = 477; the range is wide enough for
        // uneven timing.
        Assert.InRange(readings[readings.Count / 2], 300, 650);
        Assert.All(readings, r => Assert.InRange(r, 0, 954));
        Assert.Equal("954g", dial.Text);
        Assert.False(extreme.DialRunning);

        var animator = extreme.View.scaleAnimation!.animator!;
        Assert.True(animator.GetBool(ScaleAnimation.BigWeight));
        Assert.Equal("Big", animator.CurrentStateName);
        Assert.True(extreme.View.scaleAnimation.Transform.LocalScale.Y < 0.85f);

        var pile = extreme.View.pile!.pile!;
        Assert.Equal(pile.ScaleFor(954f), pile.Transform.LocalScale.X, 4);
        Assert.True(pile.GetComponent<VoxelMesh>()!.Grid!.Count > 100);

        Frames(4);
        var crowd = extreme.View.pileCharacterSpawner!;
        Assert.Equal(PileCharacterSpawner.CrowdSize(954f, 5000f, 5, 30), crowd.EntityEmitters[0].Entities.Count);
        // The literal stands beside the calculated value so that a change to CrowdSize itself
        // shows up here too.
        Assert.Equal(16, crowd.EntityEmitters[0].Entities.Count);

        // Switching the scene off must clear the crowd, with no call to reset it by hand.
        extreme.Object.SetActive(false);
        Frames(0.1);
        Assert.Empty(crowd.EntityEmitters[0].Entities);
    }
}
