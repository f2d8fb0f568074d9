namespace Brightplate.Engine.Devices.Camera;

/// <summary>
/// A flag raised from any thread (a permission callback) and taken once on the main thread, without locks.
/// </summary>
public sealed class PendingFlag
{
    private int value;

    /// <summary>True while raised and not yet taken.</summary>
    public bool IsSet => Volatile.Read(ref value) != 0;

    /// <summary>Raises the flag; safe from any thread.</summary>
    public void Set() => Volatile.Write(ref value, 1);

    /// <summary>Lowers the flag and says whether it was raised, in one step, so each raise is taken once.</summary>
    public bool TryTake() => Interlocked.Exchange(ref value, 0) != 0;
}
