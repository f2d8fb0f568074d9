namespace Brightplate.Desktop;

/// <summary>
/// The clock of a scripted run without a window: frames follow one another as fast as they run, each a
/// sixtieth of a second of run time, except while real work is in flight (an HTTP exchange, a decode),
/// when the run keeps to the wall clock from where it stood as that work began, so the work takes the
/// share of the app's time it would take for a person. A stretch that ran ahead is never made up.
/// </summary>
public sealed class ScriptedRunClock
{
    /// <summary>Run time of one frame, in seconds.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly TimeProvider wall;
    private readonly long start;
    private double ahead; // run time minus wall time, as of the last frame nothing real was in flight

    /// <summary>A clock whose run starts now on <paramref name="wall"/>.</summary>
    public ScriptedRunClock(TimeProvider wall)
    {
        this.wall = wall;
        start = wall.GetTimestamp();
    }

    /// <summary>How long to wait on the wall clock before frame <paramref name="frame"/> starts, given whether real work is in flight.</summary>
    public TimeSpan WaitBefore(int frame, bool workInFlight)
    {
        double runTime = frame * FrameSeconds;
        double wallTime = wall.GetElapsedTime(start).TotalSeconds;
        if (!workInFlight)
        {
            ahead = runTime - wallTime;
            return TimeSpan.Zero;
        }
        double due = runTime - ahead - wallTime;
        return due > 0 ? TimeSpan.FromSeconds(due) : TimeSpan.Zero;
    }
}
