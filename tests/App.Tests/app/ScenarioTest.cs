using Brightplate.App.Tests.results;
using Brightplate.App.Tests.scenes;
using Brightplate.Engine.Core;
using Brightplate.Engine.Input;
using Brightplate.Engine.Devices.AR;

namespace Brightplate.App.Tests.app;

/// <summary>
/// A launch from the results into the test scenarios: the main UI with the results overlay, the loader and
/// unloader scenes and the test contents' scene pairs, with the AR stand-in set to <paramref name="ar"/>.
/// </summary>
public abstract class ScenarioTest : ResultsOverlayTest
{
    protected ScenarioTest(string ar = "unsupported")
    {
        Runtime.App.Settings.Set(ARPlatform.AvailabilitySetting, ar);
        Runtime.Scenes.Register(ARLoaderScene.Name, ARLoaderScene.Build);
        Runtime.Scenes.Register(UnloaderScene.Name, UnloaderScene.Build);
        TestScenarios.Install(Runtime);
    }

    protected string ActiveScene => Runtime.Scenes.ActiveScene.Name;

    protected ARPlatform AR => ARPlatform.Of(Runtime);

    /// <summary>
    /// Opens a sugar product's results (as from the history when <paramref name="skipBadges"/>) and launches its
    /// scenario; runs until <paramref name="scene"/> is the active scene.
    /// </summary>
    protected void Launch(string scene, ARScenario scenario = ARScenario.Sugar, ProductData? product = null, bool skipBadges = false)
    {
        Open(product ?? Product(sugarPack: 26.4f), skipBadges);
        Main.I.LaunchAR(scenario);
        Assert.True(PumpUntil(() => ActiveScene == scene, 15), $"'{scene}' did not open; the active scene is '{ActiveScene}'");
        Frames(2);
    }

    /// <summary>Presses the arrow keys, left and right in turn, as a user moving the simulated device would.</summary>
    protected void MoveDevice(int presses)
    {
        for (int i = 0; i < presses; i++)
        {
            Runtime.Input.PressKey(i % 2 == 0 ? Key.Left : Key.Right);
            Frames(1);
        }
    }

    /// <summary>A touch anywhere on the screen: down for a frame, then up.</summary>
    protected void TouchScreen()
    {
        Runtime.Input.SetPointer(new System.Numerics.Vector2(100, 600), down: true);
        Frames(1);
        Runtime.Input.SetPointer(new System.Numerics.Vector2(100, 600), down: false);
        Frames(1);
    }

    public override void Dispose()
    {
        Time.TimeScale = 1f;
        base.Dispose();
    }
}
