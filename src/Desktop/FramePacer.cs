using System.Diagnostics;

namespace Brightplate.Desktop;

/// <summary>
/// Holds a window's frames to a rate by deadlines: each frame is due one period after the last one
/// was, so a frame that ran a little long is made up by a shorter wait after the next, and the
/// average keeps to the rate. After a stall of more than a frame the deadlines start afresh instead
/// of racing to catch up. It sleeps most of the wait and spins the last moments, as the
/// operating system's sleep overshoots by a fraction of a millisecond.
/// </summary>
internal sealed class FramePacer
{
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000;
    private long deadline; // when the frame now ending is due

    /// <summary>Waits until the frame just finished is due at <paramref name="framesPerSecond"/> (0: no wait); returns the seconds waited.</summary>
    public double Wait(int framesPerSecond)
    {
        long now = Stopwatch.GetTimestamp();
        if (framesPerSecond <= 0)
        {
            deadline = 0;
            return 0.0;
        }

        long period = Stopwatch.Frequency / framesPerSecond;
        if (deadline == 0 || now - deadline > period) deadline = now;
        long due = deadline;
        deadline += period;
        if (due <= now) return 0.0;
        long sleepTicks = due - now - SpinTicks;
        if (sleepTicks > 0) Thread.Sleep(TimeSpan.FromSeconds(sleepTicks / (double)Stopwatch.Frequency));
        while (Stopwatch.GetTimestamp() < due) Thread.SpinWait(20);
        return Stopwatch.GetElapsedTime(now).TotalSeconds;
    }
}
