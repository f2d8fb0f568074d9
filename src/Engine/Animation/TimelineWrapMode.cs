namespace Brightplate.Engine.Animation;

/// <summary>What a <see cref="Timeline"/> does when it reaches the end of its asset.</summary>
public enum TimelineWrapMode
{
    /// <summary>Stays on the last moment, still playing, until stopped.</summary>
    Hold,

    /// <summary>Starts again from 0; every signal fires again on each pass.</summary>
    Loop,

    /// <summary>Stops and goes back to 0.</summary>
    None,
}
