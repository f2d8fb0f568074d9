/*
 * Checks that BarcodeDecodeWorker runs one decode at a time away from the caller's thread and
 * hands each result, or the reader's error, back once. Most tests pass in a small decode function
 * whose timing or outcome they control; the last uses the default reader on a rendered frame. A
 * test starts work with TryStart and collects it through WaitForOutcome.
 */
using Brightplate.Engine.Devices.Camera;

namespace Brightplate.Engine.Tests.Devices.Camera;

public sealed class BarcodeDecodeWorkerTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// TryTakeOutcome does not wait, so this polls every two milliseconds and gives up after
    /// Patience, turning a lost result into a failure and not a hang.
    /// </summary>
    private static DecodeOutcome WaitForOutcome(BarcodeDecodeWorker worker)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (worker.TryTakeOutcome(out var outcome)) return outcome;
            Thread.Sleep(2);
        }

        throw new TimeoutException("the worker handed nothing back");
    }

    [Fact]
    public void RunsOneDecodeAtATimeAndRefusesStartsWhileBusy()
    {
        // Holds the first decode inside the function so that the busy state can be observed for
        // certain. The wait is limited by Patience, so a failed assertion cannot leave the
        // worker's thread stuck.
        using var release = new ManualResetEventSlim();
        int inside = 0, most = 0, calls = 0;
        var worker = new BarcodeDecodeWorker((pixels, w, h) =>
        {
            int now = Interlocked.Increment(ref inside);
            InterlockedMax(ref most, now);
            Interlocked.Increment(ref calls);
            release.Wait(Patience);
            Interlocked.Decrement(ref inside);
            return new BarcodeReading("96385074", BarcodeKind.Ean8);
        });
        var pixels = new byte[16];

        Assert.True(worker.TryStart(pixels, 2, 2));
        Assert.True(worker.IsBusy);
        // Refused starts are dropped, not queued: calls ends at 2 in spite of these twenty
        // attempts.
        for (int i = 0; i < 20; i++) Assert.False(worker.TryStart(pixels, 2, 2));
        Assert.False(worker.TryTakeOutcome(out _));

        release.Set();
        var outcome = WaitForOutcome(worker);
        Assert.Equal("96385074", outcome.Reading?.Text);
        Assert.False(worker.IsBusy);
        // Taking the outcome empties the slot, so the same result is not handed out twice.
        Assert.False(worker.TryTakeOutcome(out _));

        // The event stays set, so this second decode runs straight through.
        Assert.True(worker.TryStart(pixels, 2, 2));
        WaitForOutcome(worker);
        Assert.Equal(2, calls);
        Assert.Equal(1, most);
        Assert.Equal(2, worker.Started);
    }

    [Fact]
    public void DecodesOffTheCallersThread()
    {
        // Starts out equal to the caller's id, so the test also fails if the function never runs.
        int caller = Environment.CurrentManagedThreadId, ran = caller;
        var worker = new BarcodeDecodeWorker((p, w, h) =>
        {
            ran = Environment.CurrentManagedThreadId;
            return null;
        });

        worker.TryStart(new byte[4], 1, 1);
        var outcome = WaitForOutcome(worker);

        Assert.NotEqual(caller, ran);
        Assert.Null(outcome.Reading);
        Assert.Null(outcome.Error);
    }

    [Fact]
    public void ReaderFailureIsHandedBackAndTheWorkerGoesOn()
    {
        // Both the failure and the later success go through the same worker, which shows that an
        // exception does not leave it busy.
        bool fail = true;
        var worker = new BarcodeDecodeWorker((p, w, h) => fail ? throw new InvalidOperationException("sensor glitch") : new BarcodeReading("1", BarcodeKind.Ean13));

        worker.TryStart(new byte[4], 1, 1);
        var failed = WaitForOutcome(worker);
        fail = false;
        worker.TryStart(new byte[4], 1, 1);
        var read = WaitForOutcome(worker);

        Assert.Equal("sensor glitch", failed.Error);
        Assert.Null(failed.Reading);
        Assert.Equal("1", read.Reading?.Text);
    }

    [Fact]
    public void RealReaderFindsTheCodeInASquare()
    {
        const int side = 480;
        byte[] square = BarcodeFrames.Render("2031400427676", BarcodeKind.Ean13, side, side, BarcodeLook.Clean with { QuarterTurns = 1 }, 3);
        var worker = new BarcodeDecodeWorker();

        Assert.True(worker.TryStart(square, side, side));
        var outcome = WaitForOutcome(worker);

        Assert.Equal(new BarcodeReading("2031400427676", BarcodeKind.Ean13), outcome.Reading);
    }

    /// <summary>
    /// Raises target to value unless it is already as high. If another thread changes target
    /// between the read and the swap, the swap returns something other than seen and the loop tries
    /// again. With target 1 and value 2 it reads 1, swaps in 2, gets 1 back and stops.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
