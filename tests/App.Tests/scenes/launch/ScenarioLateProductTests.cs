using Brightplate.App.Tests.app;

namespace Brightplate.App.Tests.scenes.launch;

/// <summary>
/// A scenario scene opened before its product is known (a slow start-up with the product and the scene given at
/// once) or with an older product: once the product arrives, what the scene shows follows its amount.
/// </summary>
public sealed class ScenarioLateProductTests : ScenarioTest
{
    public ScenarioLateProductTests()
    {
        ScenarioScenes.RegisterAll(Runtime.Scenes, ScenarioContents.All);
        Main.I.ScenarioSelector!.scenarios = ScenarioSelector.FromContents(ScenarioContents.All);
    }

    /// <summary>Opens <paramref name="scene"/> with <paramref name="earlier"/> (or no product), lets its signals fire, then makes a product of <paramref name="grams"/> sugar current.</summary>
    private void OpenThenArrive(string scene, ProductData? earlier, float grams, double before)
    {
        Main.I.CurrentProduct = earlier;
        Runtime.Scenes.LoadNow(scene);
        Run(before);
        Main.I.CurrentProduct = Product(sugarPack: grams);
    }

    public static TheoryData<float?, double> Earlier => new()
    {
        // No product yet, past every signal of the timeline; an older product, mid-count.
        { null, 2.5 },
        { 20f, 1.5 },
    };

    [Theory]
    [MemberData(nameof(Earlier))]
    public void TheExtremeSceneSizesItsScaleAndPileAndCountsItsDialToTheProductThatArrives(float? earlier, double before)
    {
        OpenThenArrive("SugarMountain3D", earlier is { } g ? Product(sugarPack: g) : null, 954f, before);
        Run(8);

        var extreme = Runtime.FindComponent<ExtremeQuantity>()!;
        Assert.Equal("954g", extreme.View.weightDial!.Text);
        var animator = extreme.View.scaleAnimation!.animator!;
        Assert.Equal("Big", animator.CurrentStateName);
        Assert.False(animator.GetBool(ScaleAnimation.SmallWeight));
        var pile = extreme.View.pile!.pile!;
        Assert.Equal(pile.ScaleFor(954f), pile.Transform.LocalScale.X, 3);
        Assert.Equal(PileCharacterSpawner.CrowdSize(954f, 5000f, 5, 30), extreme.View.pileCharacterSpawner!.EntityEmitters[0].Entities.Count);
        Assert.True(Shows("954 grams of Sugar per pack"), "the header does not show the product's amount");
    }

    [Theory]
    [InlineData("SugarChase3D")]
    [InlineData("SugarBucket3D")]
    public void TheCrowdScenesMakeOneObjectPerPortionOfTheProductThatArrives(string scene)
    {
        OpenThenArrive(scene, null, 145f, 2.5);
        Run(12);

        // 36 whole cubes of 4 g and the 1 g remainder, where no product would have made 5.
        var made = Runtime.FindComponents<EntityEmitter>().Where(e => e.IsActiveAndEnabled).Sum(e => e.Entities.Count(o => o.IsAlive));
        Assert.Equal(37, made);
        Assert.True(Shows("145 grams of Sugar per pack"), "the header does not show the product's amount");
    }

    [Fact]
    public void ASceneOpenedWithItsProductStartsOnce()
    {
        Main.I.CurrentProduct = Product(sugarPack: 145f);
        Runtime.Scenes.LoadNow("SugarChase3D");
        var chase = Runtime.FindComponent<Chase>();
        Run(3);
        Assert.Same(chase, Runtime.FindComponent<Chase>());
        Assert.Equal(0, LinesWith("ScenarioProductWatch"));
    }
}
