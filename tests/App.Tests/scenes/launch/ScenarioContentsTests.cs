using System.Numerics;
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.scenes.launch;

/// <summary>The scenario contents as a whole: each scenario's list, and every content building and running on the stage.</summary>
public sealed class ScenarioContentsTests : ScenarioStageTest
{
    public static TheoryData<string> Names() => [.. ScenarioContents.All.Select(c => c.Name)];

    [Fact]
    public void EveryScenarioHasNormalContentsTheNutrientsAtLeastTwoWithUniqueNames()
    {
        var all = ScenarioContents.All;
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        foreach (var scenario in Enum.GetValues<ARScenario>())
        {
            int normal = all.Count(c => c.Scenario == scenario && !c.Extreme);
            Assert.True(normal >= (scenario is ARScenario.HighFive or ARScenario.GreatChoice ? 1 : 2), $"{scenario} has {normal} normal contents");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachContentRunsOnTheSurfaceWithoutErrorsAndKeepsNearItsMiddle(string name)
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = 48f, SaturatesPack = 14f, SaltPack = 2.6f };
        var content = ScenarioContents.All.Single(c => c.Name == name);
        var root = Stage(r => content.Build(r, false));
        Frames(6);

        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
        var shown = root.GetComponentsInChildren<Brightplate.Engine.Rendering.MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();
        Assert.NotEmpty(shown);
        foreach (var renderer in shown)
        {
            var at = renderer.Transform.Position;
            // Resting contacts may sink by the solver's slop; nothing falls through or wanders off the surface.
            Assert.True(at.Y > -0.08f && new Vector2(at.X, at.Z).Length() < 1.4f, $"{renderer.Object.Name} of {name} is at {at}");
        }
    }
}
