/*
 * Checks FrameStats, which is fed one frame at a time through Add and returns null until the
 * collected frames fill a second. It then returns one line of per-frame averages and starts again
 * from nothing.
 */
using Brightplate.Engine.Rendering;

namespace Brightplate.Engine.Tests.Rendering;

public sealed class FrameStatsTests
{
    [Fact]
    public void OneLineASecondWithTheAveragesOfItsFramesOnly()
    {
        var stats = new FrameStats();
        var counts = new RenderCounts(TexturePasses: 1, TexturePassesSkipped: 2, TextureUploads: 0, Batches: 40);
        // 50 frames of 20 ms: 5 on the CPU, 12 waiting for the GPU, 3 idle.
        for (int i = 0; i < 49; i++) Assert.Null(stats.Add(0.020, 0.005, 0.012, 0.003, counts));
        // 49 frames make 0.98 s, and this one completes the second. Its 50 uploads, spread over 50
        // frames, print as 1.00.
        string? line = stats.Add(0.020, 0.005, 0.012, 0.003, counts with { TextureUploads = 50 });

        Assert.Equal("Stats ** 50.0 fps, cpu 5.0 ms, gpu wait 12.0 ms, idle 3.0 ms per frame; per frame 1.0 texture passes (2.0 skipped), 1.00 uploads, 40.0 batches", line);

        // The next second starts afresh: 30 frames of 1/30 s, all on the CPU.
        string? next = null;
        // Frames left over from the first second would end this loop early or pull the averages
        // away from 30.0.
        for (int i = 0; i < 30 && next == null; i++) next = stats.Add(1.0 / 30, 0.030, 0.0, 0.0, default);
        Assert.NotNull(next);
        Assert.StartsWith("Stats ** 30.0 fps, cpu 30.0 ms, gpu wait 0.0 ms, idle 0.0 ms per frame; per frame 0.0 texture passes (0.0 skipped), 0.00 uploads", next);
    }

    [Fact]
    public void AStallLongerThanASecondIsReportedAtOnce()
    {
        var stats = new FrameStats();
        Assert.Null(stats.Add(0.016, 0.010, 0.004, 0.002, default));
        string? line = stats.Add(1.5, 1.49, 0.01, 0.0, default);
        Assert.NotNull(line);
        // Two frames in 1.516 s are 1.3 fps, and (10 + 1490) / 2 = 750 ms of CPU time.
        Assert.StartsWith("Stats ** 1.3 fps, cpu 750.0 ms", line);
    }
}
