/*
 * Turns the screen reader on, launches a scenario and checks its words in two ways. FocusOrder
 * gives what can be reached in the finished scene, while SpokenLines gives what was read out along
 * the way. The reader must be enabled before the launch, or lines spoken during loading would be
 * missed.
 */
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.app;

/// <summary>What the screen reader reaches and says in a launched scenario.</summary>
public sealed class ScenarioSpeechTests : ScenarioTest
{
    [Fact]
    public void TheSceneSaysItsNutrientAndGramsBesideTheAnimationAndItsButtons()
    {
        var reader = ScreenReader.Of(Runtime);
        reader.Enabled = true;
        Launch("SugarOne3D");
        var spoken = reader.FocusOrder().Select(e => e.SpokenText).ToList();
        Assert.Contains(ScenarioSceneLabel.Prefix + " 26.4 Sugar " + ScenarioSceneLabel.PostFix, spoken);
        Assert.Contains("Animation showing the amount of sugar in this product", spoken);
        // Matched by its start and end only, so the text between "Back" and the button role is
        // left open.
        Assert.Contains(spoken, l => l.StartsWith("Back", StringComparison.Ordinal) && l.EndsWith(", button", StringComparison.Ordinal));
        // The results stay closed behind the scene: nothing of them is in reach.
        Assert.DoesNotContain(spoken, l => l.StartsWith("Scan another product", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both settings end in the 3D scene, but by different ways through the loader; neither may let
    /// its install or skip texts be read.
    /// </summary>
    [Theory]
    [InlineData("unsupported")]
    [InlineData("install")]
    public void OnTheWayToThe3DFallbackNothingBehindTheLoadingCoverIsRead(string ar)
    {
        Runtime.App.Settings.Set(Brightplate.Engine.Devices.AR.ARPlatform.AvailabilitySetting, ar);
        var reader = ScreenReader.Of(Runtime);
        reader.Enabled = true;
        Launch("SugarOne3D");
        Run(0.5);
        Assert.DoesNotContain(reader.SpokenLines, l => l.StartsWith(ARLoaderScene.InstallText, StringComparison.Ordinal) || l.StartsWith(ARLoaderScene.SkipText, StringComparison.Ordinal));
    }
}
