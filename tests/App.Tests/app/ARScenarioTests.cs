using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;

namespace Brightplate.App.Tests.app;

/// <summary>Launches on the simulated AR device: the loader's choice, the onboarding, placement on the found floor and the switches between AR and 3D.</summary>
public sealed class ARScenarioTests : ScenarioTest
{
    public ARScenarioTests() : base("simulated") { }

    /// <summary>
    /// Looked up again on each use, because a scene switch replaces the canvas; it throws when no
    /// scenario canvas is present.
    /// </summary>
    private ARScenarioUI Screen => Runtime.FindObject("ScenarioCanvas")!.GetComponent<ARScenarioUI>()!;

    /// <summary>
    /// A missing object counts as not shown, and an object under an inactive parent does too.
    /// </summary>
    private static bool Up(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    /// <summary>Runs until the session tracks and the warning is up, then closes it (and the first-run panel when it shows).</summary>
    private void PassTheWarnings(bool firstRun)
    {
        // The warning text is awaited first; the session must already be tracking by the time it
        // appears.
        Assert.True(PumpUntil(() => Shows(ScenarioScenes.WarningText)));
        Assert.Equal(ARSessionState.SessionTracking, AR.State);
        Tap("OK");
        Frames(2);
        // Checks both directions: the ready panel must show on a first run and must stay away
        // otherwise.
        Assert.Equal(firstRun, Shows(ScenarioScenes.ReadyText));
        if (firstRun) Tap("Ready");
        Frames(2);
    }

    [Fact]
    public void TheFirstStartWarnsExplainsThenFindsTheFloorAndPlacesTheContentWhereTheCentreAims()
    {
        Launch("SugarOneAR");
        Assert.Equal(Main.AppState.AugmentedReality, Main.I.State);
        Assert.True(Main.I.AREnabled);
        Assert.Contains("AR state: Ready", Log.Lines);
        Assert.Contains("AR ready", Log.Lines);
        var placed = Screen.View.arPlacer!;
        var content = Runtime.FindObject("AR Session Origin")!.GetComponent<ARObjectPlacer>()!.contentObject!;
        Assert.False(content.ActiveSelf);
        Assert.False(Shows(ScenarioScenes.MoveDeviceText));

        PassTheWarnings(firstRun: true);
        Assert.Equal(1, Prefs.GetInt(ARScenarioUI.FirstRunKey));
        Assert.True(Shows(ScenarioScenes.MoveDeviceText));

        // A touch before any surface is found places nothing.
        TouchScreen();
        Assert.False(placed.Placed);
        Assert.Empty(Runtime.FindObject("AR Session Origin")!.GetComponent<ARPlaneManager>()!.trackables);

        MoveDevice(6);
        Frames(2);
        var planes = Runtime.FindObject("AR Session Origin")!.GetComponent<ARPlaneManager>()!;
        var floor = Assert.Single(planes.trackables);
        Assert.True(floor.Object.ActiveInHierarchy);
        Assert.True(placed.CanPlace);
        Assert.True(Runtime.FindObject("Indicator") != null);

        TouchScreen();
        Assert.True(placed.Placed);
        Assert.True(content.ActiveInHierarchy);
        Assert.NotNull(Runtime.FindObject("TopBoxAR"));
        // The centre of the screen aims at the floor's centre, whatever point the finger touched.
        Assert.Equal(0f, content.Transform.Position.Y, 3);
        Assert.True(System.Numerics.Vector3.Distance(content.Transform.Position, floor.Transform.Position) < 0.05f);

        Frames(6);
        Assert.Contains("AnalyticsAPI ** TrackViewScreen(ar_keep_going)", Log.Lines);
        Assert.False(Shows(ScenarioScenes.AlmostDoneText) || Shows(ScenarioScenes.HavingTroubleText));
        Assert.True(Shows("26.4 grams of Sugar per pack"));
        Assert.True(Shows("Pause"));

        // The planes go once the content stands, at the next change of what was found.
        Run(0.5);
        Assert.False(floor.Object.ActiveSelf);

        // A second touch does not move the content: one placement per scene.
        var at = content.Transform.Position;
        MoveDevice(2);
        TouchScreen();
        Assert.Equal(at, content.Transform.Position);
    }

    [Fact]
    public void PromptsFollowEachOtherAndTheLastStaysUntilTheContentIsPlaced()
    {
        Prefs.SetInt(ARScenarioUI.FirstRunKey, 1);
        Launch("SugarOneAR");
        PassTheWarnings(firstRun: false);
        var ui = Screen;

        Assert.True(Up(ui.View.moveDevice));
        Run(3.8);
        Assert.True(Up(ui.View.moveDevice));
        Run(0.4);
        Assert.False(Up(ui.View.moveDevice));
        Assert.True(Up(ui.View.almostDone));
        Assert.Equal(1, LinesWith("TrackViewScreen(ar_keep_going)"));
        Run(4.2);
        Assert.False(Up(ui.View.almostDone));
        Assert.True(Up(ui.View.havingTrouble));
        Run(10);
        Assert.True(Up(ui.View.havingTrouble));
        Assert.False(Up(ui.View.HeaderUI));

        MoveDevice(6);
        Frames(2);
        TouchScreen();
        Frames(3);
        Assert.False(Up(ui.View.havingTrouble));
        Assert.True(Up(ui.View.HeaderUI));
    }

    [Fact]
    public void HavingTroubleOffersTheScenarioIn3DAndThe3DSceneOffersARBack()
    {
        Prefs.SetInt(ARScenarioUI.FirstRunKey, 1);
        Launch("SugarOneAR");
        PassTheWarnings(firstRun: false);
        Run(8.5);
        Tap(ScenarioScenes.Play3DText);
        Assert.True(PumpUntil(() => ActiveScene == "SugarOne3D"));
        Frames(2);
        Assert.Equal(Main.AppState.Standard3D, Main.I.State);
        Assert.Equal(1, LinesWith("TrackButtonClick(ar_trouble)"));

        Tap(ScenarioScenes.ARToggleText);
        Assert.True(PumpUntil(() => ActiveScene == "SugarOneAR"));
        Assert.Equal(Main.AppState.AugmentedReality, Main.I.State);
        // Straight from the 3D scene, without the loader; the warning was seen in this run, so the prompts come at once.
        Assert.Equal(1, LinesWith("Main ** AppState ** ARLoader"));
        Assert.True(PumpUntil(() => Shows(ScenarioScenes.MoveDeviceText)), "no prompt");
        Assert.False(Shows(ScenarioScenes.WarningText));
        Assert.True(Screen.View.arPlacer!.IsActiveAndEnabled);
    }

    [Fact]
    public void UnderTheWarningNoHintOffersATapAndOnceItClosesTheFoundFloorCanBeTapped()
    {
        Prefs.SetInt(ARScenarioUI.FirstRunKey, 1);
        Launch("SugarOneAR");
        Assert.True(PumpUntil(() => Shows(ScenarioScenes.WarningText)));
        // The floor is found while the warning is still up; a tap would not place, so nothing says it would.
        MoveDevice(6);
        Run(1);
        Assert.False(Shows(ScenarioScenes.TapToPlaceText));
        TouchScreen();
        Assert.False(Screen.View.arPlacer!.Placed);

        Tap("OK");
        Run(1);
        Assert.True(Screen.View.arPlacer.CanPlace);
        Assert.True(Shows(ScenarioScenes.TapToPlaceText));
    }

    [Fact]
    public void SwitchingTo3DReloadsOnlyTheScenarioSceneAndKeepsTheController()
    {
        var main = Main.I;
        Launch("SugarOneAR");
        Tap(ScenarioScenes.Toggle3DText);
        Assert.True(PumpUntil(() => ActiveScene == "SugarOne3D"));
        Frames(2);

        Assert.Same(main, Main.I);
        Assert.True(main.IsAlive);
        Assert.Equal(1, LinesWith("TrackButtonClick(switch_to_3d_mode)"));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("Singleton class", StringComparison.Ordinal));
        Assert.Equal(["SugarOne3D"], Runtime.Scenes.LoadedScenes.Select(s => s.Name).Where(n => n != "Persistent"));
        Assert.True(Main.I.AREnabled);
        Assert.True(Shows(ScenarioScenes.ARToggleText));
    }

    [Fact]
    public void BackFromARShowsTheResultsAgain()
    {
        Launch("SugarOneAR");
        Tap(ScenarioParts.BackText);
        Assert.True(PumpUntil(() => ActiveScene == UnloaderScene.Name));
        Assert.True(Results.Visible);
        // Leaving the AR scene takes the session from tracking back to Ready, and time must run at
        // normal speed again.
        Assert.Equal(ARSessionState.Ready, AR.State);
        Assert.Equal(1f, Time.TimeScale);
    }
}
