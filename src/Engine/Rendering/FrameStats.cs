using System.Globalization;

namespace Brightplate.Engine.Rendering;

/// <summary>
/// Adds up the timings of the frames shown in a window and, once a second of wall time has passed,
/// hands back one line with the frames per second and the average milliseconds per frame spent on
/// the CPU (updates and issuing draws), waiting for the GPU (finishing and presenting the frame) and
/// idle (frame pacing), with the renderer's counts per frame beside them.
/// </summary>
public sealed class FrameStats
{
    private readonly double windowSeconds;
    private double elapsed, cpu, gpuWait, idle;
    private long passes, passesSkipped, uploads, batches;
    private int frames;

    /// <summary>Starts empty; a line is made every <paramref name="windowSeconds"/> seconds of frames.</summary>
    public FrameStats(double windowSeconds = 1.0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(windowSeconds);
        this.windowSeconds = windowSeconds;
    }

    /// <summary>
    /// Adds one frame: its whole wall time and the parts of it spent on the CPU, waiting for the GPU
    /// and idle, in seconds, and the renderer's counts for it. Returns the summary line once the frames
    /// added since the last line span the window, else null.
    /// </summary>
    public string? Add(double frameSeconds, double cpuSeconds, double gpuWaitSeconds, double idleSeconds, in RenderCounts counts)
    {
        frames++;
        elapsed += Math.Max(0.0, frameSeconds);
        cpu += Math.Max(0.0, cpuSeconds);
        gpuWait += Math.Max(0.0, gpuWaitSeconds);
        idle += Math.Max(0.0, idleSeconds);
        passes += counts.TexturePasses;
        passesSkipped += counts.TexturePassesSkipped;
        uploads += counts.TextureUploads;
        batches += counts.Batches;
        // A hair of slack, so frames that add up to the window in exact arithmetic close it.
        if (elapsed < windowSeconds - 1e-9) return null;

        var c = CultureInfo.InvariantCulture;
        double n = frames;
        string line = string.Format(c,
            "Stats ** {0:0.0} fps, cpu {1:0.0} ms, gpu wait {2:0.0} ms, idle {3:0.0} ms per frame; per frame {4:0.0} texture passes ({5:0.0} skipped), {6:0.00} uploads, {7:0.0} batches",
            n / elapsed, cpu * 1000 / n, gpuWait * 1000 / n, idle * 1000 / n, passes / n, passesSkipped / n, uploads / n, batches / n);
        frames = 0;
        elapsed = cpu = gpuWait = idle = 0;
        passes = passesSkipped = uploads = batches = 0;
        return line;
    }
}
