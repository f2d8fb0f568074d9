/*
 * Checks the size of the crowd first as a plain calculation and then on a stage. There
 * SpawnCharacters reads the current product's weight and sends characters out over several
 * seconds, each registered with the shared CharacterBehaviourManager until OnReset removes them.
 */
using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.scenes.crowds;

/// <summary>The crowd round a pile: its size for a weight, and the crowd that walks out and goes again on reset.</summary>
public sealed class PileCharacterSpawnerTests : ScenarioStageTest
{
    /// <summary>
    /// Growth flattens with weight: from 100 to 1000 g the crowd goes only from 9 to 17. The upper
    /// bound is reached at the maximum itself, as 4999 g still gives 29, and zero, negative and NaN
    /// weights give the lower bound.
    /// </summary>
    [Theory]
    [InlineData(1f, 5)]
    [InlineData(10f, 6)]
    [InlineData(100f, 9)]
    [InlineData(1000f, 17)]
    [InlineData(4999f, 29)]
    [InlineData(5000f, 30)]
    [InlineData(250000f, 30)]
    [InlineData(0f, 5)]
    [InlineData(-1f, 5)]
    [InlineData(float.NaN, 5)]
    public void TheCrowdGrowsWithTheWeightBetweenItsBounds(float grams, int expected)
    {
        Assert.Equal(expected, PileCharacterSpawner.CrowdSize(grams, 5000f, 5, 30));
    }

    [Fact]
    public void WithoutAWeightMaximumTheCrowdIsAtItsLargest()
    {
        // A maximum of 0 can't be divided by, so it counts as already reached.
        Assert.Equal(30, PileCharacterSpawner.CrowdSize(1f, 0f, 5, 30));
    }

    [Fact]
    public void TheCrowdWalksOutToItsSizeAndGoesOnReset()
    {
        Main.I.CurrentProduct = new ProductData { SaturatesPack = 1000f };
        PileCharacterSpawner crowd = null!;
        Stage(root =>
        {
            var centre = ScenarioStage.Child(root, "Centre").Transform;
            crowd = PileContents.Crowd(root, NutritionCategory.SatFat, centre, new Vector3(0, 0.3f, 0), new Vector3(0.2f, 0.05f, 0.2f));
        });
        Frames(0.5);
        Assert.Empty(crowd.EntityEmitters[0].Entities);

        crowd.SpawnCharacters();
        Frames(6);
        var made = crowd.EntityEmitters[0].Entities;
        // The same 17 as the 1000 g row above, now by way of the product's saturates.
        Assert.Equal(17, made.Count);
        Assert.False(crowd.spawning);
        Assert.All(made, m => Assert.NotNull(m.GetComponent<CharacterBehaviour>()));
        Assert.Equal(17, CharacterBehaviourManager.I.Behaviours.Count);

        crowd.OnReset();
        Frames(0.1);
        Assert.Empty(crowd.EntityEmitters[0].Entities);
        Assert.Empty(CharacterBehaviourManager.I.Behaviours);
    }
}
