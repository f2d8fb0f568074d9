/*
 * Checks ScenarioContents.All first as plain data, for unique names and enough normal entries, and
 * then by building each entry on the stage. Names feeds both theories, so an entry added to the
 * list is covered without touching the tests. Each theory sets the current product before it
 * stages the content, finds the content by name and runs frames before asserting, because the
 * checks read the state of a running scene.
 */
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
        // The theories look a content up with Single, which throws on a duplicate name.
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        foreach (var scenario in Enum.GetValues<ARScenario>())
        {
            // Extreme contents are left out of the count, so a nutrient with one normal and one
            // extreme content still fails.
            int normal = all.Count(c => c.Scenario == scenario && !c.Extreme);
            Assert.True(normal >= (scenario is ARScenario.HighFive or ARScenario.GreatChoice ? 1 : 2), $"{scenario} has {normal} normal contents");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachContentRunsOnTheSurfaceWithoutErrorsAndKeepsNearItsMiddle(string name)
    {
        // These amounts lie under the extreme thresholds (300 g sugar, 90 g saturates, 13 g salt),
        // and extreme contents are built with them too.
        Main.I.CurrentProduct = new ProductData { SugarPack = 48f, SaturatesPack = 14f, SaltPack = 2.6f };
        var content = ScenarioContents.All.Single(c => c.Name == name);
        var root = Stage(r => content.Build(r, false));
        Frames(6);

        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
        var shown = root.GetComponentsInChildren<Brightplate.Engine.Rendering.MeshRenderer>().Where(r => r.IsActiveAndEnabled).ToList();
        Assert.NotEmpty(shown);
        foreach (var renderer in shown)
        {
            // The 1.4 limit is a radius in the ground plane round the world origin; height has
            // only a lower bound, so things in the air pass.
            var at = renderer.Transform.Position;
            // Resting contacts may sink by the solver's slop; nothing falls through or wanders off the surface.
            Assert.True(at.Y > -0.08f && new Vector2(at.X, at.Z).Length() < 1.4f, $"{renderer.Object.Name} of {name} is at {at}");
        }
    }
    [Theory]
    [MemberData(nameof(Names))]
    public void EachContentPlaysItsSoundscapeOnceItStartsAndAPauseSilencesIt(string name)
    {
        Main.I.CurrentProduct = new ProductData { SugarPack = 48f, SaturatesPack = 14f, SaltPack = 2.6f };
        var content = ScenarioContents.All.Single(c => c.Name == name);
        var root = Stage(r => content.Build(r, false));
        Frames(1);

        var player = Assert.Single(root.GetComponentsInChildren<SFXPlayer>());
        Assert.NotNull(player.Settings);
        Assert.True(player.Settings!.Sources.Count > 0 && player.Settings.Sources.All(s => s.IsPlaying), $"{name}: its loop is silent");
        Assert.True(player.PlayingRandom, $"{name}: no random sounds");
        Assert.True(player.Settings.SourcesRandom.Count >= 2, $"{name}: a pool of {player.Settings.SourcesRandom.Count}");
        // The badge scenes show no nutrient: they sound their celebration, the others their nutrient's set.
        string loop = player.Settings.Sources[0].Clip!.Name;
        if (content.Scenario is ARScenario.HighFive or ARScenario.GreatChoice) Assert.Contains("podium", loop);
        else Assert.DoesNotContain("podium", loop);

        // The controller is given no reference to the player, so the silence shows that a pause
        // reaches sounds it was not wired to.
        var pause = new SceneObject(Runtime, "PauseButton").AddComponent<PauseController>();
        pause.PauseToggle();
        // Half a second of frames would reveal a random sound that starts during the pause.
        Frames(0.5);
        Assert.DoesNotContain(player.Settings.Sources.Concat(player.Settings.SourcesRandom), s => s.IsPlaying);
        pause.PauseToggle();
        Frames(0.1);
        Assert.True(player.Settings.Sources[0].IsPlaying, $"{name}: the loop did not resume");
    }
}
