using Brightplate.Engine.Core;
using Brightplate.Engine.Devices.AR;
using Brightplate.Engine.Tests.Core;

namespace Brightplate.Engine.Tests.Devices.AR;

/// <summary>The AR stand-in's session states: the availability check, the install and a session's start, as asynchronous steps.</summary>
public sealed class ARPlatformTests : EngineTest
{
    private readonly List<ARSessionState> changes = new();

    /// <summary>
    /// The setting is written before the platform is fetched, so it is in place whenever the
    /// platform reads it. Subscribing before the check starts lets changes hold the sequence from
    /// its first step.
    /// </summary>
    private ARPlatform Platform(string availability)
    {
        Runtime.App.Settings.Set(ARPlatform.AvailabilitySetting, availability);
        var platform = ARPlatform.Of(Runtime);
        platform.StateChanged += changes.Add;
        return platform;
    }

    [Theory]
    [InlineData("unsupported", ARSessionState.Unsupported)]
    [InlineData("simulated", ARSessionState.Ready)]
    [InlineData("install", ARSessionState.NeedsInstall)]
    [InlineData("somethingelse", ARSessionState.Unsupported)]
    public void TheCheckTakesAWhileAndEndsInWhatTheSettingOffers(string availability, ARSessionState outcome)
    {
        var platform = Platform(availability);
        Assert.Equal(ARSessionState.None, platform.State);

        var check = platform.CheckAvailability();
        Assert.Equal(ARSessionState.CheckingAvailability, platform.State);
        // Asking again during a check hands back the running operation, which is also why
        // CheckingAvailability appears just once in changes.
        Assert.Same(check, platform.CheckAvailability());
        // Ten frames land near the middle of the check and ten more finish it.
        Frames(10);
        Assert.False(check.IsDone);
        Assert.InRange(check.Progress, 0.3f, 0.7f);
        Frames(10);

        Assert.True(check.IsDone);
        Assert.Equal(outcome, platform.State);
        Assert.Equal([ARSessionState.CheckingAvailability, outcome], changes);
        Assert.True(platform.CheckAvailability().IsDone);
    }

    [Fact]
    public void InstallingMakesTheDeviceReadyAndAnActiveSessionStartsTracking()
    {
        var platform = Platform("install");
        platform.CheckAvailability();
        Frames(20);
        // An active session must not push the state past NeedsInstall by itself; the single frame
        // gives it the chance to do so wrongly.
        var session = new SceneObject(Runtime, "AR Session").AddComponent<ARSession>();
        Frames(1);
        Assert.Equal(ARSessionState.NeedsInstall, platform.State);

        var install = platform.Install();
        Assert.Equal(ARSessionState.Installing, platform.State);
        while (!install.IsDone) Frames(1);

        // The session is already active, so Ready is passed within the same frames that finish the
        // install and shows up only in changes.
        Assert.Equal(ARSessionState.SessionInitializing, platform.State);
        Frames(32);
        Assert.Equal(ARSessionState.SessionTracking, platform.State);
        Assert.Equal(
            [ARSessionState.CheckingAvailability, ARSessionState.NeedsInstall, ARSessionState.Installing, ARSessionState.Ready,
             ARSessionState.SessionInitializing, ARSessionState.SessionTracking],
            changes);

        // The states are numbered in the order a session passes through them.
        Assert.Equal(Enumerable.Range(0, 8), Enum.GetValues<ARSessionState>().Select(s => (int)s));

        // Switching the session's object off falls back to Ready, not None: what the check and
        // install found outlives the session.
        session.Object.SetActive(false);
        Assert.Equal(ARSessionState.Ready, platform.State);
    }

    [Fact]
    public void MotionCountsOnlyWhileTrackingAndAResetForgetsIt()
    {
        var platform = Platform("simulated");
        platform.ReportMotion(1f);
        Assert.Equal(0f, platform.MotionSeconds);
        platform.CheckAvailability();
        Frames(20);
        new SceneObject(Runtime, "AR Session").AddComponent<ARSession>();
        Frames(40);
        Assert.Equal(ARSessionState.SessionTracking, platform.State);

        platform.ReportMotion(1.5f);
        Assert.Equal(1.5f, platform.MotionSeconds);
        int resets = 0;
        platform.SessionReset += () => resets++;
        platform.ResetSession();
        Assert.Equal(0f, platform.MotionSeconds);
        Assert.Equal(1, resets);
        Assert.Equal(ARSessionState.SessionInitializing, platform.State);
    }

    [Fact]
    public void PausedTimeDoesNotStopTheSession()
    {
        var platform = Platform("simulated");
        // With scaled time standing still the check must finish in the usual 20 frames, so it
        // cannot depend on scaled time.
        Time.TimeScale = 0f;
        var check = platform.CheckAvailability();
        Frames(20);
        Assert.True(check.IsDone);
        Time.TimeScale = 1f;
    }
}
