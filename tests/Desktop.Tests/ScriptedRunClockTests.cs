using Microsoft.Extensions.Time.Testing;

namespace Brightplate.Desktop.Tests;

/// <summary>A scripted run's clock runs ahead of the wall clock while nothing real is in flight, and keeps to it while something is.</summary>
public sealed class ScriptedRunClockTests
{
    private readonly FakeTimeProvider wall = new();

    [Fact]
    public void FramesWithNothingInFlightNeverWait()
    {
        var clock = new ScriptedRunClock(wall);
        // Three minutes of run time while the wall clock stands still.
        for (int frame = 0; frame < 60 * 180; frame++) Assert.Equal(TimeSpan.Zero, clock.WaitBefore(frame, workInFlight: false));
    }

    [Fact]
    public void WorkInFlightKeepsTheFramesToTheWallClockFromWhereItBegan()
    {
        var clock = new ScriptedRunClock(wall);
        // Ten seconds of run time go by in one second of wall time.
        for (int frame = 0; frame < 600; frame++) clock.WaitBefore(frame, workInFlight: false);
        wall.Advance(TimeSpan.FromSeconds(1));
        clock.WaitBefore(600, workInFlight: false);

        // Work begins: the next frame is due a frame later on the wall, not at once and not nine seconds later.
        AssertNear(TimeSpan.FromSeconds(ScriptedRunClock.FrameSeconds), clock.WaitBefore(601, workInFlight: true));
        wall.Advance(TimeSpan.FromSeconds(ScriptedRunClock.FrameSeconds));
        // A frame that ran late is made up by a shorter wait, and one far behind does not wait at all.
        wall.Advance(TimeSpan.FromSeconds(ScriptedRunClock.FrameSeconds / 2));
        AssertNear(TimeSpan.FromSeconds(ScriptedRunClock.FrameSeconds / 2), clock.WaitBefore(602, workInFlight: true));
        wall.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(TimeSpan.Zero, clock.WaitBefore(603, workInFlight: true));
    }

    [Fact]
    public void ARunThatRanAheadBetweenTwoPiecesOfWorkDoesNotMakeItUp()
    {
        var clock = new ScriptedRunClock(wall);
        clock.WaitBefore(0, workInFlight: true);
        wall.Advance(TimeSpan.FromSeconds(ScriptedRunClock.FrameSeconds));
        clock.WaitBefore(1, workInFlight: true);
        // Five seconds of run time with nothing in flight, in no wall time at all.
        for (int frame = 2; frame < 302; frame++) Assert.Equal(TimeSpan.Zero, clock.WaitBefore(frame, workInFlight: false));
        AssertNear(TimeSpan.FromSeconds(ScriptedRunClock.FrameSeconds), clock.WaitBefore(302, workInFlight: true));
    }

    private static void AssertNear(TimeSpan expected, TimeSpan actual) =>
        Assert.True(Math.Abs((expected - actual).TotalMilliseconds) < 0.01, $"expected {expected.TotalMilliseconds} ms, got {actual.TotalMilliseconds} ms");
}
