namespace Brightplate.Engine.UI;

/// <summary>How a tween's progress (0 to 1) turns into its value's progress.</summary>
public enum Ease
{
    /// <summary>Even speed.</summary>
    Linear,
    /// <summary>Starts slow.</summary>
    InQuad,
    /// <summary>Ends slow.</summary>
    OutQuad,
    /// <summary>Slow at both ends.</summary>
    InOutQuad,
    /// <summary>Ends slower (the usual motion for things arriving on screen).</summary>
    OutCubic,
    /// <summary>Slow at both ends, steeper in the middle.</summary>
    InOutCubic,
    /// <summary>Overshoots a little and settles (pop-ins).</summary>
    OutBack,
}
