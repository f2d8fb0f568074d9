namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// Runs the barcode reader off the main thread, one decode at a time. The main thread starts a decode with
/// <see cref="TryStart"/> (refused while one runs) and polls <see cref="TryTakeOutcome"/> each frame; neither
/// ever waits. The worker writes its outcome before it raises the done flag, so no lock is needed.
/// </summary>
public sealed class BarcodeDecodeWorker
{
    private readonly Func<byte[], int, int, BarcodeReading?> decode;
    private int busy;
    private int done;
    private DecodeOutcome? outcome;
    private Task running = Task.CompletedTask;

    /// <summary>A worker with its own <see cref="BarcodeDecoder"/>.</summary>
    public BarcodeDecodeWorker() : this(new BarcodeDecoder().Decode) { }

    /// <summary>A worker running <paramref name="decode"/> (pixels, width, height) instead of the reader.</summary>
    internal BarcodeDecodeWorker(Func<byte[], int, int, BarcodeReading?> decode) => this.decode = decode;

    /// <summary>True while a decode runs; any thread may read it.</summary>
    public bool IsBusy => Volatile.Read(ref busy) != 0;

    /// <summary>Decodes started since the worker was made.</summary>
    public int Started { get; private set; }

    /// <summary>The latest decode's task (tests and shutdown may wait on it; frames never do).</summary>
    internal Task Running => running;

    /// <summary>
    /// Starts decoding <paramref name="pixels"/> (RGBA, width × height) on a pool thread and returns true, or
    /// returns false when a decode is still running. The buffer is read by the worker: leave it alone until
    /// <see cref="IsBusy"/> is false.
    /// </summary>
    public bool TryStart(byte[] pixels, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (Interlocked.CompareExchange(ref busy, 1, 0) != 0) return false;
        Started++;
        running = Task.Run(() =>
        {
            DecodeOutcome result;
            try
            {
                result = new DecodeOutcome(decode(pixels, width, height), null);
            }
            catch (Exception e)
            {
                result = new DecodeOutcome(null, e.Message);
            }

            // Outcome first, then the done flag, then free for the next start.
            Volatile.Write(ref outcome, result);
            Volatile.Write(ref done, 1);
            Volatile.Write(ref busy, 0);
        });
        return true;
    }

    /// <summary>Takes the outcome of the decode that finished since the last call; false when there is none.</summary>
    public bool TryTakeOutcome(out DecodeOutcome result)
    {
        if (Interlocked.Exchange(ref done, 0) == 0)
        {
            result = new DecodeOutcome(null, null);
            return false;
        }

        result = Volatile.Read(ref outcome)!;
        return true;
    }
}
