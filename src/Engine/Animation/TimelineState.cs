namespace Brightplate.Engine.Animation;

/// <summary>Whether a <see cref="Timeline"/> is running.</summary>
public enum TimelineState
{
    /// <summary>At time 0, not running.</summary>
    Stopped,

    /// <summary>Running forward with the clock.</summary>
    Playing,

    /// <summary>Held at its current time; <see cref="Timeline.Play()"/> resumes.</summary>
    Paused,
}
