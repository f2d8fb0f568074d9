namespace Brightplate.Engine.UI;

/// <summary>What text does with lines that do not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Draws every line, also outside the rectangle.</summary>
    Overflow,
    /// <summary>Drops the lines that do not fit in the height.</summary>
    Truncate,
    /// <summary>Drops what does not fit and ends the last line shown with "…".</summary>
    Ellipsis,
}
