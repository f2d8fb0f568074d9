/*
 * Runs the demo scene from the real catalogue in an engine of its own and checks its button, label
 * and spinning cube. The constructor loads the scene and runs one frame, so the first look at the
 * screen finds it laid out. PointerAt then drives the taps, and the label texts show whether a
 * click was counted.
 */
using Brightplate.Engine.Core;
using Brightplate.Engine.UI;

namespace Brightplate.App.Tests.samples;

public sealed class DemoSceneTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bp-app-test-").FullName;
    private readonly Runtime runtime;

    public DemoSceneTests()
    {
        runtime = new Runtime(new RuntimeOptions { DataFolder = folder });
        SceneCatalog.RegisterAll(runtime.Scenes);
        runtime.Scenes.LoadNow(DemoScene.Name);
        runtime.RunFrame(1.0 / 60);
    }

    public void Dispose()
    {
        runtime.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Runs a frame after each change, so that press and release are handled as separate events.
    /// </summary>
    private void PointerAt(System.Numerics.Vector2 at, bool down)
    {
        runtime.Input.SetPointer(at, down);
        runtime.RunFrame(1.0 / 60);
    }

    [Fact]
    public void TappingTheButtonChangesTheLabel()
    {
        Assert.NotNull(UIQuery.FindVisible(runtime, DemoScene.WaitingText));
        var button = UIQuery.FindVisible(runtime, DemoScene.ButtonText);
        Assert.NotNull(button);

        var centre = button!.UIRect.ScreenRect.Center;
        PointerAt(centre, down: true);
        PointerAt(centre, down: false);

        Assert.NotNull(UIQuery.FindVisible(runtime, DemoScene.ChangedText));
        Assert.Null(UIQuery.FindVisible(runtime, DemoScene.WaitingText));
    }

    [Fact]
    public void ReleasingAwayFromTheButtonIsNotAClick()
    {
        var centre = UIQuery.FindVisible(runtime, DemoScene.ButtonText)!.UIRect.ScreenRect.Center;
        PointerAt(centre, down: true);
        // Released 300 away from where it was pressed, outside the button, so the waiting text
        // must remain.
        PointerAt(centre + new System.Numerics.Vector2(0, 300), down: false);

        Assert.NotNull(UIQuery.FindVisible(runtime, DemoScene.WaitingText));
    }

    [Fact]
    public void TheCubeSpinsWithScaledTimeOnly()
    {
        var cube = runtime.FindObject("Cube")!.Transform;
        var before = cube.Rotation;
        // With the scale at 0 ten frames add no scaled time, so the rotation must be exactly
        // equal. At scale 1 the same ten frames add a sixth of a second and must turn the cube.
        runtime.Time.TimeScale = 0f;
        for (int i = 0; i < 10; i++) runtime.RunFrame(1.0 / 60);
        Assert.Equal(before, cube.Rotation);

        runtime.Time.TimeScale = 1f;
        for (int i = 0; i < 10; i++) runtime.RunFrame(1.0 / 60);
        Assert.NotEqual(before, cube.Rotation);
    }
}
