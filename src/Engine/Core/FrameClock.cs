namespace Brightplate.Engine.Core;

/// <summary>
/// Time of one engine instance, in seconds. Scaled time follows <see cref="TimeScale"/> and drives
/// the fixed step; unscaled time follows the wall clock (or the fixed 1/60 s of headless runs).
/// </summary>
public sealed class FrameClock
{
    private float timeScale = 1f;
    internal double fixedAccumulator;

    /// <summary>Length of a fixed step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest scaled frame step; a slower frame is clamped so physics cannot spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Multiplier of scaled time; 0 pauses scaled time and the fixed step.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed updates).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, also inside fixed updates.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Wall seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start (the fixed time inside fixed updates).</summary>
    public double Time => InFixedStep ? FixedTime : ScaledTime;

    /// <summary>Scaled seconds since start at the beginning of this frame.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>Wall seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time of the last fixed step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames begun so far; 0 before the first.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Fixed steps run so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while fixed updates run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Wanted frames per second; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical blanks to wait per frame; 0 switches vertical sync off.</summary>
    public int VSyncCount { get; set; } = 1;

    internal void BeginFrame(double unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)unscaledDelta;
        UnscaledTime += unscaledDelta;
        double scaled = Math.Min(unscaledDelta, MaximumDeltaTime) * timeScale;
        FrameDeltaTime = (float)scaled;
        ScaledTime += scaled;
        fixedAccumulator += scaled;
    }

    /// <summary>Takes one fixed step off the accumulator when a whole one is due.</summary>
    internal bool TryTakeFixedStep()
    {
        // The epsilon keeps 1/60-second frames from losing a step to rounding.
        if (fixedAccumulator + 1e-9 < FixedDeltaTime) return false;
        fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
        return true;
    }
}
