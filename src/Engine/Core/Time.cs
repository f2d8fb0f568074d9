namespace Brightplate.Engine.Core;

/// <summary>Shortcuts to the clock of the current engine instance.</summary>
public static class Time
{
    private static FrameClock Clock => Runtime.Current.Time;

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed updates).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Wall seconds of this frame.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)Clock.Time;

    /// <summary>Wall seconds since start.</summary>
    public static float UnscaledTime => (float)Clock.UnscaledTime;

    /// <summary>Length of a fixed step in seconds.</summary>
    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>Multiplier of scaled time; 0 pauses.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Frames begun so far.</summary>
    public static int FrameCount => Clock.FrameCount;
}
