/*
 * Adds a start-up component to an empty scene object and checks the engine setting it changes and
 * the line it logs. The frame rate component is also changed while running, to show that a new
 * rate takes effect at once.
 */
using Brightplate.Engine.Core;

namespace Brightplate.App.Tests.app;

public sealed class StartupSettingsTests : AppTest
{
    [Fact]
    public void FrameRateTurnsVSyncOffAndAppliesEachNewRate()
    {
        // Starts at 1 so that the 0 below can only come from the component.
        Runtime.Time.VSyncCount = 1;
        var rate = new SceneObject("Rate").AddComponent<SetTargetFramerate>();
        Runtime.RunFrame(1.0 / 60);
        Assert.Equal(0, Runtime.Time.VSyncCount);
        Assert.Equal(60, Runtime.Time.TargetFrameRate);
        Assert.Equal(["Vsync 0", "Framerate 60"], Log.Lines.Where(l => l.StartsWith("Vsync") || l.StartsWith("Framerate")));

        rate.targetFrameRate = 30;
        // No frame runs in between, so assigning the rate must apply and log it.
        Assert.Equal(30, Runtime.Time.TargetFrameRate);
        Assert.Equal("Framerate 30", Log.Lines[^1]);
    }

    [Fact]
    public void ScreenSleepIsSwitchedOffForTheRun()
    {
        Assert.Equal(ScreenSleepTimeout.SystemSetting, ScreenSleepTimeout.SleepTimeoutOf(Runtime));
        new SceneObject("Sleep").AddComponent<ScreenSleepTimeout>();
        Assert.Equal(ScreenSleepTimeout.NeverSleep, ScreenSleepTimeout.SleepTimeoutOf(Runtime));
        Assert.Contains("ScreenSleepTimeout ** Screen sleep: never", Log.Lines);
    }
}
