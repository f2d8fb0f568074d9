/*
 * Builds podiums on the stage and checks which one is active, whose turn it is to dance and where
 * the winners stand. ChooseDancer is first tried on plain lists and then through repeated
 * stagings, where the name kept in Prefs under CurrentDancerKey carries the turn from one build to
 * the next. The showcase test needs no podium and turns through three bare objects.
 */
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.scenes.podiums;

/// <summary>The badge podiums: which podium shows, the dancers' turns across launches and mode switches, and the showcase.</summary>
public sealed class PodiumsTests : ScenarioStageTest
{
    private static readonly string[] ABC = ["A", "B", "C"];

    /// <summary>
    /// Without a mode switch the dancer after the remembered one is taken, wrapping at the end: A
    /// gives 1 and C gives 0. A mode switch keeps the remembered dancer, so B stays at 1. An empty
    /// or unknown name gives 0 either way.
    /// </summary>
    [Theory]
    [InlineData("", false, 0)]
    [InlineData("A", false, 1)]
    [InlineData("B", false, 2)]
    [InlineData("C", false, 0)]
    [InlineData("B", true, 1)]
    [InlineData("Gone", false, 0)]
    [InlineData("Gone", true, 0)]
    [InlineData("", true, 0)]
    public void TheNextDancerFollowsTheRememberedOneUnlessTheModeOnlySwitched(string remembered, bool modeSwitch, int index)
    {
        Assert.Equal(index, Podiums.ChooseDancer(ABC, remembered, modeSwitch));
    }

    [Fact]
    public void NoDancersChooseNoneInsteadOfDividingByZero()
    {
        Assert.Equal(-1, Podiums.ChooseDancer([], "A", false));
        Assert.Equal(-1, Podiums.ChooseDancer([], "", true));
    }

    [Fact]
    public void EachHighFiveLaunchShowsTheNextDancerOnItsPodium()
    {
        var shown = new List<string>();
        for (int launch = 0; launch < 4; launch++)
        {
            // Stage runs its callback before it returns, so the null lasts only until the next
            // statement.
            Podiums podiums = null!;
            Stage(root => podiums = PodiumContents.Build(root, ARScenario.HighFive));
            Frames(0.2);
            Assert.True(podiums.High5!.ActiveSelf);
            Assert.False(podiums.GoodChoice!.ActiveSelf);
            Assert.Single(podiums.highFiveDancers, d => d.ActiveSelf);
            shown.Add(podiums.Dancer!.Name);
        }
        string[] names = PodiumContents.DancerNames;
        // Nothing is remembered at the first launch, so it starts at index 0; the fourth wraps
        // back to it, which also pins the number of dancers to three.
        Assert.Equal([names[0], names[1], names[2], names[0]], shown);
        Assert.Equal(names[0], Prefs.GetString(Podiums.CurrentDancerKey));
    }

    [Fact]
    public void TheGoodChoicePodiumShowsAloneAndOtherScenariosShowNothing()
    {
        Podiums podiums = null!;
        Stage(root => podiums = PodiumContents.Build(root, ARScenario.GreatChoice));
        Assert.True(podiums.GoodChoice!.ActiveSelf);
        Assert.False(podiums.High5!.ActiveSelf);
        Assert.Null(podiums.Dancer);

        // The scenario changes while the object is off, so this checks that the podium is chosen
        // again each time the object is enabled.
        podiums.Object.SetActive(false);
        podiums.SceneScenario = ARScenario.Sugar;
        podiums.Object.SetActive(true);
        Assert.False(podiums.GoodChoice.ActiveSelf);
        Assert.False(podiums.High5.ActiveSelf);
        Assert.Contains(Log.Lines, l => l.Contains("Unhandled Scenario : Sugar"));
    }

    [Fact]
    public void TheShowcaseShowsOneAssetInTurnAndCopesWithNone()
    {
        ShowcaseAssets showcase = null!;
        var assets = new List<SceneObject>();
        Stage(root =>
        {
            for (int i = 0; i < 3; i++) assets.Add(ScenarioStage.Child(root, "Asset " + i));
            showcase = ScenarioStage.Child(root, "Showcase").AddComponent<ShowcaseAssets>(s => s.Assets = assets);
        });
        Frames(0.1);
        Assert.Equal([true, false, false], assets.Select(a => a.ActiveSelf));
        showcase.ToggleAssets();
        showcase.ToggleAssets();
        showcase.ToggleAssets();
        Assert.Equal([true, false, false], assets.Select(a => a.ActiveSelf));
        // The index counts on instead of wrapping: the first showing and three toggles make 4,
        // while the asset shown wraps round the three and is the first again.
        Assert.Equal(4, showcase.currentAssetIndex);

        showcase.Assets = [];
        showcase.ToggleAssets();
        // With no assets a toggle leaves the index alone, as there is nothing to wrap round.
        Assert.Equal(4, showcase.currentAssetIndex);
    }
    [Theory]
    [InlineData("Winner", 1)]
    [InlineData("Globule", 2)]
    [InlineData("Sachet", 3)]
    public void EachGoodChoiceWinnerStandsOnItsStep(string name, int place)
    {
        Podiums podiums = null!;
        Stage(root => podiums = PodiumContents.Build(root, ARScenario.GreatChoice));
        // Before the first frame the dancers stand at home, between hops.
        var cast = podiums.GoodChoice!.Transform;
        var winner = cast.Find(name)!;
        float lowest = float.MaxValue;
        foreach (var filter in winner.Object.GetComponentsInChildren<Brightplate.Engine.Rendering.MeshFilter>())
        {
            // Eyes stick out in front, never below the body.
            var bounds = filter.Mesh!.Bounds;
            // The bits of c pick the minimum or maximum on each axis; c = 5 is Max.X, Min.Y,
            // Max.Z. All eight corners are transformed because on a turned part the lowest point
            // need not come from Min.Y.
            for (int c = 0; c < 8; c++)
            {
                var corner = new System.Numerics.Vector3((c & 1) == 0 ? bounds.Min.X : bounds.Max.X, (c & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (c & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                lowest = MathF.Min(lowest, filter.Transform.TransformPoint(corner).Y);
            }
        }
        // The step top is worked out in the cast's space and moved to world space, where the
        // corners were measured. The sizes 0.55 and 0.4 have to agree with the podium that was
        // built, or the height compared is wrong.
        float step = cast.TransformPoint(ProceduralModels.PodiumStepTop(place, 0.55f, 0.4f)).Y;
        Assert.InRange(lowest - step, -0.004f, 0.004f);
    }
}
