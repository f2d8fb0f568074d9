/*
 * Drives the registered SugarHop scenes through launch, touch and pause. The constructor registers
 * the scenes and fills the selector before a test launches one. The 3D cases mark AR as
 * unsupported before launching, while the AR case goes through PlaceOnTheFloor first, and from
 * there on both run the same checks. Objects are looked up in the live runtime by tag, name or
 * component.
 */
using System.Numerics;
using Brightplate.App.Tests.app;
using Brightplate.Engine.Audio;
using Brightplate.Engine.Core;
using Brightplate.Engine.Rendering;

namespace Brightplate.App.Tests.scenes.launch;

/// <summary>The app's own scenario contents in their scene pairs: the shared furniture's tags, touches, sounds and pause, in 3D and on the simulated AR floor.</summary>
public sealed class ScenarioScenesTests : ScenarioTest
{
    public ScenarioScenesTests() : base("simulated")
    {
        ScenarioScenes.RegisterAll(Runtime.Scenes, ScenarioContents.All);
        Main.I.ScenarioSelector!.scenarios = ScenarioSelector.FromContents(ScenarioContents.All);
    }

    /// <summary>
    /// Single makes the look-up itself a check: it throws if the scene holds no animator or more
    /// than one.
    /// </summary>
    private SugarAnimator Animator => Runtime.FindComponents<SugarAnimator>().Single();

    private List<AudioSource> Sounds => Runtime.FindObject("Sounds")!.GetComponentsInChildren<AudioSource>(true).ToList();

    /// <summary>Closes the safety warning once the simulated session tracks, finds the floor and places the content with a touch.</summary>
    private void PlaceOnTheFloor()
    {
        Prefs.SetInt(ARScenarioUI.FirstRunKey, 1);
        Assert.True(PumpUntil(() => Shows(ScenarioScenes.WarningText)));
        Tap("OK");
        Frames(2);
        // The device has to move before the touch, because the touch places the content on a floor
        // that must be found by then.
        MoveDevice(6);
        Frames(2);
        TouchScreen();
        Frames(2);
    }

    [Theory]
    [InlineData("SugarHop3D")]
    [InlineData("SugarHopAR")]
    public void TheCameraAndFloorAreTaggedSoATouchOnTheFloorPushesTheCubesThatStandOnIt(string scene)
    {
        bool ar = scene.EndsWith(ScenarioScenes.ARSuffix, StringComparison.Ordinal);
        if (!ar) Runtime.App.Settings.Set(Brightplate.Engine.Devices.AR.ARPlatform.AvailabilitySetting, "unsupported");
        Launch(scene, product: Product(sugarPack: 40f));
        if (ar) PlaceOnTheFloor();

        var camera = Assert.Single(Runtime.FindObjectsWithTag(ScenarioScenes.MainCameraTag));
        Assert.NotNull(camera.GetComponent<Camera>());
        var floor = Assert.Single(Runtime.FindObjectsWithTag(ScenarioScenes.GroundTag));
        Assert.Equal("Floor", floor.Name);

        Run(1.5);
        // One cube per 4 g.
        Assert.Equal(10, Animator.SugarCubes.Count);
        var root = Runtime.FindObject(ScenarioScenes.ContentRootName)!;
        foreach (var cube in Animator.SugarCubes)
        {
            // Measured from the content root, since on the AR floor the content stands where the
            // touch put it and not at the world origin.
            var local = cube.Transform.Position - root.Transform.Position;
            Assert.True(local.Y > -0.08f && new Vector2(local.X, local.Z).Length() < 1.4f, $"{cube.Object.Name} is at {local} from the content");
        }
        // Taken just before the touch, so pushes counted earlier do not matter.
        int before = Animator.Pushes;
        TouchScreen();
        Assert.Equal(before + 1, Animator.Pushes);
    }

    [Fact]
    public void PauseSilencesTheScenesSoundsAndPlayStartsTheLoopAgain()
    {
        Runtime.App.Settings.Set(Brightplate.Engine.Devices.AR.ARPlatform.AvailabilitySetting, "unsupported");
        Launch("SugarHop3D", product: Product(sugarPack: 40f));
        Frames(2);
        var loop = Sounds.Single(s => s.Object.Name == "sugar-loop");
        Assert.True(loop.IsPlaying);

        Tap("Pause");
        Frames(2);
        Assert.DoesNotContain(Sounds, s => s.IsPlaying);
        // The second look, a second later, catches a sound that would start by itself while the
        // scene is paused.
        Run(1);
        Assert.DoesNotContain(Sounds, s => s.IsPlaying);

        Tap("Play");
        Frames(2);
        Assert.True(loop.IsPlaying);
    }
}
