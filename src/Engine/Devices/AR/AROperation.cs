using Brightplate.Engine.Core;

namespace Brightplate.Engine.Devices.AR;

/// <summary>An availability check or install of the AR stand-in: done after a short while of wall time, then its outcome applies.</summary>
public sealed class AROperation : IAsyncOperation
{
    private readonly float duration;
    private readonly Action complete;
    private float elapsed;

    internal AROperation(float duration, Action complete)
    {
        this.duration = duration;
        this.complete = complete;
    }

    /// <inheritdoc />
    public bool IsDone { get; private set; }

    /// <inheritdoc />
    public float Progress => IsDone ? 1f : duration <= 0f ? 0f : Math.Clamp(elapsed / duration, 0f, 1f);

    /// <summary>Advances by <paramref name="seconds"/> of wall time; true on the step that finished it.</summary>
    internal bool Step(float seconds)
    {
        if (IsDone) return false;
        elapsed += seconds;
        if (elapsed < duration) return false;
        IsDone = true;
        complete();
        return true;
    }
}
