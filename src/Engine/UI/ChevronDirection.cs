namespace Brightplate.Engine.UI;

/// <summary>Which way a <see cref="Chevron"/> points.</summary>
public enum ChevronDirection
{
    /// <summary>Points left (back, previous).</summary>
    Left,
    /// <summary>Points right (forward, next).</summary>
    Right,
    /// <summary>Points down (opens a list).</summary>
    Down,
    /// <summary>Points up (closes a list).</summary>
    Up,
}
