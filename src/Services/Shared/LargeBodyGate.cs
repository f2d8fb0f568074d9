namespace Brightplate.Services.Shared;

/// <summary>
/// Bounds how many large request bodies (over <see cref="LargeBodyBytes"/>) the services read and hold at
/// once, so that their memory stays within a fixed budget whatever arrives: the body that would be one too
/// many is not read, and its request is answered 503 with Retry-After. Small bodies never need a slot. One
/// gate per running web app; safe to use from several requests at once.
/// </summary>
/// <remarks>
/// The gate also keeps what large bodies cost, so that it is reused instead of left to the collector: one body
/// buffer per slot, and one thread that parses large bodies. The parser borrows scratch memory as large as the
/// body from the shared array pool, which caches it on the borrowing thread; parsed on any pool thread, every
/// thread would end up holding a copy.
/// </remarks>
public sealed class LargeBodyGate : IDisposable
{
    /// <summary>Bodies up to this many bytes are small: every insights, feedback and content body.</summary>
    public const int LargeBodyBytes = 64 * 1024;

    /// <summary>Large bodies held at once when the setting <see cref="SlotsKey"/> is not given.</summary>
    public const int DefaultSlots = 2;

    /// <summary>Seconds a refused client is asked to wait (the Retry-After header).</summary>
    public const int RetryAfterSeconds = 2;

    /// <summary>Configuration key of the number of large bodies held at once.</summary>
    public const string SlotsKey = "Services:LargeBodies";

    private readonly List<byte[]> buffers = [];
    private readonly System.Collections.Concurrent.BlockingCollection<Action> parses = new();
    private readonly Thread parser;
    private int inFlight;

    /// <summary>A gate that lets <paramref name="slots"/> large bodies in at once (at least one).</summary>
    public LargeBodyGate(int slots)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slots, 1);
        Slots = slots;
        parser = new Thread(() =>
        {
            foreach (var parse in parses.GetConsumingEnumerable()) parse();
        })
        {
            IsBackground = true,
            Name = "LargeBodyGate parser",
        };
        parser.Start();
    }

    /// <summary>How many large bodies may be held at once.</summary>
    public int Slots { get; }

    /// <summary>How many are held now.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Takes a slot; false, taking nothing, when all are held.</summary>
    public bool TryEnter()
    {
        while (true)
        {
            int held = Volatile.Read(ref inFlight);
            if (held >= Slots) return false;
            if (Interlocked.CompareExchange(ref inFlight, held + 1, held) == held) return true;
        }
    }

    /// <summary>Gives back a slot taken with <see cref="TryEnter"/>.</summary>
    public void Leave()
    {
        if (Interlocked.Decrement(ref inFlight) < 0)
        {
            Interlocked.Increment(ref inFlight);
            throw new InvalidOperationException("LargeBodyGate ** A slot was given back that was never taken");
        }
    }

    /// <summary>Stops the parsing thread once the parses already asked for are done.</summary>
    public void Dispose()
    {
        parses.CompleteAdding();
    }

    /// <summary>A buffer of at least <paramref name="length"/> bytes for a large body: the smallest kept one that is big enough, or a new one.</summary>
    internal byte[] TakeBuffer(int length)
    {
        lock (buffers)
        {
            var fit = buffers.Where(b => b.Length >= length).MinBy(b => b.Length);
            if (fit is not null)
            {
                buffers.Remove(fit);
                return fit;
            }
        }

        return new byte[length];
    }

    /// <summary>Keeps a buffer from <see cref="TakeBuffer"/> for a later body: at most one a slot, the largest ones.</summary>
    internal void GiveBack(byte[] buffer)
    {
        lock (buffers)
        {
            buffers.Add(buffer);
            if (buffers.Count > Slots) buffers.Remove(buffers.MinBy(b => b.Length)!);
        }
    }

    /// <summary>Runs <paramref name="parse"/> on the gate's parsing thread.</summary>
    internal Task<T> ParseAsync<T>(Func<T> parse)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        parses.Add(() =>
        {
            try
            {
                done.SetResult(parse());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }
}
