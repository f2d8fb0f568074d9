namespace Brightplate.Services.Shared;

/// <summary>
/// Bounds how many large request bodies (over <see cref="LargeBodyBytes"/>) the services read and hold at
/// once, so that their memory stays within a fixed budget whatever arrives: the body that would be one too
/// many is not read, and its request is answered 503 with Retry-After. Small bodies never need a slot. One
/// gate per running web app; safe to use from several requests at once.
/// </summary>
public sealed class LargeBodyGate
{
    /// <summary>Bodies up to this many bytes are small: every insights, feedback and content body.</summary>
    public const int LargeBodyBytes = 64 * 1024;

    /// <summary>Large bodies held at once when the setting <see cref="SlotsKey"/> is not given.</summary>
    public const int DefaultSlots = 2;

    /// <summary>Seconds a refused client is asked to wait (the Retry-After header).</summary>
    public const int RetryAfterSeconds = 2;

    /// <summary>Configuration key of the number of large bodies held at once.</summary>
    public const string SlotsKey = "Services:LargeBodies";

    private int inFlight;

    /// <summary>A gate that lets <paramref name="slots"/> large bodies in at once (at least one).</summary>
    public LargeBodyGate(int slots)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slots, 1);
        Slots = slots;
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
}
